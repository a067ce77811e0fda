using System.Globalization;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.Timing;
using Kickabout.Platform.UI;
using TXCore.Utils;

/// <summary>
/// The controls over a replay being watched: pause and play, a step of one frame while paused, half, normal,
/// double and four times speed, a chip for each goal that jumps to a little before it, the clock, and back. Keys
/// do the same: Space or P pauses and plays, the full stop steps, minus and equals go slower and faster, G jumps
/// to the next goal, R back to the kick-off, Escape leaves; the arrows and Enter reach every control.
/// </summary>
public class ReplayViewer : BaseBehaviour
{
    /// <summary>Message keys of the play control's caption while playing and while paused.</summary>
    public const string PAUSE_KEY = "replay-pause";
    public const string PLAY_KEY = "replay-play";

    /// <summary>Everything the viewer shows: on while a replay is watched.</summary>
    public SceneObject? m_bar;

    /// <summary>The strip of the clock and the goal chips; a second row of chips makes it taller.</summary>
    public RectTransform? m_strip;
    public LocalisedText? m_playCaption;
    public Image[] m_speeds = [];
    public Button[] m_goals = [];
    public Text[] m_goalCaptions = [];
    public Text? m_clock;
    public Color m_speedOn = Color.White;
    public Color m_speedOff = Color.White;
    public Color m_leftGoal = Color.White;
    public Color m_rightGoal = Color.White;

    [NonSerialized] private ReplayWatch? m_shownWatch;
    [NonSerialized] private bool m_goalsShown;
    [NonSerialized] private int m_shownChanges = -1;
    [NonSerialized] private int m_shownSecond = -1;

    protected override void Awake() => m_bar?.SetActive(false);

    protected override void Update()
    {
        var watch = GameManager.Instance.Replays.Watch;
        if (watch == null)
        {
            // Hidden when the replay ends; otherwise left as it is (hidden since it was made).
            if (m_shownWatch != null)
            {
                m_bar?.SetActive(false);
                m_shownWatch = null;
            }
            return;
        }
        if (m_bar != null && !m_bar.ActiveSelf)
        {
            m_bar.SetActive(true);
        }
        if (watch != m_shownWatch)
        {
            m_shownWatch = watch;
            m_goalsShown = false;
            ShowGoals(watch);
            m_shownChanges = -1;
        }
        // The goals are known once the replay has been run through, at its first step.
        if (!m_goalsShown && watch.Prepared)
        {
            m_goalsShown = true;
            ShowGoals(watch);
        }
        TakeKeys(watch);
        if (watch.Changes != m_shownChanges)
        {
            m_shownChanges = watch.Changes;
            Time.TimeScale = watch.TimeScale;
            ShowState(watch);
        }
        int second = watch.Step / 50;
        if (second != m_shownSecond && m_clock != null)
        {
            m_shownSecond = second;
            m_clock.Value = Clock(watch.Step) + " / " + Clock(watch.File.StepCount);
        }
    }

    private void TakeKeys(ReplayWatch watch)
    {
        if (Kickabout.Platform.Input.Input.BackPressed)
        {
            BackPressed();
            return;
        }
        switch (Engine.Current.Input.ControlPressed)
        {
            case "Space":
            case "P":
                watch.TogglePause();
                break;
            case "Period":
                watch.StepOnce();
                break;
            case "Minus":
            case "KpSubtract":
                watch.Slower();
                break;
            case "Equal":
            case "KpAdd":
                watch.Faster();
                break;
            case "G":
                NextGoal(watch);
                break;
            case "R":
                watch.Restart();
                break;
        }
    }

    private static void NextGoal(ReplayWatch watch)
    {
        var goals = watch.Playback.Goals;
        for (int i = 0; i < goals.Count; i++)
        {
            // The next goal still to be seen; after the last one, the first again.
            if (goals[i].Step > watch.Step + ReplayPlayback.GOAL_LEAD_STEPS / 2)
            {
                watch.JumpToGoal(i);
                return;
            }
        }
        watch.JumpToGoal(0);
    }

    private void ShowGoals(ReplayWatch watch)
    {
        var goals = watch.Playback.Goals;
        for (int i = 0; i < m_goals.Length; i++)
        {
            bool shown = i < goals.Count;
            m_goals[i].SceneObject.SetActive(shown);
            if (shown && i < m_goalCaptions.Length)
            {
                var g = goals[i];
                m_goalCaptions[i].Value = g.LeftScore.ToString(CultureInfo.InvariantCulture) + "-" + g.RightScore.ToString(CultureInfo.InvariantCulture);
                m_goalCaptions[i].Color = g.Scorer == PitchSide.Left ? m_leftGoal : m_rightGoal;
            }
        }
        if (m_strip != null)
        {
            int rows = goals.Count > ReplayViewerTemplate.CHIPS_PER_ROW ? 2 : 1;
            m_strip.SizeDelta = new System.Numerics.Vector2(ReplayViewerTemplate.STRIP_SIZE.X, ReplayViewerTemplate.STRIP_SIZE.Y + (rows - 1) * ReplayViewerTemplate.CHIP_ROW);
        }
    }

    private void ShowState(ReplayWatch watch)
    {
        if (m_playCaption != null)
        {
            m_playCaption.m_key = watch.Paused ? PLAY_KEY : PAUSE_KEY;
            m_playCaption.Apply();
        }
        for (int i = 0; i < m_speeds.Length; i++)
        {
            m_speeds[i].Color = i == watch.SpeedIndex && !watch.Paused ? m_speedOn : m_speedOff;
        }
        GameManager.Instance.Replays.ShowScores();
    }

    private static string Clock(int steps)
    {
        int seconds = steps / 50;
        return (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    public void PlayPressed() => GameManager.Instance.Replays.Watch?.TogglePause();

    public void StepPressed() => GameManager.Instance.Replays.Watch?.StepOnce();

    public void SpeedPressed(int index) => GameManager.Instance.Replays.Watch?.SetSpeed(index);

    public void GoalPressed(int index) => GameManager.Instance.Replays.Watch?.JumpToGoal(index);

    public void BackPressed() => ReplayTheatre.StopWatching(GameManager.Instance);
}
