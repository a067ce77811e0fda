using Raylib_cs;
using TXHaptics.Haptics;

namespace Kickabout.Desktop.Haptics;

/// <summary>Haptic pulses as vibration of a gamepad (the first unless a player's own is named), both motors at the pulse's strength.</summary>
internal sealed class RaylibGamepadRumble : IGamepadRumble
{
    private const int Gamepad = 0;

    // A pad may be plugged in at any time (and the answer is asked once, while the window may still be opening):
    // the desktop can always rumble, and each pulse goes only to a pad that is there.
    public bool CanRumble => true;

    public void Rumble(float strength, float seconds) => Rumble(Gamepad, strength, seconds);

    public void Rumble(int gamepad, float strength, float seconds)
    {
        if (Raylib.IsGamepadAvailable(gamepad))
        {
            Raylib.SetGamepadVibration(gamepad, strength, strength, seconds);
        }
    }
}
