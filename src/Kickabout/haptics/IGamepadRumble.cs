using Kickabout.Platform.Device;

namespace TXHaptics.Haptics
{
    /// <summary>The host's gamepad vibration motor (the platform's <see cref="IRumble"/>); the desktop host supplies one.</summary>
    public interface IGamepadRumble : IRumble
    {
    }
}
