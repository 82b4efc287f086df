using Strikepost.Tests.Support;

namespace Strikepost.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls = null!;
        public string Tag = "";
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
        t.Step(1, 0.02f);
        Assert.Equal(["Start", "FixedUpdate", "Update", "LateUpdate"], calls);
        calls.Clear();
        Object.Destroy(r!.gameObject);
        Assert.True(r);   // still there until the end of the frame
        t.Step(1, 0.0f);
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
        t.Step();
        int steps = 0;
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
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        spawner.Calls = calls;
        t.Step(1);   // spawner starts, updates and makes a child recorder
        Assert.Equal(["bAwake", "bOnEnable"], calls);
        calls.Clear();
        t.Step(1, 0f);
        Assert.Equal(["bStart", "bUpdate", "bLateUpdate"], calls);
    }

    private sealed class Spawner : Behaviour
    {
        public List<string> Calls = null!;
        private bool _done;
        protected override void Update()
        {
            if (_done) return;
            _done = true;
            var template = new Template("b", () =>
            {
                var go = new GameObject("b");
                var r = go.AddComponent<Recorder>();
                r.Tag = "b";
                r.Calls = Calls;
                return go;
            });
            Instantiate(template, Vector3.Zero, Quaternion.Identity);
        }
    }
}
