using System.Numerics;

namespace Kickabout.Platform.Objects;

/// <summary>Euler angles in degrees, applied z first, then x, then y.</summary>
public static class Euler
{
    private const float Deg = 180f / MathF.PI;
    private const float Rad = MathF.PI / 180f;

    public static Quaternion FromDegrees(Vector3 e) => Quaternion.CreateFromYawPitchRoll(e.Y * Rad, e.X * Rad, e.Z * Rad);

    public static Quaternion FromDegrees(float x, float y, float z) => FromDegrees(new Vector3(x, y, z));

    /// <summary>Angles in [0, 360) that rebuild the rotation.</summary>
    public static Vector3 ToDegrees(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix entries for yaw (y), pitch (x), roll (z) in that composition.
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(x * Deg), Wrap(y * Deg), Wrap(z * Deg));
    }

    private static float Wrap(float d)
    {
        d %= 360f;
        if (d < 0)
        {
            d += 360f;
        }
        return d >= 359.9999f ? 0f : d;
    }
}
