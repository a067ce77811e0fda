using UI;

/// <summary>An end screen the registry knows; its control leads back to the start screen.</summary>
public class LevelCompleteScreen : Screen
{
    /// <summary>Bound to the screen's control: the start screen takes this screen's place.</summary>
    public void ResetGame() => GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.START_SCREEN, false);
}
