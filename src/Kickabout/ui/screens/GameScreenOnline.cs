using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;

/// <summary>The match overlay's online pieces: how a match ended without a result, the leave question, a goal taken back.</summary>
public partial class GameScreen
{
    public SceneObject? m_onlineEnded;
    public Text? m_onlineEndedTitle;
    public SceneObject? m_onlineLeave;

    public bool IsOnlineEndedShown => m_onlineEnded != null && m_onlineEnded.ActiveSelf;

    public bool IsLeaveQuestionOpen => m_onlineLeave != null && m_onlineLeave.ActiveSelf;

    /// <summary>"Connection lost" or "out of sync": the match is over with nothing recorded; BACK goes to the start.</summary>
    internal void ShowOnlineEnded(string title)
    {
        HideGoalBanner();
        m_onlineLeave?.SetActive(false);
        m_versusResult?.SetActive(false);
        if (m_onlineEndedTitle != null)
        {
            m_onlineEndedTitle.Value = title;
        }
        m_onlineEnded?.SetActive(true);
        EventSystem.Current.SetSelectedObject(null);
    }

    /// <summary>Escape online: there is no pause, only the question whether to leave.</summary>
    public void OpenLeaveQuestion()
    {
        if (IsOnlineEndedShown || IsVersusResultShown)
        {
            return;
        }
        m_onlineLeave?.SetActive(true);
        EventSystem.Current.SetSelectedObject(null);
    }

    public void CloseLeaveQuestion()
    {
        m_onlineLeave?.SetActive(false);
        EventSystem.Current.SetSelectedObject(null);
    }

    /// <summary>LEAVE: the link closes (the other side sees "Connection lost") and the start screen comes back.</summary>
    public void LeaveOnline() => OnlineMode.Leave(GameManager.Instance);

    public void OnlineEndedBack() => OnlineMode.Leave(GameManager.Instance);

    /// <summary>A correction took a shown goal back: its banner goes and both counters show the score as it stands.</summary>
    internal void TakeGoalBack()
    {
        HideGoalBanner();
        foreach (var widget in SceneObject.GetComponentsInChildren<GoalScoreWidget>())
        {
            widget.AnimEvent_ChangeScore();
        }
    }

    // Both names on the board: this computer's side is "YOU", the other side the name it sent.
    private void ShowOnlineNames(bool host)
    {
        m_levelTag?.SceneObject.SetActive(false);
        string you = Lang.Get("board-you");
        string theirs = GameManager.Instance.OnlineOpponentName;
        if (m_opponentName != null)
        {
            m_opponentName.Value = host ? theirs : you;
        }
        if (m_sidesLabel != null)
        {
            m_sidesLabel.Value = Lang.Get("versus-sides", "player", host ? you : theirs);
        }
    }

    /// <summary>REMATCH online: the card says it waits for the other player.</summary>
    internal void ShowRematchWaiting()
    {
        if (m_versusScore != null)
        {
            m_versusScore.Value = Lang.Get("online-hosting");
        }
    }
}
