/// <summary>The computer footballer's levels: chosen from cups won and the round, tuned by reaction delay and mistakes.</summary>
public partial class Player
{
    public enum aiDifficultyEnum
    {
        Easy = 0,
        Med = 1,
        Hard = 2,
        Hell = 3,
    }

    /// <summary>The level for a new computer footballer, from the cups already won and the cup's round (0 to 3).</summary>
    public static aiDifficultyEnum ChooseDifficulty(int completedCups, int round)
    {
        switch (completedCups)
        {
            case 0:
                return round <= 3 ? aiDifficultyEnum.Easy : aiDifficultyEnum.Med;
            case 1:
                return round <= 1 ? aiDifficultyEnum.Easy : round <= 3 ? aiDifficultyEnum.Med : aiDifficultyEnum.Hard;
            case 2:
                return round <= 1 ? aiDifficultyEnum.Med : round <= 3 ? aiDifficultyEnum.Hard : aiDifficultyEnum.Hell;
            default:
                return aiDifficultyEnum.Hell;
        }
    }

    /// <summary>Gives this footballer another level and that level's values, as if it had been created with it.</summary>
    internal void ApplyLevel(aiDifficultyEnum level)
    {
        aiDifficulty = level;
        m_mistakeChance = 0f;
        (m_actionTimerDelay, m_mistakeChance) = LevelValues(level, m_mistakeChance);
    }

    /// <summary>Reaction delay (seconds) and mistake chance (percent) of a level; the mistake chance stays at
    /// <paramref name="currentMistakeChance"/> for the levels that never set it.</summary>
    public static (float delay, float mistakeChance) LevelValues(aiDifficultyEnum level, float currentMistakeChance)
    {
        switch (level)
        {
            case aiDifficultyEnum.Easy:
                return (1.0f, 30f);
            case aiDifficultyEnum.Med:
                return (0.8f, 10f);
            case aiDifficultyEnum.Hard:
                return (0.6f, currentMistakeChance);
            default:
                return (0.4f, currentMistakeChance);
        }
    }
}
