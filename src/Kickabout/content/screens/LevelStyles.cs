using Kickabout.Platform.Rendering;

/// <summary>How the computer footballer's level is shown: a word and a colour each, calm to fierce.</summary>
public static class LevelStyles
{
    public static string Word(Player.aiDifficultyEnum level) => level switch
    {
        Player.aiDifficultyEnum.Easy => Lang.Get("level-easy"),
        Player.aiDifficultyEnum.Med => Lang.Get("level-medium"),
        Player.aiDifficultyEnum.Hard => Lang.Get("level-hard"),
        _ => Lang.Get("level-hell"),
    };

    public static Color Colour(Player.aiDifficultyEnum level) => level switch
    {
        Player.aiDifficultyEnum.Easy => Color.FromBytes(70, 200, 90),
        Player.aiDifficultyEnum.Med => Color.FromBytes(245, 200, 40),
        Player.aiDifficultyEnum.Hard => Color.FromBytes(245, 120, 40),
        _ => Color.FromBytes(215, 40, 80),
    };

    /// <summary>Dark words on the bright levels, white on the deep red of the last.</summary>
    public static Color WordColour(Player.aiDifficultyEnum level) =>
        level == Player.aiDifficultyEnum.Hell ? ScreenParts.TEXT : ScreenParts.INK;
}
