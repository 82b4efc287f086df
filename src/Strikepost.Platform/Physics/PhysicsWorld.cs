using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Strikepost.Platform;

/// <summary>
/// The host's physics: one Jitter world stepped single-threaded in the host's fixed steps, the bodies
/// of the enabled colliders and rigid bodies, contacts and triggers delivered after each step; its
/// <see cref="PhysicsQueries"/> answer the ray casts of <see cref="Physics"/>.
/// </summary>
public sealed class PhysicsWorld : EngineModule
{
    /// <summary>A transform-moved body further than this from its pose in one step jumps there
    /// instead of sweeping through everything between (a respawn, not a movement).</summary>
    public const float TeleportDistance = 25f;

    /// <summary>Two substeps keep stacked and fast contacts steady at the 0.02 s fixed step.</summary>
    private const int Substeps = 2;

    private readonly Dictionary<ulong, Collider> _byShape = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<PhysicsBody> _parked = new();
    private readonly List<Collider> _pending = new();
    private readonly List<Collider> _scratchColliders = new();
    private readonly List<Behaviour> _receivers = new();
    private readonly Collision _collision = new(null!, null, Vector3.Zero, Vector3.Zero, Vector3.Zero);
    private List<PhysicsEvent> _events = new();
    private List<PhysicsEvent> _delivering = new();
    private readonly LayerMatrix _layers = new();

    public PhysicsWorld()
    {
        World = new World
        {
            SubstepCount = Substeps,
            // Sleeping islands drop their contacts with static geometry, which would read as an exit
            // while nothing moved; our worlds are small enough to keep every body awake.
            AllowDeactivation = false,
        };
        World.BroadPhaseFilter = new LayerFilter(this);
        JitterRoom.Prepare(World);
        Contacts = new ContactTracker(this);
        Triggers = new TriggerTracker(this);
        Debug = new PhysicsDebug();
        Queries = new PhysicsQueries(this);
    }

    /// <summary>The physics of a host, made on first use.</summary>
    public static PhysicsWorld Of(EngineHost host) => host.GetModule<PhysicsWorld>();

    /// <summary>Runs before the behaviours' modules' stages that read poses (navigation, drawing).</summary>
    public override int Order => -100;

    internal World World { get; }
    internal ContactTracker Contacts { get; }
    internal TriggerTracker Triggers { get; }
    public PhysicsDebug Debug { get; }
    /// <summary>Ray casts and the still obstacles, over this world's bodies.</summary>
    internal PhysicsQueries Queries { get; }

    /// <summary>Length of the fixed step the world runs at (game seconds).</summary>
    internal float StepTime => Host?.Clock.fixedDeltaTime ?? GameClock.DefaultFixedDeltaTime;

    public Vector3 gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Whether ray casts see triggers when they do not say.</summary>
    public bool queriesHitTriggers { get; set; }

    /// <summary>Jitter bodies in the world (for tests and the overlay).</summary>
    public int BodyCount
    {
        get
        {
            Flush();
            return _bodies.Count;
        }
    }

    /// <summary>Steps taken so far.</summary>
    public long StepCount { get; private set; }

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c.Pending) return;
        c.Pending = true;
        _pending.Add(c);
    }

    internal void Reattach(Collider c) => Register(c);

    internal void Unregister(Collider c)
    {
        if (c.Pending)
        {
            c.Pending = false;
            _pending.Remove(c);
        }
        Detach(c);
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.Body is not null) return;
        PhysicsBody pb;
        bool reused = rb.ParkedBody is not null;
        if (rb.ParkedBody is { } parked)
        {
            // Enabled again (a pooled shot taken again): its own Jitter body comes back where it stands.
            rb.ParkedBody = null;
            _parked.Remove(parked);
            pb = parked;
            pb.Unpark();
        }
        else pb = new PhysicsBody(this, World.CreateRigidBody(), rb.transform, rb);
        var jb = pb.Body;
        rb.Body = pb;
        _bodies.Add(pb);
        pb.UpdateMotionType();
        if (reused) pb.Wake();
        if (!rb.isKinematic)
        {
            jb.Velocity = rb.StartVelocity;
            jb.AngularVelocity = rb.StartAngularVelocity;
        }
        // Colliders below now belong to this body (those under a nearer body stay with it).
        _scratchColliders.Clear();
        rb.gameObject.GetComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders)
            if (c.Body is not null || c.Pending) Register(c);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.Body is not { } pb) return;
        _scratchColliders.Clear();
        _scratchColliders.AddRange(pb.Colliders);
        foreach (var c in _scratchColliders)
        {
            Detach(c);
            if (c.isActiveAndEnabled) Register(c);   // back to static, or to a body further up
        }
        rb.Body = null;
        // Kept, shapeless and still, for the next time this body is enabled; a destroyed one lets it go.
        Park(pb);
        rb.ParkedBody = pb;
    }

    /// <summary>A rigid body that will not be enabled again gives its kept Jitter body back to the world.</summary>
    internal void Forget(Rigidbody rb)
    {
        if (rb.ParkedBody is not { } pb) return;
        rb.ParkedBody = null;
        GiveBack(pb);
    }

    /// <summary>Brings bodies in line with the colliders enabled, disabled or changed since the last call.</summary>
    internal void Flush()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            c.Pending = false;
            Detach(c);
            if (!c.isActiveAndEnabled) continue;
            var owner = FindOwner(c);
            Attach(c, owner?.Body);
        }
        _pending.Clear();
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.Body is not null && rb.isActiveAndEnabled) return rb;
        }
        return null;
    }

    private void Attach(Collider c, PhysicsBody? pb)
    {
        bool own = pb is null;
        if (pb is null)
        {
            if (c.ParkedBody is { } parked)
            {
                // Enabled again: its own Jitter body comes back, still, where the collider stands.
                c.ParkedBody = null;
                parked.ParkedFor = null;
                _parked.Remove(parked);
                pb = parked;
                pb.Unpark();
                pb.UpdateMotionType();
            }
            else
            {
                var jb = World.CreateRigidBody();
                jb.MotionType = MotionType.Static;
                pb = new PhysicsBody(this, jb, c.transform, null);
            }
            _bodies.Add(pb);
        }
        var (position, rotation) = PoseIn(pb.Transform, c.transform);
        c.MakeShapes(position, rotation, c.transform.lossyScale);
        if (c.Shapes.Count == 0)
        {
            if (own) ParkOwnBody(c, pb);
            return;
        }
        pb.AddShapes(c.Shapes);
        foreach (var s in c.Shapes) _byShape[s.ShapeId] = c;
        pb.Colliders.Add(c);
        c.Body = pb;
        if (pb.IsStatic)
        {
            StaticVersion++;
            // Still shapes need no bounding box update each step: a terrain of thousands of triangles
            // would cost more than the whole rest of the frame.
            foreach (var s in c.Shapes) if (World.DynamicTree.IsActive(s)) World.DynamicTree.DeactivateProxy(s);
        }
        if (c.isTrigger) Triggers.Add(c);
        pb.UpdateMass();
    }

    /// <summary>A collider's pose in the frame of the body it belongs to.</summary>
    private static (Vector3 Position, Quaternion Rotation) PoseIn(Transform body, Transform part)
    {
        if (ReferenceEquals(body, part)) return (Vector3.Zero, Quaternion.Identity);
        var inverse = Quaternion.Inverse(body.rotation);
        return (Vector3.Transform(part.position - body.position, inverse), Quaternion.Normalize(inverse * part.rotation));
    }

    // ---- making ahead ----

    /// <summary>
    /// A collider waiting for its first enable (a target not yet released, a pooled shot) makes its
    /// shapes now, and its own body when no rigid body above will carry it, so that enable makes none in
    /// play. Ground and anything already on its way in are left to their attach.
    /// </summary>
    internal void MakeAhead(Collider c)
    {
        if (c.Body is not null || c.Pending || c.ShapeSize is null) return;
        Rigidbody? carrier = null;
        for (var t = c.transform; t is not null && carrier is null; t = t.parent) carrier = t.gameObject.GetComponent<Rigidbody>();
        var (position, rotation) = PoseIn(carrier?.transform ?? c.transform, c.transform);
        c.MakeShapes(position, rotation, c.transform.lossyScale);
        if (carrier is not null || c.ParkedBody is not null || c.Shapes.Count == 0) return;
        var jb = World.CreateRigidBody();
        jb.MotionType = MotionType.Static;
        ParkOwnBody(c, new PhysicsBody(this, jb, c.transform, null));
    }

    /// <summary>A rigid body waiting for its first enable makes its Jitter body now and keeps it parked.</summary>
    internal void MakeAhead(Rigidbody rb)
    {
        if (rb.Body is not null || rb.ParkedBody is not null) return;
        var pb = new PhysicsBody(this, World.CreateRigidBody(), rb.transform, rb);
        Park(pb);
        rb.ParkedBody = pb;
    }

    /// <summary>Has the tree track (or stop tracking) the movement of a body's shapes.</summary>
    private void SetProxiesActive(PhysicsBody pb, bool active)
    {
        foreach (var c in pb.Colliders)
        {
            foreach (var s in c.Shapes)
            {
                bool now = World.DynamicTree.IsActive(s);
                if (active && !now) World.DynamicTree.ActivateProxy(s);
                else if (!active && now) World.DynamicTree.DeactivateProxy(s);
            }
        }
    }

    private void Detach(Collider c)
    {
        if (c.Body is not { } pb) return;
        if (c.Shapes.Count > 0)
        {
            pb.RemoveShapes(c.Shapes);
            foreach (var s in c.Shapes) _byShape.Remove(s.ShapeId);
        }
        pb.Colliders.Remove(c);
        c.Body = null;
        if (pb.IsStatic) StaticVersion++;
        Triggers.Remove(c);
        Triggers.Forget(c);
        Contacts.Forget(c);
        if (pb.Rigidbody is null && pb.Colliders.Count == 0) ParkOwnBody(c, pb);
        else pb.UpdateMass();
    }

    /// <summary>A collider's own body leaves the simulation, kept shapeless and still for its next enable.</summary>
    private void ParkOwnBody(Collider c, PhysicsBody pb)
    {
        Park(pb);
        pb.ParkedFor = c;
        c.ParkedBody = pb;
    }

    /// <summary>A body leaves the simulation, shapeless and still, and is kept among the parked ones.</summary>
    private void Park(PhysicsBody pb)
    {
        _bodies.Remove(pb);
        pb.Park();
        _parked.Add(pb);
    }

    /// <summary>A parked body that will not come back goes from the world.</summary>
    private void GiveBack(PhysicsBody pb)
    {
        _parked.Remove(pb);
        World.Remove(pb.Body);
    }

    /// <summary>A collider that will not be enabled again gives its kept Jitter body back to the world.</summary>
    internal void Forget(Collider c)
    {
        if (c.ParkedBody is not { } pb) return;
        c.ParkedBody = null;
        pb.ParkedFor = null;
        GiveBack(pb);
    }

    private void RemoveBody(PhysicsBody pb)
    {
        _bodies.Remove(pb);
        World.Remove(pb.Body);
    }

    internal Collider? ColliderOf(ulong shapeId) => _byShape.TryGetValue(shapeId, out var c) ? c : null;

    // ---- layers ----

    internal void IgnoreLayerCollision(int a, int b, bool ignore) => _layers.Set(a, b, ignore);

    internal bool GetIgnoreLayerCollision(int a, int b) => _layers.Ignored(a, b);

    internal bool LayersCollide(Collider a, Collider b) => !_layers.Ignored(a.gameObject.layer, b.gameObject.layer);

    // ---- stepping ----

    protected internal override void FixedStep(float dt)
    {
        Flush();
        PrepareBodies(dt);
        World.Step(dt, false);
        StepCount++;
        WriteBack();
        Contacts.AfterStep();
        Triggers.Update();
        Deliver();
    }

    private void PrepareBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            var t = pb.Transform;
            if (t.IsDestroyed) continue;
            Vector3 pos = t.position;
            Quaternion rot = t.rotation;
            bool moved = !Near(pos, pb.LastPosition) || !Near(rot, pb.LastRotation);
            if (pb.Rigidbody is { } rb)
            {
                CheckParts(pb);
                if (!rb.isKinematic)
                {
                    if (rb.PendingPosition is { } p) { t.position = p; moved = true; }
                    if (rb.PendingRotation is { } r) { t.rotation = r; moved = true; }
                    rb.PendingPosition = null;
                    rb.PendingRotation = null;
                    if (moved) pb.Teleport();
                    ApplyForces(rb, pb, dt);
                    pb.Body.EnableCcd = rb.collisionDetectionMode != CollisionDetectionMode.Discrete ||
                                        ((Vector3)pb.Body.Velocity).LengthSquared() > PhysicsBody.SweepSpeed * PhysicsBody.SweepSpeed;
                }
                else
                {
                    Drive(pb, rb.PendingPosition ?? pos, rb.PendingRotation ?? rot, dt);
                    rb.ClearPendingForces();
                }
            }
            else
            {
                if (!moved && !pb.TransformMoved) continue;
                if (!pb.TransformMoved)
                {
                    pb.TransformMoved = true;
                    pb.UpdateMotionType();
                    StaticVersion++;
                    SetProxiesActive(pb, true);
                }
                Drive(pb, pos, rot, dt);
            }
        }
    }

    /// <summary>A child collider re-parented away from its body goes back to be placed again.</summary>
    private void CheckParts(PhysicsBody pb)
    {
        var colliders = pb.Colliders;
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            var c = colliders[i];
            if (!ReferenceEquals(c.transform, pb.Transform) && !c.transform.IsChildOf(pb.Transform)) Register(c);
        }
        if (_pending.Count > 0) Flush();
    }

    /// <summary>Gives a transform-moved body the velocity that takes it to its pose over the step, so it
    /// keeps its contacts and pushes what it meets (setting a Jitter pose would drop them).</summary>
    private static void Drive(PhysicsBody pb, Vector3 targetPosition, Quaternion targetRotation, float dt)
    {
        var body = pb.Body;
        Vector3 current = body.Position;
        Quaternion currentRotation = body.Orientation;
        Vector3 delta = targetPosition - current;
        if (delta.LengthSquared() > TeleportDistance * TeleportDistance)
        {
            body.Position = targetPosition;
            body.Orientation = targetRotation;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        Vector3 velocity = delta / dt;
        var turn = Quaternion.Normalize(targetRotation * Quaternion.Inverse(currentRotation));
        if (turn.W < 0f) turn = Quaternion.Negate(turn);
        Vector3 angular = Vector3.Zero;
        float sinHalf = MathF.Sqrt(turn.X * turn.X + turn.Y * turn.Y + turn.Z * turn.Z);
        if (sinHalf > 1e-6f)
        {
            float angle = 2f * MathF.Atan2(sinHalf, turn.W);
            angular = new Vector3(turn.X, turn.Y, turn.Z) / sinHalf * (angle / dt);
        }
        body.Velocity = velocity;
        body.AngularVelocity = angular;
        body.EnableCcd = velocity.LengthSquared() > PhysicsBody.SweepSpeed * PhysicsBody.SweepSpeed;
        if (velocity != Vector3.Zero || angular != Vector3.Zero) body.SetActivationState(true);
    }

    private static void ApplyForces(Rigidbody rb, PhysicsBody pb, float dt)
    {
        Vector3 change = (rb.PendingForce / rb.mass + rb.PendingAcceleration) * dt + rb.PendingImpulse / rb.mass + rb.PendingVelocityChange;
        rb.ClearPendingForces();
        if (change == Vector3.Zero) return;
        pb.Body.Velocity = (Vector3)pb.Body.Velocity + change;
        pb.Body.SetActivationState(true);
    }

    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            var t = pb.Transform;
            if (t.IsDestroyed) continue;
            if (pb.Rigidbody is { } rb)
            {
                if (!rb.isKinematic) t.SetPositionAndRotation(pb.Body.Position, pb.Body.Orientation);
                else
                {
                    if (rb.PendingPosition is { } p) t.position = p;
                    if (rb.PendingRotation is { } r) t.rotation = r;
                    rb.PendingPosition = null;
                    rb.PendingRotation = null;
                }
            }
            pb.LastPosition = t.position;
            pb.LastRotation = t.rotation;
        }
    }

    private static bool Near(Vector3 a, Vector3 b) => (a - b).LengthSquared() < 1e-10f;

    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;

    // ---- callbacks ----

    internal void Queue(in PhysicsEvent e) => _events.Add(e);

    /// <summary>Hands the step's contact and trigger changes to the behaviours of both sides.</summary>
    private void Deliver()
    {
        if (_events.Count == 0) return;
        (_events, _delivering) = (_delivering, _events);
        foreach (var e in _delivering)
        {
            switch (e.Kind)
            {
                case PhysicsEventKind.CollisionEnter:
                case PhysicsEventKind.CollisionExit:
                    bool enter = e.Kind == PhysicsEventKind.CollisionEnter;
                    SendCollision(e.A, e.B, enter, e.Point, e.Normal, e.RelativeVelocity);
                    SendCollision(e.B, e.A, enter, e.Point, -e.Normal, -e.RelativeVelocity);
                    break;
                case PhysicsEventKind.TriggerEnter:
                case PhysicsEventKind.TriggerExit:
                    bool inside = e.Kind == PhysicsEventKind.TriggerEnter;
                    SendTrigger(e.A, e.B, inside);
                    SendTrigger(e.B, e.A, inside);
                    break;
            }
        }
        _delivering.Clear();
    }

    private void SendCollision(Collider self, Collider other, bool enter, Vector3 point, Vector3 normal, Vector3 relative)
    {
        if (self.IsDestroyed || other.IsDestroyed) return;
        // One kept object tells every contact (deliveries run one after another, never inside each other).
        var collision = _collision;
        collision.Set(other.gameObject, other, self, point, normal, relative);
        CollectReceivers(self);
        foreach (var b in _receivers)
        {
            try
            {
                if (enter) b.RunCollisionEnter(collision);
                else b.RunCollisionExit(collision);
            }
            catch (Exception ex)
            {
                Host.ReportException(ex, b, enter ? "OnCollisionEnter" : "OnCollisionExit");
            }
        }
    }

    private void SendTrigger(Collider self, Collider other, bool enter)
    {
        if (self.IsDestroyed || other.IsDestroyed) return;
        CollectReceivers(self);
        foreach (var b in _receivers)
        {
            try
            {
                if (enter) b.RunTriggerEnter(other);
                else b.RunTriggerExit(other);
            }
            catch (Exception ex)
            {
                Host.ReportException(ex, b, enter ? "OnTriggerEnter" : "OnTriggerExit");
            }
        }
    }

    /// <summary>The behaviours of a collider's object and of its body's object, copied so callbacks may change them.</summary>
    private void CollectReceivers(Collider c)
    {
        _receivers.Clear();
        AddReceivers(c.gameObject);
        var rbObject = c.Body?.Rigidbody?.gameObject;
        if (rbObject is not null && !ReferenceEquals(rbObject, c.gameObject)) AddReceivers(rbObject);
    }

    private void AddReceivers(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { IsDestroyed: false, Awakened: true } b) _receivers.Add(b);
    }

    // ---- still geometry ----

    /// <summary>Asks for the still obstacles to be gathered again (a hull that drives itself came or went).</summary>
    internal void InvalidateStatics() => StaticVersion++;

    /// <summary>Changes whenever still geometry comes, goes or starts moving.</summary>
    internal int StaticVersion { get; private set; }

    /// <summary>The bodies in the world, still ones included.</summary>
    internal List<PhysicsBody> Bodies => _bodies;

    // ---- frame ----

    protected internal override void AfterLateUpdate()
    {
        if (Debug.Enabled) Debug.Collect(_bodies);
    }

    /// <summary>
    /// The new scene's colliders become bodies (a level's ground mesh builds its tree) while the scene
    /// loads, not in its first frame's first move or step.
    /// </summary>
    protected internal override void SceneLoaded(Scene scene) => Flush();

    protected internal override void SceneUnloaded(Scene scene)
    {
        // The scene's objects are gone and took their bodies with them; drop what they left queued.
        for (int i = _pending.Count - 1; i >= 0; i--)
            if (_pending[i].IsDestroyed)
            {
                _pending[i].Pending = false;
                _pending.RemoveAt(i);
            }
        for (int i = _bodies.Count - 1; i >= 0; i--)
            if (_bodies[i].Transform.IsDestroyed)
            {
                var pb = _bodies[i];
                foreach (var c in pb.Colliders.ToArray()) Detach(c);
                if (_bodies.Contains(pb)) RemoveBody(pb);
            }
        // Kept bodies of what the scene took with it (a pool's waiting shots) go too.
        for (int i = _parked.Count - 1; i >= 0; i--)
        {
            var pb = _parked[i];
            if (!pb.Transform.IsDestroyed) continue;
            if (pb.Rigidbody is { } rb) rb.ParkedBody = null;
            else if (pb.ParkedFor is { } c) c.ParkedBody = null;
            pb.ParkedFor = null;
            _parked.RemoveAt(i);
            World.Remove(pb.Body);
        }
        _events.Clear();
        Debug.Clear();
    }

    protected internal override void Shutdown()
    {
        World.Dispose();
    }
}
