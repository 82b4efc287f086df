namespace Strikepost.Platform;

/// <summary>
/// One object tree made from a pooled template, with what it looked like when its template built it:
/// every object in the order it was made, its parent, children, pose, active flag, name, tag and layer,
/// its components with a copy of their built fields, and the timed removals the builder asked for. Once
/// every object of it is destroyed it waits in its template's pool; taken again it is put back as built
/// and woken as a new instance is (Awake, OnEnable, Start).
/// </summary>
internal sealed class PooledInstance
{
    private sealed class Node
    {
        public required GameObject Go;
        public Transform? Parent;
        public Transform[] Children = [];
        public Vector3 LocalPosition;
        public Quaternion LocalRotation;
        public Vector3 LocalScale;
        public bool ActiveSelf;
        public string Name = "";
        public string Tag = "";
        public int Layer;
        public Component[] Components = [];
        public Component?[] Snapshots = [];
        public bool[] Enabled = [];
    }

    private readonly Node[] _nodes;
    private readonly Component[] _madeOrder;
    private readonly (Object Target, float Delay)[] _timedRemovals;
    private int _live;

    private PooledInstance(Template template, Node[] nodes, Component[] madeOrder, (Object, float)[] timedRemovals)
    {
        _madeOrder = madeOrder;
        Template = template;
        _nodes = nodes;
        _timedRemovals = timedRemovals;
        _live = nodes.Length;
    }

    public Template Template { get; }

    public GameObject Root => _nodes[0].Go;

    /// <summary>A component was removed or added after the build: it can no longer be put back as built.</summary>
    public bool Broken { get; set; }

    /// <summary>
    /// Records a tree its template has just built. <paramref name="made"/> holds every object made by the
    /// build, in order; each must belong to the root's tree, or the template cannot be pooled.
    /// </summary>
    public static PooledInstance Record(Template template, GameObject root, List<GameObject> made, List<Component> components,
        List<(Object, float)> timedRemovals)
    {
        if (made.Count == 0 || made[0] != (object)root)
            throw new InvalidOperationException($"pooled template \"{template.Name}\" must make its root first");
        var nodes = new Node[made.Count];
        for (int i = 0; i < made.Count; i++)
        {
            var go = made[i];
            if (go.transform.root != root.transform)
                throw new InvalidOperationException($"pooled template \"{template.Name}\" made \"{go.name}\" outside its tree");
            var t = go.transform;
            var comps = go.Components;
            var node = new Node
            {
                Go = go,
                Parent = t.parent,
                Children = [.. t.Children],
                LocalPosition = t.localPosition,
                LocalRotation = t.localRotation,
                LocalScale = t.localScale,
                ActiveSelf = go.activeSelf,
                Name = go.name,
                Tag = go.tag,
                Layer = go.layer,
                Components = [.. comps],
                Snapshots = new Component?[comps.Count],
                Enabled = new bool[comps.Count],
            };
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is Transform) continue;
                node.Snapshots[k] = FieldReset.Snapshot(comps[k]);
                node.Enabled[k] = comps[k] is not Behaviour b || b.enabled;
            }
            nodes[i] = node;
        }
        var inst = new PooledInstance(template, nodes, [.. components], [.. timedRemovals]);
        foreach (var n in nodes) n.Go.PoolInstance = inst;
        return inst;
    }

    /// <summary>A tree built ahead and not woken goes straight to waiting: every object counts as gone.</summary>
    public void SetAside(EngineHost host)
    {
        foreach (var n in _nodes)
        {
            var go = n.Go;
            host.ForgetObject(go);
            go.IsDestroyed = true;
            go.ActiveInHierarchyCache = false;
            foreach (var c in go.Components)
            {
                c.MadeAhead();
                c.IsDestroyed = true;
            }
        }
        _live = 0;
    }

    /// <summary>One of its objects was destroyed; true when that was the last.</summary>
    public bool ObjectDestroyed() => --_live == 0;

    /// <summary>True for an object or component of this instance.</summary>
    public bool Owns(Object o) => o switch
    {
        GameObject go => go.PoolInstance == this,
        Component c => c.gameObject.PoolInstance == this,
        _ => false,
    };

    /// <summary>
    /// Puts every object back as built, into the scene new objects go to, and hands them to the activation
    /// (the caller holds a build open, so they wake when it closes, in the order they were first made).
    /// </summary>
    public void Revive(EngineHost host, Scene scene)
    {
        _live = _nodes.Length;
        foreach (var n in _nodes)
        {
            var go = n.Go;
            go.Revive(n.Name, n.Tag, n.Layer, n.ActiveSelf, scene);
            go.transform.RestoreBuilt(n.Parent, n.Children, n.LocalPosition, n.LocalRotation, n.LocalScale);
            go.RestoreComponents(n.Components);
            for (int k = 0; k < n.Components.Length; k++)
            {
                var c = n.Components[k];
                c.IsDestroyed = false;
                c.MarkedForDestroy = false;
                if (n.Snapshots[k] is { } snap) FieldReset.Restore(c, snap);
                if (c is Behaviour b) b.Reborn(n.Enabled[k]);
            }
        }
        foreach (var c in _madeOrder) c.Reused();
        scene.AddRoot(Root);
        host.Activation.RecomputeActive(Root);
        foreach (var n in _nodes) host.OnObjectCreated(n.Go);
        foreach (var (target, delay) in _timedRemovals) host.Destroy(target, delay);
    }
}
