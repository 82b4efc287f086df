namespace Strikepost.Player;

/// <summary>
/// The chooser of the on-screen control layout: one button per layout; the choice is kept in
/// the store under "control".
/// </summary>
public sealed class ControlSwapping : Behaviour
{
    /// <summary>Layout used when no choice is stored.</summary>
    public int value;
    /// <summary>One selector button per layout, in the order of <see cref="controls"/>.</summary>
    public List<Button> click = new();
    public List<GameObject> controls = new();

    private int Count => Math.Min(click.Count, controls.Count);

    /// <summary>A stored or given layout index brought to the nearest layout there is.</summary>
    private int Nearest(int index) => Math.Clamp(index, 0, Math.Max(0, Count - 1));

    protected override void OnEnable()
    {
        if (Count == 0) return;
        if (PlayerPrefs.HasKey(SaveKeys.Control))
        {
            Show(Nearest(PlayerPrefs.GetInt(SaveKeys.Control)));
            return;
        }
        int chosen = Nearest(value);
        PlayerPrefs.SetInt(SaveKeys.Control, chosen);
        for (int i = 0; i < click.Count; i++) SetButton(i, true);
        SetButton(chosen, false);
    }

    /// <summary>Switches to layout <paramref name="num"/>; the selector buttons call it with their index.</summary>
    public void SwappingControls(int num)
    {
        if (num < 0 || num >= Count || num == PlayerPrefs.GetInt(SaveKeys.Control)) return;
        Show(num);
        PlayerPrefs.SetInt(SaveKeys.Control, num);
    }

    /// <summary>Only layout <paramref name="index"/> shows; every button but its own does.</summary>
    private void Show(int index)
    {
        for (int i = 0; i < controls.Count; i++)
        {
            if (controls[i]) controls[i].SetActive(false);
            SetButton(i, true);
        }
        SetButton(index, false);
        if (controls[index]) controls[index].SetActive(true);
    }

    private void SetButton(int i, bool shown)
    {
        if (i < click.Count && click[i]) click[i].gameObject.SetActive(shown);
    }
}
