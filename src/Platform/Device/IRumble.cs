namespace Kickabout.Platform.Device;

/// <summary>A vibration motor the host owns (a gamepad's); hosts without one hand the engine none.</summary>
public interface IRumble
{
    /// <summary>True when a connected device can vibrate.</summary>
    bool CanRumble { get; }

    /// <param name="strength">0 to 1</param>
    /// <param name="seconds">how long the motors run</param>
    void Rumble(float strength, float seconds);
}
