namespace Strikepost.Platform;

/// <summary>What a ray met: where, at what distance, and which collider.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider? collider;

    /// <summary>The body the collider belongs to, if it has one.</summary>
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>The body's transform if the collider has one, else the collider's own.</summary>
    public readonly Transform? transform => rigidbody is { } rb ? rb.transform : collider?.transform;

    /// <summary>The object of the collider that was hit.</summary>
    public readonly GameObject? gameObject => collider?.gameObject;
}
