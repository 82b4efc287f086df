/*
 * Transfers a particle system's settings field by field onto another one; ReplayStage calls it for
 * each particle system of a live explosion, then sets start-up, clock and camera on the copy
 * itself.
 */
namespace Strikepost.Replay;

/// <summary>Copies what a particle system looks like and how it moves, so a replay can play an explosion again on its own.</summary>
public static class ParticleLook
{
    /// <summary>
    /// Overwrites the target in place and carries settings only, not live particles or play state,
    /// so the caller must start and simulate the copy.
    /// </summary>
    public static void Copy(ParticleSystem from, ParticleSystem to)
    {
        to.duration = from.duration;
        to.loop = from.loop;
        to.startLifetime = from.startLifetime;
        to.startSpeed = from.startSpeed;
        to.startSize = from.startSize;
        to.startColor = from.startColor;
        to.startColorMax = from.startColorMax;
        to.startRotation = from.startRotation;
        to.rotationSpeed = from.rotationSpeed;
        to.gravityModifier = from.gravityModifier;
        to.drag = from.drag;
        to.simulationSpace = from.simulationSpace;
        to.maxParticles = from.maxParticles;
        to.emissionRate = from.emissionRate;
        // Clone makes a new array, so replacing an entry in one system's bursts leaves the other's
        // unchanged; a null array would throw here.
        to.bursts = (ParticleBurst[])from.bursts.Clone();
        to.shape = from.shape;
        to.shapeRadius = from.shapeRadius;
        to.shapeAngle = from.shapeAngle;
        to.shapeBoxSize = from.shapeBoxSize;
        to.sizeOverLifetime = from.sizeOverLifetime;
        to.colorOverLifetime = from.colorOverLifetime;
        to.velocityStretch = from.velocityStretch;
        to.material = from.material;
    }
}
