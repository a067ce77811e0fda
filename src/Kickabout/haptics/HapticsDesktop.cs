using Kickabout.Platform.Device;

namespace TXHaptics.Haptics
{
    /// <summary>Haptics as gamepad rumble: each pulse type has its own strength and length.</summary>
    public class HapticsDesktop : HapticsBase
    {
        /// <summary>Strength (0 to 1) and length in seconds per <see cref="HapticType"/>, in enum order.</summary>
        public static readonly (float Strength, float Seconds)[] PULSES =
        [
            (0.15f, 0.03f), // SELECTION
            (0.30f, 0.05f), // LIGHT
            (0.50f, 0.08f), // MEDIUM
            (0.90f, 0.15f), // HEAVY
            (0.45f, 0.12f), // NOTIFICATION
            (0.70f, 0.25f), // SUCCESS
            (0.60f, 0.18f), // WARNING
            (0.80f, 0.30f), // FAIL
        ];

        private readonly IRumble m_rumble;

        public HapticsDesktop(IRumble rumble)
        {
            m_rumble = rumble;
        }

        public override bool IsSupported() => m_rumble.CanRumble;

        public override void Trigger(int type) => Trigger(type, 0);

        public override void Trigger(int type, int gamepad)
        {
            if ((uint)type >= (uint)PULSES.Length)
            {
                type = (int)HapticType.MEDIUM;
            }
            var pulse = PULSES[type];
            m_rumble.Rumble(gamepad, pulse.Strength, pulse.Seconds);
        }
    }
}
