/*
 * Gives the physics tests a booted host, boxes and balls placed by their centre, and a log of
 * callbacks. A test calls Host first, adds objects, attaches a log where it needs one, then steps
 * the host and reads the recorded events.
 */
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Physics;

/// <summary>Small scenes for the physics tests: a booted empty scene and helpers to place bodies.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// The caller owns the returned host and disposes it. Both scenes are empty, so a test meets
    /// only the objects it places itself.
    /// </summary>
    public static TestHost Host()
    {
        var t = new TestHost();
        t.Scene("Empty", _ => { });
        t.Scene("Other", _ => { });
        t.Boot("Empty");
        return t;
    }

    /// <summary>
    /// Adds no Rigidbody; a test that wants the box to be moved by forces adds one. The position is
    /// the centre, so a floor 1 high at y = -0.5 has its top at 0.
    /// </summary>
    public static GameObject Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    /// <summary>
    /// With body false only the sphere collider is added.
    /// </summary>
    public static GameObject Ball(string name, Vector3 position, float radius = 0.5f, bool body = true, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        if (body) go.AddComponent<Rigidbody>();
        return go;
    }

    /// <summary>
    /// Attach it before the steps in which contact begins, or that enter goes unrecorded.
    /// </summary>
    public static ContactLog Log(GameObject go) => go.AddComponent<ContactLog>();
}

/// <summary>Counts the contact and trigger callbacks an object receives.</summary>
internal sealed class ContactLog : Behaviour
{
    /// <summary>
    /// Holds collision and trigger events together in order of arrival, named after the other
    /// object, such as "enter wall" or "trigger exit zone".
    /// </summary>
    public readonly List<string> Events = new();
    public readonly List<Collision> Enters = new();
    public int CollisionEnters, CollisionExits, TriggerEnters, TriggerExits;
    public Action<Collision>? OnEnter;

    protected override void OnCollisionEnter(Collision collision)
    {
        CollisionEnters++;
        // The physics tells every contact through one kept object: keep a copy.
        Enters.Add(new Collision(collision.gameObject, collision.collider, collision.point, collision.normal, collision.relativeVelocity));
        Events.Add("enter " + collision.gameObject.name);
        // Runs after the contact has been recorded, and receives the physics' reused object: a
        // handler that keeps it must copy it too.
        OnEnter?.Invoke(collision);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        CollisionExits++;
        Events.Add("exit " + collision.gameObject.name);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        TriggerEnters++;
        Events.Add("trigger enter " + other.gameObject.name);
    }

    protected override void OnTriggerExit(Collider other)
    {
        TriggerExits++;
        Events.Add("trigger exit " + other.gameObject.name);
    }
}
