namespace Kickabout.Desktop;

/// <summary>
/// Watches the host's frame loop, for measurements; the shipped game runs without one. The measuring tool in
/// bench/Kickabout.Measure supplies it.
/// </summary>
internal interface IFrameObserver
{
    /// <summary>The first second (start-up work) is over; the steady state begins.</summary>
    void Start();

    /// <summary>The engine's frame begins (input sampling included).</summary>
    void BeginWork();

    /// <summary>The engine's frame is done (updates, physics, animation, UI layout).</summary>
    void EngineDone();

    /// <summary>The renderer's calls are issued (before the buffer swap waits for the driver).</summary>
    void DrawIssued();

    /// <summary>Once per presented frame.</summary>
    void FramePresented();

    /// <summary>The run ends: the figures are reported.</summary>
    void Finish();
}
