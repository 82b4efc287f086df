namespace Strikepost.Player;

/// <summary>
/// Keeps the controls hint clear of the rocket panel beside it: in the middle of the bottom row where
/// the row has room, moved left where that is enough, and otherwise raised above the rocket panel (a
/// narrow window or a large HUD scale).
/// </summary>
public sealed class HintPlacement : Behaviour
{
    /// <summary>Reference pixels kept between the hint, the rocket panel and the window's left edge.</summary>
    public const float Gap = 12f;

    public Canvas? canvas;
    public RectTransform? hint;
    public RectTransform? ammo;

    private Vector2 _home;
    private bool _homeKept;
    private float _frameWidth = -1f, _frameHeight = -1f;

    protected override void Update()
    {
        // The rocket panel goes with the level's end; the hint stays where it was.
        if (canvas == null || hint == null || ammo == null) return;
        var frame = canvas.ReferenceRect;
        if (frame.width == _frameWidth && frame.height == _frameHeight) return;
        (_frameWidth, _frameHeight) = (frame.width, frame.height);
        if (!_homeKept) (_home, _homeKept) = (hint.anchoredPosition, true);
        Place(canvas.scaleFactor);
    }

    private void Place(float scale)
    {
        hint!.anchoredPosition = _home;
        var h = hint.GetScreenRect();
        var a = ammo!.GetScreenRect();
        float gap = Gap * scale;
        float over = h.xMax + gap - a.x;
        if (over <= 0f) return;
        if (h.x - over >= gap)
        {
            hint.anchoredPosition = _home - new Vector2(over / scale, 0f);
            return;
        }
        // Up above the rocket panel, still in the middle.
        hint.anchoredPosition = _home - new Vector2(0f, (h.yMax - a.y + gap) / scale);
    }
}
