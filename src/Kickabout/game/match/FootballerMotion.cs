using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Physics;

/// <summary>
/// A footballer's own vertical motion and lean, shared by every footballer component: the steady rise, the
/// code-applied deceleration past the top or after a cut, the dive held at its speed, and the turn of the up axis.
/// </summary>
internal static class FootballerMotion
{
    // The deceleration stops pulling down once the fall reaches this speed.
    private const float MAX_FALL_SPEED = 20f;
    private const float TILT_SPEED = 30f;

    /// <summary>One frame of the jump's vertical motion; marks the top once the height passes <see cref="Player.MAX_HEIGHT"/>.</summary>
    public static void Vertical(Rigidbody body, float height, bool jumping, bool goingDown, bool cutJump, ref bool maxHeightReached, float dt)
    {
        if (!maxHeightReached && jumping && height > Player.MAX_HEIGHT)
        {
            maxHeightReached = true;
        }
        if (jumping && maxHeightReached && !goingDown)
        {
            Decelerate(body, dt);
        }
        if (!(jumping && !goingDown && !cutJump))
        {
            Decelerate(body, dt);
        }
    }

    private static void Decelerate(Rigidbody body, float dt)
    {
        var v = body.Velocity;
        if (v.Y > -MAX_FALL_SPEED)
        {
            v.Y -= Player.JUMP_DECCELERATION * dt;
            body.Velocity = v;
        }
    }

    /// <summary>Turns the up axis toward <paramref name="targetUp"/> by at most 30 radians a second.</summary>
    public static void Tilt(Transform transform, Vector3 targetUp, float dt)
    {
        var up = transform.Up;
        if (Vector3.DistanceSquared(up, targetUp) < 1e-10f)
        {
            return;
        }
        transform.Rotation = UpRotation(transform.Rotation, up, targetUp, TILT_SPEED * dt);
    }

    /// <summary>Stands the up axis straight at once.</summary>
    public static void StandUp(Transform transform) =>
        transform.Rotation = UpRotation(transform.Rotation, transform.Up, Vector3.UnitY, float.MaxValue);

    /// <summary>Turns a rotation so that its up axis moves from <paramref name="up"/> toward <paramref name="target"/> by at most <paramref name="maxRadians"/>.</summary>
    private static Quaternion UpRotation(Quaternion rotation, Vector3 up, Vector3 target, float maxRadians)
    {
        float targetLength = target.Length();
        if (targetLength < 1e-6f)
        {
            return rotation;
        }
        var t = target / targetLength;
        float cos = Math.Clamp(Vector3.Dot(up, t), -1f, 1f);
        float angle = MathF.Acos(cos);
        if (angle < 1e-6f)
        {
            return rotation;
        }
        var axis = Vector3.Cross(up, t);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Opposite directions: any horizontal axis turns one into the other.
            axis = Vector3.UnitZ;
        }
        axis = Vector3.Normalize(axis);
        var turn = Quaternion.CreateFromAxisAngle(axis, MathF.Min(angle, maxRadians));
        return Quaternion.Normalize(turn * rotation);
    }
}
