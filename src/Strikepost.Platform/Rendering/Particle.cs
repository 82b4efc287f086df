namespace Strikepost.Platform;

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float startLifetime;
    public float remainingLifetime;
    public float startSize;
    public Color startColor;
    /// <summary>Degrees about the view axis.</summary>
    public float rotation;
    public float rotationSpeed;
    /// <summary>This frame's size and colour: start values times the over-life curves.</summary>
    public float size;
    public Color color;

    public readonly float NormalizedAge => startLifetime > 0f ? 1f - remainingLifetime / startLifetime : 1f;
}
