namespace Kickabout.Platform.Timing;

/// <summary>A wall clock that moves only when told; the test host's clock.</summary>
public sealed class ManualClock(long startMilliseconds = 1_700_000_000_000) : IWallClock
{
    public long UtcNowMilliseconds { get; private set; } = startMilliseconds;

    public void Set(long utcMilliseconds) => UtcNowMilliseconds = utcMilliseconds;

    public void Advance(long milliseconds) => UtcNowMilliseconds += milliseconds;
}
