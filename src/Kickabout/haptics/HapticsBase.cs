namespace TXHaptics.Haptics
{
    /// <summary>A device that can give haptic pulses.</summary>
    public abstract class HapticsBase
    {
        public abstract bool IsSupported();

        /// <param name="type">a <see cref="HapticType"/> number</param>
        public abstract void Trigger(int type);
    }
}
