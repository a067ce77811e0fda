namespace Kickabout.Platform.Routines;

/// <summary>Yielded from a routine: resume in the first frame the condition is true (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
