namespace Strikepost.Targets;

/// <summary>Moves its object at a constant world-space velocity.</summary>
public sealed class Movement : Behaviour
{
    /// <summary>World units per second.</summary>
    public Vector3 movementVector;

    protected override void Update() => transform.position += movementVector * Time.deltaTime;
}
