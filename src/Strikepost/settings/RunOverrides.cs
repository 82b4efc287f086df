namespace Strikepost.Settings;

/// <summary>What this run's command line sets over the saved settings, for this run only; null leaves the setting be.</summary>
public sealed class RunOverrides
{
    public int? width, height;
    public WindowMode? windowMode;
    public bool? vsync;
    public int? frameCap;
    public QualityLevel? quality;

    /// <summary>The window's size or mode comes from the command line, so its geometry is not the player's to keep.</summary>
    public bool Window => width is not null || height is not null || windowMode is not null;

    public void ApplyTo(GameSettings s)
    {
        if (width is { } w) s.width = w;
        if (height is { } h) s.height = h;
        if (windowMode is { } m) s.windowMode = m;
        if (vsync is { } v) s.vsync = v;
        if (frameCap is { } c) s.frameCap = c;
        if (quality is { } q) s.quality = q;
    }

    /// <summary>An override gives way once the player sets that value in this run.</summary>
    public void DropChanged(GameSettings before, GameSettings after)
    {
        if (before.width != after.width) width = null;
        if (before.height != after.height) height = null;
        if (before.windowMode != after.windowMode) windowMode = null;
        if (before.vsync != after.vsync) vsync = null;
        if (before.frameCap != after.frameCap) frameCap = null;
        if (before.quality != after.quality) quality = null;
    }

    /// <summary>Puts back, in <paramref name="saved"/>, the saved values of the settings still overridden.</summary>
    public void KeepSaved(GameSettings saved, GameSettings old)
    {
        if (width is not null) saved.width = old.width;
        if (height is not null) saved.height = old.height;
        if (windowMode is not null) saved.windowMode = old.windowMode;
        if (vsync is not null) saved.vsync = old.vsync;
        if (frameCap is not null) saved.frameCap = old.frameCap;
        if (quality is not null) saved.quality = old.quality;
    }
}
