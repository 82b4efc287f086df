/*
 * Checks the clip player and the curves it samples: when events fire, how speed and time scale
 * stretch a play, and how a clip poses objects. Most player tests go through Build, which boots
 * one object holding the player and a ClipReceiver that records event calls in order; the test
 * then starts a clip by name and advances the host. Times are chosen just before and just after a
 * due moment, so both an early and a late event fail. The curve tests at the end evaluate curves
 * directly and need no host.
 */
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>
    /// The player type is written with its namespace because plain Animation would mean the
    /// enclosing Strikepost.Tests.Animation namespace here.
    /// </summary>
    private static (Platform.Animation player, ClipReceiver rx) Build(TestHost t, params AnimationClip[] clips)
    {
        Platform.Animation player = null!;
        ClipReceiver rx = null!;
        t.Scene("S", _ =>
        {
            var go = new GameObject("launcher");
            player = go.AddComponent<Platform.Animation>();
            // With automatic play off, nothing runs during Boot and a test's clock starts at its
            // own Play call.
            player.playAutomatically = false;
            foreach (var c in clips) player.AddClip(c);
            rx = go.AddComponent<ClipReceiver>();
        });
        t.Boot();
        return (player, rx);
    }

    private static AnimationClip Clip(string name, float length, params ClipEvent[] events)
    {
        var c = new AnimationClip(name) { length = length };
        foreach (var e in events) c.AddEvent(e);
        return c;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.7f)]   // slow motion stretches the wait
    [InlineData(0.25f)]
    public void An_event_fires_once_at_its_time_in_game_time(float scale)
    {
        using var t = new TestHost();
        var (player, rx) = Build(t, Clip("intro", 1f, new ClipEvent(0.5f, "Hit")));
        Time.timeScale = scale;
        player.Play("intro");
        // At scale 0.25 the event is due after 2 real seconds: the checks fall at 1.95 and 2.05,
        // which are 0.4875 and 0.5125 of clip time.
        float due = 0.5f / scale;                 // real seconds until the event
        t.RunFor(due - 0.05f);
        Assert.Equal(0, rx.Count("Hit"));
        t.RunFor(0.1f);
        Assert.Equal(1, rx.Count("Hit"));
        // Three game seconds at any scale, well past the end of the one second clip, so a repeated
        // event or a play that does not end would show.
        t.RunFor(3f / scale);
        Assert.Equal(1, rx.Count("Hit"));
        Assert.False(player.isPlaying);
    }

    [Fact]
    public void At_time_scale_zero_the_clip_holds_and_its_event_waits()
    {
        using var t = new TestHost();
        var (player, rx) = Build(t, Clip("intro", 1f, new ClipEvent(0.5f, "Hit")));
        player.Play("intro");
        t.RunFor(0.25f);
        Time.timeScale = 0f;
        t.RunFor(5f);
        Assert.Equal(0, rx.Count("Hit"));
        Assert.True(player.IsPlaying("intro"));
        // Five real seconds passed at scale zero, yet the clip still stands at the quarter second
        // it had reached; 0.3 more then takes it to 0.55, past the event.
        Assert.InRange(player["intro"]!.time, 0.24f, 0.26f);
        Time.timeScale = 1f;
        t.RunFor(0.3f);
        Assert.Equal(1, rx.Count("Hit"));
    }

    [Fact]
    public void Big_frame_steps_fire_every_event_passed_in_order_with_arguments_and_the_one_at_the_end()
    {
        using var t = new TestHost();
        // The events are added out of time order, so the expected call order can only come from
        // their times.
        var clip = Clip("fire", 0.6f,
            ClipEvent.WithString(0.6f, "Say", "done"),
            new ClipEvent(0f, "Hit"),
            ClipEvent.WithFloat(0.1f, "Amount", 2.5f),
            ClipEvent.WithInt(0.2f, "Index", 3));
        var (player, rx) = Build(t, clip);

        player.Play("fire");
        // The first step of a third of a second passes the events at 0, 0.1 and 0.2 together; the
        // second reaches 0.667, past the clip's end, and must still fire the one at 0.6.
        t.Step(3, 1f / 3f);
        Assert.Equal(["Hit", "Amount", "Index", "Say"], rx.Calls.Select(c => c.call));
        Assert.Equal([null, 2.5f, 3, "done"], rx.Calls.Select(c => c.arg));
        Assert.False(player.isPlaying);

        // Once per play: a second play fires them all again.
        player.Play("fire");
        t.Step(3, 1f / 3f);
        // The receiver's list is not cleared between plays: four calls from each of the two.
        Assert.Equal(8, rx.Calls.Count);
    }

    [Fact]
    public void A_looping_clip_fires_its_event_once_per_pass()
    {
        using var t = new TestHost();
        var clip = Clip("bob", 0.5f, new ClipEvent(0.25f, "Hit"));
        clip.wrapMode = WrapMode.Loop;
        var (player, rx) = Build(t, clip);
        player.Play("bob");
        // Passes of 0.5 put the event at 0.25, 0.75, 1.25 and 1.75, four times within 2.1 seconds.
        // The long step then runs to about 2.43 and passes only the one at 2.25.
        t.RunFor(2.1f);
        Assert.Equal(4, rx.Count("Hit"));
        t.Step(1, 1f / 3f);   // one step over most of a pass
        Assert.Equal(5, rx.Count("Hit"));
        Assert.True(player.isPlaying);
    }

    [Fact]
    public void An_event_that_stops_the_player_ends_the_step_there()
    {
        using var t = new TestHost();
        var (player, rx) = Build(t, Clip("intro", 1f, new ClipEvent(0.1f, "Hit"), new ClipEvent(0.2f, "Second")));
        rx.OnCall = _ => player.Stop();
        player.Play("intro");
        // One step spans both events, so Second is missing only if the stop made inside Hit's call
        // is noticed before the next event fires.
        t.Step(1, 1f / 3f);
        Assert.Equal(["Hit"], rx.Calls.Select(c => c.call));
        Assert.False(player.isPlaying);
    }

    [Fact]
    public void One_clip_plays_at_a_time()
    {
        using var t = new TestHost();
        var (player, _) = Build(t, Clip("fire", 0.5f), Clip("reload", 1f));
        player["fire"]!.speed = 2f;

        Assert.False(player.isPlaying);
        player.Play("fire");
        t.RunFor(0.1f);
        Assert.True(player.IsPlaying("fire"));
        Assert.True(player.isPlaying);

        // Playing a clip that already plays does not rewind it.
        player.Play("fire");
        // At speed 2, a tenth of a second has moved the clip to about 0.2; a rewind would show as
        // 0.
        Assert.InRange(player["fire"]!.time, 0.19f, 0.22f);

        player.Play("reload");
        Assert.False(player.IsPlaying("fire"));
        Assert.True(player.IsPlaying("reload"));
        t.RunFor(0.95f);
        Assert.True(player.isPlaying);
        t.RunFor(0.1f);
        Assert.False(player.isPlaying);

        Assert.False(player.Play("missing"));
        Assert.False(player.isPlaying);
    }

    [Fact]
    public void The_speed_of_a_clip_shortens_its_play()
    {
        using var t = new TestHost();
        var (player, _) = Build(t, Clip("fire", 1f));
        player["fire"]!.speed = 1.25f;
        player.Play("fire");
        // At speed 1.25 a one second clip lasts 0.8 seconds; the checks fall at 0.78 and 0.83.
        t.RunFor(0.78f);
        Assert.True(player.isPlaying);
        t.RunFor(0.05f);
        Assert.False(player.isPlaying);
    }

    [Fact]
    public void The_default_clip_plays_on_enable_and_starts_over_when_the_object_comes_back()
    {
        using var t = new TestHost();
        Platform.Animation player = null!;
        var clip = Clip("throw", 1f, new ClipEvent(0.5f, "Hit"));
        ClipReceiver rx = null!;
        t.Scene("S", _ =>
        {
            var go = new GameObject("thrower");
            player = go.AddComponent<Platform.Animation>();
            // The clip is set as the default and not added by AddClip, yet the test finds it by
            // name, and playAutomatically is left alone so that enabling starts it.
            player.clip = clip;
            rx = go.AddComponent<ClipReceiver>();
        });
        t.Boot();
        Assert.True(player.IsPlaying("throw"));
        Assert.Equal(1f, player.clip!.length);
        t.RunFor(0.3f);
        player.gameObject.SetActive(false);
        Assert.False(player.isPlaying);
        player.gameObject.SetActive(true);
        Assert.Equal(0f, player["throw"]!.time);
        // Had the clip resumed at 0.3, its event would come after 0.2 seconds; none within 0.45
        // shows that it started over.
        t.RunFor(0.45f);
        Assert.Equal(0, rx.Count("Hit"));
        t.RunFor(0.1f);
        Assert.Equal(1, rx.Count("Hit"));
    }

    [Fact]
    public void A_clip_poses_a_child_by_path_and_holds_its_last_pose()
    {
        using var t = new TestHost();
        Platform.Animation player = null!;
        Transform tube = null!;
        GameObject flash = null!;
        var clip = new AnimationClip("kick");
        // Paths lead from the player's own object down through child names, and the empty path is
        // that object itself. The names must match the hierarchy built below.
        clip.SetCurve("Arm/Tube", "localPosition.z", AnimationCurve.Linear(0f, 0f, 1f, -2f));
        clip.SetRotationKeys("Arm/Tube", CurveInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0)));
        clip.SetActiveKeys("Flash", (0f, true), (0.5f, false));
        clip.SetCurve("", "localScale.y", AnimationCurve.Linear(0f, 1f, 1f, 3f));
        t.Scene("S", _ =>
        {
            var root = new GameObject("launcher");
            var arm = new GameObject("Arm");
            arm.transform.SetParent(root.transform);
            var tubeGo = new GameObject("Tube");
            tubeGo.transform.SetParent(arm.transform);
            tubeGo.transform.localPosition = new Vector3(5, 1, 0);   // x and y are not animated and stay
            tube = tubeGo.transform;
            flash = new GameObject("Flash");
            flash.transform.SetParent(root.transform);
            player = root.AddComponent<Platform.Animation>();
            player.playAutomatically = false;
            player.AddClip(clip);
        });
        t.Boot();
        player.Play("kick");
        // 15 frames are 0.25 seconds of a one second clip: z is a quarter of -2, the turn a
        // quarter of 90 degrees, and the scale 1 plus a quarter of 2.
        t.Step(15, 1f / 60f);   // a quarter through
        Assert.Equal((5f, 1f), (tube.localPosition.X, tube.localPosition.Y));
        Assert.Equal(-0.5f, tube.localPosition.Z, 3);
        Assert.Equal(22.5f, tube.localEulerAngles.Y, 1);
        Assert.Equal(1.5f, player.transform.localScale.Y, 3);
        Assert.True(flash.activeSelf);
        // Now at 0.75, past the key at 0.5 that switches Flash off. The last 30 frames run to
        // 1.25, beyond the end, where the final values must stay.
        t.Step(30, 1f / 60f);
        Assert.False(flash.activeSelf);
        t.Step(30, 1f / 60f);
        Assert.False(player.isPlaying);
        Assert.Equal(-2f, tube.localPosition.Z, 3);
        Assert.Equal(3f, player.transform.localScale.Y, 3);
    }

    [Theory]
    [InlineData(CurveInterpolation.Linear, 0.5f, 5f)]
    [InlineData(CurveInterpolation.Linear, 1.5f, 7.5f)]
    [InlineData(CurveInterpolation.Smooth, 0f, 0f)]
    [InlineData(CurveInterpolation.Smooth, 2f, 5f)]
    [InlineData(CurveInterpolation.Smooth, 1f, 10f)]      // passes through its keys
    [InlineData(CurveInterpolation.Constant, 1.9f, 10f)]
    [InlineData(CurveInterpolation.Constant, -1f, 0f)]    // before the first key: the first value
    [InlineData(CurveInterpolation.Linear, 9f, 5f)]       // after the last key: the last value
    public void Curves_meet_their_keys_and_hold_their_ends(CurveInterpolation mode, float time, float expected)
    {
        // The keys are given out of time order on purpose of the cases above, which expect 0, 10
        // and 5 at times 0, 1 and 2. Linear at 1.5 is halfway from 10 to 5, so 7.5; Constant at
        // 1.9 still holds the 10 from time 1.
        var curve = new AnimationCurve(mode, new Keyframe(2f, 5f), new Keyframe(0f, 0f), new Keyframe(1f, 10f));
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void A_smooth_curve_eases_out_of_its_first_key()
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        // Below the straight line near the start and above it near the end means slow at both
        // ends; the two halves meet at the middle.
        Assert.True(curve.Evaluate(0.1f) < 0.1f);
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 4);
        Assert.True(curve.Evaluate(0.9f) > 0.9f);
    }
}
