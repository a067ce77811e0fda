using System.Collections;
using System.Globalization;
using Kickabout.Platform.Routines;
using Kickabout.Platform.UI;
using TXCore.Utils;

namespace TXGameplay
{
    /// <summary>
    /// A label that counts toward a new amount: each step covers the remaining difference divided by the
    /// divisor (truncated), at least one unit, one step every <see cref="m_valueDelay"/> seconds. The text is
    /// prefix + the number with the culture's digit grouping + suffix, rebuilt only when the shown number moves.
    /// </summary>
    public abstract class CountingWidget : BaseBehaviour
    {
        public float m_valueDelay = 0.03f;

        [NonSerialized] protected long m_value;
        [NonSerialized] protected long m_followValue;
        [NonSerialized] private WaitForSeconds? m_wait;

        /// <summary>The amount the display is heading for.</summary>
        public long Value => m_value;

        /// <summary>The amount shown now.</summary>
        public long FollowValue => m_followValue;

        protected abstract Text? Label { get; }
        protected abstract string? Prefix { get; }
        protected abstract string? Suffix { get; }
        protected abstract int Divisor { get; }

        protected abstract void Subscribe();
        protected abstract void Unsubscribe();

        /// <summary>Reads the kept amount and shows it without counting.</summary>
        protected abstract void ShowCurrent();

        protected override void Awake()
        {
            Subscribe();
            ShowCurrent();
        }

        // Started on every activation, so a counter switched off and on again keeps counting.
        protected override void OnEnable()
        {
            if (m_wait == null || !MathHelper.Approximately(m_wait.Seconds, m_valueDelay))
            {
                m_wait = new WaitForSeconds(m_valueDelay);
            }
            StartRoutine(Count());
        }

        protected override void OnDestroy() => Unsubscribe();

        public void SetValue(long newValue, bool animate)
        {
            long shown;
            if (!animate)
            {
                shown = newValue;
                m_followValue = newValue;
            }
            else if (newValue == m_value)
            {
                shown = m_followValue;
            }
            else
            {
                // A count still running jumps to its previous target and counts on from there.
                m_followValue = m_value;
                shown = m_value;
            }
            m_value = newValue;
            Show(shown);
        }

        private IEnumerator Count()
        {
            while (true)
            {
                if (m_value != m_followValue)
                {
                    // Wide arithmetic: amounts at the ends of the 64-bit range are still a valid distance apart.
                    Int128 diff = (Int128)m_value - m_followValue;
                    int divisor = Divisor;
                    Int128 step = divisor == 0 ? Int128.Zero : diff / divisor;
                    if (step == Int128.Zero)
                    {
                        step = diff > Int128.Zero ? Int128.One : Int128.NegativeOne;
                    }
                    m_followValue = (long)((Int128)m_followValue + step);
                    Show(m_followValue);
                }
                yield return m_wait;
            }
        }

        private void Show(long amount)
        {
            var label = Label;
            if (label == null)
            {
                return;
            }
            Span<char> digits = stackalloc char[40];
            amount.TryFormat(digits, out int length, "n0", CultureInfo.CurrentCulture);
            label.Value = string.Concat((Prefix ?? "").AsSpan(), digits[..length], (Suffix ?? "").AsSpan());
        }
    }
}
