namespace Kickabout.Platform.Timing;

/// <summary>The wall clock: UTC milliseconds since 1970. Nothing else in the game reads the system clock.</summary>
public interface IWallClock
{
    long UtcNowMilliseconds { get; }
}
