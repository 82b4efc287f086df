namespace Strikepost.Settings;

/// <summary>
/// The player's settings for this run: what is saved, what the command line sets over it for this
/// run only, and what is in effect. A change takes effect at once (readers watch
/// <see cref="Version"/>) and is written to settings.json straight away; the window's geometry is
/// noted as it changes and written when the run ends. Never part of progress.json. A host service.
/// </summary>
public sealed class SettingsStore
{
    private readonly SettingsFile? _file;
    private GameSettings _effective;
    private bool _dirty;
    private double _notedAt;

    /// <param name="folder">The save folder, or null for settings in memory only.</param>
    public SettingsStore(string? folder, Log? log, RunOverrides? overrides = null)
    {
        Overrides = overrides ?? new RunOverrides();
        if (folder is not null)
        {
            _file = new SettingsFile(folder, log);
            Saved = _file.Load() ?? new GameSettings();
        }
        else Saved = new GameSettings();
        _effective = Compute();
    }

    /// <summary>The player's own choices, as the file keeps them.</summary>
    public GameSettings Saved { get; private set; }

    public RunOverrides Overrides { get; }

    /// <summary>What the game uses now: the saved settings with this run's overrides. Do not change it; use <see cref="Change"/>.</summary>
    public GameSettings Effective => _effective;

    /// <summary>Bumped on every change of <see cref="Effective"/>.</summary>
    public int Version { get; private set; }

    public string? MovedAsidePath => _file?.MovedAsidePath;

    public string? FilePath => _file?.FilePath;

    public static SettingsStore For(EngineHost host)
    {
        var store = host.FindService<SettingsStore>();
        if (store is null)
        {
            store = new SettingsStore(host.Options.SaveDir, host.Log);
            host.SetService(store);
        }
        return store;
    }

    public static SettingsStore Current => For(EngineHost.Current);

    /// <summary>
    /// The player changes settings: <paramref name="edit"/> works on a copy of what is in effect. Values it
    /// changes are saved (an override of them gives way), and the file is written now.
    /// </summary>
    public void Change(Action<GameSettings> edit)
    {
        if (!Apply(edit)) return;
        Write();
    }

    /// <summary>
    /// As <see cref="Change"/>, but written once the changes stop for a moment (<see cref="FlushIfSettled"/>)
    /// or at the end of the run: a slider being dragged or the window being moved.
    /// </summary>
    public void Note(Action<GameSettings> edit, double now = 0)
    {
        if (!Apply(edit)) return;
        _dirty = true;
        _notedAt = now;
    }

    /// <summary>
    /// The player resized a window whose size the command line set: the new size is in effect for the
    /// rest of the run, and the saved size stays as it was.
    /// </summary>
    public void HoldForRun(int width, int height)
    {
        if (Overrides.width == width && Overrides.height == height) return;
        (Overrides.width, Overrides.height) = (width, height);
        _effective = Compute();
        Version++;
    }

    /// <summary>Noted changes wait this long (real seconds) after the last one before they are written.</summary>
    public const double SettleSeconds = 0.5;

    public bool HasUnwritten => _dirty;

    public void FlushIfSettled(double now)
    {
        if (_dirty && now - _notedAt >= SettleSeconds) Write();
    }

    /// <summary>Writes what was noted and not yet written.</summary>
    public void Flush()
    {
        if (_dirty) Write();
    }

    private bool Apply(Action<GameSettings> edit)
    {
        var before = _effective;
        var next = before.Clone();
        edit(next);
        next.Clamp();
        if (next.SameAs(before)) return false;
        Overrides.DropChanged(before, next);
        var old = Saved;
        Overrides.KeepSaved(next, old);
        Saved = next;
        _effective = Compute();
        Version++;
        return true;
    }

    private void Write()
    {
        _dirty = false;
        _file?.Save(Saved);
    }

    private GameSettings Compute()
    {
        var e = Saved.Clone();
        Overrides.ApplyTo(e);
        e.Clamp();
        return e;
    }
}
