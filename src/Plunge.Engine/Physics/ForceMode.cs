namespace Plunge.Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce"/> and <see cref="RigidBody.AddTorque"/> read their vector.
/// All four act on the next physics step, and only on that step.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons: the velocity changes by force ÷ mass × step time.</summary>
    Force,

    /// <summary>An acceleration, mass ignored: the velocity changes by acceleration × step time.</summary>
    Acceleration,

    /// <summary>An impulse: the velocity changes by impulse ÷ mass at once.</summary>
    Impulse,

    /// <summary>A change of velocity, mass ignored.</summary>
    VelocityChange,
}
