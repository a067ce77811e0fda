using Kickabout.Platform.Lifecycle;

namespace TXCore.Utils;

public static class TimeUtils
{
    /// <summary>Milliseconds since 1970-01-01 00:00:00 UTC, from the platform's wall clock.</summary>
    public static long GetEpochTimeMills() => Engine.Current.Clock.UtcNowMilliseconds;
}
