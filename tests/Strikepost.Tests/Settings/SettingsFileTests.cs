/*
 * Checks how SettingsStore reads, repairs and writes settings.json, and how command line overrides
 * sit on top of the saved values. Each test works in a temporary folder and plays a restart by
 * making another store on it, since a store reads the file when it is constructed. A file that
 * cannot be used is moved aside and the defaults apply, while numbers that are merely out of range
 * are corrected in place. The shared log shows whether a read gave a warning.
 */
using Strikepost.Settings;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has an empty
    /// folder, and Dispose removes it with all that was laid in it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("strikepost-settings-").FullName;
    private readonly Log _log = new(() => 0f);

    private string FilePath => Path.Combine(_dir, SettingsFile.FileName);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>What lies at settings.json when the game starts.</summary>
    public static TheoryData<string> Hostile => new()
    {
        "a directory", "a pipe", "a link to a good file", "random bytes", "over a mebibyte", "empty", "an array",
        "a string volume", "an unknown window mode", "an unknown key", "a binding of two slots", "a mouse button on the pad slot",
        "truncated",
    };

    /// <summary>
    /// Takes one of the names in Hostile. A name without a case here throws, so a new entry there
    /// needs its content added here.
    /// </summary>
    private void Lay(string kind)
    {
        switch (kind)
        {
            case "a directory":
                Directory.CreateDirectory(FilePath);
                // Makes the directory non-empty, so a plain non-recursive delete could not clear
                // it out of the way.
                File.WriteAllText(Path.Combine(FilePath, "inside"), "x");
                break;
            case "a pipe":
                Fifo.Make(FilePath);
                break;
            case "a link to a good file":
                string elsewhere = Path.Combine(_dir, "elsewhere.json");
                // The target is valid JSON, so it is the link itself that gets the file refused
                // and not its content.
                File.WriteAllText(elsewhere, "{\"invertY\": true}");
                File.CreateSymbolicLink(FilePath, elsewhere);
                break;
            case "random bytes":
                var bytes = new byte[4096];
                // The fixed seed gives the same bytes in every run.
                new System.Random(7).NextBytes(bytes);
                File.WriteAllBytes(FilePath, bytes);
                break;
            case "over a mebibyte":
                // The padding alone is as long as the limit, so the text around it takes the file
                // over. Spaces before the closing brace are valid JSON, which leaves the size as
                // the only ground for refusal.
                File.WriteAllText(FilePath, "{\"invertY\": true" + new string(' ', (int)SettingsFile.MaxFileBytes) + "}");
                break;
            default:
                // Most of these carry a good invertY next to the bad entry: one value of the wrong
                // kind makes the store drop the whole file, not just that value.
                File.WriteAllText(FilePath, kind switch
                {
                    "empty" => "",
                    "an array" => "[1, 2]",
                    "a string volume" => "{\"invertY\": true, \"masterVolume\": \"loud\"}",
                    "an unknown window mode" => "{\"invertY\": true, \"windowMode\": \"huge\"}",
                    "an unknown key" => "{\"invertY\": true, \"bindings\": {\"Jump\": [\"Spaceship\", \"\", \"PadA\"]}}",
                    "a binding of two slots" => "{\"invertY\": true, \"bindings\": {\"Jump\": [\"Space\", \"\"]}}",
                    "a mouse button on the pad slot" => "{\"invertY\": true, \"bindings\": {\"Jump\": [\"Space\", \"\", \"MouseLeft\"]}}",
                    "truncated" => "{\"invertY\": tr",
                    _ => throw new ArgumentException(kind),
                });
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_bad_or_hostile_file_starts_from_the_defaults_is_kept_aside_and_warns_once(string kind)
    {
        Lay(kind);

        var store = new SettingsStore(_dir, _log);

        Assert.True(store.Saved.SameAs(new GameSettings()), kind);
        Assert.Equal(1, _log.Warnings);
        Assert.Equal(0, _log.Errors);
        // Lists entries of every kind, because what was moved aside may be a directory, a link or
        // a pipe as well as a file.
        string aside = Assert.Single(Directory.GetFileSystemEntries(_dir, SettingsFile.FileName + ".bad-*"));
        Assert.Equal(aside, store.MovedAsidePath);
        Assert.Matches(@"settings\.json\.bad-\d{8}T\d{6}Z$", aside);
        // Both checks are needed, as File.Exists is false for a directory.
        Assert.False(File.Exists(FilePath) || Directory.Exists(FilePath));

        // The next change writes a fresh file; what was kept aside stays.
        store.Change(s => s.fieldOfView = 80f);
        Assert.Equal(80f, new SettingsStore(_dir, _log).Saved.fieldOfView);
        Assert.True(Path.Exists(aside));
        // Still the one warning from the first start: the store just made read the fresh file
        // without complaint.
        Assert.Equal(1, _log.Warnings);
    }

    [Fact]
    public void A_second_bad_file_in_the_same_second_gets_its_own_name()
    {
        // The name set aside carries a time only to the second, so two bad files in quick
        // succession would collide without something more to tell them apart. The contents are
        // compared to show that neither replaced the other.
        File.WriteAllText(FilePath, "first");
        _ = new SettingsStore(_dir, _log);
        File.WriteAllText(FilePath, "second");
        _ = new SettingsStore(_dir, _log);

        var kept = Directory.GetFiles(_dir, SettingsFile.FileName + ".bad-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first", "second"], kept);
    }

    [Fact]
    public void Every_setting_survives_a_restart_and_values_out_of_range_come_back_into_it()
    {
        var store = new SettingsStore(_dir, _log);
        store.Change(s =>
        {
            s.mouseSensitivity = 2.5f;
            s.invertY = true;
            s.fieldOfView = 90f;
            s.masterVolume = 0.5f;
            s.musicVolume = 0.2f;
            s.effectsVolume = 0.7f;
            s.windowMode = WindowMode.Fullscreen;
            s.width = 1600;
            s.height = 900;
            s.windowX = 40;
            s.windowY = 30;
            s.vsync = false;
            s.frameCap = 144;
            s.quality = QualityLevel.Low;
            s.showFrameRate = true;
            s.hudScale = 1.25f;
            s.touchControls = TouchControlsMode.On;
            s.pauseOnFocusLoss = false;
            s.stickDeadZone = 0.3f;
            s.stickSquared = false;
            s.moveStick = BindingTable.RightStick;
            s.bindings["Jump"] = new ActionBinding(InputCode.Key(KeyCode.J), InputCode.Mouse(2), InputCode.Pad(8));
        });
        var again = new SettingsStore(_dir, _log);
        Assert.True(again.Saved.SameAs(store.Saved));
        Assert.Equal(0, _log.Warnings + _log.Errors);
        // Only settings.json is in the folder, so saving leaves no temporary file behind and
        // nothing was moved aside.
        Assert.Equal([SettingsFile.FileName], Directory.GetFiles(_dir).Select(Path.GetFileName));

        // Each number comes back within its limits: 400 to 100, -3 to 0, 75 to 60 and 0.1 to 0.8.
        // The unknown "future" entry is ignored. None of this counts as a bad file, so there is no
        // warning.
        File.WriteAllText(FilePath, "{\"fieldOfView\": 400, \"masterVolume\": -3, \"frameCap\": 75, \"hudScale\": 0.1, \"future\": {\"x\": 1}}");
        var clamped = new SettingsStore(_dir, _log).Saved;
        Assert.Equal((100f, 0f, 60, 0.8f), (clamped.fieldOfView, clamped.masterVolume, clamped.frameCap, clamped.hudScale));
        Assert.Equal(0, _log.Warnings);
    }

    [Fact]
    public void The_command_line_holds_for_its_run_only_until_the_player_sets_that_value()
    {
        var first = new SettingsStore(_dir, _log);
        first.Change(s => (s.width, s.height, s.vsync, s.frameCap) = (1600, 900, true, 60));

        // The zero frame cap is an override in its own right, not a missing one: it replaces the
        // saved 60 in Effective.
        var run = new SettingsStore(_dir, _log, new RunOverrides { width = 800, height = 600, windowMode = WindowMode.Borderless, vsync = false, frameCap = 0 });
        Assert.Equal((800, 600, WindowMode.Borderless, false, 0), (run.Effective.width, run.Effective.height, run.Effective.windowMode, run.Effective.vsync, run.Effective.frameCap));
        // Another change in that run leaves the overridden values saved as they were.
        run.Change(s => s.invertY = true);
        var saved = new SettingsStore(_dir, _log).Saved;
        Assert.Equal((1600, 900, WindowMode.Windowed, true, 60, true), (saved.width, saved.height, saved.windowMode, saved.vsync, saved.frameCap, saved.invertY));

        // Setting vsync back on in that run is the player's choice: it is kept, the override gives way.
        run.Change(s => s.vsync = true);
        Assert.True(run.Effective.vsync);
        // Only the override of the value the player set gives way; the one for the frame cap still
        // holds.
        Assert.Equal(0, run.Effective.frameCap);
        Assert.True(new SettingsStore(_dir, _log).Saved.vsync);
    }
}
