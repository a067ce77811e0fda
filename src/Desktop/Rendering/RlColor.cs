/*
 * Converts float colour channels to bytes, clamping to 0..1 and rounding: 0.5 becomes 128.
 */
using PColor = Kickabout.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Kickabout.Desktop.Rendering;

internal static class RlColor
{
    public static RColor From(PColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
