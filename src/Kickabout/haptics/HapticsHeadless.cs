using Kickabout.Platform.Lifecycle;

namespace TXHaptics.Haptics
{
    /// <summary>Haptics without a device: every pulse is recorded with the game time it was given at.</summary>
    public class HapticsHeadless : HapticsBase
    {
        // The record is bounded and made up front: a game without a rumbling device plays on this for hours, and a
        // pulse at each kick must neither grow memory nor allocate. Past the bound the older half goes.
        public const int MAX_RECORDED = 1024;

        private readonly List<(HapticType Type, float Time)> m_pulses = new(MAX_RECORDED);

        public bool Supported { get; set; } = true;

        public IReadOnlyList<(HapticType Type, float Time)> Pulses => m_pulses;

        /// <summary>The gamepad each of <see cref="Pulses"/> was meant for.</summary>
        public IReadOnlyList<int> Gamepads => m_gamepads;

        private readonly List<int> m_gamepads = new(MAX_RECORDED);

        public override bool IsSupported() => Supported;

        public override void Trigger(int type) => Trigger(type, 0);

        public override void Trigger(int type, int gamepad)
        {
            float time = Engine.HasCurrent ? Engine.Current.Time.Time : 0f;
            if (m_pulses.Count == MAX_RECORDED)
            {
                m_pulses.RemoveRange(0, MAX_RECORDED / 2);
                m_gamepads.RemoveRange(0, MAX_RECORDED / 2);
            }
            m_pulses.Add(((HapticType)type, time));
            m_gamepads.Add(gamepad);
        }

        public void Clear()
        {
            m_pulses.Clear();
            m_gamepads.Clear();
        }
    }
}
