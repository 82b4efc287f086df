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
        var perFrame = new long[600];
        long total = Allocations.Measure(() =>
        {
            for (int i = 0; i < perFrame.Length; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                t.Step();
                perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
        });
        var worst = perFrame.Select((b, i) => (b, i)).Where(x => x.b > 0).Take(12).Select(x => $"frame {x.i}: {x.b}");
        Assert.True(total == 0, $"{total} bytes over {perFrame.Length} frames; {string.Join(", ", worst)}");
    }
}
