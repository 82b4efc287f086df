using System.Globalization;
using Strikepost.Settings;

namespace Strikepost.Shell;

/// <summary>
/// The run's side of demos: the header a recording starts with (the run's presets, seed, settings,
/// build list, window and the progress it found), the checks and the restored progress before a demo
/// plays, and the settings a played run takes from its demo.
/// </summary>
public static class DemoSession
{
    /// <summary>The player's settings beside the progress, kept in a demo as they are.</summary>
    public const string SettingsFileName = SettingsFile.FileName;

    private const long MaxSettingsBytes = 1 << 20;

    /// <summary>The store as a run found it, key by key in the file's order, so the restored file is the same.</summary>
    public static List<KeyValuePair<string, int>> Snapshot(ProgressStore store) =>
        store.Keys.Select(k => new KeyValuePair<string, int>(k, store.GetInt(k))).ToList();

    /// <param name="width">The window's width and height as the run opens it.</param>
    public static DemoHeader Header(RunSettings s, EngineHost host, List<KeyValuePair<string, int>> startStore, int width, int height)
    {
        var options = new List<KeyValuePair<string, string>>();
        void Add(string name, object? value)
        {
            if (value is not null) options.Add(new(name, Convert.ToString(value, CultureInfo.InvariantCulture)!));
        }
        Add("scene", s.Scene);
        Add("mode", s.Mode);
        Add("level", s.Level);
        Add("gun", s.Gun);
        Add("bot", s.Bot ? "true" : null);
        Add("monkey", s.Monkey ? "true" : null);
        Add("headless", s.Headless ? "true" : null);
        Add("fixed-dt", s.FixedDtGiven || s.Headless ? s.FixedDt : null);
        Add("frames", s.Frames);
        Add("seconds", s.Seconds);
        return new DemoHeader
        {
            GameVersion = GameVersion.Current,
            Build = GameVersion.Build,
            Seed = host.Seed,
            RecordedAt = DateTime.UtcNow,
            Options = options,
            Settings = ReadSettings(s.SaveDir),
            Scenes = host.Scenes.BuildList.Select(e => e.Name).ToList(),
            WindowWidth = width,
            WindowHeight = height,
            StartStore = startStore,
        };
    }

    private static byte[] ReadSettings(string saveDir)
    {
        string path = Path.Combine(saveDir, SettingsFileName);
        try
        {
            if (SaveFiles.KindOf(path) != SaveFileKind.Regular) return [];
            using var stream = SaveFiles.OpenRead(path);
            var bytes = SaveFiles.ReadAtMost(stream, MaxSettingsBytes);
            return bytes.Length > MaxSettingsBytes ? [] : bytes;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>The outcome of getting a demo ready: the demo and the settings to play it with, or a message and exit code.</summary>
    public sealed record Prepared(DemoFile? Demo, RunSettings? Settings, string? Problem);

    /// <summary>Loads and checks the whole demo and the build it plays on; the save folder is not touched yet.</summary>
    /// <param name="scenes">This build's scene list, which must be the recorded one.</param>
    public static Prepared Prepare(RunSettings given, IReadOnlyList<string> scenes)
    {
        DemoFile demo;
        try
        {
            demo = DemoFile.Load(given.Demo!, GameVersion.Current);
        }
        catch (DemoFileException ex)
        {
            return new Prepared(null, null, ex.Message);
        }
        if (!demo.Header.Scenes.SequenceEqual(scenes))
            return new Prepared(null, null, $"demo {given.Demo} was recorded with other scenes than this build has: {string.Join(", ", demo.Header.Scenes)}");
        return new Prepared(demo, PlaySettings(demo.Header, given), null);
    }

    /// <summary>The recorded run's presets and window, with this run's own save folder, report, display and screenshot.</summary>
    public static RunSettings PlaySettings(DemoHeader h, RunSettings given)
    {
        int? Int(string name) => h.Option(name) is { } v && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : null;
        return given with
        {
            Scene = h.Option("scene"),
            Mode = Int("mode"),
            Level = Int("level"),
            Gun = Int("gun"),
            Bot = h.Option("bot") == "true",
            Seed = h.Seed,
            Frames = null,
            Seconds = null,
            Width = h.WindowWidth,
            Height = h.WindowHeight,
            WidthGiven = true,
            HeightGiven = true,
            Monkey = h.Option("monkey") == "true",
            NoVsync = given.NoVsync || given.TimeDemo,
        };
    }

    /// <summary>
    /// Puts the demo's starting progress (and settings) into the save folder, which must hold none of
    /// its own or exactly those; returns what stands in the way, or null.
    /// </summary>
    public static string? RestoreProblem(DemoHeader h, string saveDir)
    {
        try
        {
            Directory.CreateDirectory(saveDir);
            var store = new ProgressStore(saveDir);
            if (store.Count > 0 && !Snapshot(store).SequenceEqual(h.StartStore))
                return $"the save folder {saveDir} holds progress of its own; a demo plays from the progress it was recorded with: give it an empty --save-dir";
            if (store.Count == 0)
                foreach (var (key, value) in h.StartStore) store.SetInt(key, value);
            if (store.SaveProblem is { } why) return $"the demo's progress cannot be put into {saveDir}: {why}";

            string settings = Path.Combine(saveDir, SettingsFileName);
            if (h.Settings.Length > 0)
            {
                var kind = SaveFiles.KindOf(settings);
                if (kind == SaveFileKind.Missing) DemoFile.Save(settings, h.Settings);
                else if (!ReadSettings(saveDir).AsSpan().SequenceEqual(h.Settings))
                    return $"the save folder {saveDir} holds settings of its own; a demo plays with the settings it was recorded with: give it an empty --save-dir";
            }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"the save folder {saveDir} cannot take the demo's progress: {SaveFiles.Reason(ex)}";
        }
    }
}
