using Strikepost.Bot;
using Strikepost.Scenes;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Bot;

/// <summary>
/// The bot plays each mode past its start; then a window of steady play must allocate nothing, so the
/// collector never stops a frame in a long level.
/// </summary>
[Collection(AllocationCollection.Name)]
public class BotPlayAllocationTests
{
    // A second and a half of play at 60 frames a second.
    private const int QuietFrames = 90;

    [Theory]
    [InlineData(FlyStrike.Name, 5)]
    [InlineData(TankMode.Name, 5)]
    [InlineData(WaterStrike.Name, 5)]
    [InlineData(WaterStrike.Name, 10)] // the storm: rain and lightning
    public void Steady_play_with_the_bot_allocates_nothing(string scene, int level)
    {
        using var t = Play(scene, level);
        var perFrame = MeasureFrames(t, 1200);
        // Shots, reloads, releases and kills make their one-off objects; between them the game must make
        // none, so a frame-by-frame or once-a-second allocation shows as no quiet stretch being long.
        int longest = 0, run = 0;
        foreach (long bytes in perFrame)
        {
            run = bytes == 0 ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        var busy = perFrame.Select((b, i) => (b, i)).Where(x => x.b > 0).Take(16).Select(x => $"{x.i}: {x.b}");
        Assert.True(longest >= QuietFrames,
            $"no {QuietFrames} frames in a row allocated nothing (longest {longest}); frames that did: {string.Join(", ", busy)}");
    }

    // Shots, hits, kills, releases of targets not seen before and breaks overlapping: in a long
    // stretch of play all of it takes what the level made at its load.
    [Theory]
    [InlineData(FlyStrike.Name, 5)]
    [InlineData(TankMode.Name, 5)]
    [InlineData(WaterStrike.Name, 5)]
    [InlineData(WaterStrike.Name, 10)]
    public void A_long_stretch_of_bot_play_allocates_no_byte(string scene, int level)
    {
        using var t = Play(scene, level);
        var perFrame = MeasureFrames(t, 1500);
        long total = perFrame.Sum();
        var busy = perFrame.Select((b, i) => (b, i)).Where(x => x.b > 0).Take(24).Select(x => $"{x.i}: {x.b}");
        Assert.True(total == 0,
            $"{total} bytes in {perFrame.Count(b => b > 0)} of {perFrame.Length} frames; frames that allocated: {string.Join(", ", busy)}");
    }

    /// <summary>The bot playing the level, past its start: the first releases, shots, reloads and kills.</summary>
    private static TestHost Play(string scene, int level)
    {
        var t = new TestHost(seed: 4);
        BuildList.Register(t.Host.Scenes);
        PlayerPrefs.SetInt("SelectedLevel", level);
        GameBot.Attach(t.Host);
        t.Boot(scene);
        t.RunFor(20f);
        return t;
    }

    /// <summary>Bytes each of the next frames allocates on this thread, with the collector held off.</summary>
    private static long[] MeasureFrames(TestHost t, int frames)
    {
        var perFrame = new long[frames];
        Allocations.Measure(() =>
        {
            for (int i = 0; i < perFrame.Length; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                t.Step();
                perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
        });
        return perFrame;
    }
}
