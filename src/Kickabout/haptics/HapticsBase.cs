namespace TXHaptics.Haptics
{
    /// <summary>A device that can give haptic pulses.</summary>
    public abstract class HapticsBase
    {
        public abstract bool IsSupported();

        /// <param name="type">a <see cref="HapticType"/> number</param>
        public abstract void Trigger(int type);

        /// <summary>A pulse on one player's own device (0 the first gamepad, 1 the second).</summary>
        public virtual void Trigger(int type, int gamepad) => Trigger(type);
    }
}
