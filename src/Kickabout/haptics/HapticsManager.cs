using System.Collections;
using Kickabout.Platform.Input;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Routines;
using Kickabout.Platform.UI;
using TXCore;
using TXCore.SaveData;
using TXCore.Utils;

namespace TXHaptics.Haptics
{
    /// <summary>
    /// Short vibration pulses: single pulses by type, timed bursts, and a selection pulse when a UI control is
    /// pressed. Honours the "haptic_enabled" setting, read from the store every time.
    /// </summary>
    public class HapticsManager : BaseBehaviour
    {
        public const string DONT_TRIGGER_HAPTIC_TAG = "DontTriggerHaptic";

        private HapticsBase? m_haptics;
        private bool m_supported;

        public void Initialise()
        {
            // The engine's rumble device when its host has one (the desktop's gamepad); otherwise pulses are recorded.
            var rumble = Engine.HasCurrent ? Engine.Current.Backends.Rumble : null;
            m_haptics = rumble != null ? new HapticsDesktop(rumble) : new HapticsHeadless();
            m_supported = m_haptics.IsSupported();
        }

        /// <summary>The back end in use (null before <see cref="Initialise"/>).</summary>
        public HapticsBase? Backend => m_haptics;

        /// <summary>The user's haptics setting (not the component switch, which stays reachable as <see cref="Component.Enabled"/>).</summary>
        public new bool Enabled
        {
            get => Umbrella.Instance.Core?.GetBool(BucketHaptic.HAPTIC_ENABLED, true) ?? true;
            set => Umbrella.Instance.Core?.SetBool(BucketHaptic.HAPTIC_ENABLED, value);
        }

        public bool Supported => m_supported;

        public void Trigger(HapticType type)
        {
            if (m_haptics != null && m_supported && Enabled)
            {
                m_haptics.Trigger((int)type);
            }
        }

        /// <summary>A pulse on one player's own gamepad (0 or 1).</summary>
        public void Trigger(HapticType type, int gamepad)
        {
            if (m_haptics != null && m_supported && Enabled)
            {
                m_haptics.Trigger((int)type, gamepad);
            }
        }

        public void TriggerBurst(int hapticBurstAmount = 15, float timeBetweenHapticsBurst = 0.1f)
            => StartRoutine(PlayBurstSequence(hapticBurstAmount, timeBetweenHapticsBurst));

        /// <summary>Medium pulses, each followed by a random wait of up to <paramref name="timeBetweenHaptics"/> seconds.</summary>
        public IEnumerator PlayBurstSequence(int hapticBurstAmount, float timeBetweenHaptics)
        {
            // Its own generator, seeded from the clock, so a burst does not disturb the shared sequence.
            var random = new BurstRandom((uint)Engine.Current.Clock.UtcNowMilliseconds);
            for (int i = 0; i < hapticBurstAmount; i++)
            {
                Trigger(HapticType.MEDIUM);
                yield return new WaitForSeconds(timeBetweenHaptics * random.NextUnit());
            }
        }

        // The pulse is decided when the event system reports the press, not by peeking at the selection in some
        // update: a shortcut that clears the selection in the same frame would otherwise swallow it.
        [NonSerialized] private ControlPressHook? m_hook;

        protected override void OnEnable() => (m_hook ??= new ControlPressHook(OnControlPressed)).Attach();

        protected override void OnDisable() => m_hook?.Detach();

        private void OnControlPressed(SceneObject selected)
        {
            if (!Enabled || selected.GetComponent<Selectable>() == null || selected.CompareTag(DONT_TRIGGER_HAPTIC_TAG))
            {
                return;
            }
            Umbrella.Instance.Haptics?.Trigger(HapticType.SELECTION);
        }

        private struct BurstRandom
        {
            private uint m_state;

            public BurstRandom(uint seed) => m_state = seed == 0 ? 0x6C8E9CF5u : seed;

            /// <summary>Uniform in [0, 1).</summary>
            public float NextUnit()
            {
                uint x = m_state;
                x ^= x << 13;
                x ^= x >> 17;
                x ^= x << 5;
                m_state = x;
                return (x >> 8) * (1f / 16777216f);
            }
        }
    }
}
