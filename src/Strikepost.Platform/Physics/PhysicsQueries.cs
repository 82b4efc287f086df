using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Strikepost.Platform;

/// <summary>
/// The questions asked of a physics world between its steps: rays (nearest hit, every hit, still
/// geometry only) and the boxes of the still obstacles that paths go round. Each query first brings
/// the bodies in line with the colliders changed since the last step.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld _world;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly List<RaycastHit> _allHits = new();
    private int _rayMask;
    private bool _rayTriggers;
    private Collider? _rayIgnore;
    private bool _collectAll;
    private Vector3 _rayOrigin, _rayDirection;
    private bool _staticOnly;
    private Transform? _rayIgnoreTree;
    private readonly List<(Vector3 Min, Vector3 Max)> _staticBounds = new();
    private int _staticBoundsVersion = -1;

    public PhysicsQueries(PhysicsWorld world)
    {
        _world = world;
        _rayPre = RayPre;
        _rayPost = RayPost;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, Collider? ignore = null)
    {
        hit = default;
        _world.Flush();
        float length = direction.Length();
        bool ok = false;
        if (length > 1e-12f && maxDistance > 0f && float.IsFinite(length))
        {
            var dir = direction / length;
            SetRayFilter(layerMask, triggers, ignore);
            float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
            ok = _world.World.DynamicTree.RayCast(origin, dir, max, _rayPre, _rayPost, out var proxy, out var normal, out float lambda);
            if (ok && proxy is RigidBodyShape shape && _world.ColliderOf(shape.ShapeId) is { } c)
            {
                hit.collider = c;
                hit.distance = lambda;
                hit.point = origin + dir * lambda;
                hit.normal = normal;
            }
            else ok = false;
            _rayIgnore = null;
            float shown = ok ? hit.distance : float.IsFinite(maxDistance) ? maxDistance : 1000f;
            _world.Debug.RecordRay(origin, origin + dir * shown, ok);
        }
        return ok;
    }

    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        _world.Flush();
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f)) return [];
        var dir = direction / length;
        SetRayFilter(layerMask, triggers, null);
        _allHits.Clear();
        _collectAll = true;
        _rayOrigin = origin;
        _rayDirection = dir;
        try
        {
            float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
            _world.World.DynamicTree.RayCast(origin, dir, max, _rayPre, _rayPost, out _, out _, out _);
        }
        finally
        {
            _collectAll = false;
        }
        _allHits.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        return _allHits.ToArray();
    }

    /// <summary>A ray that sees only still geometry (terrain, buildings), not bodies nor moved colliders:
    /// what a vehicle driven over the ground drives on.</summary>
    internal bool RaycastStatic(Vector3 origin, Vector3 direction, float maxDistance, Transform? ignore, out RaycastHit hit)
    {
        _staticOnly = true;
        _rayIgnoreTree = ignore;
        try
        {
            return Raycast(origin, direction, out hit, maxDistance, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        }
        finally
        {
            _staticOnly = false;
            _rayIgnoreTree = null;
        }
    }

    /// <summary>World boxes of the still colliders that stand up from the ground (not triangle meshes),
    /// gathered again only when still geometry changed.</summary>
    internal List<(Vector3 Min, Vector3 Max)> StaticObstacleBounds()
    {
        _world.Flush();
        if (_staticBoundsVersion == _world.StaticVersion) return _staticBounds;
        _staticBounds.Clear();
        foreach (var pb in _world.Bodies)
        {
            if (!pb.IsStatic) continue;
            foreach (var c in pb.Colliders)
            {
                // Hulls that drive themselves stand still until they drive off: they are no obstacles.
                if (c.isTrigger || c.Massless || c.SelfDriven) continue;
                foreach (var shape in c.Shapes)
                {
                    var box = shape.WorldBoundingBox;
                    _staticBounds.Add((box.Min, box.Max));
                }
            }
        }
        _staticBoundsVersion = _world.StaticVersion;
        return _staticBounds;
    }

    private void SetRayFilter(int layerMask, QueryTriggerInteraction triggers, Collider? ignore)
    {
        _rayMask = layerMask;
        _rayTriggers = triggers == QueryTriggerInteraction.Collide ||
                       triggers == QueryTriggerInteraction.UseGlobal && _world.queriesHitTriggers;
        _rayIgnore = ignore;
    }

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || _world.ColliderOf(shape.ShapeId) is not { } c) return false;
        if (ReferenceEquals(c, _rayIgnore)) return false;
        if (_staticOnly && c.Body is not { IsStatic: true }) return false;
        if (_rayIgnoreTree is { } tree && c.transform.IsChildOf(tree)) return false;
        if ((_rayMask & (1 << c.gameObject.layer)) == 0) return false;
        return !c.isTrigger || _rayTriggers;
    }

    private bool RayPost(DynamicTree.RayCastResult result)
    {
        // A ray that starts inside a collider does not see it, as in the engines we copy.
        if (result.Lambda <= 0f) return false;
        if (!_collectAll) return true;
        if (result.Entity is RigidBodyShape shape && _world.ColliderOf(shape.ShapeId) is { } c)
            _allHits.Add(new RaycastHit
            {
                collider = c,
                distance = result.Lambda,
                point = _rayOrigin + _rayDirection * result.Lambda,
                normal = result.Normal,
            });
        return false;   // keep looking: every hit is wanted
    }
}
