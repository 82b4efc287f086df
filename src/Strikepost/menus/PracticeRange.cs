using System.Globalization;
using Strikepost.Player;

namespace Strikepost.Menus;

/// <summary>
/// The practice range: drill targets keep coming, a few at a time, for as long as the player
/// likes; rockets never run out and nothing is paid, unlocked or reported. Counts the hits.
/// </summary>
public sealed class PracticeRange : Behaviour
{
    /// <summary>Rockets put in every launcher: more than a session uses, with no level to end.</summary>
    public const int RocketReserve = 999;

    /// <summary>Makes one drill target: a holder with the flying target inactive under it.</summary>
    public Template? drill;
    /// <summary>Drills in the air at once.</summary>
    public int maxActive = 3;
    /// <summary>Seconds between two releases while there is room.</summary>
    public float releaseEvery = 3.5f;
    public float firstRelease = 2f;
    public Text? hitsText;
    public List<RPG> launchers = new();

    private readonly List<GameObject> _flying = new();

    public int hits { get; private set; }

    protected override void Start()
    {
        // The menu music ends where the shooting starts, as it does in a level.
        var music = GameObject.FindWithTag(Tags.MenuMusic);
        if (music is not null) Destroy(music);
        Time.timeScale = 1f;
        for (int i = 0; i < launchers.Count; i++) launchers[i].ammo = RocketReserve;
        ShowHits();
        InvokeRepeating(nameof(Release), firstRelease, releaseEvery);
    }

    /// <summary>Counts the drills shot down since the last release, then sends one more if there is room.</summary>
    public void Release()
    {
        for (int i = _flying.Count - 1; i >= 0; i--)
        {
            if (_flying[i]) continue;
            _flying.RemoveAt(i);
            hits++;
        }
        ShowHits();
        if (drill is null || _flying.Count >= maxActive) return;
        var holder = Instantiate(drill);
        if (holder.transform.childCount == 0) return;
        var target = holder.transform.GetChild(0).gameObject;
        target.SetActive(true);
        _flying.Add(target);
    }

    private void ShowHits()
    {
        if (hitsText is not null) hitsText.text = hits.ToString(CultureInfo.InvariantCulture);
    }
}
