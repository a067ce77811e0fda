namespace Kickabout.Platform.Animation;

/// <summary>How an <see cref="AnimationEvent"/> passes its argument.</summary>
public enum AnimationEventArgument
{
    None,
    Float,
    Int,
    String,
}

/// <summary>
/// A call made when playback passes <see cref="Time"/> (seconds into the clip): every component of
/// the animated object with a method named <see cref="MethodName"/> taking no argument, or the one
/// argument of <see cref="Argument"/>'s type, is called.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string methodName)
    {
        Time = time;
        MethodName = methodName;
    }

    public float Time { get; }

    public string MethodName { get; }

    public AnimationEventArgument Argument { get; init; }

    public float FloatParameter { get; init; }

    public int IntParameter { get; init; }

    public string StringParameter { get; init; } = "";
}
