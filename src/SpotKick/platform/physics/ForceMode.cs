namespace SpotKick.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their argument.</summary>
public enum ForceMode
{
    /// <summary>A force (N) acting for the next physics step: Δv = F × fixedDeltaTime / mass.</summary>
    Force,
    /// <summary>An acceleration (m/s²) acting for the next physics step, whatever the mass.</summary>
    Acceleration,
    /// <summary>An impulse (N·s) applied at the next physics step: Δv = J / mass.</summary>
    Impulse,
    /// <summary>A change of velocity (m/s) applied at the next physics step, whatever the mass.</summary>
    VelocityChange,
}
