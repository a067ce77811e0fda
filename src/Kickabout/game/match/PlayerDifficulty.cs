/// <summary>The computer footballer's levels: chosen from cups won and the round; their values are designer data.</summary>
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

    /// <summary>The level the computer footballer of the player's current fixture plays at.</summary>
    public static aiDifficultyEnum CurrentFixtureLevel()
    {
        var manager = GameManager.Instance;
        return ChooseDifficulty(manager != null ? manager.CompletedCups : 0, TournamentManager.Instance.Round);
    }

    /// <summary>Gives this footballer another level and that level's values, as if it had been created with it.</summary>
    internal void ApplyLevel(aiDifficultyEnum level)
    {
        aiDifficulty = level;
        ApplyLevelValues();
    }

    private void ApplyLevelValues()
    {
        var values = ComputerLevels.For(aiDifficulty);
        m_actionTimerDelay = values.Delay;
        m_mistakeChance = values.MistakeChance;
        m_reach = values.Reach;
        m_takeOffLead = values.TakeOffLead;
    }

    /// <summary>Reaction delay (seconds) and mistake chance (percent per approach) of a level.</summary>
    public static (float delay, float mistakeChance) LevelValues(aiDifficultyEnum level)
    {
        var values = ComputerLevels.For(level);
        return (values.Delay, values.MistakeChance);
    }
}
