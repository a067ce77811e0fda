namespace TXHaptics.Haptics
{
    /// <summary>The host's gamepad vibration motor; the desktop host supplies one.</summary>
    public interface IGamepadRumble
    {
        /// <summary>True when a connected gamepad can vibrate.</summary>
        bool CanRumble { get; }

        /// <param name="strength">0 to 1</param>
        /// <param name="seconds">how long the motors run</param>
        void Rumble(float strength, float seconds);
    }
}
