namespace Strikepost.Platform;

/// <summary>
/// A short line of text over the bottom left of the screen for a few seconds of real time, over
/// everything else the frame drew: the engine's word to the player (where a screenshot went).
/// </summary>
public sealed class CornerNotice : EngineModule
{
    /// <summary>Long enough to read a path, short enough not to linger over play.</summary>
    public const float ShowSeconds = 4f;

    /// <summary>Text height at a 720-pixel-high screen; it scales with the screen.</summary>
    private const float FontAt720 = 18f;

    private string? _text;
    private float _until;

    /// <summary>After the GUI calls, before the window presents the frame.</summary>
    public override int Order => 90_000;

    /// <summary>The line on screen now, or null.</summary>
    public string? Text => _text is not null && Host.Clock.realtimeSinceStartup < _until ? _text : null;

    public void Show(string text)
    {
        _text = text;
        _until = Host.Clock.realtimeSinceStartup + ShowSeconds;
    }

    protected internal override void Present()
    {
        if (Text is not { } text) return;
        var display = DisplayState.Of(Host);
        float scale = Math.Max(0.5f, display.ScreenHeight / 720f);
        GUI.matrix = Matrix4x4.Identity;
        GUI.color = Color.white;
        GUI.fontSize = (int)(FontAt720 * scale);
        float height = 34f * scale;
        // About the text's own width: the interface font's glyphs average a little over half their height.
        float width = Math.Min(display.ScreenWidth - 24f * scale, (text.Length * 0.56f * FontAt720 + 28f) * scale);
        GUI.Box(new Rect(12f * scale, display.ScreenHeight - height - 12f * scale, width, height), text);
    }
}
