namespace Kickabout.Platform.Timing;

/// <summary>The real wall clock, for the desktop host.</summary>
public sealed class SystemWallClock : IWallClock
{
    public long UtcNowMilliseconds => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}
