/*
 * Passes awarded XP to the Experience component on the same object, then announces the result
 * through static events and optionally stores it. Init must run first, because it finds that
 * component and restores the saved counters. A GiveXP call that gains a level raises LevelUp
 * before XPChanged, and ExperienceWidget listens to both.
 */
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;
using TXCore.Utils;

namespace TXGameplay
{
    public delegate void LevelUpDelegate(int level, int reward);

    /// <summary>
    /// The one front for awarding XP: reports level-ups and XP changes as class-wide events and, when
    /// <see cref="m_saveBetweenBoots"/> is set, keeps level and XP in the preference store between runs.
    /// Needs an <see cref="Experience"/> on its own object.
    /// </summary>
    public class ExperienceManager : MonoSingleton<ExperienceManager>
    {
        public const string CURRENT_LEVEL = "current_level";
        public const string CURRENT_XP = "current_xp";

        public static event FloatDelegate? XPChanged;
        public static event LevelUpDelegate? LevelUp;

        public bool m_saveBetweenBoots;

        [NonSerialized] private Experience? m_xp;

        static ExperienceManager() => MonoSingletonState.Register(static () =>
        {
            XPChanged = null;
            LevelUp = null;
        });

        public int Level => Xp.Level;
        public float CurrentXPNormalized => Xp.CurrentXPNormalized;
        public int CurrentXP => Xp.CurrentXP;
        public int MaxLevel => Xp.MaxLevel;

        private Experience Xp => m_xp.IsAlive()
            ? m_xp!
            : throw new InvalidOperationException($"{this} needs an Experience component on its object '{Name}'");

        public override void Init()
        {
            m_xp = GetComponent<Experience>();
            if (m_saveBetweenBoots)
            {
                // Absent keys give level 0 and 0 XP. Experience.Init marks the component
                // initialized, so an Awake that runs later leaves the restored counters alone.
                var prefs = Engine.Current.Preferences;
                Xp.Init(prefs.GetInt(CURRENT_LEVEL, 0), prefs.GetInt(CURRENT_XP, 0));
            }
        }

        public void GiveXP(int xp)
        {
            var exp = Xp;
            bool levelledUp = exp.GiveXP(xp);
            if (levelledUp)
            {
                // Sent before XPChanged: the widget sets its bar to the new fraction at once, so
                // the XP event that follows finds the same value and starts no glide.
                SendLevelUpEvent(exp.Level, exp.GetReward(exp.Level));
                if (m_saveBetweenBoots)
                {
                    Engine.Current.Preferences.SetInt(CURRENT_LEVEL, exp.Level);
                }
            }
            // Sent on level-ups and plain awards alike. With accumulative targets 100 and 250,
            // reaching 120 XP gives 20 / 150, about 0.13.
            SendXPChangedEvent(exp.CurrentXPNormalized);
            if (m_saveBetweenBoots)
            {
                Engine.Current.Preferences.SetInt(CURRENT_XP, exp.CurrentXP);
            }
        }

        public static void SendXPChangedEvent(float normalizedValue) => XPChanged?.Invoke(normalizedValue);

        public static void SendLevelUpEvent(int newValue, int reward) => LevelUp?.Invoke(newValue, reward);
    }
}
