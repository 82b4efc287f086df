using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Strikepost.Platform;

/// <summary>Turns away pairs that must not touch: layers set to ignore each other, and triggers.</summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _world;

    public LayerFilter(PhysicsWorld world) => _world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        var ca = _world.ColliderOf(a.ShapeId);
        var cb = _world.ColliderOf(b.ShapeId);
        if (ca is null || cb is null) return true;
        // Triggers are tested on their own after the step; the solver must never push them.
        if (ca.isTrigger || cb.isTrigger) return false;
        if (ca.attachedRigidbody is { detectCollisions: false } || cb.attachedRigidbody is { detectCollisions: false }) return false;
        return _world.LayersCollide(ca, cb);
    }
}
