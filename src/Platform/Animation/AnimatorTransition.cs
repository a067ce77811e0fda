namespace Kickabout.Platform.Animation;

/// <summary>
/// A way out of a state. It is taken in the first update in which all its conditions hold: the
/// source's normalized time has reached <see cref="ExitTime"/> (when set) and <see cref="Trigger"/>
/// is set (when named; the trigger is consumed). A transition with neither condition is taken at once.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(AnimatorState destination, float? exitTime, float duration, string? trigger)
    {
        Destination = destination;
        ExitTime = exitTime;
        Duration = duration < 0f ? 0f : duration;
        Trigger = trigger;
        TriggerHash = trigger == null ? 0 : Animator.StringToHash(trigger);
    }

    public AnimatorState Destination { get; }

    /// <summary>Normalized time of the source state (1 = end of its first pass), or none.</summary>
    public float? ExitTime { get; }

    /// <summary>Cross-fade time into the destination, in seconds.</summary>
    public float Duration { get; }

    public string? Trigger { get; }

    internal int TriggerHash { get; }
}
