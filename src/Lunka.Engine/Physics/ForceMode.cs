namespace Lunka.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force (mass·units/s²) acting during the next physics step only: v += F/m·dt.</summary>
    Force,

    /// <summary>An acceleration (units/s²) for the next step, whatever the mass: v += a·dt.</summary>
    Acceleration,

    /// <summary>An instant impulse (mass·units/s): v += J/m.</summary>
    Impulse,

    /// <summary>An instant change of velocity (units/s), whatever the mass.</summary>
    VelocityChange,
}
