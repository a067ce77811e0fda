/// <summary>
/// The computer footballer's four levels, weakest first. Each level is quicker to meet a ball, lets fewer balls
/// go, reaches farther and times its take-off closer to the moment that meets the ball than the one before it.
/// </summary>
public static class ComputerLevels
{
    /// <summary>One level's values.</summary>
    /// <param name="Delay">Seconds after a take-off before the next one is allowed.</param>
    /// <param name="MistakeChance">Percent of the ball's approaches the footballer lets go, rolled once per approach.</param>
    /// <param name="Reach">How near (world units) a high ball must come before it takes off.</param>
    /// <param name="TakeOffLead">Goes up at most this many seconds before the take-off that would meet the ball head on; 0 goes up as soon as the ball is in reach.</param>
    public readonly record struct Level(float Delay, float MistakeChance, float Reach, float TakeOffLead);

    public static float EasyDelay = 1.0f, EasyMistakes = 80f, EasyReach = 5f, EasyLead = 0f;
    public static float MedDelay = 0.8f, MedMistakes = 20f, MedReach = 7f, MedLead = 0.09f;
    public static float HardDelay = 0.6f, HardMistakes = 8f, HardReach = 7.5f, HardLead = 0.07f;
    public static float HellDelay = 0.4f, HellMistakes = 0f, HellReach = 8.5f, HellLead = 0.005f;

    public static Level For(Player.aiDifficultyEnum level) => level switch
    {
        Player.aiDifficultyEnum.Easy => new(EasyDelay, EasyMistakes, EasyReach, EasyLead),
        Player.aiDifficultyEnum.Med => new(MedDelay, MedMistakes, MedReach, MedLead),
        Player.aiDifficultyEnum.Hard => new(HardDelay, HardMistakes, HardReach, HardLead),
        _ => new(HellDelay, HellMistakes, HellReach, HellLead),
    };
}
