namespace Strikepost.Platform;

/// <summary>How a force given to <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> changes the velocity.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in mass × units/s²: applied over the next fixed step.</summary>
    Force,
    /// <summary>A continuous acceleration in units/s², whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant change of momentum (mass × units/s).</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
