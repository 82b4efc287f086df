/*
 * Runs the game from the command line and turns each expected startup failure into a message on
 * the error stream and an exit code. Arguments become settings, an optional demo is checked and
 * may replace those settings, and only then is the GameRun built, given its bots and run.
 */
using Strikepost.Bot;
using Strikepost.Scenes;
using Strikepost.Shell;

namespace Strikepost;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = new ShellCommand(BuildList.Names()).Parse(args, Console.Out, Console.Error);
        // Without settings there is nothing to start, and the parser has already chosen the exit
        // code.
        if (parsed.Settings is not { } settings) return parsed.ExitCode;

        DemoFile? demo = null;
        if (settings.Demo is not null)
        {
            // The whole demo is checked before anything runs: a damaged one never plays halfway.
            var ready = DemoSession.Prepare(settings, BuildList.Names());
            if (ready.Problem is { } problem)
            {
                Console.Error.WriteLine("strikepost: " + problem);
                return ShellCommand.BadOptionExitCode;
            }
            demo = ready.Demo;
            // From here on the run uses the settings prepared with the demo, not the parsed ones.
            settings = ready.Settings!;
        }

        // The handlers cover construction only; an exception from Run passes through them, after
        // the using has disposed the run.
        GameRun run;
        try
        {
            run = new GameRun(settings, BuildList.Register, demo: demo);
        }
        catch (SaveFolderInUseException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return SaveFolderLock.InUseExitCode;
        }
        catch (DemoFileException ex)
        {
            Console.Error.WriteLine("strikepost: " + ex.Message);
            return ShellCommand.BadOptionExitCode;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"strikepost: cannot use the save folder {settings.SaveDir}: {ex.Message}");
            return ShellCommand.BadOptionExitCode;
        }
        // A played demo holds the bot's and the monkey's presses: they do not play again.
        if (settings.Bot && demo is null) GameBot.Attach(run.Host);
        if (settings.Monkey && demo is null) GameMonkey.Attach(run.Host);
        using (run) return run.Run();
    }
}
