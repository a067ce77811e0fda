using TXCore;
using TXCore.Utils;

namespace TXGameplay
{
    /// <summary>
    /// XP counters and level arithmetic over a designer's level table. At most one level is gained per
    /// <see cref="GiveXP"/>; surplus XP causes the next level-up on the next call, even one that awards nothing.
    /// The last level of the table is a ceiling: filling it shows a full bar and raises no further level-ups.
    /// </summary>
    public class Experience : BaseBehaviour
    {
        public ExpData? m_xpData;
        public bool m_accumulativeXP = true;

        [NonSerialized] private bool m_initialized;
        [NonSerialized] private int m_level;
        [NonSerialized] private int m_currentXP;
        [NonSerialized] private int m_currentXPTarget;
        [NonSerialized] private int m_lastXPTarget;
        [NonSerialized] private int m_maxLevel;

        public int Level => m_level;
        public int CurrentXP => m_currentXP;
        public int MaxLevel => m_maxLevel;
        public bool Initialized => m_initialized;

        /// <summary>The fraction of the current level done; not clamped, except that a full last level reads 1.</summary>
        public float CurrentXPNormalized
        {
            get
            {
                if (IsLastLevelFull)
                {
                    return 1f;
                }
                if (m_accumulativeXP)
                {
                    return (float)(m_currentXP - m_lastXPTarget) / (float)(m_currentXPTarget - m_lastXPTarget);
                }
                return (float)m_currentXP / (float)m_currentXPTarget;
            }
        }

        private bool IsLastLevelFull => m_level >= m_maxLevel - 1 && m_currentXP >= m_currentXPTarget;

        protected override void Awake()
        {
            if (!m_initialized)
            {
                Init(0, 0);
            }
        }

        /// <summary>Sets the counters for a level and XP. A level outside the table (a stored level from a longer
        /// table) is brought into it, with one warning line.</summary>
        public void Init(int level, int currentXP)
        {
            var levels = Levels();
            int fitted = Math.Clamp(level, 0, levels.Length - 1);
            if (fitted != level)
            {
                Logger.LogWarning(SharedSystems.GAME, $"level {level} is outside the level table '{m_xpData!.name}' of {levels.Length} levels; using level {fitted}");
            }
            m_level = fitted;
            m_currentXP = currentXP;
            m_maxLevel = levels.Length;
            m_currentXPTarget = levels[fitted].nextLevelXP;
            m_lastXPTarget = fitted > 0 ? levels[fitted - 1].nextLevelXP : 0;
            m_initialized = true;
        }

        /// <summary>Adds XP; true when a level was gained.</summary>
        public bool GiveXP(int xp)
        {
            var levels = Levels();
            if (m_level >= m_maxLevel)
            {
                return false;
            }
            // Saturate instead of wrapping round into a negative count.
            long sum = (long)m_currentXP + xp;
            m_currentXP = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
            if (m_currentXP < m_currentXPTarget || m_level >= m_maxLevel - 1)
            {
                return false;
            }
            if (!m_accumulativeXP)
            {
                m_currentXP -= m_currentXPTarget;
            }
            m_level++;
            m_lastXPTarget = m_currentXPTarget;
            m_currentXPTarget = levels[m_level].nextLevelXP;
            return true;
        }

        /// <summary>The reward of the entry at the current level (the manager asks right after a level-up).</summary>
        public int GetReward(int level) => Levels()[m_level].reward;

        private LevelData[] Levels()
        {
            if (m_xpData == null)
            {
                throw new InvalidOperationException($"{this} has no level table: set m_xpData to an ExpData");
            }
            if (m_xpData.levelData == null || m_xpData.levelData.Length == 0)
            {
                throw new InvalidOperationException($"the level table '{m_xpData.name}' of {this} is empty: it needs at least one level");
            }
            return m_xpData.levelData;
        }
    }
}
