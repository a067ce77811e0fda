using Raylib_cs;
using TXHaptics.Haptics;

namespace Kickabout.Desktop.Haptics;

/// <summary>Haptic pulses as vibration of the first gamepad, both motors at the pulse's strength.</summary>
internal sealed class RaylibGamepadRumble : IGamepadRumble
{
    private const int Gamepad = 0;

    public bool CanRumble => Raylib.IsGamepadAvailable(Gamepad);

    public void Rumble(float strength, float seconds)
    {
        if (Raylib.IsGamepadAvailable(Gamepad))
        {
            Raylib.SetGamepadVibration(Gamepad, strength, strength, seconds);
        }
    }
}
