/*
 * Turns radius, height and direction into a capsule that follows the world scale. The shape and
 * its thinnest half extent come from one scaling routine, and ShapeAxis tilts the y-aligned result
 * onto the chosen axis.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kickabout.Platform.Physics;

/// <summary>
/// A capsule along a local axis: <see cref="Height"/> is the full length including both rounded ends; a height
/// below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            MarkChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            MarkChanged();
        }
    }

    /// <summary>
    /// A capsule's cross-section stays round, so the larger of the two scales across the axis
    /// applies to the radius, while the scale along it applies to the height.
    /// </summary>
    private void Scaled(Vector3 scale, out float radius, out float length)
    {
        float along, across;
        switch (_direction)
        {
            case CapsuleDirection.X:
                along = MathF.Abs(scale.X);
                across = MaxAbs(scale.Y, scale.Z);
                break;
            case CapsuleDirection.Z:
                along = MathF.Abs(scale.Z);
                across = MaxAbs(scale.X, scale.Y);
                break;
            default:
                along = MathF.Abs(scale.Y);
                across = MaxAbs(scale.X, scale.Z);
                break;
        }
        radius = MathF.Max(MathF.Abs(_radius) * across, 1e-4f);
        // Needs the final radius, because both caps come off the full height. Height 2 and radius
        // 0.5 at scale 1 leave 1; at scale (3, 1, 1) along y the radius becomes 1.5, 2 - 3 is
        // negative, and the clamp leaves 0.
        length = MathF.Max(MathF.Abs(_height) * along - 2f * radius, 0f);
    }

    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        Scaled(scale, out float radius, out float length);
        return new CapsuleShape(radius, length);
    }

    // The built capsule runs along its own y axis.
    internal override Quaternion ShapeAxis => _direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    /// <summary>
    /// The radius suffices: half the extent along the axis is radius + length / 2, which is never
    /// smaller.
    /// </summary>
    internal override float SmallestHalfExtent(Vector3 scale)
    {
        Scaled(scale, out float radius, out _);
        return radius;
    }
}
