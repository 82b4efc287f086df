namespace Strikepost.Platform;

/// <summary>A size the window is asked to take, applied by the window between frames (a headless run has none to change).</summary>
public sealed class WindowSizeRequest
{
    private int _width, _height;
    private bool _pending;

    public void Ask(int width, int height)
    {
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        _pending = true;
    }

    /// <summary>The size last asked for, once.</summary>
    public bool TryTake(out int width, out int height)
    {
        (width, height) = (_width, _height);
        if (!_pending) return false;
        _pending = false;
        return true;
    }
}
