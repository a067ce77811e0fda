using System.Numerics;

namespace TXGameplay;

/// <summary>The axis a turned object takes as its up direction, by a direction number shared by the placer and
/// pattern movement (up, down, forward, backward, left, right; any other number gives no axis).</summary>
internal static class DirectionAxis
{
    public static Vector3 Of(int direction, Quaternion rotation) => direction switch
    {
        0 => Vector3.Transform(Vector3.UnitY, rotation),
        1 => -Vector3.Transform(Vector3.UnitY, rotation),
        2 => Vector3.Transform(Vector3.UnitZ, rotation),
        3 => -Vector3.Transform(Vector3.UnitZ, rotation),
        4 => -Vector3.Transform(Vector3.UnitX, rotation),
        5 => Vector3.Transform(Vector3.UnitX, rotation),
        _ => Vector3.Zero,
    };
}
