namespace Kickabout.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> turns its vector into a change of velocity at the next physics step.</summary>
public enum ForceMode
{
    /// <summary>A force acting for one physics step: velocity change = force × fixed step ÷ mass.</summary>
    Force,

    /// <summary>An impulse: velocity change = impulse ÷ mass.</summary>
    Impulse,

    /// <summary>A velocity change, whatever the mass.</summary>
    VelocityChange,

    /// <summary>An acceleration acting for one physics step: velocity change = acceleration × fixed step.</summary>
    Acceleration,
}
