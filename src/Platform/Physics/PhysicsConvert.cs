/*
 * Copies components one for one in both directions, with no axis flip, rescaling or normalization,
 * so non-finite values pass through for the caller to check.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Kickabout.Platform.Physics;

/// <summary>Between System.Numerics and the physics library's own vector types.</summary>
internal static class PhysicsConvert
{
    public static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
