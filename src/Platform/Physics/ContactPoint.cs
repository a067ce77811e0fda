using System.Numerics;

namespace Kickabout.Platform.Physics;

/// <summary>One point where two colliders touch, in world space.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal)
    {
        Point = point;
        Normal = normal;
    }

    public Vector3 Point { get; }

    /// <summary>Unit normal pointing from the other collider toward the receiving one.</summary>
    public Vector3 Normal { get; }
}
