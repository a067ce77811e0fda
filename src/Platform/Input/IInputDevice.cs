namespace Kickabout.Platform.Input;

/// <summary>The host's input devices; the engine asks them for the frame's input first thing in every frame.</summary>
public interface IInputDevice
{
    void Sample(InputState input);
}
