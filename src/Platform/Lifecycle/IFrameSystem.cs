namespace Kickabout.Platform.Lifecycle;

/// <summary>Runs once per frame in its phase; lower <see cref="Order"/> first.</summary>
public interface IFrameSystem : IEngineSystem
{
    FramePhase Phase { get; }

    int Order => 0;

    /// <param name="scaledDeltaSeconds">frame time in seconds of game time (time scale applied)</param>
    /// <param name="unscaledDeltaSeconds">frame time in real seconds</param>
    void RunPhase(float scaledDeltaSeconds, float unscaledDeltaSeconds);
}
