using System.Collections;
using System.Globalization;
using Kickabout.Platform.Routines;
using Kickabout.Platform.UI;
using TXCore.Utils;

namespace TXGameplay
{
    /// <summary>
    /// The current and next level numbers (counting from 1) and a bar that glides up toward the XP fraction:
    /// a quarter of the remaining distance per step (at least <see cref="m_stepValue"/>), one step every
    /// <see cref="m_valueDelay"/> seconds; a lower fraction is shown at once.
    /// </summary>
    public class ExperienceWidget : BaseBehaviour
    {
        public Text? m_levelText;
        public Text? m_nextLevelText;
        public Image? m_progressImage;
        public string? m_prefix;
        public string? m_suffix;
        public int m_valueInterpSpeed = 4;
        public float m_valueDelay = 0.03f;
        public float m_stepValue = 0.02f;

        [NonSerialized] private float m_value;
        [NonSerialized] private float m_followValue;
        [NonSerialized] private FloatDelegate? m_onXPChanged;
        [NonSerialized] private LevelUpDelegate? m_onLevelUp;
        [NonSerialized] private WaitForSeconds? m_wait;

        /// <summary>The fraction the bar is heading for.</summary>
        public float Value => m_value;

        /// <summary>The fraction the bar shows now.</summary>
        public float FollowValue => m_followValue;

        protected override void Awake()
        {
            m_onXPChanged = HandleXPChanged;
            m_onLevelUp = HandleLevelUp;
            ExperienceManager.XPChanged += m_onXPChanged;
            ExperienceManager.LevelUp += m_onLevelUp;
            Init();
        }

        // Started on every activation, so a widget switched off and on again keeps gliding.
        protected override void OnEnable()
        {
            if (m_wait == null || !MathHelper.Approximately(m_wait.Seconds, m_valueDelay))
            {
                m_wait = new WaitForSeconds(m_valueDelay);
            }
            StartRoutine(BarTransition());
        }

        protected override void OnDestroy()
        {
            ExperienceManager.XPChanged -= m_onXPChanged;
            ExperienceManager.LevelUp -= m_onLevelUp;
        }

        public void Init()
        {
            var manager = ExperienceManager.Instance;
            int level = manager.Level;
            if (m_levelText != null)
            {
                m_levelText.Value = LevelLabel(level + 1);
            }
            if (m_nextLevelText != null)
            {
                m_nextLevelText.Value = LevelLabel(level + 2);
            }
            m_value = manager.CurrentXPNormalized;
            SetValue(m_value, false);
        }

        public void SetValue(float newValue, bool animate)
        {
            if (!animate)
            {
                m_followValue = newValue;
                SetFill(newValue);
            }
            else if (MathHelper.Approximately(newValue, m_value))
            {
                SetFill(m_followValue);
            }
            else
            {
                // A glide still running jumps to its previous target and goes on from there.
                m_followValue = m_value;
                SetFill(m_value);
            }
            m_value = newValue;
        }

        public void HandleLevelUp(int level, int reward) => Init();

        public void HandleXPChanged(float value) => SetValue(value, true);

        private string LevelLabel(int number) =>
            (m_prefix ?? "") + " " + number.ToString(CultureInfo.InvariantCulture) + " " + (m_suffix ?? "");

        private void SetFill(float fill)
        {
            if (m_progressImage != null)
            {
                m_progressImage.FillAmount = fill;
            }
        }

        private IEnumerator BarTransition()
        {
            while (true)
            {
                float diff = m_value - m_followValue;
                if (MathHelper.Approximately(m_followValue, m_value) || diff < m_stepValue)
                {
                    m_followValue = m_value;
                }
                else
                {
                    m_followValue += MathF.Max(diff / m_valueInterpSpeed, m_stepValue);
                }
                SetFill(m_followValue);
                yield return m_wait;
            }
        }
    }
}
