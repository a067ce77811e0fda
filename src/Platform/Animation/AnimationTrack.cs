namespace Kickabout.Platform.Animation;

/// <summary>
/// One animated property of one object in a clip. The object is found from the animator's object by
/// <see cref="Path"/>: "" is the animator's own object, "Arm/Hand" walks child names. A channel left
/// without a curve keeps whatever value the target has.
/// </summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimatedProperty property, AnimationCurve? x, AnimationCurve? y = null,
        AnimationCurve? z = null, AnimationCurve? w = null)
    {
        Path = path;
        Property = property;
        X = x;
        Y = y;
        Z = z;
        W = w;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    /// <summary>First channel: x, red, or the single value of scalar properties.</summary>
    public AnimationCurve? X { get; }

    /// <summary>Second channel: y or green.</summary>
    public AnimationCurve? Y { get; }

    /// <summary>Third channel: z or blue.</summary>
    public AnimationCurve? Z { get; }

    /// <summary>Fourth channel: alpha of colour tracks.</summary>
    public AnimationCurve? W { get; }

    /// <summary>Time of the last key over all channels, in seconds.</summary>
    public float EndTime
    {
        get
        {
            float end = 0f;
            if (X != null) end = MathF.Max(end, X.EndTime);
            if (Y != null) end = MathF.Max(end, Y.EndTime);
            if (Z != null) end = MathF.Max(end, Z.EndTime);
            if (W != null) end = MathF.Max(end, W.EndTime);
            return end;
        }
    }
}
