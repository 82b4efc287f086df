using System.Globalization;
using Strikepost.Platform;

namespace Strikepost.Reloads;

/// <summary>
/// At the end of each stretch of <c>every</c> seconds (unscaled) it prints the resident memory, then asks
/// for the next scene of the list (the same one when the list has one); after the last stretch it asks
/// for nothing more.
/// </summary>
internal sealed class Reloader(string[] scenes, double every, int loads) : EngineModule
{
    private readonly List<double> _rss = new();
    private double _since;
    private int _load = 1;

    /// <summary>After the window's drawing stage, which tidies a load away at the end of its first frame.</summary>
    public override int Order => 200_000;

    protected override void EndFrame()
    {
        _since += Host.Clock.unscaledDeltaTime;
        if (_since < every || _load > loads) return;
        _since = 0;
        var (rss, priv, shared) = Memory();
        _rss.Add(rss);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"load {_load,2} ({Host.Scenes.Active.name}): resident {rss,6:F1} MB, private {priv,6:F1}, shared {shared,6:F1}"));
        _load++;
        if (_load <= loads) Host.Scenes.Load(scenes[(_load - 1) % scenes.Length]);
    }

    public void PrintGrowth()
    {
        if (_rss.Count < 2) return;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"growth from load 1 to load {_rss.Count}: {_rss[^1] - _rss[0]:F1} MB"));
    }

    /// <summary>Resident, private and shared megabytes of this process, from /proc/self/smaps_rollup.</summary>
    private static (double Rss, double Private, double Shared) Memory()
    {
        double rss = 0, priv = 0, shared = 0;
        foreach (var line in File.ReadLines("/proc/self/smaps_rollup"))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double kb)) continue;
            if (parts[0] == "Rss:") rss = kb;
            else if (parts[0].StartsWith("Private_", StringComparison.Ordinal)) priv += kb;
            else if (parts[0].StartsWith("Shared_", StringComparison.Ordinal)) shared += kb;
        }
        return (rss / 1024, priv / 1024, shared / 1024);
    }
}
