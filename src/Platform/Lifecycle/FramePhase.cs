namespace Kickabout.Platform.Lifecycle;

/// <summary>
/// Where in the frame a frame system runs. The whole frame order is documented once, on
/// <see cref="Objects.Component"/>.
/// </summary>
public enum FramePhase
{
    /// <summary>Right after input is sampled, before physics and updates (UI pointer events, audio to the back end).</summary>
    Input,

    /// <summary>After the timed routines: animation state machines advance and fire events.</summary>
    Animation,

    /// <summary>After every LateUpdate: poses are final (particles, trails).</summary>
    AfterLateUpdate,

    /// <summary>After deferred destruction: the frame's last work (UI layout and its draw list).</summary>
    EndOfFrame,
}
