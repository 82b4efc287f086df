using Raylib_cs;

namespace Strikepost.Platform.Backend;

/// <summary>
/// F12 shots that never overwrite: raylib saves its own "screenshotNNN.png" into the working
/// directory with a counter that restarts at 000 each run, so each one is renamed, once written, to
/// "strikepost-&lt;UTC time&gt;.png" ("-2" on a clash), logged and shown on screen. A press that did not
/// come from raylib's keyboard (the virtual input) gets a shot of its own.
/// </summary>
internal sealed class ScreenshotKeeper
{
    public const string Prefix = "strikepost-";

    /// <summary>raylib's own names, and the name this keeper gives its own shot before renaming it.</summary>
    private const string RaylibPattern = "screenshot*.png";
    private const string OwnShotName = "screenshot-key.png";

    private readonly string _folder;
    private bool _ownShotTaken;

    /// <param name="folder">raylib's working directory, where its shots land.</param>
    public ScreenshotKeeper(string folder) => _folder = folder;

    /// <summary>Renames shots an earlier run left under raylib's names, before this run's counter reaches them.</summary>
    public void KeepLeftovers(EngineHost host)
    {
        host.GetModule<CornerNotice>();   // made now, not in the middle of a frame
        Collect(host, notify: false);
    }

    /// <summary>Before the buffer swap, with the interface painted: a virtual F12 takes its shot here.</summary>
    public void BeforeEndDrawing(EngineHost host)
    {
        if (!host.GetModule<InputSystem>().GetKeyDown(KeyCode.F12) || Raylib.IsKeyDown(KeyboardKey.F12)) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.TakeScreenshot(OwnShotName);
        _ownShotTaken = true;
    }

    /// <summary>After the swap, where raylib has just saved its own shot if F12 went down.</summary>
    public void AfterEndDrawing(EngineHost host)
    {
        if (!_ownShotTaken && !Raylib.IsKeyPressed(KeyboardKey.F12)) return;
        _ownShotTaken = false;
        Collect(host, notify: true);
    }

    private void Collect(EngineHost host, bool notify)
    {
        try
        {
            foreach (var shot in Directory.GetFiles(_folder, RaylibPattern))
            {
                string kept = UtcFileName.MoveToFreeName(shot, _folder, Prefix, File.GetLastWriteTimeUtc(shot), ".png");
                host.Log.Info($"screenshot saved to {kept}");
                if (notify) host.GetModule<CornerNotice>().Show($"Screenshot saved to {kept}");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"screenshot not kept in {_folder}: {ex.Message}");
        }
    }
}
