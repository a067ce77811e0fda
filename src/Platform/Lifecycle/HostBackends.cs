using Kickabout.Platform.Audio;
using Kickabout.Platform.Device;
using Kickabout.Platform.Input;
using Kickabout.Platform.Storage;
using Kickabout.Platform.Timing;

namespace Kickabout.Platform.Lifecycle;

/// <summary>
/// Everything outside the process the engine talks to, handed over once by the host that builds it: the desktop
/// host its real devices, the test host headless ones. Nothing else reaches a device.
/// </summary>
public sealed class HostBackends
{
    public required IPreferenceStore Storage { get; init; }

    /// <summary>Wall time in UTC milliseconds.</summary>
    public required IWallClock Clock { get; init; }

    /// <summary>Sound output; the headless back end advances playback with time so tests can see what plays.</summary>
    public IAudioBackend Audio { get; init; } = new HeadlessAudioBackend();

    /// <summary>Vibration; none means haptic pulses are only recorded.</summary>
    public IRumble? Rumble { get; init; }

    /// <summary>Mouse, keyboard, touch and gamepad; none when input is injected (tests).</summary>
    public IInputDevice? Input { get; init; }

    public IDeviceFacts Device { get; init; } = SystemDeviceFacts.Instance;

    /// <summary>The data folder's replays; none when there is no data folder (the game then keeps replays in memory).</summary>
    public RecordingFolder? Recordings { get; init; }
}
