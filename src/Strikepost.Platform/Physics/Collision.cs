namespace Strikepost.Platform;

/// <summary>What a contact callback is told: the other object and where they met.</summary>
public sealed class Collision
{
    public Collision(GameObject other, Collider? collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        gameObject = other;
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.relativeVelocity = relativeVelocity;
    }

    /// <summary>The other object.</summary>
    public GameObject gameObject { get; }
    public Transform transform => gameObject.transform;
    public Collider? collider { get; }
    public Vector3 point { get; }
    public Vector3 normal { get; }
    public Vector3 relativeVelocity { get; }
}
