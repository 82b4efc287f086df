/*
 * Turns the command line into a RunSettings or an exit code. The constructor attaches the checks
 * of single options and the rules between options, then registers the options with the root
 * command. Parse first looks for options without a value, then lets System.CommandLine parse and
 * validate, answers errors, help or version, and only then calls Read and OutputProblem. That
 * order matters: Read asks for converted values, which exist only after a parse without errors,
 * and OutputProblem needs the save folder that Read settled on.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Strikepost.Shell;

/// <summary>The program's options: their help, type and range checks, and the run settings they make.</summary>
public sealed class ShellCommand
{
    /// <summary>Exit code of a bad or unknown option or value.</summary>
    public const int BadOptionExitCode = 2;

    // Bounds that keep a run finite and its step meaningful.
    public const float MinFixedDt = 0.001f, MaxFixedDt = 0.1f;
    /// <summary>
    /// 86400 seconds is one day; 100,000,000 frames at the default step of 1/60 s is about 19 days
    /// of game time. The help texts of --fixed-dt, --frames and --seconds spell these bounds out by
    /// hand, so change them together.
    /// </summary>
    public const double MaxSeconds = 86400;
    public const int MaxFrames = 100_000_000;

    private readonly RootCommand _root;
    /// <summary>
    /// Called by Read only when --save-dir is absent, so the default folder is not worked out for a
    /// run that names its own.
    /// </summary>
    private readonly Func<string> _defaultSaveDir;

    /// <summary>
    /// Each option object is also the key its value is read back with, so the same instance has to
    /// be registered, validated and queried.
    /// </summary>
    private readonly Option<string> _scene = new("--scene") { Description = "Start in this scene of the build list", HelpName = "NAME" };
    private readonly Option<int> _mode = new("--mode") { Description = "Preset mode for a level scene: 1 air, 2 ground, 3 sea", HelpName = "M" };
    private readonly Option<int> _level = new("--level") { Description = $"Preset level index, 0-{GameLimits.LastLevelIndex}", HelpName = "N" };
    private readonly Option<int> _gun = new("--gun") { Description = $"Preset gun, 0-{GameLimits.GunCount - 1}", HelpName = "G" };
    private readonly Option<string> _saveDir = new("--save-dir") { Description = "Folder of the saved progress, logs and screenshots (default $XDG_DATA_HOME/strikepost or ~/.local/share/strikepost)", HelpName = "DIR" };
    /// <summary>
    /// A bool option may stand alone, so its minimum number of values is 0 and MissingValue passes
    /// over it.
    /// </summary>
    private readonly Option<bool> _headless = new("--headless") { Description = "No window, GPU or sound device; frames run at a fixed step" };
    private readonly Option<float> _fixedDt = new("--fixed-dt") { Description = "Frame step in seconds, 0.001-0.1: of a headless run (default 1/60), and given, of a windowed one too", HelpName = "S" };
    private readonly Option<int> _frames = new("--frames") { Description = "Stop after N frames (at most 100000000)", HelpName = "N" };
    private readonly Option<double> _seconds = new("--seconds") { Description = "Stop after S seconds of unscaled time (at most 86400)", HelpName = "S" };
    private readonly Option<bool> _bot = new("--bot") { Description = "The built-in player plays" };
    private readonly Option<bool> _monkey = new("--monkey") { Description = "Random input (seeded by --seed) in any scene, to shake out faults; never quits or erases progress" };
    private readonly Option<int> _seed = new("--seed") { Description = "Seed every random draw", HelpName = "N" };
    private readonly Option<string> _screenshot = new("--screenshot") { Description = "Save one frame to this PNG file (windowed runs)", HelpName = "PATH" };
    private readonly Option<float> _screenshotAt = new("--screenshot-at") { Description = "Seconds of unscaled time before that frame (default 2)", HelpName = "S" };
    private readonly Option<string> _report = new("--report") { Description = "Write a JSON summary of the run here at exit", HelpName = "PATH" };
    /// <summary>
    /// The default size is not held by the option: Read supplies 1280 and 720, and RunSettings
    /// repeats them, so this text has to agree with both.
    /// </summary>
    private readonly Option<int> _width = new("--width") { Description = "Window width (default 1280)", HelpName = "W" };
    private readonly Option<int> _height = new("--height") { Description = "Window height (default 720)", HelpName = "H" };
    private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "Fill the screen" };
    private readonly Option<bool> _noVsync = new("--no-vsync") { Description = "No vsync and no frame cap for this run (for measuring)" };
    private readonly Option<string> _quality = new("--quality") { Description = "How much is drawn: low, medium or high (default)", HelpName = "Q" };
    private readonly Option<string> _record = new("--record") { Description = "Write a demo of the run to this file at exit", HelpName = "FILE" };
    private readonly Option<string> _demo = new("--demo") { Description = "Play a recorded demo, in a window or headless", HelpName = "FILE" };
    private readonly Option<string> _timeDemo = new("--timedemo") { Description = "Play a demo in a window as fast as it draws and report its frame times", HelpName = "FILE" };

    /// <param name="sceneNames">The build list's scene names, which --scene accepts.</param>
    /// <param name="defaultSaveDir">The save folder without --save-dir.</param>
    public ShellCommand(IReadOnlyList<string> sceneNames, Func<string>? defaultSaveDir = null)
    {
        _defaultSaveDir = defaultSaveDir ?? (() => SaveFolder.Default());
        _root = new RootCommand("Strikepost: hold the post and shoot down the jets, tanks, ships and bombers of each wave.");

        _scene.AcceptOnlyFromAmong(sceneNames.ToArray());
        InRange(_mode, GameMode.First, GameMode.Last);
        InRange(_level, 0, GameLimits.LastLevelIndex);
        InRange(_gun, 0, GameLimits.GunCount - 1);
        Invariant(_fixedDt);
        Invariant(_seconds);
        Invariant(_screenshotAt);
        Between(_fixedDt, MinFixedDt, MaxFixedDt);
        InRange(_frames, 1, MaxFrames);
        AboveZeroUpTo(_seconds, MaxSeconds);
        NotNegative(_screenshotAt);
        InRange(_width, 1, 16384);
        InRange(_height, 1, 16384);
        _quality.AcceptOnlyFromAmong("low", "medium", "high");
        // Characters that no path may hold are reported here as a bad option, before Read gives
        // the text to Path.GetFullPath, which can throw on them.
        foreach (var path in new[] { _saveDir, _screenshot, _report, _record, _demo, _timeDemo }) path.AcceptLegalFilePathsOnly();
        // Read treats an empty path as one not given, so without this check an empty --save-dir
        // would quietly use the default save folder.
        _saveDir.Validators.Add(result =>
        {
            if (result.Tokens.Count > 0 && string.IsNullOrWhiteSpace(result.Tokens[0].Value))
                result.AddError("--save-dir needs a folder name, not an empty string.");
        });

        // ValueOption and LooksLikeOption search the root's option list, so an option left out
        // here is unknown to them as well as to the parser.
        foreach (var o in new Option[] { _scene, _mode, _level, _gun, _saveDir, _headless, _fixedDt, _frames, _seconds, _bot, _monkey, _seed, _screenshot, _screenshotAt, _report, _width, _height, _fullscreen, _noVsync, _quality })
            _root.Options.Add(o);
        foreach (var o in new Option[] { _record, _demo, _timeDemo }) _root.Options.Add(o);
        _root.Validators.Add(DemoOptionRules);

        // GetResult is null for an option that was not given, which tells "absent" from a value
        // equal to the default. --headless is read by value instead, so "--headless false" still
        // counts as a windowed run.
        _root.Validators.Add(result =>
        {
            if (result.GetResult(_frames) is not null && result.GetResult(_seconds) is not null)
                result.AddError("Give --frames or --seconds, not both.");
            if (result.GetResult(_screenshot) is not null && result.GetValue(_headless))
                result.AddError("--screenshot needs a window: drop --headless.");
            if (result.GetResult(_screenshotAt) is not null && result.GetResult(_screenshot) is null)
                result.AddError("--screenshot-at needs --screenshot.");
        });
    }

    /// <summary>The result of reading the command line: settings to run with, or an exit code to end with now.</summary>
    public sealed record Outcome(RunSettings? Settings, int ExitCode);

    /// <summary>Reads the options. Help and errors are written to <paramref name="output"/> and <paramref name="error"/>.</summary>
    public Outcome Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // Has to run on the raw tokens, before the parser can swallow an option's name as a value.
        // It also means that "--save-dir --help" is an error and does not show the help.
        if (MissingValue(args) is { } missing) return Bad(error, missing);
        var result = _root.Parse(args);
        if (result.Errors.Count > 0)
        {
            // Errors and their suggestions all go to the error stream.
            if (result.Action is ParseErrorAction shown) shown.ShowHelp = false;
            // Both writers are the error stream, so a caller that reads standard output gets
            // nothing from a failed parse.
            result.Invoke(new InvocationConfiguration { Output = error, Error = error });
            error.WriteLine("Run with --help to see every option.");
            return new Outcome(null, BadOptionExitCode);
        }
        // --help and --version answer and end the program.
        if (result.Action is not null)
            return new Outcome(null, result.Invoke(new InvocationConfiguration { Output = output, Error = error }));
        var settings = Read(result);
        // Checks paths against the final save folder, which is why the settings are read first
        // even though they may be thrown away.
        if (OutputProblem(result, settings) is { } outputProblem) return Bad(error, outputProblem);
        return new Outcome(settings, 0);
    }

    private static Outcome Bad(TextWriter error, string message)
    {
        error.WriteLine(message);
        error.WriteLine("Run with --help to see every option.");
        return new Outcome(null, BadOptionExitCode);
    }

    /// <summary>
    /// An option that takes a value but is followed by another option or by nothing. The parser would
    /// take the next option's name as the value ("--save-dir --mode" saves into a folder "--mode").
    /// </summary>
    private string? MissingValue(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            // Only a token equal to an option's name is looked at, so "--frames=10" is left to the
            // parser. For "--save-dir --mode 1" the first token is an option, the next one looks
            // like an option too, and the message is "--save-dir lacks its value (DIR): it is
            // followed by --mode." With "--frames" as the last token it is "--frames lacks its
            // value (N)."
            if (ValueOption(args[i]) is not { } option) continue;
            if (i + 1 < args.Count && !LooksLikeOption(args[i + 1])) continue;
            string what = option.HelpName is { } h ? $" ({h})" : "";
            return i + 1 < args.Count
                ? $"{option.Name} lacks its value{what}: it is followed by {args[i + 1]}."
                : $"{option.Name} lacks its value{what}.";
        }
        return null;
    }

    /// <summary>The option that needs a value written as this token (not "--opt=value"), or null.</summary>
    private Option? ValueOption(string token)
    {
        foreach (var o in _root.Options)
            if (o.Name == token && o.Arity.MinimumNumberOfValues > 0) return o;
        return null;
    }

    /// <summary>"--anything", or one of the short names such as "-h"; "-7" stays a number.</summary>
    private bool LooksLikeOption(string token)
    {
        // Unknown names count too, so a mistyped option after "--report" is not taken for its
        // file. A value that really begins with two dashes has to be written as "--report=--name".
        if (token.StartsWith("--", StringComparison.Ordinal)) return true;
        foreach (var o in _root.Options)
            if (o.Name == token || o.Aliases.Contains(token)) return true;
        return false;
    }

    /// <summary>The files the run will write, checked now so a long run never loses them at its end.</summary>
    private string? OutputProblem(ParseResult r, RunSettings s)
    {
        (Option<string> Option, string? Path)[] outputs =
            [(_report, r.GetValue(_report)), (_screenshot, r.GetValue(_screenshot)), (_record, r.GetValue(_record))];
        string? firstPath = null, firstName = null;
        foreach (var (option, path) in outputs)
        {
            // The test is whether the option was given, not whether its path is null: an empty
            // path is given and goes on to the check below, using the text as typed, since the
            // settings hold null for it.
            if (r.GetResult(option) is null) continue;
            if (OutputPath.Problem(option.Name, path, s.SaveDir) is { } problem) return problem;
            // Links are followed and relative parts made absolute, so two spellings of one file
            // compare equal. Resolve calls Path.GetFullPath, which throws on null or an empty
            // string, so the check above has to turn those away first.
            string full = RealPath.Resolve(path!);
            if (firstPath is not null && string.Equals(firstPath, full, SaveFolder.PathCompare))
                return $"{firstName} and {option.Name} name the same file {path}.";
            firstPath ??= full;
            firstName ??= option.Name;
        }
        return null;
    }

    /// <summary>
    /// GetValue gives 0 for a number that was not given, so Int asks GetResult first: "--level 0"
    /// becomes 0 and no --level becomes null. Full ties a relative path to the current directory at
    /// this moment, so a later change of directory does not move the files.
    /// </summary>
    private RunSettings Read(ParseResult r)
    {
        string? Full(Option<string> o) => r.GetValue(o) is { Length: > 0 } p ? Path.GetFullPath(p) : null;
        int? Int(Option<int> o) => r.GetResult(o) is null ? null : r.GetValue(o);
        return new RunSettings
        {
            Scene = r.GetValue(_scene),
            Mode = Int(_mode),
            Level = Int(_level),
            Gun = Int(_gun),
            SaveDir = Full(_saveDir) ?? Path.GetFullPath(_defaultSaveDir()),
            Headless = r.GetValue(_headless),
            FixedDt = r.GetResult(_fixedDt) is null ? RunSettings.DefaultFixedDt : r.GetValue(_fixedDt),
            FixedDtGiven = r.GetResult(_fixedDt) is not null,
            Frames = Int(_frames),
            Seconds = r.GetResult(_seconds) is null ? null : r.GetValue(_seconds),
            Bot = r.GetValue(_bot),
            Monkey = r.GetValue(_monkey),
            Seed = Int(_seed),
            Screenshot = Full(_screenshot),
            ScreenshotAt = r.GetResult(_screenshotAt) is null ? 2f : r.GetValue(_screenshotAt),
            Report = Full(_report),
            Width = Int(_width) ?? 1280,
            Height = Int(_height) ?? 720,
            WidthGiven = r.GetResult(_width) is not null,
            HeightGiven = r.GetResult(_height) is not null,
            Fullscreen = r.GetValue(_fullscreen),
            NoVsync = r.GetValue(_noVsync),
            Quality = RenderQuality.TryParse(r.GetValue(_quality), out var q) ? q : null,
            Record = Full(_record),
            Demo = Full(_demo) ?? Full(_timeDemo),
            TimeDemo = r.GetResult(_timeDemo) is not null,
        };
    }

    /// <summary>A demo plays the run it recorded: what that run chose is not chosen again.</summary>
    private void DemoOptionRules(CommandResult result)
    {
        // An empty name would become null in Read, and the program would start an ordinary run
        // instead of playing a demo.
        foreach (var o in new[] { _demo, _timeDemo })
            if (result.GetResult(o) is not null && string.IsNullOrWhiteSpace(result.GetValue(o)))
                result.AddError($"{o.Name} needs a file name.");
        bool demo = result.GetResult(_demo) is not null, timeDemo = result.GetResult(_timeDemo) is not null;
        if (demo && timeDemo) result.AddError("Give --demo or --timedemo, not both.");
        if (!demo && !timeDemo) return;
        string which = demo ? "--demo" : "--timedemo";
        // These options would alter or restart what the recording fixes; window size, quality,
        // --report and --screenshot stay allowed. A new option that changes how a run plays out
        // belongs in this list. For example, "--timedemo a --seed 5" gives "--timedemo plays the
        // run as it was recorded: drop --seed."
        foreach (var o in new Option[] { _scene, _mode, _level, _gun, _bot, _monkey, _seed, _frames, _seconds, _fixedDt, _record })
            if (result.GetResult(o) is not null)
                result.AddError($"{which} plays the run as it was recorded: drop {o.Name}.");
        if (timeDemo && result.GetValue(_headless)) result.AddError("--timedemo measures drawing and needs a window: drop --headless.");
    }

    /// <summary>Seconds are written with a point whatever the desktop's language ("0.5" is never 5).</summary>
    private static void Invariant<T>(Option<T> option) where T : struct, IFloatingPoint<T> =>
        option.CustomParser = result =>
        {
            // NumberStyles.Float allows no thousands separators, so "0,5" is refused and not read
            // as 5. It does accept "NaN" and "Infinity", which the range checks below have to
            // catch.
            string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            if (T.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) return v;
            result.AddError($"{option.Name} takes a number of seconds such as 0.5, not '{text}'.");
            return default;
        };

    /// <summary>
    /// Both ends are allowed: "--width 1" passes and "--width 0" gives "--width must be 1 to 16384,
    /// not 0." An upper bound of int.MaxValue means no limit, and the message then leaves the
    /// number out.
    /// </summary>
    private static void InRange(Option<int> option, int min, int max) =>
        option.Validators.Add(result =>
        {
            if (!TryGetValue(result, out int v)) return;
            if (v < min || v > max)
                result.AddError(max == int.MaxValue
                    ? $"{option.Name} must be at least {min}, not {v}."
                    : $"{option.Name} must be {min} to {max}, not {v}.");
        });

    private static void Between<T>(Option<T> option, T min, T max) where T : struct, IFloatingPoint<T> =>
        option.Validators.Add(result =>
        {
            if (!TryGetValue(result, out T v)) return;
            // Each comparison with NaN is false, so the two bounds alone would let it through;
            // IsFinite stops it. The bounds themselves pass, as 0.1 on the command line parses to
            // the same float as MaxFixedDt.
            if (!T.IsFinite(v) || v < min || v > max)
                result.AddError($"{option.Name} must be {Text(min)} to {Text(max)} seconds, not {Text(v)}.");
        });

    private static void AboveZeroUpTo<T>(Option<T> option, T max) where T : struct, IFloatingPoint<T> =>
        option.Validators.Add(result =>
        {
            if (!TryGetValue(result, out T v)) return;
            // Zero is refused here, unlike in NotNegative, while the maximum itself passes: 86400
            // is accepted and 86400.5 is not.
            if (!T.IsFinite(v) || v <= T.Zero || v > max)
                result.AddError($"{option.Name} must be a number of seconds above 0 and at most {Text(max)}, not {Text(v)}.");
        });

    /// <summary>
    /// Messages show numbers with a point, the same form that Invariant accepts, so a bound can be
    /// copied from the message back to the command line.
    /// </summary>
    private static string Text<T>(T v) where T : IFormattable => v.ToString(null, CultureInfo.InvariantCulture);

    private static void NotNegative<T>(Option<T> option) where T : struct, IFloatingPoint<T> =>
        option.Validators.Add(result =>
        {
            if (!TryGetValue(result, out T v)) return;
            // There is no upper limit, but infinity is still refused. "--screenshot-at 0" passes
            // and -1 does not.
            if (!T.IsFinite(v) || v < T.Zero)
                result.AddError($"{option.Name} must be 0 or more seconds, not {Text(v)}.");
        });

    /// <summary>The option's value; false when it did not convert, which the parser reports by itself.</summary>
    private static bool TryGetValue<T>(OptionResult result, out T value)
    {
        // GetValueOrDefault throws InvalidOperationException for text such as "--mode abc".
        // Catching it lets the validator step aside, so the user gets the conversion error alone
        // and the exception does not escape from Parse.
        try
        {
            value = result.GetValueOrDefault<T>();
            return true;
        }
        catch (InvalidOperationException)
        {
            value = default!;
            return false;
        }
    }
}
