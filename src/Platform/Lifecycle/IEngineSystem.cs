namespace Kickabout.Platform.Lifecycle;

/// <summary>An engine subsystem (physics, animation, audio, UI) that the frame loop drives.</summary>
public interface IEngineSystem
{
    /// <summary>Called once when the system is added to an engine.</summary>
    void Attach(Engine engine) { }
}
