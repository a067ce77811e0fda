using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;
using UI;

/// <summary>The start screen: it carries the bracket board, and its play control starts the next match.</summary>
public class StartScreen : Screen
{
    public SceneObject? m_settings;
    public SceneObject? m_quitQuestion;
    public SceneObject? m_stats;
    public VersusKitPicker? m_versus;
    public PracticePicker? m_practice;
    public OnlinePicker? m_online;

    public bool IsOnlineOpen => m_online != null && m_online.IsOpen;

    public bool IsPracticeOpen => m_practice != null && m_practice.IsOpen;

    /// <summary>The quit question's "stay": selected when the question opens, so Enter keeps the game running.</summary>
    public Kickabout.Platform.UI.Button? m_stay;

    public bool IsVersusOpen => m_versus != null && m_versus.IsOpen;

    public bool IsSettingsOpen => m_settings != null && m_settings.ActiveSelf;

    public bool IsQuitQuestionOpen => m_quitQuestion != null && m_quitQuestion.ActiveSelf;

    public bool IsStatsOpen => m_stats != null && m_stats.ActiveSelf;

    /// <summary>The how-to-play card over the start screen.</summary>
    public SceneObject? m_howToPlay;

    public bool IsHowToPlayOpen => m_howToPlay != null && m_howToPlay.ActiveSelf;

    /// <summary>Bound to the play control.</summary>
    public void StartGame()
    {
        if (TournamentManager.Instance.IsFinished())
        {
            // A won cup is left through the board's panel, which draws the next cup first.
            TXCore.Logger.LogWarning(SharedSystems.UI, "the cup is finished: draw a new cup before playing");
            return;
        }
        if (IsSettingsOpen || IsQuitQuestionOpen || IsStatsOpen || IsVersusOpen || IsHowToPlayOpen || IsPracticeOpen || IsOnlineOpen)
        {
            return;
        }
        GameManager.Instance.StartGame();
    }

    /// <summary>Bound to the two-player control: the kit choice comes up. A won cup's panel does not stop it.</summary>
    public void OpenVersus()
    {
        if (IsSettingsOpen || IsQuitQuestionOpen || IsHowToPlayOpen)
        {
            return;
        }
        m_versus?.Open();
    }

    public void CloseVersus() => m_versus?.Close();

    /// <summary>Bound to the practice control: its card comes up. A won cup's panel does not stop it.</summary>
    public void OpenPractice()
    {
        if (IsSettingsOpen || IsQuitQuestionOpen || IsHowToPlayOpen || IsVersusOpen)
        {
            return;
        }
        m_practice?.Open();
    }

    public void ClosePractice() => m_practice?.Close();

    /// <summary>Bound to the ONLINE control: HOST or JOIN comes up. Nothing is sent before one of them is pressed.</summary>
    public void OpenOnline()
    {
        if (IsSettingsOpen || IsQuitQuestionOpen || IsHowToPlayOpen || IsVersusOpen || IsPracticeOpen)
        {
            return;
        }
        m_online?.Open();
    }

    public void CloseOnline() => m_online?.Close();

    protected override void Start()
    {
        base.Start();
        // The command line asked for an online match: it starts meeting at once, on the card's waiting view.
        if (m_online != null && OnlineLaunch.Take() is { } request)
        {
            m_online.BeginFromCommandLine(request);
        }
    }

    [NonSerialized] private int m_languageAtOpen;

    public void OpenSettings()
    {
        m_languageAtOpen = Lang.Version;
        Show(m_settings, true);
    }

    public void CloseSettings()
    {
        Show(m_settings, false);
        // Texts the board and the corner controls build from data follow a new language with a fresh screen.
        if (Lang.Version != m_languageAtOpen && GameManager.Instance != null)
        {
            GameManager.Instance.RestartGame();
        }
    }

    public void OpenStats() => Show(m_stats, true);

    /// <summary>The "?" and the settings' HOW TO PLAY: the card at once, over whatever card was up.</summary>
    public void OpenHowToPlay()
    {
        m_settings?.SetActive(false);
        Show(m_howToPlay, true);
    }

    public void CloseHowToPlay() => Show(m_howToPlay, false);

    public void CloseStats() => Show(m_stats, false);

    public void AskQuit()
    {
        Show(m_quitQuestion, true);
        if (m_stay != null)
        {
            Kickabout.Platform.UI.EventSystem.Current.SetSelectedObject(m_stay.SceneObject);
        }
    }

    public void CancelQuit() => Show(m_quitQuestion, false);

    // A control that opened or closed a panel must not stay selected, or Enter would press it again.
    private static void Show(SceneObject? panel, bool on)
    {
        panel?.SetActive(on);
        Kickabout.Platform.UI.EventSystem.Current.SetSelectedObject(null);
    }

    /// <summary>The question's yes: the game saves and closes as when its window is closed.</summary>
    public void Quit()
    {
        m_quitQuestion?.SetActive(false);
        Engine.Current.RequestQuit();
    }
}
