namespace Strikepost.Player;

/// <summary>The scope object: when shown it logs its flag for the selected gun, and hides its parts when flag 4 is set.</summary>
#pragma warning disable CS8981 // the scene's own lower-case name
public sealed class scope : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The flag that hides every part of the scope, whatever gun is selected.</summary>
    public const int HidingFlag = 4;

    /// <summary>Flags by gun index (at least five entries).</summary>
    public List<bool> levelActiveScope = new();

    protected override void OnEnable()
    {
        if (levelActiveScope.Count > 0)
        {
            int gun = Math.Clamp(PlayerPrefs.GetInt(SaveKeys.SelectedGun), 0, levelActiveScope.Count - 1);
            Debug.Log(levelActiveScope[gun] ? "True" : "False");
        }
        if (levelActiveScope.Count > HidingFlag && levelActiveScope[HidingFlag])
        {
            var t = transform;
            for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(false);
        }
    }
}
