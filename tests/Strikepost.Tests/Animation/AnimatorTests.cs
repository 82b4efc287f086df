/*
 * Checks animators whose controllers are assembled in code: parameter damping, triggers,
 * conditions, exit-time and any-state transitions, and clip events. A test first fills a
 * controller with parameters and states, then hands it to Build, which puts an Animator and a
 * ClipReceiver on one object and boots the scene. Parameters are then set by name and the host is
 * stepped, since a state change is read only after a step has evaluated the transitions. The time
 * scale and the running scene belong to the test's own TestHost, which is disposed when the test
 * ends.
 */
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Animation;

public class AnimatorTests
{
    private static Animator Build(TestHost t, AnimatorController controller, out ClipReceiver rx)
    {
        // Both locals are filled by the scene callback, so they are usable only after Boot has run
        // it; reading them earlier would give null.
        Animator animator = null!;
        ClipReceiver r = null!;
        t.Scene("S", _ =>
        {
            var go = new GameObject("head");
            animator = go.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            r = go.AddComponent<ClipReceiver>();
        });
        t.Boot();
        rx = r;
        return animator;
    }

    private static AnimatorController Controller(params (string name, AnimatorControllerParameterType type)[] ps)
    {
        var c = new AnimatorController();
        // Parameters keep the order given here, which a test relies on when it reaches one through
        // its index in parameters.
        foreach (var (n, ty) in ps) c.AddParameter(n, ty);
        return c;
    }

    private static AnimationClip Clip(string name, float length, WrapMode wrap = WrapMode.Once) =>
        new(name) { length = length, wrapMode = wrap };

    [Fact]
    public void A_damped_float_approaches_its_target_without_overshooting()
    {
        using var t = new TestHost();
        var a = Build(t, Controller(("speed", AnimatorControllerParameterType.Float)), out _);
        float last = 0f;
        for (int i = 0; i < 200; i++)
        {
            // The arguments are target, damping time and time step. 200 steps of 0.1 make 20
            // seconds, ten damping times, enough to come within two decimals of 6.
            a.SetFloat("speed", 6f, 2f, 0.1f);
            float v = a.GetFloat("speed");
            Assert.True(v >= last && v <= 6f, $"step {i}: {v} after {last}");
            if (i == 0) Assert.InRange(v, 0.001f, 1f);   // one step moves only part of the way
            last = v;
        }
        Assert.Equal(6f, last, 2);

        // A zero step leaves it; no damping sets it at once.
        a.SetFloat("speed", 0f, 2f, 0f);
        Assert.Equal(last, a.GetFloat("speed"));
        a.SetFloat("speed", 1f, 0f, 0.1f);
        Assert.Equal(1f, a.GetFloat("speed"));
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_used_up()
    {
        using var t = new TestHost();
        var c = Controller(("shoot", AnimatorControllerParameterType.Trigger));
        var idle = c.AddState("idle", Clip("idle", 1f, WrapMode.Loop));
        var fire = c.AddState("fire", Clip("fire", 0.5f));
        idle.AddTransition(fire).AddCondition(AnimatorConditionMode.If, 0f, "shoot");
        // This transition has no condition, only an exit time, so fire lasts its clip's 0.5
        // seconds and then returns by itself; the 0.6 second run below covers that.
        fire.AddTransition(idle).hasExitTime = true;
        var a = Build(t, c, out _);

        a.SetTrigger("shoot");
        t.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("fire"));
        t.RunFor(0.6f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        t.RunFor(1f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));   // not fired again

        a.SetTrigger("shoot");
        // Withdrawn before a step could evaluate it, the trigger must leave no transition behind.
        a.ResetTrigger("shoot");
        t.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void Bool_and_float_conditions_and_any_state_transitions_pick_the_state()
    {
        using var t = new TestHost();
        var c = Controller(("grounded", AnimatorControllerParameterType.Bool), ("speed", AnimatorControllerParameterType.Float));
        // Index 0 is grounded. Were it false at the start, the any-state transition to air could
        // be taken before the test has checked idle and walk.
        c.parameters[0].defaultBool = true;
        var idle = c.AddState("idle");
        var walk = c.AddState("walk", Clip("walk", 0.5f, WrapMode.Loop));
        var air = c.AddState("air");
        idle.AddTransition(walk).AddCondition(AnimatorConditionMode.Greater, 0.1f, "speed");
        walk.AddTransition(idle).AddCondition(AnimatorConditionMode.Less, 0.1f, "speed");
        var fall = c.AddAnyStateTransition(air).AddCondition(AnimatorConditionMode.IfNot, 0f, "grounded");
        // grounded stays false while air plays, so the condition holds on each step; without this
        // setting air could be re-entered repeatedly and its time would stay near zero.
        fall.canTransitionToSelf = false;
        air.AddTransition(idle).AddCondition(AnimatorConditionMode.If, 0f, "grounded");
        var a = Build(t, c, out _);

        string Now() => a.GetCurrentAnimatorStateInfo(0).name;
        Assert.Equal("idle", Now());
        a.SetFloat("speed", 3f);
        t.Step();
        Assert.Equal("walk", Now());
        t.RunFor(1.2f);
        Assert.Equal("walk", Now());
        // 1.2 seconds over a 0.5 second clip is 2.4 passes: the whole part counts finished loops,
        // the fraction is the place in the current one.
        Assert.InRange(a.GetCurrentAnimatorStateInfo(0).normalizedTime, 2.3f, 2.5f);   // looping: passes counted

        a.SetBool("grounded", false);
        t.Step();
        Assert.Equal("air", Now());
        t.RunFor(0.5f);
        Assert.InRange(a.GetCurrentAnimatorStateInfo(0).normalizedTime, 0.49f, 0.53f);   // not restarted each frame
        a.SetBool("grounded", true);
        // speed is still 3 from above, which satisfies the idle-to-walk condition; at zero, idle
        // is where the animator comes to rest.
        a.SetFloat("speed", 0f);
        t.Step();
        Assert.Equal("idle", Now());
    }

    [Fact]
    public void Unknown_parameters_are_ignored()
    {
        using var t = new TestHost();
        var a = Build(t, Controller(("speed", AnimatorControllerParameterType.Float)), out _);
        a.SetBool("jump", true);
        a.SetTrigger("jump");
        a.SetFloat("nothing", 1f, 2f, 0.1f);
        a.SetBool("speed", true);   // wrong kind
        Assert.False(a.GetBool("jump"));
        Assert.Equal(0f, a.GetFloat("speed"));
        t.Step(3);

        var bare = new GameObject("bare").AddComponent<Animator>();   // no controller at all
        bare.SetFloat("speed", 1f);
        Assert.Equal(0f, bare.GetFloat("speed"));
        t.Step(3);
        // The animator without a controller was stepped along with the other one, so this also
        // covers their frame updates, not just the direct calls above.
        Assert.Equal(0, t.Host.ExceptionCount);
    }

    [Fact]
    public void A_clip_event_that_switches_the_animator_off_freezes_it_where_it_is()
    {
        using var t = new TestHost();
        var intro = Clip("intro", 2f);
        // z runs at 2 units per game second, so the event at 0.5 finds it at 1; the range up to
        // 1.1 leaves room for the frame that passes the event.
        intro.SetCurve("", "localPosition.z", AnimationCurve.Linear(0f, 0f, 2f, 4f));
        intro.AddEvent(0.5f, "Hit");
        var c = new AnimatorController();
        c.AddState("intro", intro);
        var a = Build(t, c, out var rx);
        rx.OnCall = _ => a.enabled = false;

        Time.timeScale = 0.5f;   // game time: the event comes after a real second
        // RunFor counts real seconds: at half speed 0.95 is 0.475 of game time, just short of the
        // event, and 0.1 more reaches 0.525.
        t.RunFor(0.95f);
        Assert.Equal(0, rx.Count("Hit"));
        t.RunFor(0.1f);
        Assert.Equal(1, rx.Count("Hit"));
        Assert.False(a.enabled);
        float z = a.transform.localPosition.Z;
        Assert.InRange(z, 1f, 1.1f);
        t.RunFor(2f);
        // Two more real seconds would have moved z by another 2 units had the animator kept
        // running.
        Assert.Equal(z, a.transform.localPosition.Z);
        Assert.Equal(1, rx.Count("Hit"));
    }
}
