/*
 * Forwards static time reads and settings to the GameTime of the current engine. Nothing is cached
 * here: each access looks up Engine.Current again, so a change of engine shows at the next read.
 */
using Kickabout.Platform.Lifecycle;

namespace Kickabout.Platform.Timing;

/// <summary>The current engine's clocks (see <see cref="GameTime"/>).</summary>
public static class Time
{
    public static float DeltaTime => Engine.Current.Time.DeltaTime;
    public static float UnscaledDeltaTime => Engine.Current.Time.UnscaledDeltaTime;
    public static float GameTime => Engine.Current.Time.Time;
    public static float FixedTime => Engine.Current.Time.FixedTime;
    public static float UnscaledTime => Engine.Current.Time.UnscaledTime;
    public static int FrameCount => Engine.Current.Time.FrameCount;
    public static float FixedDeltaTime => Engine.Current.Time.FixedDeltaTime;

    public static float TimeScale
    {
        get => Engine.Current.Time.TimeScale;
        // GameTime's setter throws ArgumentOutOfRangeException for a negative, NaN or infinite
        // scale and keeps the old one.
        set => Engine.Current.Time.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => Engine.Current.Time.TargetFrameRate;
        set => Engine.Current.Time.TargetFrameRate = value;
    }
}
