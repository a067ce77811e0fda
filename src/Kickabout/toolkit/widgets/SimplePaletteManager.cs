using TXCore;
using TXCore.Utils;

namespace TXGameplay
{
    /// <summary>Hands out the designer's palettes by level, cycling through them as the levels advance.</summary>
    public class SimplePaletteManager : MonoSingleton<SimplePaletteManager>
    {
        public List<SimplePaletteScriptable> m_palettes = new();

        public override void Init()
        {
        }

        /// <summary>The palette for a level: level mod the number of palettes. Null, with an error line, when
        /// there are no palettes or the level is negative.</summary>
        public virtual SimplePaletteScriptable? GetPaletteForLevel(int levelIndex)
        {
            int count = m_palettes?.Count ?? 0;
            if (count == 0)
            {
                Logger.LogError(SharedSystems.GAME, $"{Name} has no palettes: there is none for level {levelIndex}");
                return null;
            }
            if (levelIndex < 0)
            {
                Logger.LogError(SharedSystems.GAME, $"there is no palette for level {levelIndex}: levels count from 0");
                return null;
            }
            return m_palettes![levelIndex % count];
        }
    }
}
