/// <summary>Range mapping and the engine's float equality.</summary>
public static class MathHelper
{
    /// <summary>Equal within a relative millionth, or a few units in the last place near 0.</summary>
    public static bool Approximately(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    public static float MapFloatUnclamped(float value, float inMin, float inMax, float outMin, float outMax) =>
        (value - inMin) * (outMax - outMin) / (inMax - inMin) + outMin;

    /// <summary>As <see cref="MapFloatUnclamped"/>, then clamped below at outMin and otherwise above at outMax.</summary>
    public static float MapFloatClamped(float value, float inMin, float inMax, float outMin, float outMax)
    {
        float r = MapFloatUnclamped(value, inMin, inMax, outMin, outMax);
        if (r < outMin)
        {
            return outMin;
        }
        if (r > outMax)
        {
            return outMax;
        }
        return r;
    }
}
