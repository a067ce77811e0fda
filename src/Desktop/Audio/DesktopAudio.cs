using Kickabout.Desktop.Haptics;
using Kickabout.Platform.Audio;
using Kickabout.Platform.Lifecycle;
using TXHaptics.Haptics;

namespace Kickabout.Desktop.Audio;

/// <summary>Plugs the desktop's sound device and gamepad rumble into the engine; call once the window is open.
/// The device is released when the engine shuts down.</summary>
internal static class DesktopAudio
{
    public static void Install(Engine engine)
    {
        engine.GetService<AudioSystem>().SetBackend(RaylibAudioBackend.Open());
        HapticsManager.s_backendFactory = static () => new HapticsDesktop(new RaylibGamepadRumble());
    }
}
