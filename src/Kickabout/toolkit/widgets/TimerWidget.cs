using System.Globalization;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Timing;
using Kickabout.Platform.UI;

namespace TXGameplay
{
    /// <summary>
    /// An on-screen clock: a stopwatch that counts up or a countdown that calls back at zero. It writes the time
    /// into its label and fires the designer's actions as the whole seconds pass, at most one per frame.
    /// </summary>
    public class TimerWidget : Component
    {
        public enum Format
        {
            MINUTES_SECONDS = 0,
            SECONDS = 1,
            SECONDS_PLUS_1 = 2,
        }

        /// <summary>A designer action bound to a whole second of the clock.</summary>
        [Serializable]
        public struct TimeAction
        {
            public int time;
            public UiEvent action;

            public TimeAction(int time, UiEvent action)
            {
                this.time = time;
                this.action = action;
            }
        }

        private static readonly Comparison<TimeAction> s_largestFirst = (a, b) => b.time.CompareTo(a.time);
        private static int s_actionTime;

        public Text? m_display;
        public Format m_displayFormat = Format.MINUTES_SECONDS;
        public List<TimeAction> m_timeActions = new();

        [NonSerialized] private float m_timer;
        [NonSerialized] private bool m_running;
        [NonSerialized] private bool m_countDown;
        [NonSerialized] private float m_time;
        [NonSerialized] private int m_lastSecond = -1;
        [NonSerialized] private Action? m_countDownFinishedCallback;
        // The text is rebuilt only when the shown value changes, so a running clock allocates once a second.
        [NonSerialized] private int m_shownValue = int.MinValue;
        [NonSerialized] private Format m_shownFormat;
        [NonSerialized] private Text? m_shownOn;

        /// <summary>The whole second at which the most recent action fired, for that action's handlers.</summary>
        public static int ActionTime => s_actionTime;

        protected override void Awake()
        {
            m_timeActions ??= new List<TimeAction>();
            m_timeActions.Sort(s_largestFirst);
        }

        public void StartTimer()
        {
            m_timer = 0f;
            m_running = true;
            m_countDown = false;
        }

        public void StartCountDown(float seconds, Action? callback)
        {
            m_time = m_timer = seconds;
            m_running = true;
            m_countDown = true;
            m_countDownFinishedCallback = callback;
        }

        public void PauseTimer() => m_running = false;

        public void ResumeTimer() => m_running = true;

        /// <summary>Back to where the current mode starts (the full length of a countdown, 0 on a stopwatch); the running flag stays.</summary>
        public void Reset() => m_timer = m_countDown ? m_time : 0f;

        /// <summary>Adds seconds to the clock; a negative value takes time off.</summary>
        public void AddTime(float seconds) => m_timer += seconds;

        public void SetDisplay(Text? display) => m_display = display;

        public bool IsRunning() => m_running;

        public float GetTime() => m_timer;

        protected override void Update()
        {
            if (!m_running)
            {
                return;
            }
            if (m_countDown)
            {
                m_timer -= Time.DeltaTime;
                if (m_timer <= 0f)
                {
                    m_timer = 0f;
                    m_running = false;
                    m_countDownFinishedCallback?.Invoke();
                }
            }
            else
            {
                m_timer += Time.DeltaTime;
            }

            int second = (int)MathF.Floor(m_timer);
            if (m_display != null)
            {
                Show(m_display, second);
            }
            if (m_timeActions.Count > 0 && second != m_lastSecond)
            {
                var first = m_timeActions[0];
                if (first.time >= second)
                {
                    s_actionTime = second;
                    m_timeActions.RemoveAt(0);
                    first.action?.Invoke();
                }
            }
            m_lastSecond = second;
        }

        private void Show(Text label, int second)
        {
            int value = m_displayFormat == Format.SECONDS_PLUS_1 ? second + 1 : second;
            if (value == m_shownValue && m_displayFormat == m_shownFormat && ReferenceEquals(label, m_shownOn))
            {
                return;
            }
            m_shownValue = value;
            m_shownFormat = m_displayFormat;
            m_shownOn = label;
            var invariant = CultureInfo.InvariantCulture;
            label.Value = m_displayFormat switch
            {
                Format.SECONDS_PLUS_1 or Format.SECONDS => value.ToString(invariant),
                _ => string.Create(invariant, $"{(int)MathF.Floor(m_timer / 60f):00}:{second % 60:00}"),
            };
        }
    }
}
