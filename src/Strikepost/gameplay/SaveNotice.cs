namespace Strikepost.Gameplay;

/// <summary>
/// Tells the player, once a run, that progress could not be saved and why. It lives across scene
/// loads, so whichever screen is up when a save fails shows it.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    /// <summary>The notice as a whole, hidden until a save fails.</summary>
    public GameObject? panel;
    public Text? message;
    /// <summary>Long enough to read twice; the log keeps the details.</summary>
    public float showSeconds = 10f;
    public string lead = "Progress not saved: ";

    private ProgressStore? _store;
    private bool _shown;
    private float _left;

    public bool Showing => panel is not null && panel.activeSelf;

    protected override void Awake() => _store = ProgressStore.For(EngineHost.Current);

    protected override void Update()
    {
        if (!_shown)
        {
            if (_store?.SaveProblem is not { } why) return;
            _shown = true;
            if (message is not null) message.text = lead + why;
            panel?.SetActive(true);
            _left = showSeconds;
            return;
        }
        if (_left <= 0f) return;
        // Real time: a paused or finished level has its time scale at 0.
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0f) panel?.SetActive(false);
    }
}
