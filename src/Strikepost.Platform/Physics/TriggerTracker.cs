using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Strikepost.Platform;

/// <summary>
/// Finds what each trigger overlaps after a step and reports the changes. Triggers never reach the
/// solver (the layer filter turns their pairs away), so this is the only place they are tested.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsWorld _world;
    private readonly List<Collider> _triggers = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private HashSet<ColliderPair> _inside = new();
    private HashSet<ColliderPair> _next = new();

    public TriggerTracker(PhysicsWorld world) => _world = world;

    public void Add(Collider c)
    {
        if (!_triggers.Contains(c)) _triggers.Add(c);
    }

    public void Remove(Collider c) => _triggers.Remove(c);

    /// <summary>Drops the overlaps of a collider that leaves the world (no exit: it is gone, not out).</summary>
    public void Forget(Collider c)
    {
        if (_inside.Count == 0) return;
        _scratch.Clear();
        foreach (var pair in _inside)
            if (pair.Contains(c)) _scratch.Add(pair);
        foreach (var pair in _scratch) _inside.Remove(pair);
    }

    private readonly List<ColliderPair> _scratch = new();

    public bool Inside(Collider a, Collider b) => _inside.Contains(new ColliderPair(a, b));

    public void Update()
    {
        _next.Clear();
        var tree = _world.World.DynamicTree;
        for (int t = 0; t < _triggers.Count; t++)
        {
            var trigger = _triggers[t];
            if (trigger.Body is not { } tb) continue;
            foreach (var shape in trigger.Shapes)
            {
                _candidates.Clear();
                var box = shape.WorldBoundingBox;
                tree.Query(_candidates, box);
                foreach (var proxy in _candidates)
                {
                    if (proxy is not RigidBodyShape other || other.RigidBody is not { } ob || ob == tb.Body) continue;
                    var oc = _world.ColliderOf(other.ShapeId);
                    if (oc is null || !_world.LayersCollide(trigger, oc)) continue;
                    // As in the engines we copy: something must move for a trigger to notice it.
                    if (tb.IsStatic && ob.Tag is PhysicsBody { IsStatic: true }) continue;
                    var pair = new ColliderPair(trigger, oc);
                    if (_next.Contains(pair)) continue;
                    JQuaternion qa = tb.Body.Orientation, qb = ob.Orientation;
                    JVector pa = tb.Body.Position, pb = ob.Position;
                    if (NarrowPhase.Overlap(shape, other, qa, qb, pa, pb)) _next.Add(pair);
                }
            }
        }
        foreach (var pair in _next)
            if (!_inside.Contains(pair)) _world.Queue(new PhysicsEvent(PhysicsEventKind.TriggerEnter, pair.A, pair.B, default, default, default));
        foreach (var pair in _inside)
            if (!_next.Contains(pair)) _world.Queue(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B, default, default, default));
        (_inside, _next) = (_next, _inside);
    }

    public void Clear()
    {
        _triggers.Clear();
        _inside.Clear();
        _next.Clear();
    }
}
