/*
 * Checks that a pooled template hands a destroyed instance out again in the state its builder gave
 * it, and runs its callbacks as for a new object. Fixture boots an empty scene and holds a
 * template whose builder counts its runs and gives each Shot one shared call log. The tests fire
 * an instance, change or destroy it, step the host so that the removal takes effect, and then
 * compare the waiting count, the build count and the log. Reuse shows as the same reference with
 * no further build.
 */
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Core;

public class TemplatePoolTests
{
    // A shot-like component: builder values it changes in play, state it makes for itself, a log of callbacks.
    private sealed class Shot : Behaviour
    {
        /// <summary>
        /// Goes from 1 to the builder's 2 and then to 20 in Start. A reused shot must read 20
        /// again: 200 would mean the played value was kept, 10 that the builder's value was lost.
        /// </summary>
        public float push = 1f;
        /// <summary>
        /// The builder sets this only after AddComponent returns, so Awake must not run until then
        /// or it would meet null.
        /// </summary>
        public List<string> Calls = null!;
        public bool hit;
        /// <summary>
        /// Counts the starts of one life. It is private so that the reset is seen to reach more
        /// than public fields; left alone it would read 2 after reuse.
        /// </summary>
        private int _starts;

        public int Starts => _starts;

        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start()
        {
            _starts++;
            Calls.Add("Start");
            push *= 10f;
        }
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    private sealed class Fixture : IDisposable
    {
        public readonly TestHost T = new();
        public readonly List<string> Calls = new();
        public readonly Template Template;
        /// <summary>
        /// Counts runs of the builder, which tells a reused instance from a newly built one.
        /// </summary>
        public int Builds;

        public Fixture(float lifetime = 0f)
        {
            Template = new Template("Shot", () =>
            {
                Builds++;
                var root = new GameObject("shot") { layer = 3 };
                var shot = root.AddComponent<Shot>();
                shot.push = 2f;
                shot.Calls = Calls;
                var eye = new GameObject("eye");
                eye.transform.SetParent(root.transform, false);
                eye.transform.localPosition = new Vector3(0f, 1f, -2f);
                var tail = new GameObject("tail");
                tail.transform.SetParent(root.transform, false);
                // An inactive child gives the reset a flag to restore, besides the poses and
                // parents.
                tail.SetActive(false);
                // The timer is asked for while building, before the object is in play, so it
                // belongs to what each life repeats. A lifetime of 0 sets no timer.
                if (lifetime > 0f) Object.Destroy(root, lifetime);
                return root;
            }, pooled: true);
            T.Scene("S", _ => { });
            T.Boot();
        }

        public GameObject Fire(Vector3 at)
        {
            // Instantiate alone does not bring the shot to its Start; the frame stepped after it
            // does, so callers get an object whose push is already multiplied.
            var go = Object.Instantiate(Template, at, Quaternion.Identity);
            T.Step();
            return go;
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void A_destroyed_instance_is_taken_again_as_its_template_built_it_and_woken_like_a_new_one()
    {
        using var f = new Fixture();
        var first = f.Fire(new Vector3(5f, 0f, 0f));
        var shot = first.GetComponent<Shot>()!;
        Assert.Equal(20f, shot.push);
        // Play changes it: fields, children, poses, flags.
        shot.hit = true;
        var eye = first.transform.GetChild(0);
        // Moves the eye out to the scene root, so the tail becomes child 0 and is the one switched
        // on below.
        eye.SetParent(null, true);
        eye.localPosition = new Vector3(9f, 9f, 9f);
        first.transform.GetChild(0).gameObject.SetActive(true);
        first.layer = 7;
        // The eye no longer hangs under the shot, so destroying the shot would not take it along.
        // It has to go too before the instance counts as waiting.
        Object.Destroy(eye.gameObject);
        Object.Destroy(first);
        f.T.Step();
        // A destroyed object tests as false although the C# reference is still there; the same
        // reference tests as true again once it is reused.
        Assert.False(first);
        Assert.Equal(1, f.T.Host.PooledWaiting(f.Template));
        // Drops the first life's entries, so the list compared below holds only the callbacks of
        // the second.
        f.Calls.Clear();

        var again = f.Fire(new Vector3(-3f, 0f, 0f));
        Assert.Same(first, again);
        Assert.Equal(1, f.Builds);
        Assert.True(again);
        Assert.Equal(["Awake", "OnEnable", "Start"], f.Calls);
        Assert.Equal(20f, shot.push);
        Assert.False(shot.hit);
        Assert.Equal(1, shot.Starts);   // private state too is the build's again: this life has started once
        Assert.Equal(3, again.layer);
        Assert.Equal(new Vector3(-3f, 0f, 0f), again.transform.position);
        Assert.Equal(["eye", "tail"], again.transform.Children.Select(c => c.gameObject.name));
        Assert.Same(eye, again.transform.GetChild(0));
        // The builder's local pose (0, 1, -2) added to the new root position (-3, 0, 0).
        Assert.Equal(new Vector3(-3f, 1f, -2f), eye.position);
        Assert.False(again.transform.GetChild(1).gameObject.activeSelf);
        Assert.Equal(0, f.T.Host.PooledWaiting(f.Template));
    }

    [Fact]
    public void A_timed_removal_the_builder_asked_for_runs_again_in_each_life_and_a_stale_one_does_not()
    {
        using var f = new Fixture(lifetime: 1f);
        var first = f.Fire(Vector3.Zero);
        f.T.RunFor(0.5f);
        Object.Destroy(first);   // removed early, while its own timer still runs
        f.T.Step();
        var again = f.Fire(Vector3.Zero);
        Assert.Same(first, again);
        // The second life began at about 0.5 s, so this reaches about 1.2 s overall, past the
        // first timer's 1 s, but only 0.7 s into the new life. The next run brings that to 1.1 s.
        f.T.RunFor(0.7f);        // the first life's timer would have gone off here
        Assert.True(again);
        f.T.RunFor(0.4f);        // this life's own second is over
        Assert.False(again);
    }

    [Fact]
    public void An_instance_waits_until_every_object_of_it_is_gone_and_one_that_changed_its_parts_is_not_taken_again()
    {
        using var f = new Fixture();
        var first = f.Fire(Vector3.Zero);
        var tail = first.transform.GetChild(1);
        tail.SetParent(null, true);   // let go into the world, still alive
        Object.Destroy(first);
        f.T.Step();
        // The root is gone but the tail it was built with still lives, so the instance cannot be
        // handed out yet.
        Assert.Equal(0, f.T.Host.PooledWaiting(f.Template));
        Assert.True(tail.gameObject);
        Object.Destroy(tail.gameObject);
        f.T.Step();
        Assert.Equal(1, f.T.Host.PooledWaiting(f.Template));

        var second = f.Fire(Vector3.Zero);
        Assert.Same(first, second);
        // An extra component means the object no longer has the parts its builder made, so it is
        // dropped on removal and the next shot costs a second build.
        second.AddComponent<BoxCollider>();
        Object.Destroy(second);
        f.T.Step();
        Assert.Equal(0, f.T.Host.PooledWaiting(f.Template));
        Assert.NotSame(second, f.Fire(Vector3.Zero));
        Assert.Equal(2, f.Builds);
    }

    [Fact]
    public void Instances_made_ahead_wait_unwoken_and_out_of_the_scene_until_taken()
    {
        using var f = new Fixture();
        f.T.Host.Prewarm(f.Template, 2);
        Assert.Equal(2, f.Builds);
        Assert.Equal(2, f.T.Host.PooledWaiting(f.Template));
        Assert.Empty(f.Calls);
        Assert.Null(GameObject.Find("shot"));
        // The number is how many should be waiting, not how many to add: with two there already,
        // nothing is built.
        f.T.Host.Prewarm(f.Template, 2);   // enough wait already
        Assert.Equal(2, f.Builds);

        var shot = f.Fire(Vector3.Zero);
        Assert.Equal(2, f.Builds);
        Assert.Equal(["Awake", "OnEnable", "Start"], f.Calls);
        Assert.Same(shot, GameObject.Find("shot"));
        Assert.Equal(20f, shot.GetComponent<Shot>()!.push);
    }
}
