using Strikepost.Player;
using Strikepost.Targets;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Targets;

public class LaunchClipHookTests
{
    /// <summary>A rocket with <paramref name="subs"/> sub-rockets and its camera child carrying the hook and an animator.</summary>
    private static (TestHost T, rocket Rocket, AnimationEvent Hook, Animator Animator, List<TransformForward> Subs) Rocket(int subs)
    {
        var t = new TestHost();
        t.Scene("S", _ => { });
        t.Boot();
        rocket r = null!;
        AnimationEvent hook = null!;
        Animator animator = null!;
        var movers = new List<TransformForward>();
        t.Host.Build(() =>
        {
            var root = new GameObject("rocket");
            r = root.AddComponent<rocket>();
            r.enabled = false;   // its own flight is not under test: only the fields the hook reads and writes
            r.speed = 0f;
            r.multiple = subs > 0;
            for (int i = 0; i < subs; i++)
            {
                var sub = new GameObject("sub " + i);
                sub.transform.SetParent(root.transform, false);
                movers.Add(sub.AddComponent<TransformForward>());
                r.rocket1.Add(sub);
            }
            var cam = new GameObject("rocket camera");
            cam.transform.SetParent(root.transform, false);
            animator = cam.AddComponent<Animator>();
            hook = cam.AddComponent<AnimationEvent>();
        });
        return (t, r, hook, animator, movers);
    }

    [Theory]
    [InlineData(0, "", 0f)]                // no cluster: pushed at the event
    [InlineData(1, "", 0.14f)]             // one sub-rocket: none released, pushed a step later
    [InlineData(3, "0.14 0.28", 0.42f)]    // entries 1 and 2 go 0.14 s apart, then the rocket
    public void The_clip_event_releases_sub_rockets_one_by_one_then_pushes_the_rocket(int subs, string releases, float pushAt)
    {
        var (t, r, hook, animator, movers) = Rocket(subs);
        using var _ = t;
        t.Step();
        float start = Time.time;
        var released = new float[subs];
        float pushed = -1f;
        hook.Animation_Event();
        Assert.False(animator.enabled);
        for (int frame = 0; frame < 60 && pushed < 0f; frame++)
        {
            if (r.speed == 700f) pushed = Time.time - start;
            for (int i = 0; i < subs; i++)
                if (released[i] == 0f && movers[i].speed > 0f) released[i] = Time.time - start;
            if (pushed < 0f) t.Step();
        }
        Assert.Equal(pushAt, pushed, 0.04f);
        Assert.Equal(0.7f, Time.timeScale);
        Assert.Equal(0f, subs > 0 ? movers[0].speed : 0f);   // entry 0 stays where it is
        var expected = releases.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(float.Parse).ToArray();
        Assert.Equal(expected.Length, released.Count(x => x > 0f));
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], released[i + 1], 0.04f);
            Assert.Equal(0.14f, movers[i + 1].speed);
        }
    }

    [Fact]
    public void The_release_steps_run_in_game_time()
    {
        var (t, r, hook, _, _) = Rocket(3);
        using var __ = t;
        t.Step();
        Time.timeScale = 0.5f;   // as the rocket camera left it
        hook.Animation_Event();
        t.RunFor(0.8f);
        Assert.NotEqual(700f, r.speed);   // 0.42 s of game time takes 0.84 s here
        t.RunFor(0.1f);
        Assert.Equal(700f, r.speed);
    }
}
