/*
 * Supplies a Jitter sphere and its matching half-extent, both from one scaled radius so they
 * always agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kickabout.Platform.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkChanged();
        }
    }

    /// <summary>
    /// A sphere cannot stretch, so the largest axis scale wins: radius 0.5 at scale (1, 3, 2) gives
    /// 1.5. A zero radius still yields 1e-4.
    /// </summary>
    private float ScaledRadius(Vector3 scale) => MathF.Max(Math.Abs(_radius) * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z), 1e-4f);

    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        return new SphereShape(ScaledRadius(scale));
    }

    internal override float SmallestHalfExtent(Vector3 scale) => ScaledRadius(scale);
}
