using System.Numerics;

namespace Kickabout.Platform.Physics;

/// <summary>A touch that began during a fixed step, kept until its callbacks are delivered after the step.</summary>
internal readonly struct ContactEvent
{
    public ContactEvent(Collider a, Collider b, Vector3 velocityA, Vector3 velocityB, int contactStart, int contactCount)
    {
        A = a;
        B = b;
        VelocityA = velocityA;
        VelocityB = velocityB;
        ContactStart = contactStart;
        ContactCount = contactCount;
    }

    /// <summary>The collider whose body the stored normals push.</summary>
    public Collider A { get; }
    public Collider B { get; }
    public Vector3 VelocityA { get; }
    public Vector3 VelocityB { get; }
    public int ContactStart { get; }
    public int ContactCount { get; }
}
