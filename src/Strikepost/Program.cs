using Strikepost.Bot;
using Strikepost.Scenes;
using Strikepost.Shell;

namespace Strikepost;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = new ShellCommand(BuildList.Names()).Parse(args, Console.Out, Console.Error);
        if (parsed.Settings is not { } settings) return parsed.ExitCode;

        GameRun run;
        try
        {
            run = new GameRun(settings, BuildList.Register);
        }
        catch (SaveFolderInUseException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return SaveFolderLock.InUseExitCode;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"strikepost: cannot use the save folder {settings.SaveDir}: {ex.Message}");
            return ShellCommand.BadOptionExitCode;
        }
        if (settings.Bot) GameBot.Attach(run.Host);
        if (settings.Monkey) GameMonkey.Attach(run.Host);
        using (run) return run.Run();
    }
}
