namespace Kickabout.Platform.Device;

/// <summary>A vibration motor the host owns (a gamepad's); hosts without one hand the engine none.</summary>
public interface IRumble
{
    /// <summary>True when a connected device can vibrate.</summary>
    bool CanRumble { get; }

    /// <param name="strength">0 to 1</param>
    /// <param name="seconds">how long the motors run</param>
    void Rumble(float strength, float seconds);

    /// <summary>Vibrates one gamepad of several (0 the first); a host with one motor runs that one.</summary>
    /// <param name="gamepad">0 for the first gamepad, 1 for the second</param>
    /// <param name="strength">0 to 1</param>
    /// <param name="seconds">how long the motors run</param>
    void Rumble(int gamepad, float strength, float seconds) => Rumble(strength, seconds);
}
