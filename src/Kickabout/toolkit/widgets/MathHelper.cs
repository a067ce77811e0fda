/// <summary>Range mapping.</summary>
public static class MathHelper
{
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
