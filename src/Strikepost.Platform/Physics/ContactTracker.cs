using Jitter2.Dynamics;

namespace Strikepost.Platform;

/// <summary>
/// Turns Jitter's per-shape contacts into one enter and one exit per collider pair: a sphere rolling
/// over a terrain touches many triangles but one collider.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>Steps a pair may be apart before it counts as parted. A swept body first meets a
    /// predicted contact that ends a step before the real one begins; without this grace a rocket
    /// would hit its target twice.</summary>
    public const int ExitGraceSteps = 3;

    private readonly PhysicsWorld _world;
    private readonly Dictionary<ColliderPair, int> _parting = new();
    private readonly Dictionary<(ulong, ulong), ColliderPair> _arbiters = new();
    private readonly Dictionary<ColliderPair, int> _pairs = new();
    private readonly List<(ulong, ulong)> _scratchKeys = new();
    private readonly List<ColliderPair> _scratchPairs = new();

    public ContactTracker(PhysicsWorld world) => _world = world;

    public int PairCount => _pairs.Count;

    public void Begin(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = (data.Key.Key1, data.Key.Key2);
        var a = _world.ColliderOf(key.Item1);
        var b = _world.ColliderOf(key.Item2);
        if (a is null || b is null || ReferenceEquals(a, b) || _arbiters.ContainsKey(key)) return;
        var pair = new ColliderPair(a, b);
        _arbiters[key] = pair;
        _pairs.TryGetValue(pair, out int n);
        _pairs[pair] = n + 1;
        if (n > 0) return;
        if (_parting.Remove(pair)) return;   // back in touch before the grace ran out: still the same contact

        // Where and how they met: the first live contact point, normal from body 2 towards body 1.
        Vector3 point = arbiter.Body1.Position;
        Vector3 normal = Vector3.UnitY;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            point = arbiter.Body1.Position + (Vector3)data.Contact0.RelativePosition1;
            normal = data.Contact0.Normal;
        }
        // Jitter's normal points from body 1 towards body 2: turn it to point towards collider A.
        bool aIsBody1 = pair.A.Body?.Body == arbiter.Body1;
        if (aIsBody1) normal = -normal;
        Vector3 v1 = arbiter.Body1.Velocity, v2 = arbiter.Body2.Velocity;
        Vector3 relative = aIsBody1 ? v1 - v2 : v2 - v1;
        _world.Queue(new PhysicsEvent(PhysicsEventKind.CollisionEnter, pair.A, pair.B, point, normal, relative));
    }

    public void End(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = (data.Key.Key1, data.Key.Key2);
        if (!_arbiters.Remove(key, out var pair)) return;
        if (!_pairs.TryGetValue(pair, out int n)) return;
        if (n > 1)
        {
            _pairs[pair] = n - 1;
            return;
        }
        _pairs.Remove(pair);
        _parting[pair] = ExitGraceSteps;
    }

    /// <summary>After a step: pairs apart for the whole grace are reported as parted.</summary>
    public void AfterStep()
    {
        if (_parting.Count == 0) return;
        _scratchPairs.Clear();
        foreach (var (pair, steps) in _parting)
            if (steps <= 1) _scratchPairs.Add(pair);
        foreach (var pair in _scratchPairs)
        {
            _parting.Remove(pair);
            _world.Queue(new PhysicsEvent(PhysicsEventKind.CollisionExit, pair.A, pair.B, Vector3.Zero, Vector3.Zero, Vector3.Zero));
        }
        foreach (var pair in _parting.Keys) _scratchKeysPairs.Add(pair);
        foreach (var pair in _scratchKeysPairs) _parting[pair]--;
        _scratchKeysPairs.Clear();
    }

    private readonly List<ColliderPair> _scratchKeysPairs = new();

    /// <summary>Drops every pair of a collider that leaves the world (no exit: it is gone, not apart).</summary>
    public void Forget(Collider c)
    {
        if (_parting.Count > 0)
        {
            _scratchPairs.Clear();
            foreach (var pair in _parting.Keys)
                if (pair.Contains(c)) _scratchPairs.Add(pair);
            foreach (var pair in _scratchPairs) _parting.Remove(pair);
        }
        if (_pairs.Count == 0) return;
        _scratchKeys.Clear();
        foreach (var (key, pair) in _arbiters)
            if (pair.Contains(c)) _scratchKeys.Add(key);
        foreach (var key in _scratchKeys) _arbiters.Remove(key);
        _scratchPairs.Clear();
        foreach (var pair in _pairs.Keys)
            if (pair.Contains(c)) _scratchPairs.Add(pair);
        foreach (var pair in _scratchPairs) _pairs.Remove(pair);
    }

    public bool Touching(Collider a, Collider b) => _pairs.ContainsKey(new ColliderPair(a, b));

    public void Clear()
    {
        _parting.Clear();
        _arbiters.Clear();
        _pairs.Clear();
    }
}
