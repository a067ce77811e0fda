namespace Kickabout.Platform.Timing;

/// <summary>The real wall clock, for the desktop host.</summary>
public sealed class SystemWallClock : IWallClock
{
#pragma warning disable RS0030 // this is the wall clock the rest reads through
    public long UtcNowMilliseconds => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
#pragma warning restore RS0030
}
