namespace Strikepost.Platform;

/// <summary>One point of a contact: where the two met and the surface normal there.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal, Collider? thisCollider, Collider? otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
    }

    public Vector3 point { get; }

    /// <summary>Points away from the other collider, towards the one that receives the callback.</summary>
    public Vector3 normal { get; }
    public Collider? thisCollider { get; }
    public Collider? otherCollider { get; }
}

/// <summary>
/// What a contact callback is told: the other object and where they met. The physics tells every
/// callback through one kept object, as the component engines reuse theirs: read it in the callback,
/// keep what you need, not the object.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[1];

    public Collision(GameObject other, Collider? collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
        : this(other, collider, null, point, normal, relativeVelocity)
    {
    }

    internal Collision(GameObject other, Collider? collider, Collider? self, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        gameObject = other;
        Set(other, collider, self, point, normal, relativeVelocity);
    }

    /// <summary>The kept object, told the next contact.</summary>
    internal void Set(GameObject other, Collider? collider, Collider? self, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        gameObject = other;
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.relativeVelocity = relativeVelocity;
        _contacts[0] = new ContactPoint(point, normal, self, collider);
    }

    /// <summary>The other object (the one carrying the collider that was touched).</summary>
    public GameObject gameObject { get; private set; }
    public Transform transform => gameObject.transform;
    public Collider? collider { get; private set; }

    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody? rigidbody => collider?.attachedRigidbody;
    public Vector3 point { get; private set; }

    /// <summary>Points away from the other collider, towards the receiver.</summary>
    public Vector3 normal { get; private set; }

    /// <summary>The receiver's velocity minus the other's, when they first touched.</summary>
    public Vector3 relativeVelocity { get; private set; }

    public ContactPoint[] contacts => _contacts;
    public int contactCount => _contacts.Length;
    public ContactPoint GetContact(int index) => _contacts[index];
}
