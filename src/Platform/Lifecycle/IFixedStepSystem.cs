namespace Kickabout.Platform.Lifecycle;

/// <summary>Runs once per physics step, after every component's FixedUpdate.</summary>
public interface IFixedStepSystem : IEngineSystem
{
    /// <summary>Advances by one fixed step (seconds of game time) and delivers its contact callbacks.</summary>
    void FixedStep(float fixedDeltaSeconds);
}
