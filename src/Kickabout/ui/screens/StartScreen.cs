using UI;

/// <summary>The start screen: it carries the bracket board, and its play control starts the next match.</summary>
public class StartScreen : Screen
{
    /// <summary>Bound to the play control.</summary>
    public void StartGame()
    {
        if (TournamentManager.Instance.IsFinished())
        {
            // A won cup is left through the board's panel, which draws the next cup first.
            TXCore.Logger.LogWarning(SharedSystems.UI, "the cup is finished: draw a new cup before playing");
            return;
        }
        GameManager.Instance.StartGame();
    }
}
