using Kickabout.Platform.Lifecycle;
using TXCore.Utils;

namespace TXGameplay
{
    /// <summary>The number of the level the player is on, for games built as a sequence of levels; written to
    /// the preference store at once on every change.</summary>
    public class GameProgressManager : MonoSingleton<GameProgressManager>
    {
        public const string LEVEL_KEY = "CurrentLevel";

        [NonSerialized] private int m_currentLevel;

        /// <summary>The current level (brings the keeper up when it is not there yet).</summary>
        public static int Level => Instance.m_currentLevel;

        public override void Init()
        {
            m_currentLevel = Engine.Current.Preferences.GetInt(LEVEL_KEY, 0);
        }

        public void LevelCompleted() => SetLevel(m_currentLevel + 1);

        public void SetLevel(int level)
        {
            m_currentLevel = level;
            Engine.Current.Preferences.SetInt(LEVEL_KEY, m_currentLevel);
        }
    }
}
