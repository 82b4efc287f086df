/*
 * Feeds FrameMeter made-up frame times and checks its statistics: totals, 99th percentile, busiest
 * second, first frames, allocation and stays per scene. The scene passed to FrameEnded is the one
 * current when the frame ends, so a frame that switches scenes carries the new scene but is
 * charged to the old one. Loading frames are kept in the overall maximum but left out of the hitch
 * figures.
 */
using Strikepost.Shell;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Shell;

[Collection(AllocationCollection.Name)]
public class FrameMeterTests
{
    [Fact]
    public void Frame_times_give_the_average_the_maximum_and_the_99th_percentile_of_the_kept_frames()
    {
        var meter = new FrameMeter(capacity: 100);
        var scene = new Scene("S", 0);
        // Twice the capacity: 999 down to 900 ms, then 1 to 100 ms. Maximum and average still
        // cover all 200 frames, (94950 + 5050) / 200 = 500 ms, while the percentile sees just the
        // newest 100.
        for (int i = 1; i <= 200; i++) meter.FrameEnded(i <= 100 ? 1000 - i : i - 100, scene);

        Assert.Equal(200, meter.Frames);
        Assert.Equal(999, meter.MaxMs);
        Assert.Equal((Enumerable.Range(900, 100).Sum() + Enumerable.Range(1, 100).Sum()) / 200.0, meter.AverageMs, 6);
        Assert.Equal(99, meter.P99Ms());   // the last 100 frames are 1..100 ms
    }

    [Fact]
    public void The_busiest_second_and_the_hitches_leave_out_the_scene_s_loading_frame()
    {
        var meter = new FrameMeter(capacity: 1024);
        var scene = new Scene("S", 0);
        meter.FrameEnded(500, scene);                              // the load
        for (int i = 0; i < 100; i++) meter.FrameEnded(10, scene);  // a calm second
        for (int i = 0; i < 49; i++) meter.FrameEnded(20, scene);   // the busiest: 50 frames, one of them 40 ms
        meter.FrameEnded(40, scene);
        for (int i = 0; i < 300; i++) meter.FrameEnded(5, scene);

        Assert.Equal(500, meter.MaxMs);
        Assert.Equal(40, meter.MaxAfterFirstMs);
        // 49 × 20 + 40 = 1020 ms over 50 frames, or 20.4 ms on average, against 10 and 5 ms in the
        // stretches around it.
        Assert.Equal(1020 / 50.0, meter.BusiestSecondAvgMs, 6);
        Assert.Equal(40, meter.BusiestSecondP99Ms);
    }

    [Fact]
    public void A_booted_scene_that_moves_on_at_once_keeps_its_frame_and_the_next_scene_s_load_is_no_hitch()
    {
        // A returning player: the consent screen asks for the main menu while it loads.
        var meter = new FrameMeter(capacity: 1024);
        var consent = new Scene("Consent", 0);
        var menu = new Scene("MainMenu", 1);
        // Without this call the meter would first hear of a scene at the end of a frame, when the
        // menu is already current, and couldn't charge the 60 ms to Consent.
        meter.Started(consent);
        meter.FrameEnded(60, menu);   // the consent screen's frame, at whose end the menu was built
        meter.FrameEnded(45, menu);   // the menu's first frame: its load
        for (int i = 0; i < 10; i++) meter.FrameEnded(8, menu);

        Assert.Equal(8, meter.MaxAfterFirstMs);
        Assert.Equal(2, meter.FirstFrameCount);
        Assert.Equal(["Consent", "MainMenu"], new[] { meter.FirstFrameScene(0), meter.FirstFrameScene(1) });
        Assert.True(meter.FirstFrameAt(1) >= meter.FirstFrameAt(0));
    }

    [Fact]
    public void Allocation_counts_only_the_last_scene_after_its_warm_up()
    {
        var meter = new FrameMeter(capacity: 1024);
        var first = new Scene("first", 0);
        var last = new Scene("last", 1);
        // Room is reserved up front so that growing the list doesn't add to the measured bytes.
        var keep = new List<byte[]>(1000);
        for (int i = 0; i < 400; i++)
        {
            keep.Add(new byte[50_000]);
            meter.FrameEnded(1, first);
        }
        keep.Add(new byte[50_000]);
        meter.FrameEnded(1, last);   // the frame that switched still belongs to the first scene
        for (int i = 0; i < FrameMeter.WarmUpFrames; i++)
        {
            keep.Add(new byte[50_000]);
            meter.FrameEnded(1, last);
        }
        Assert.Equal(0, meter.AllocBytesPerFrame);

        for (int i = 0; i < 50; i++)
        {
            keep.Add(new byte[1000]);
            meter.FrameEnded(1, last);
        }

        // A 1000-byte array also carries an object header, hence a range; one 50,000-byte frame
        // counted by mistake would add 1000 bytes to the average over 50 frames.
        Assert.InRange(meter.AllocBytesPerFrame, 1000, 1200);
        GC.KeepAlive(keep);
    }

    [Fact]
    public void Each_stay_in_a_scene_keeps_its_frames_with_the_switching_frame_in_the_scene_it_leaves()
    {
        var meter = new FrameMeter(capacity: 64);
        var menu = new Scene("Menu", 0);
        var level = new Scene("Level", 1);
        foreach (var (ms, scene) in new[] { (500.0, menu), (10, menu), (10, menu), (30, level), (200, level), (4, level), (6, level), (50, menu), (7, menu) })
            meter.FrameEnded(ms, scene);

        var visits = meter.Visits();
        Assert.Equal(
            [new SceneVisit("Menu", 4, 550, 500, 500), new SceneVisit("Level", 4, 260, 200, 200), new SceneVisit("Menu", 1, 7, 7, 7)],
            visits);
        // The first frame is taken out: (550 - 500) / 3, then (260 - 200) / 3 = 20. A stay of one
        // frame has nothing left to average and gives 0.
        Assert.Equal(50 / 3.0, visits[0].AverageAfterFirstMs, 9);
        Assert.Equal(20, visits[1].AverageAfterFirstMs, 9);
        Assert.Equal(0, visits[2].AverageAfterFirstMs);
    }
}
