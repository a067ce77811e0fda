using Kickabout.Platform.Objects;
using TXCore.Events;
using TXCore.UI;
using TXCore.Utils;
using UI;

/// <summary>
/// The one place that decides what back (Escape, a gamepad's Back or B) does on each of the game's screens:
/// it closes the top card or panel; on the start screen it asks "Quit the game?", on the pause it resumes, on
/// the end banner it continues, and during play it pauses the match. A framework pop-up closes itself.
/// </summary>
public class BackNavigator : BaseBehaviour
{
    [NonSerialized] private Action? m_onBack;
    [NonSerialized] private readonly List<PopUpInfo> m_popUps = new();

    protected override void OnEnable()
    {
        m_onBack ??= Back;
        CoreEvents.SystemBackPressed += m_onBack;
    }

    protected override void OnDisable() => CoreEvents.SystemBackPressed -= m_onBack;

    public void Back()
    {
        if (PopUpIsOpen() || ControlsPanel.TakeBack())
        {
            return;
        }
        switch (ScreenManager.Instance.GetCurrentScreen())
        {
            case StartScreen start:
                BackOnStart(start);
                break;
            case GameScreen game:
                BackInMatch(game);
                break;
        }
    }

    private static void BackOnStart(StartScreen start)
    {
        var board = start.GetComponentInChildren<TournamentBoard>();
        if (start.IsQuitQuestionOpen)
        {
            start.CancelQuit();
        }
        else if (start.IsHowToPlayOpen)
        {
            start.CloseHowToPlay();
        }
        else if (start.IsSettingsOpen)
        {
            start.CloseSettings();
        }
        else if (start.IsStatsOpen)
        {
            start.CloseStats();
        }
        else if (start.IsVersusOpen)
        {
            start.CloseVersus();
        }
        else if (start.IsPracticeOpen)
        {
            start.ClosePractice();
        }
        else if (start.IsOnlineOpen)
        {
            start.m_online?.Back();
        }
        else if (board?.m_tournamentWon != null && board.m_tournamentWon.ActiveSelf)
        {
            // The won cup's panel has one way on: the next cup.
            board.PressedTournamentWon();
        }
        else
        {
            start.AskQuit();
        }
    }

    private static void BackInMatch(GameScreen game)
    {
        // Online there is no pause: back asks whether to leave, and leaves a finished match.
        if (GameManager.Instance.IsOnlineMatch)
        {
            if (game.IsLeaveQuestionOpen)
            {
                game.CloseLeaveQuestion();
            }
            else if (game.IsOnlineEndedShown || game.IsVersusResultShown)
            {
                game.OnlineEndedBack();
            }
            else
            {
                game.OpenLeaveQuestion();
            }
            return;
        }
        var pause = game.m_pause;
        if (pause != null && pause.IsSettingsOpen)
        {
            pause.CloseSettings();
        }
        else if (pause != null && pause.IsHowToPlayOpen)
        {
            pause.CloseHowToPlay();
        }
        else if (pause != null && pause.IsGiveUpQuestionOpen)
        {
            pause.CloseGiveUpQuestion();
        }
        else if (pause != null && pause.IsPaused && !pause.IsCountingIn)
        {
            pause.Resume();
        }
        else if (game.IsVersusResultShown)
        {
            game.VersusBackPressed();
        }
        else if (game.m_winLoseAnimator != null && game.m_winLoseAnimator.SceneObject.ActiveSelf)
        {
            game.ContinueButtonPressed();
        }
        else if (game.m_fute != null && game.m_fute.ActiveSelf)
        {
            game.FUTEPpressed();
        }
        else
        {
            pause?.Pause();
        }
    }

    private bool PopUpIsOpen()
    {
        m_popUps.Clear();
        SceneObject.FindObjectsOfType(m_popUps);
        bool open = m_popUps.Count > 0;
        m_popUps.Clear();
        return open;
    }
}
