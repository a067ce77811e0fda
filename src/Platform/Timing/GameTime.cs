namespace Kickabout.Platform.Timing;

/// <summary>An engine's clocks: frame time, game time (scaled), unscaled time, time scale, frame number, fixed step.</summary>
public sealed class GameTime
{
    /// <summary>Physics step in seconds of game time.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>
    /// How close, in seconds, a time must come to a moment to count as having reached it: frame times are floats
    /// summed into doubles, so a wait of whole steps may end a rounding short. Used by every time comparison of
    /// the engine (physics steps due, timed routines, delayed destruction, frames of a span).
    /// </summary>
    public const double Tolerance = 1e-6;

    private float _timeScale = 1f;

    /// <summary>Seconds of game time of this frame; inside a physics step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Seconds of game time of this frame, whatever the phase.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of game time since start (advances with the time scale).</summary>
    public float Time => (float)GameTimeExact;

    internal double GameTimeExact { get; private set; }

    /// <summary>Game time at the current physics step.</summary>
    public float FixedTime => (float)FixedTimeExact;

    internal double FixedTimeExact { get; set; }

    /// <summary>Real seconds since start.</summary>
    public float UnscaledTime => (float)UnscaledTimeExact;

    internal double UnscaledTimeExact { get; private set; }

    /// <summary>Multiplies frame time into game time; 0 freezes game time.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "the time scale is a finite value of at least 0");
    }

    /// <summary>Number of frames begun so far (the first frame is 1).</summary>
    public int FrameCount { get; private set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Longest real frame time fed to the simulation, in seconds; longer frames are cut to it.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Frames per second the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float unscaled)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaled;
        FrameDeltaTime = unscaled * _timeScale;
        GameTimeExact += FrameDeltaTime;
        UnscaledTimeExact += unscaled;
    }
}
