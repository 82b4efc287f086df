/*
 * Checks which shot ShotRecorder keeps, within a level and across a scene load. A shot goes
 * through Begin, some steps and End, and a call to Destroyed before End is what makes it the kept
 * one. The recorder is created by the scene callback, so a reload gives the test a new one through
 * the same variable.
 */
using Strikepost.Player;
using Strikepost.Replay;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Replay;

public class ShotRecorderTests
{
    /// <summary>Boots scene "S" with a recorder and a main camera; each load of it hands over its new recorder.</summary>
    private static void BootRecorderScene(TestHost t, Action<ShotRecorder> made)
    {
        t.Scene("S", _ =>
        {
            made(new GameObject("Recorder").AddComponent<ShotRecorder>());
            new GameObject("Eye") { tag = Tags.MainCamera }.AddComponent<Camera>();
        });
        t.Boot();
    }

    [Fact]
    public void A_shot_that_destroys_a_target_is_kept_and_a_miss_does_not_replace_it()
    {
        using var t = new TestHost();
        ShotRecorder recorder = null!;
        BootRecorderScene(t, made => recorder = made);
        rocket Fire(string name) => new GameObject(name).AddComponent<rocket>();

        var kill = Fire("Rocket A");
        recorder.Begin(kill);
        t.Step(10);
        recorder.Destroyed(kill, []);
        recorder.End(kill);
        Assert.NotNull(recorder.Kept);
        // Noted now so that the later check can tell whether the miss, with its 30 steps, wrote
        // over the kept recording.
        int frames = recorder.Kept!.FrameCount;
        Assert.Equal("Rocket A", recorder.Kept.Object(0).Name);

        var miss = Fire("Rocket B");
        recorder.Begin(miss);
        t.Step(30);
        // Ends without a Destroyed call, which is what makes this shot a miss.
        recorder.End(miss);
        Assert.Equal("Rocket A", recorder.Kept!.Object(0).Name);
        Assert.Equal(frames, recorder.Kept.FrameCount);

        // Paused frames add nothing to watch.
        var next = Fire("Rocket C");
        recorder.Begin(next);
        t.Step(5);
        Time.timeScale = 0f;
        t.Step(50);
        Time.timeScale = 1f;
        recorder.Destroyed(next, []);
        recorder.End(next);
        Assert.Equal("Rocket C", recorder.Kept!.Object(0).Name);
        // Five running steps give 6 frames, one more than the steps, and the 50 steps at time
        // scale 0 add none.
        Assert.Equal(6, recorder.Kept.FrameCount);
    }

    [Fact]
    public void The_next_level_starts_with_no_kept_shot_though_it_records_into_the_same_buffers()
    {
        using var t = new TestHost();
        ShotRecorder recorder = null!;
        BootRecorderScene(t, made => recorder = made);
        var kill = new GameObject("Rocket A").AddComponent<rocket>();
        recorder.Begin(kill);
        t.Step(10);
        recorder.Destroyed(kill, []);
        recorder.End(kill);
        // The reload below assigns a new recorder to the variable, so the old one has to be held
        // here for comparison.
        var first = recorder;
        Assert.NotNull(first.Kept);

        SceneManager.LoadScene("S");
        // The test gives the load a step to take effect before it looks at the new recorder.
        t.Step(1);
        Assert.NotSame(first, recorder);
        Assert.Null(recorder.Kept);
        Assert.False(recorder.Recording);

        var next = new GameObject("Rocket B").AddComponent<rocket>();
        recorder.Begin(next);
        t.Step(3);
        recorder.Destroyed(next, []);
        recorder.End(next);
        Assert.Equal("Rocket B", recorder.Kept!.Object(0).Name);
        // The rocket alone: nothing from the previous level's recording may show up in the new
        // one.
        Assert.Equal(1, recorder.Kept.ObjectCount);
        Assert.Equal(4, recorder.Kept.FrameCount);
    }
}
