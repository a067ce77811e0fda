/*
 * Forwards haptic calls to the manager received at construction, which may be null. Without one,
 * triggers do nothing and both queries give false, so callers need no null check of their own.
 */
using TXHaptics.Haptics;

namespace TXCore
{
    /// <summary>The façade's way to the haptics manager.</summary>
    public class HapticsAccess
    {
        private HapticsManager? m_hapticsManager;

        public HapticsAccess(HapticsManager? hapticsManager)
        {
            m_hapticsManager ??= hapticsManager;
        }

        public HapticsManager? Manager => m_hapticsManager;

        public void Trigger(HapticType hapticType) => m_hapticsManager?.Trigger(hapticType);

        public void Trigger(HapticType hapticType, int gamepad) => m_hapticsManager?.Trigger(hapticType, gamepad);

        public void TriggerBurst(int hapticBurstAmount = 15, float timeBetweenHapticsBurst = 0.1f)
            => m_hapticsManager?.TriggerBurst(hapticBurstAmount, timeBetweenHapticsBurst);

        public bool GetSupported() => m_hapticsManager?.Supported ?? false;

        public bool GetEnabled() => m_hapticsManager?.Enabled ?? false;

        /// <summary>
        /// Without a manager the value is dropped, not remembered: GetEnabled still gives false
        /// after SetEnabled(true).
        /// </summary>
        public void SetEnabled(bool enabled)
        {
            if (m_hapticsManager != null)
            {
                m_hapticsManager.Enabled = enabled;
            }
        }
    }
}
