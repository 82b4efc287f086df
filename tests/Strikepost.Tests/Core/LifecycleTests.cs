/*
 * Fixes the order in which the engine calls a behaviour's methods as objects are made, toggled and
 * destroyed. Recorder appends each callback to a list shared by the test, and the tests compare
 * that list whole, so a missing, extra or misplaced call fails. Driver and Spawner run work from
 * inside an Update, where the timing rules differ from those in a scene's builder. Many steps have
 * zero length, which keeps FixedUpdate out of the lists.
 */
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls = null!;
        public string Tag = "";
        /// <summary>
        /// The tag tells objects apart when several write to one list, as in "rootAwake".
        /// </summary>
        private void Add(string s) => Calls.Add(Tag + s);
        protected override void Awake() => Add("Awake");
        protected override void OnEnable() => Add("OnEnable");
        protected override void Start() => Add("Start");
        protected override void FixedUpdate() => Add("FixedUpdate");
        protected override void Update() => Add("Update");
        protected override void LateUpdate() => Add("LateUpdate");
        protected override void OnDisable() => Add("OnDisable");
        protected override void OnDestroy() => Add("OnDestroy");
    }

    [Fact]
    public void Callbacks_run_in_engine_order_and_fields_set_by_the_builder_are_seen_in_awake()
    {
        using var t = new TestHost();
        var calls = new List<string>();
        Recorder? r = null;
        t.Scene("S", _ =>
        {
            var go = new GameObject("a");
            r = go.AddComponent<Recorder>();
            r.Calls = calls;   // would throw in Awake if Awake ran before the builder finished
        });
        t.Boot();
        Assert.Equal(["Awake", "OnEnable"], calls);
        calls.Clear();
        // A frame of 0.02 s is long enough for one fixed step; the zero-length frame further down
        // has none.
        t.Step(1, 0.02f);
        Assert.Equal(["Start", "FixedUpdate", "Update", "LateUpdate"], calls);
        calls.Clear();
        Object.Destroy(r!.gameObject);
        Assert.True(r);   // still there until the end of the frame
        t.Step(1, 0.0f);
        // Destroy takes effect after LateUpdate, so the doomed object still gets this whole frame.
        Assert.Equal(["Update", "LateUpdate", "OnDisable", "OnDestroy"], calls);
        Assert.False(r);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_ends_its_routines()
    {
        using var t = new TestHost();
        var calls = new List<string>();
        GameObject parent = null!;
        Recorder child = null!;
        t.Scene("S", _ =>
        {
            parent = new GameObject("p");
            var c = new GameObject("c");
            c.transform.SetParent(parent.transform);
            child = c.AddComponent<Recorder>();
            child.Calls = calls;
        });
        t.Boot();
        // Lets Start and the first frame pass, so that only the deactivation writes to the cleared
        // list.
        t.Step();
        int steps = 0;
        // Has no end of its own, so a count that stands still proves the engine dropped it.
        IEnumerator<object?> Routine() { while (true) { steps++; yield return null; } }
        child.StartCoroutine(Routine());
        calls.Clear();
        parent.SetActive(false);
        Assert.Equal(["OnDisable"], calls);
        Assert.False(child.gameObject.activeInHierarchy);
        int before = steps;
        t.Step(3);
        Assert.Equal(before, steps);
        calls.Clear();
        parent.SetActive(true);
        Assert.Equal(["OnEnable"], calls);   // Awake only once
    }

    [Fact]
    public void An_object_made_during_update_starts_at_the_next_tick()
    {
        using var t = new TestHost();
        var calls = new List<string>();
        t.Scene("S", _ => { });
        t.Boot();
        // Made outside a builder. Its Calls can be set late, since Spawner first reads it in
        // Update.
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        spawner.Calls = calls;
        t.Step(1);   // spawner starts, updates and makes a child recorder
        // Instantiate wakes the copy at once, but its Start and updates wait for the next frame.
        Assert.Equal(["bAwake", "bOnEnable"], calls);
        calls.Clear();
        t.Step(1, 0f);
        Assert.Equal(["bStart", "bUpdate", "bLateUpdate"], calls);
    }

    [Fact]
    public void Activating_a_tree_wakes_only_its_active_branches_parents_first()
    {
        using var t = new TestHost();
        var calls = new List<string>();
        GameObject root = null!, dormant = null!;
        t.Scene("S", _ =>
        {
            root = Make("root", calls);
            var awake = Make("awake", calls);
            awake.transform.SetParent(root.transform);
            dormant = Make("dormant", calls);
            dormant.transform.SetParent(awake.transform);
            dormant.SetActive(false);
            // With the root off when the builder ends, none of the three wakes at boot.
            root.SetActive(false);
        });
        t.Boot();
        Assert.Empty(calls);

        root.SetActive(true);
        Assert.Equal(["rootAwake", "rootOnEnable", "awakeAwake", "awakeOnEnable"], calls);
        calls.Clear();
        t.Step(1, 0f);
        // Every Start comes before the first Update, and each phase goes through the tree before
        // the next begins.
        Assert.Equal(["rootStart", "awakeStart", "rootUpdate", "awakeUpdate", "rootLateUpdate", "awakeLateUpdate"], calls);

        calls.Clear();
        // Its parents are active by now, so this wakes it at once. The toggles after it show that
        // Awake does not come again, and that both directions go parent first.
        dormant.SetActive(true);
        root.SetActive(false);
        root.SetActive(true);
        Assert.Equal(["dormantAwake", "dormantOnEnable",
            "rootOnDisable", "awakeOnDisable", "dormantOnDisable",
            "rootOnEnable", "awakeOnEnable", "dormantOnEnable"], calls);
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_updates_and_enabling_it_does_not_start_it_again()
    {
        using var t = new TestHost();
        var calls = new List<string>();
        Recorder r = null!;
        t.Scene("S", _ => r = Make("r", calls).GetComponent<Recorder>()!);
        t.Boot();
        t.Step(1, 0f);
        calls.Clear();

        r.enabled = false;
        t.Step(1, 0f);
        r.enabled = true;
        t.Step(1, 0f);

        // The step taken while disabled leaves no entry, and no second rStart follows the
        // enabling.
        Assert.Equal(["rOnDisable", "rOnEnable", "rUpdate", "rLateUpdate"], calls);
    }

    [Fact]
    public void Objects_made_and_destroyed_in_one_frame_wake_but_never_start_and_go_at_frame_end()
    {
        using var t = new TestHost();
        var calls = new List<string>();
        var maker = new List<Action>();
        t.Scene("S", _ => new GameObject("driver").AddComponent<Driver>().Work = maker);
        t.Boot();
        GameObject made = null!;
        maker.Add(() =>
        {
            // Make sets Tag after AddComponent, yet the list shows "mAwake": inside a template,
            // too, Awake waits for the builder to finish.
            made = Object.Instantiate(new Template("m", () => Make("m", calls)));
            Object.Destroy(made);
            // Marks the end of the action: waking comes before it, and the destruction requested
            // above comes after it.
            calls.Add("made");
        });

        t.Step(1, 0f);
        Assert.Equal(["mAwake", "mOnEnable", "made", "mOnDisable", "mOnDestroy"], calls);
        Assert.False(made);
        calls.Clear();
        // A further frame shows that nothing of the object was left waiting for its Start.
        t.Step(1, 0f);
        Assert.Empty(calls);
        Assert.Equal(0, t.Host.ExceptionCount);
    }

    [Fact]
    public void Destroying_during_update_waits_for_frame_end_and_takes_the_children_first()
    {
        using var t = new TestHost();
        var calls = new List<string>();
        var work = new List<Action>();
        GameObject parent = null!;
        t.Scene("S", _ =>
        {
            // Must be made before the other objects, since its Update has to run ahead of theirs
            // for the destruction to be requested first.
            new GameObject("driver").AddComponent<Driver>().Work = work;
            parent = Make("p", calls);
            Make("c", calls).transform.SetParent(parent.transform);
        });
        t.Boot();
        t.Step(1, 0f);
        calls.Clear();
        work.Add(() => Object.Destroy(parent));

        // Destruction goes child first, with OnDisable and OnDestroy paired for each object;
        // deactivating a tree goes parent first.
        t.Step(1, 0f);

        // The driver runs first: the doomed objects still update and late-update this frame.
        Assert.Equal(["pUpdate", "cUpdate", "pLateUpdate", "cLateUpdate",
            "cOnDisable", "cOnDestroy", "pOnDisable", "pOnDestroy"], calls);
        Assert.Null(GameObject.Find("c"));
    }

    /// <summary>
    /// Call this inside a scene's or template's builder: Tag and Calls are set after AddComponent,
    /// and Awake already needs them.
    /// </summary>
    private static GameObject Make(string name, List<string> calls)
    {
        var go = new GameObject(name);
        var r = go.AddComponent<Recorder>();
        r.Tag = name;
        r.Calls = calls;
        return go;
    }

    /// <summary>Runs the work given to it in its next Update, once.</summary>
    private sealed class Driver : Behaviour
    {
        public List<Action> Work = null!;
        protected override void Update()
        {
            // Copies and clears the list before running it, so an action may add work without
            // breaking the loop; that work waits for the next Update.
            var now = Work.ToArray();
            Work.Clear();
            foreach (var a in now) a();
        }
    }

    private sealed class Spawner : Behaviour
    {
        public List<string> Calls = null!;
        private bool _done;
        protected override void Update()
        {
            // One copy is enough; without this check every later frame would add another and its
            // entries.
            if (_done) return;
            _done = true;
            var template = new Template("b", () =>
            {
                var go = new GameObject("b");
                var r = go.AddComponent<Recorder>();
                r.Tag = "b";
                // Set in the builder, so the copy has its list before it wakes inside Instantiate.
                r.Calls = Calls;
                return go;
            });
            Instantiate(template, Vector3.Zero, Quaternion.Identity);
        }
    }
}
