/*
 * Gives the base collider a box shape and its thinnest half extent, both taken from the same
 * scaled size so that they agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kickabout.Platform.Physics;

/// <summary>An oriented box; <see cref="Size"/> is the full extent along each local axis.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            MarkChanged();
        }
    }

    /// <summary>
    /// Abs accepts mirrored scales and the floor keeps a flat box from reaching zero thickness:
    /// size (2, 0, 1) at scale (-1, 1, 3) gives (2, 0.0001, 3).
    /// </summary>
    private Vector3 ScaledSize(Vector3 scale) => Vector3.Max(Vector3.Abs(_size * scale), new Vector3(1e-4f));

    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        var s = ScaledSize(scale);
        return new BoxShape(s.X, s.Y, s.Z);
    }

    internal override float SmallestHalfExtent(Vector3 scale)
    {
        var s = ScaledSize(scale);
        return 0.5f * MathF.Min(s.X, MathF.Min(s.Y, s.Z));
    }
}
