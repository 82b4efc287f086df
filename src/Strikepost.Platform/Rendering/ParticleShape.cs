namespace Strikepost.Platform;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>In a ball of <c>shapeRadius</c>, flying outward.</summary>
    Sphere,
    /// <summary>The upper half of that ball, flying outward and up.</summary>
    Hemisphere,
    /// <summary>On a disc of <c>shapeRadius</c>, flying along the emitter's +Z within <c>shapeAngle</c> degrees.</summary>
    Cone,
    /// <summary>In a box of <c>shapeBoxSize</c>, flying along the emitter's +Z.</summary>
    Box,
}
