namespace Kickabout.Platform.Lifecycle;

/// <summary>Where in the frame a frame system runs.</summary>
public enum FramePhase
{
    /// <summary>Right after input is sampled, before physics and updates (UI pointer events).</summary>
    Input,

    /// <summary>After the timed routines: animation state machines advance and fire events.</summary>
    Animation,

    /// <summary>After every LateUpdate: poses are final (layout, cameras, trails, audio).</summary>
    AfterLateUpdate,

    /// <summary>After deferred destruction.</summary>
    EndOfFrame,

    /// <summary>Drawing, in hosts that draw.</summary>
    Render,
}
