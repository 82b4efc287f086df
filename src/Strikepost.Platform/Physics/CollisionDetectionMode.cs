namespace Strikepost.Platform;

/// <summary>Whether a body is swept between steps. Fast bodies are swept anyway (see PhysicsWorld).</summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
    ContinuousDynamic,
    ContinuousSpeculative,
}
