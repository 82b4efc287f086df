namespace Strikepost.Platform;

/// <summary>
/// The immediate-mode interface, called from OnGUI: each call draws a widget this frame and
/// returns its new value from the pointer. Coordinates are window pixels (origin top left) unless
/// <see cref="matrix"/> maps them. Drawn after all canvases; headless runs answer the pointer the
/// same way and only skip the painting.
/// </summary>
public static class GUI
{
    /// <summary>Thickness of a scrollbar or slider strip at the top of its rectangle, in GUI pixels.</summary>
    public const float BarThickness = 20f;

    /// <summary>Narrowest thumb, so a tiny scrollbar thumb stays visible and grabbable.</summary>
    public const float MinThumb = 14f;

    private static readonly Color TrackColor = new(0.05f, 0.06f, 0.08f, 0.55f);
    private static readonly Color ThumbColor = new(0.92f, 0.92f, 0.95f, 0.9f);
    private static readonly Color ThumbHotColor = new(1f, 0.78f, 0.3f, 1f);
    private static readonly Color BoxColor = new(0.05f, 0.06f, 0.08f, 0.7f);
    private static readonly Color ButtonColor = new(0.2f, 0.24f, 0.3f, 0.9f);
    private static readonly Color ButtonHoverColor = new(0.28f, 0.33f, 0.42f, 0.95f);
    private static readonly Color ButtonDownColor = new(0.14f, 0.17f, 0.22f, 0.95f);

    private static UiSystem Ui => EngineHost.Current.GetModule<UiSystem>();
    private static GuiState State => Ui.Gui;

    /// <summary>Multiplies everything the GUI draws from here on in this frame.</summary>
    public static Color color
    {
        get => State.Color;
        set => State.Color = value;
    }

    /// <summary>Maps GUI coordinates to window pixels (scale and offset); identity at the start of each frame.</summary>
    public static Matrix4x4 matrix
    {
        get => State.Matrix;
        set => State.SetMatrix(value);
    }

    /// <summary>When false the widgets draw dimmed and ignore the pointer.</summary>
    public static bool enabled
    {
        get => State.Enabled;
        set => State.Enabled = value;
    }

    /// <summary>Size of label, box and button text in GUI pixels.</summary>
    public static int fontSize
    {
        get => State.FontSize;
        set => State.FontSize = Math.Max(1, value);
    }

    // ---- widgets ----

    /// <summary>
    /// A scrollbar whose thumb covers [value, value + size] of the range leftValue..rightValue; returns
    /// the value dragged to, kept within leftValue..rightValue − size.
    /// </summary>
    public static float HorizontalScrollbar(Rect position, float value, float size, float leftValue, float rightValue)
    {
        var ui = Ui;
        var s = ui.Gui;
        int id = s.NextId();
        var strip = Strip(position);
        var track = s.ToWindow(strip);
        s.AddArea(track);
        float thumbW = ScrollbarMath.ThumbWidth(track.width, size, leftValue, rightValue);
        value = ScrollbarMath.Clamp(value, size, leftValue, rightValue);

        var p = ui.PointerPosition;
        if (s.Enabled && TakePress(ui, track))
        {
            s.SetHot(id);
            float thumbX = ScrollbarMath.ThumbX(track, thumbW, value, size, leftValue, rightValue);
            s.Grab = p.X >= thumbX && p.X < thumbX + thumbW ? p.X - thumbX : thumbW * 0.5f;
        }
        bool hot = s.HotId == id;
        if (hot)
        {
            value = ScrollbarMath.ValueAt(p.X, s.Grab, track, thumbW, size, leftValue, rightValue);
            if (!ui.PointerHeld) s.HotId = 0;
        }

        var list = ui.DrawList;
        list.AddQuad(track, Tinted(TrackColor));
        float x = ScrollbarMath.ThumbX(track, thumbW, value, size, leftValue, rightValue);
        list.AddQuad(new Rect(x, track.y + 2f, thumbW, MathF.Max(0f, track.height - 4f)), Tinted(hot ? ThumbHotColor : ThumbColor));
        return value;
    }

    /// <summary>A slider from leftValue to rightValue; returns the value dragged to.</summary>
    public static float HorizontalSlider(Rect position, float value, float leftValue, float rightValue)
    {
        var ui = Ui;
        var s = ui.Gui;
        int id = s.NextId();
        var track = s.ToWindow(Strip(position));
        s.AddArea(track);
        float lo = MathF.Min(leftValue, rightValue), hi = MathF.Max(leftValue, rightValue);
        value = float.IsNaN(value) ? leftValue : Math.Clamp(value, lo, hi);
        float thumbW = MathF.Min(MinThumb, track.width);

        if (s.Enabled && TakePress(ui, track)) s.SetHot(id);
        bool hot = s.HotId == id;
        if (hot)
        {
            float usable = track.width - thumbW;
            float t = usable <= 0f ? 0f : Math.Clamp((ui.PointerPosition.X - track.x - thumbW * 0.5f) / usable, 0f, 1f);
            value = leftValue + (rightValue - leftValue) * t;
            if (!ui.PointerHeld) s.HotId = 0;
        }

        var list = ui.DrawList;
        float mid = track.center.Y;
        list.AddQuad(new Rect(track.x, mid - 3f, track.width, 6f), Tinted(TrackColor));
        float tn = rightValue == leftValue ? 0f : (value - leftValue) / (rightValue - leftValue);
        float cx = track.x + thumbW * 0.5f + (track.width - thumbW) * tn;
        list.AddQuad(new Rect(cx - thumbW * 0.5f, track.y, thumbW, track.height), Tinted(hot ? ThumbHotColor : ThumbColor));
        return value;
    }

    /// <summary>A push button: true in the frame it is released over after being pressed.</summary>
    public static bool Button(Rect position, string text)
    {
        var ui = Ui;
        var s = ui.Gui;
        int id = s.NextId();
        var r = s.ToWindow(position);
        s.AddArea(r);
        bool clicked = false;
        if (s.Enabled && TakePress(ui, r)) s.SetHot(id);
        bool hot = s.HotId == id;
        bool over = r.Contains(ui.PointerPosition);
        if (hot && !ui.PointerHeld)
        {
            s.HotId = 0;
            clicked = over;
        }
        var bg = hot && over ? ButtonDownColor : over && s.Enabled ? ButtonHoverColor : ButtonColor;
        ui.DrawList.AddQuad(r, Tinted(bg));
        AddText(ui, r, text, TextAnchor.MiddleCenter);
        return clicked;
    }

    public static void Label(Rect position, string text)
    {
        var ui = Ui;
        AddText(ui, ui.Gui.ToWindow(position), text, TextAnchor.UpperLeft);
    }

    public static void Box(Rect position, string text = "")
    {
        var ui = Ui;
        var r = ui.Gui.ToWindow(position);
        ui.DrawList.AddQuad(r, Tinted(BoxColor));
        if (!string.IsNullOrEmpty(text)) AddText(ui, new Rect(r.x, r.y + 4f, r.width, r.height), text, TextAnchor.UpperCenter);
    }

    // ---- drawing ----

    public static void DrawRect(Rect position, Color c)
    {
        var ui = Ui;
        ui.DrawList.AddQuad(ui.Gui.ToWindow(position), Tinted(c));
    }

    public static void DrawTexture(Rect position, Texture texture) => DrawTexture(position, texture, Color.white);

    public static void DrawTexture(Rect position, Texture? texture, Color c)
    {
        var ui = Ui;
        ui.DrawList.AddQuad(ui.Gui.ToWindow(position), Tinted(c), texture);
    }

    public static void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color tint)
    {
        var ui = Ui;
        var s = ui.Gui;
        ui.DrawList.AddTriangle(s.ToWindow(a), s.ToWindow(b), s.ToWindow(c), Tinted(tint));
    }

    public static void DrawCircle(Vector2 center, float radius, Color c)
    {
        var ui = Ui;
        var s = ui.Gui;
        ui.DrawList.AddCircle(s.ToWindow(center), radius * s.ScaleX, Tinted(c));
    }

    /// <summary>A circle outline (a marker ring).</summary>
    public static void DrawRing(Vector2 center, float radius, float thickness, Color c)
    {
        var ui = Ui;
        var s = ui.Gui;
        ui.DrawList.AddRing(s.ToWindow(center), radius * s.ScaleX, thickness * s.ScaleX, Tinted(c));
    }

    public static void DrawLine(Vector2 a, Vector2 b, float thickness, Color c)
    {
        var ui = Ui;
        var s = ui.Gui;
        ui.DrawList.AddLine(s.ToWindow(a), s.ToWindow(b), thickness * s.ScaleX, Tinted(c));
    }

    // ---- helpers ----

    private static Rect Strip(Rect r) => new(r.x, r.y, r.width, MathF.Min(r.height, BarThickness));

    private static Color Tinted(Color c)
    {
        var s = State;
        var t = c * s.Color;
        if (!s.Enabled) t.a *= 0.5f;
        return t;
    }

    /// <summary>True once per frame for the first widget pressed inside its area (unless a canvas control took it).</summary>
    private static bool TakePress(UiSystem ui, Rect windowRect)
    {
        var s = ui.Gui;
        if (!ui.PointerPressed || s.PressUsed || ui.PressTakenByCanvas || !windowRect.Contains(ui.PointerPosition)) return false;
        s.PressUsed = true;
        return true;
    }

    private static void AddText(UiSystem ui, Rect r, string text, TextAnchor anchor)
    {
        if (string.IsNullOrEmpty(text)) return;
        var s = ui.Gui;
        var block = s.NextLabel();
        float px = s.FontSize * s.ScaleY;
        block.Update(text, px, r.width, true, ui.RegularFont);
        Text.EmitLines(ui.DrawList, block, r, 1f, px, ui.RegularFont.LineHeight, anchor, Tinted(Color.white), false, true,
            new Color(0, 0, 0, 0.8f));
    }
}
