namespace Tenkoru.Platform;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force (mass-dependent) acting over the next physics step.</summary>
    Force,

    /// <summary>An acceleration (mass-independent) acting over the next physics step.</summary>
    Acceleration,

    /// <summary>An instant push (mass-dependent): the velocity changes at once by the vector divided by the mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity (mass-independent).</summary>
    VelocityChange,
}
