using System.Globalization;
using Strikepost.Bot;
using Strikepost.Platform;
using Strikepost.Scenes;
using Strikepost.Shell;

namespace Strikepost.Reloads;

/// <summary>
/// Opens the game's window in one scene, loads that scene again every few seconds (or the next of a
/// comma-separated list, round and round), and after each load's stretch prints the process's resident
/// memory with its private and shared parts, then the growth from the first load to the last. What a
/// scene leaves behind when it unloads shows as growth.
///
///   Strikepost.Reloads SCENE[,SCENE...] [LEVEL] [--loads N] [--every S] [--no-bot] [--save-dir DIR]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("usage: Strikepost.Reloads SCENE[,SCENE...] [LEVEL] [--loads N] [--every S] [--no-bot] [--save-dir DIR]");
            return 2;
        }
        string[] scenes = args[0].Split(',', StringSplitOptions.RemoveEmptyEntries);
        int? level = args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int l) ? l : null;
        int loads = 10;
        double every = 8;
        bool bot = true;
        string saveDir = Path.Combine(Path.GetTempPath(), "strikepost-reloads-" + Environment.ProcessId);
        for (int i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--loads": loads = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--every": every = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--no-bot": bot = false; break;
                case "--save-dir": saveDir = Path.GetFullPath(args[++i]); break;
            }
        }
        foreach (var scene in scenes)
        {
            if (BuildList.Names().Contains(scene)) continue;
            Console.Error.WriteLine($"no scene {scene} in the build list");
            return 2;
        }

        var settings = new RunSettings
        {
            Scene = scenes[0],
            Level = level,
            Bot = bot,
            Seed = 4,
            SaveDir = saveDir,
            NoVsync = true,
            Seconds = loads * every + 0.5,
        };
        using var run = new GameRun(settings, BuildList.Register, echoLog: false);
        if (bot) GameBot.Attach(run.Host);
        var reloader = new Reloader(scenes, every, loads);
        run.Host.AddModule(reloader);
        int code = run.Run();
        reloader.PrintGrowth();
        return code;
    }
}
