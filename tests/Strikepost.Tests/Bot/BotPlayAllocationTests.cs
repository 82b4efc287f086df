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
        using var t = new TestHost(seed: 4);
        BuildList.Register(t.Host.Scenes);
        PlayerPrefs.SetInt("SelectedLevel", level);
        GameBot.Attach(t.Host);
        t.Boot(scene);
        // Past the start: the first releases, the first shots and their reloads, the first kills.
        t.RunFor(20f);
        var perFrame = new long[1200];
        Allocations.Measure(() =>
        {
            for (int i = 0; i < perFrame.Length; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                t.Step();
                perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
        });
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
}
