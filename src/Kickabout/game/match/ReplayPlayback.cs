/// <summary>One goal of a replay: the step it went in at, who scored and the score after it.</summary>
public readonly record struct ReplayGoal(int Step, PitchSide Scorer, int LeftScore, int RightScore);

/// <summary>
/// Plays a replay file's inputs into a match, one recorded input per step. <see cref="Prepare"/> runs the whole
/// match once out of sight, keeping a snapshot every <see cref="KEYFRAME_STEPS"/> steps and the step of every
/// goal, and checks that it ends as it was recorded; then a jump to any step restores the snapshot at or before
/// it and re-simulates the rest silently, so a jump costs at most a few seconds of steps.
/// </summary>
public sealed class ReplayPlayback
{
    /// <summary>A snapshot every five seconds of play.</summary>
    public const int KEYFRAME_STEPS = 250;

    /// <summary>A jump to a goal lands this many steps (three seconds) before it, so the move is seen.</summary>
    public const int GOAL_LEAD_STEPS = 150;

    private readonly ReplayFile m_file;
    private readonly IReplayMatch m_match;
    private readonly List<ReplayGoal> m_goals = new();
    private int m_keyframes;
    private bool m_prepared;

    public ReplayPlayback(ReplayFile file, IReplayMatch match)
    {
        m_file = file;
        m_match = match;
        if (match.Slots < SlotsFor(file))
        {
            throw new ArgumentException($"a replay of {file.StepCount} steps needs {SlotsFor(file)} snapshot slots", nameof(match));
        }
    }

    /// <summary>Snapshot slots a match must hold to play <paramref name="file"/>: the start and one per keyframe.</summary>
    public static int SlotsFor(ReplayFile file) => file.StepCount / KEYFRAME_STEPS + 1;

    public ReplayFile File => m_file;

    /// <summary>The replay's goals in order (known once prepared).</summary>
    public IReadOnlyList<ReplayGoal> Goals => m_goals;

    /// <summary>True when the prepared run ended on the recorded scores and state hash.</summary>
    public bool PlaysAsRecorded { get; private set; }

    /// <summary>The state hash the prepared run ended on.</summary>
    public ulong FinalHash { get; private set; }

    /// <summary>The step the match is at, from 0 to the replay's step count.</summary>
    public int Step => m_match.StepCount;

    public bool Ended => m_match.StepCount >= m_file.StepCount;

    public bool IsPrepared => m_prepared;

    /// <summary>
    /// Runs the whole replay out of sight from the match as it is now (just begun), keeping the keyframes and the
    /// goals, then goes back to the start.
    /// </summary>
    public void Prepare()
    {
        m_goals.Clear();
        m_match.Silent = true;
        try
        {
            m_match.Capture(0);
            m_keyframes = 1;
            int left = m_match.LeftScore, right = m_match.RightScore;
            while (!Ended)
            {
                m_match.Step(m_file.Inputs[m_match.StepCount]);
                if (m_match.LeftScore != left || m_match.RightScore != right)
                {
                    var scorer = m_match.LeftScore != left ? PitchSide.Left : PitchSide.Right;
                    left = m_match.LeftScore;
                    right = m_match.RightScore;
                    m_goals.Add(new ReplayGoal(m_match.StepCount, scorer, left, right));
                }
                if (m_match.StepCount % KEYFRAME_STEPS == 0 && m_keyframes < m_match.Slots && m_match.StepCount / KEYFRAME_STEPS == m_keyframes)
                {
                    m_match.Capture(m_keyframes++);
                }
            }
            FinalHash = m_match.Hash();
            PlaysAsRecorded = FinalHash == m_file.FinalHash && left == m_file.Score1 && right == m_file.Score2;
            m_match.Restore(0);
        }
        finally
        {
            m_match.Silent = false;
        }
        m_prepared = true;
    }

    /// <summary>One step of the replay (nothing once it has ended).</summary>
    public void Advance()
    {
        if (!Ended)
        {
            m_match.Step(m_file.Inputs[m_match.StepCount]);
        }
    }

    /// <summary>Puts the match at <paramref name="step"/> (clamped to the replay) without a sound or a banner on the way.</summary>
    public void SeekTo(int step)
    {
        if (!m_prepared)
        {
            throw new InvalidOperationException("a replay is prepared before it is jumped in");
        }
        step = Math.Clamp(step, 0, m_file.StepCount);
        int slot = Math.Min(step / KEYFRAME_STEPS, m_keyframes - 1);
        // Forward within the same stretch needs no restore.
        if (step < m_match.StepCount || step / KEYFRAME_STEPS > m_match.StepCount / KEYFRAME_STEPS)
        {
            m_match.Restore(slot);
        }
        m_match.Silent = true;
        try
        {
            while (m_match.StepCount < step)
            {
                m_match.Step(m_file.Inputs[m_match.StepCount]);
            }
        }
        finally
        {
            m_match.Silent = false;
        }
    }

    /// <summary>Jumps to a little before goal <paramref name="index"/>.</summary>
    public void JumpToGoal(int index) => SeekTo(Math.Max(0, m_goals[index].Step - GOAL_LEAD_STEPS));
}
