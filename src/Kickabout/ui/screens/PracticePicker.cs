using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;

/// <summary>
/// The practice card of the start screen: the computer's level, first to 3, 5 or 7, the game speed and the left
/// footballer's level for watching, each a control that steps through its choices. PLAY starts a practice match,
/// WATCH one between two computer footballers. The choices are kept in the settings for next time.
/// </summary>
public class PracticePicker : Component
{
    public Text? m_levelValue;
    public Text? m_goalsValue;
    public Text? m_speedValue;
    public Text? m_leftLevelValue;

    public bool IsOpen => SceneObject.ActiveSelf;

    public void Open()
    {
        SceneObject.SetActive(true);
        EventSystem.Current.SetSelectedObject(null);
        Show();
    }

    public void Close()
    {
        SceneObject.SetActive(false);
        EventSystem.Current.SetSelectedObject(null);
    }

    public void NextLevel()
    {
        GameSettings.PracticeLevel = NextLevel(GameSettings.PracticeLevel);
        Show();
    }

    public void NextLeftLevel()
    {
        GameSettings.PracticeLeftLevel = NextLevel(GameSettings.PracticeLeftLevel);
        Show();
    }

    public void NextGoals()
    {
        GameSettings.PracticeGoals = GameSettings.Next(PracticeMode.TARGETS, GameSettings.PracticeGoals);
        Show();
    }

    public void NextSpeed()
    {
        GameSettings.PracticeSpeed = GameSettings.Next(PracticeMode.SPEEDS, GameSettings.PracticeSpeed);
        Show();
    }

    /// <summary>PLAY: a practice match against the computer with the choices shown.</summary>
    public void Play() => Begin(false);

    /// <summary>WATCH: two computer footballers with the choices shown.</summary>
    public void Watch() => Begin(true);

    private void Begin(bool watching)
    {
        Close();
        GameManager.Instance.StartPractice(watching, GameSettings.PracticeLeftLevel, GameSettings.PracticeLevel, GameSettings.PracticeGoals, GameSettings.PracticeSpeed);
    }

    private static Player.aiDifficultyEnum NextLevel(Player.aiDifficultyEnum level) =>
        (Player.aiDifficultyEnum)(((int)level + 1) % ((int)Player.aiDifficultyEnum.Hell + 1));

    private void Show()
    {
        ShowLevel(m_levelValue, GameSettings.PracticeLevel);
        ShowLevel(m_leftLevelValue, GameSettings.PracticeLeftLevel);
        if (m_goalsValue != null)
        {
            m_goalsValue.Value = Lang.Get("practice-first-to", "goals", GameSettings.PracticeGoals);
        }
        if (m_speedValue != null)
        {
            m_speedValue.Value = Lang.Get("practice-speed-value", "percent", GameSettings.PracticeSpeed);
        }
    }

    private static void ShowLevel(Text? label, Player.aiDifficultyEnum level)
    {
        if (label != null)
        {
            label.Value = LevelStyles.Word(level);
            label.Color = LevelStyles.WordColour(level);
        }
    }
}
