namespace Kickabout.Platform.Routines;

/// <summary>Yielded from a routine: resume once this many seconds of game time (time scale applied) have passed.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
