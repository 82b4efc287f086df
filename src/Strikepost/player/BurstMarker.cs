using Strikepost.Gameplay;

namespace Strikepost.Player;

/// <summary>
/// A rocket that burst without a kill: a ring stands where it burst, over the view, for a moment of
/// real time, so the player sees how far off the shot went.
/// </summary>
public sealed class BurstMarker : Behaviour
{
    public const float ShowSeconds = 2.5f;

    /// <summary>The ring and its "MISS", moved over the burst.</summary>
    public RectTransform? mark;
    public Canvas? canvas;

    private Vector3 _at;
    private float _left;
    private Action<Vector3> _missed = null!;
    private LevelEvents _events = null!;

    public bool Showing => _left > 0f;

    public Vector3 Where => _at;

    public void Show(Vector3 worldPoint)
    {
        _at = worldPoint;
        _left = ShowSeconds;
    }

    protected override void Awake()
    {
        _missed = Show;
        _events = LevelEvents.Current;
    }

    protected override void OnEnable() => _events.RocketMissed += _missed;

    protected override void OnDisable() => _events.RocketMissed -= _missed;

    protected override void LateUpdate()
    {
        if (mark is null || canvas is null) return;
        _left = MathF.Max(0f, _left - Time.unscaledDeltaTime);
        var view = Camera.main;
        bool show = _left > 0f && view is not null;
        var p = show ? view!.WorldToScreenPoint(_at) : default;
        // Behind the camera there is nothing to point at.
        show &= p.Z > 0f;
        if (mark.gameObject.activeSelf != show) mark.gameObject.SetActive(show);
        if (!show) return;
        float s = canvas.scaleFactor;
        mark.anchoredPosition = new Vector2(p.X / s, p.Y / s);
    }
}
