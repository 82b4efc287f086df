/*
 * Covers when a scene change takes effect and what it leaves behind. A load is only a request: it
 * is carried out at the end of a frame or, when asked for during boot, before the first frame.
 * Busy keeps delayed calls and a routine going, so the tests can see whose work stops; MovesOn
 * asks for another scene as soon as it wakes. The order of the t.Scene calls is the build list,
 * which sets the first scene and the numbers used to load by index.
 */
using System.Collections;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Core;

public class SceneLoadTests
{
    private sealed class Busy : Behaviour
    {
        public int Calls, Steps;

        protected override void Start()
        {
            // Still pending when the test loads scene B after about 0.3 s, so the load has a
            // one-time call to drop as well as the repeating one.
            Invoke(nameof(Tick), 0.5f);
            InvokeRepeating(nameof(Tick), 0.1f, 0.1f);
            StartCoroutine(Loop());
        }

        private void Tick() => Calls++;

        private IEnumerator Loop()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_scene_load_happens_at_frame_end_drops_the_old_scenes_work_and_keeps_survivors()
    {
        using var t = new TestHost();
        Busy local = null!, survivor = null!;
        GameObject survivorChild = null!;
        t.Scene("A", _ =>
        {
            local = new GameObject("local").AddComponent<Busy>();
            survivor = new GameObject("survivor").AddComponent<Busy>();
            survivorChild = new GameObject("child");
            survivorChild.transform.SetParent(survivor.transform);
            // Only the parent is marked; the child is expected to survive with it.
            Object.DontDestroyOnLoad(survivor.gameObject);
        });
        t.Scene("B", s => _ = new GameObject("b"));
        t.Boot();
        t.RunFor(0.3f);

        SceneManager.LoadScene("B");
        Assert.Equal("A", SceneManager.GetActiveScene().name);   // not before the frame ends
        t.Step();
        // Read after the load. The destroyed behaviour is still an ordinary object in memory, so
        // its counters can be read and must stay as they are.
        int calls = local.Calls, steps = local.Steps, survivorCalls = survivor.Calls, survivorSteps = survivor.Steps;
        t.RunFor(1f);

        Assert.Equal("B", SceneManager.GetActiveScene().name);
        Assert.Equal(["A", "B"], t.Host.Scenes.Visited);
        Assert.False(local);
        Assert.Equal((calls, steps), (local.Calls, local.Steps));
        Assert.True(survivor && survivorChild);
        // One second holds about ten repeats and the one-time call, so nine leaves room for frame
        // timing.
        Assert.True(survivor.Calls >= survivorCalls + 9, "the survivor's repeating call stopped");
        Assert.True(survivor.Steps > survivorSteps, "the survivor's routine stopped");
        Assert.Equal(1, t.Host.Scheduler.PendingCalls);   // only the survivor's repeating call is left
        // The level clock restarted with the load at the end of the single step, so just the 1 s
        // run counts.
        Assert.Equal(1f, Time.timeSinceLevelLoad, 3);
    }

    private sealed class MovesOn : Behaviour
    {
        public string Next = "";
        /// <summary>
        /// Static, because the behaviour is gone by the time the test looks; a test that reads it
        /// must reset it first.
        /// </summary>
        public static int Starts;

        protected override void Awake() => SceneManager.LoadScene(Next);

        protected override void Start() => Starts++;
    }

    [Fact]
    public void A_first_scene_that_asks_for_the_next_as_it_builds_is_replaced_before_the_first_frame()
    {
        using var t = new TestHost();
        MovesOn.Starts = 0;
        t.Scene("Gate", _ => new GameObject("gate").AddComponent<MovesOn>().Next = "Menu");
        t.Scene("Menu", s => _ = new GameObject("menu"));
        t.Boot();

        Assert.Equal("Menu", SceneManager.GetActiveScene().name);   // before any frame
        Assert.Equal(["Gate", "Menu"], t.Host.Scenes.Visited);
        t.Step(3);
        // The gate woke but was removed with its scene before a frame could start it.
        Assert.Equal(0, MovesOn.Starts);
        Assert.Null(GameObject.Find("gate"));
        Assert.Equal(["Gate", "Menu"], t.Host.Scenes.Visited);
    }

    [Fact]
    public void Two_first_scenes_that_ask_for_each_other_still_reach_the_first_frame()
    {
        using var t = new TestHost();
        t.Scene("A", _ => new GameObject("a").AddComponent<MovesOn>().Next = "B");
        t.Scene("B", _ => new GameObject("b").AddComponent<MovesOn>().Next = "A");
        t.Boot();

        // A asks for B, B for A, and this second A asks for B again; that last request is held
        // over.
        Assert.Equal(["A", "B", "A"], t.Host.Scenes.Visited);   // one pass over the build list, then frames
        t.Step();
        // The request held over from boot is carried out at the end of the first frame.
        Assert.Equal("B", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_background_load_holds_at_exactly_0_9_until_activation_is_allowed()
    {
        using var t = new TestHost();
        t.Scene("A", s => _ = new GameObject("a"));
        t.Scene("B", s => _ = new GameObject("b"));
        t.Boot();

        // Index 1 is B, the second scene registered.
        var op = SceneManager.LoadSceneAsync(1);
        op.allowSceneActivation = false;
        bool completed = false;
        op.completed += _ => completed = true;
        var seen = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            t.Step();
            seen.Add(op.progress);
        }

        Assert.Equal(0.9f, op.progress);
        Assert.All(seen, p => Assert.InRange(p, 0f, 0.9f));
        // Equal to its own sorted copy, so progress does not go backwards from one frame to the
        // next.
        Assert.Equal(seen.Order(), seen);
        Assert.False(op.isDone);
        Assert.Equal("A", SceneManager.GetActiveScene().name);

        op.allowSceneActivation = true;
        // The load was waiting for permission alone, so one frame is enough to finish it.
        t.Step();

        Assert.True(op.isDone && completed);
        Assert.Equal(1f, op.progress);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("b"));
        Assert.Null(GameObject.Find("a"));
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData(null)]
    public void Loading_a_scene_that_is_not_in_the_build_list_is_refused(string? name)
    {
        using var t = new TestHost();
        t.Scene("A", _ => { });
        t.Boot();

        // The null case tests loading by number: with one scene registered, index 5 is out of
        // range.
        if (name is null) Assert.Throws<ArgumentException>(() => SceneManager.LoadScene(5));
        else Assert.Throws<ArgumentException>(() => SceneManager.LoadScene(name));
        // A load happens at frame end, so a refused request that was still queued would show after
        // this step.
        t.Step();
        Assert.Equal("A", SceneManager.GetActiveScene().name);
    }
}
