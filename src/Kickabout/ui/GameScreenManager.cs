using UI;

/// <summary>The game's screens by identifier: each maps to its template's resource path, and the stack does the rest.</summary>
public static class GameScreenManager
{
    public enum ScreenID
    {
        NONE = 0,
        START_SCREEN = 1,
        GAMEPLAY_SCREEN = 2,
        LEVEL_COMPLETE = 3,
        GAME_OVER = 4,
        LEVEL_SELECT = 5,
    }

    /// <summary>Template paths by identifier. "NONE" names no template.</summary>
    public static readonly string[] ScreenNames =
    {
        "NONE",
        "Prefabs/Screens/StartScreen",
        "Prefabs/Screens/GameScreen",
        "Prefabs/Screens/LevelCompleteScreen",
        "Prefabs/Screens/GameOverScreenn",
        "Prefabs/Screens/LevelSelectScreen",
    };

    /// <summary>The template path; a value outside the enumeration is an error.</summary>
    public static string GetScreenName(ScreenID screen) => ScreenNames[(int)screen];

    public static Screen PushScreen(ScreenID screen, bool pushBehind) => ScreenManager.Instance.PushScreen(GetScreenName(screen), pushBehind);

    public static Screen ReplaceScreen(ScreenID screen, bool pushBehind) => ScreenManager.Instance.ReplaceScreen(GetScreenName(screen), pushBehind);

    public static void PopScreen() => ScreenManager.Instance.PopScreen();
}
