namespace Kickabout.Platform.Routines;

/// <summary>Yielded from a routine: resume in the first frame the condition is false (checked once per frame).</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
