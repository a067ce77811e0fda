using System.Globalization;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;
using TXCore.UI;

/// <summary>One side's goal counter on the match screen: it bumps on that side's goals and shows the new count
/// when its animation says so.</summary>
public class GoalScoreWidget : Component
{
    public const string ANIM_SCOREUP = "ScoreUp";

    public bool m_playerScore;

    [NonSerialized] private Text? m_scoreText;
    [NonSerialized] private UIAnimator? m_animator;
    [NonSerialized] private BoolDelegate? m_onGoal;

    // A goal shows a count of a match's few goals: those strings are made once, not at each goal.
    private static readonly string[] s_digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    protected override void Awake()
    {
        m_onGoal = GameplayEvents_Goal;
        GameplayEvents.Goal += m_onGoal;
        m_animator = GetComponent<UIAnimator>();
        m_animator?.PrepareClips();
        m_scoreText = GetComponent<Text>();
    }

    protected override void Start()
    {
        if (m_scoreText != null)
        {
            m_scoreText.Value = "0";
        }
    }

    protected override void OnDestroy()
    {
        GameplayEvents.Goal -= m_onGoal;
    }

    public void GameplayEvents_Goal(bool player)
    {
        if (player == m_playerScore)
        {
            m_animator?.PlayAnimation(ANIM_SCOREUP, null, 0f, false);
        }
    }

    /// <summary>Called by the counter's animation at the moment the number should change.</summary>
    public void AnimEvent_ChangeScore()
    {
        if (m_scoreText == null)
        {
            return;
        }
        var gm = GameManager.Instance;
        int score = m_playerScore ? gm.PlayerScore : gm.OpponentScore;
        m_scoreText.Value = (uint)score < (uint)s_digits.Length ? s_digits[score] : score.ToString(CultureInfo.InvariantCulture);
    }
}
