namespace Nimbrel.Platform.Physics;

/// <summary>How a force given to a <see cref="Rigidbody"/> changes its velocity; dt is the physics step length.</summary>
public enum ForceMode
{
    /// <summary>Δv = F·dt / m.</summary>
    Force,

    /// <summary>Δv = a·dt, whatever the mass.</summary>
    Acceleration,

    /// <summary>Δv = J / m.</summary>
    Impulse,

    /// <summary>Δv = u, whatever the mass.</summary>
    VelocityChange,
}
