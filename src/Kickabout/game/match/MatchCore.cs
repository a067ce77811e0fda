using Kickabout.Platform.Physics;
using Kickabout.Platform.Randomness;

/// <summary>
/// The rules of one match, stepped one physics step (0.02 s) at a time from one input byte: both footballers'
/// jumps, dives, kicks and headers (<see cref="Footballer"/>) and the computer rule's reads, the bodies' physics
/// step, the scores, first to the match's goal target (<see cref="MAX_GOALS"/> in the cup), the kick-off waits
/// and each goal's guard as counts of steps, whether the match is in play or decided, and the computer's random
/// stream, seeded per match. It reads no clock, frame time, screen, device or shared generator: what it does
/// follows from its seed and its inputs, and it says what happened through its events. The bodies live on the
/// pitch it is given. A step allocates nothing, and neither do <see cref="Capture"/>, <see cref="Restore"/> and
/// <see cref="Hash"/>.
/// </summary>
public sealed partial class MatchCore
{
    public const int MAX_GOALS = 3;

    /// <summary>The largest goal target a match may be begun with.</summary>
    public const int MAX_GOAL_TARGET = 9;

    /// <summary>Seconds of one step.</summary>
    public const float STEP_SECONDS = 0.02f;

    /// <summary>Steps from a match's start, and from each goal that does not decide it, to the serve: one second.</summary>
    public const int KICK_OFF_STEPS = 50;

    /// <summary>A goal volume counts at most one goal in this many steps: one entry may be reported again as the ball settles.</summary>
    public const int GOAL_GUARD_STEPS = 6;

    /// <summary>Input bit: the left footballer's press is held during the step.</summary>
    public const byte LEFT_HELD = 1;

    /// <summary>Input bit: the right footballer's press is held during the step.</summary>
    public const byte RIGHT_HELD = 2;

    /// <summary>Input bit: a press of the left footballer began since the step before (even one already let go again).</summary>
    public const byte LEFT_PRESSED = 4;

    /// <summary>Input bit: a press of the right footballer began since the step before.</summary>
    public const byte RIGHT_PRESSED = 8;

    /// <summary>Bits an input byte may use.</summary>
    public const int INPUT_BITS = 4;

    public const byte INPUT_MASK = (1 << INPUT_BITS) - 1;

    /// <summary>The most events one step can raise (served, touches, goals, decided).</summary>
    public const int MAX_STEP_EVENTS = 8;

    // A goal during the wait after an earlier one starts a wait of its own, and each wait ends in a serve.
    internal const int MAX_WAITS = 8;

    private readonly IMatchPitch m_pitch;
    private readonly RandomGenerator m_random = new();
    private readonly int[] m_waits = new int[MAX_WAITS];
    private readonly int[] m_lastGoalStep = new int[2];
    private int m_leftScore;
    private int m_rightScore;
    private bool m_inPlay;
    private bool m_decided = true;
    private bool m_gaveUp;
    private int m_step;
    private int m_seed;
    private int m_serves;
    private int m_goalTarget = MAX_GOALS;
    private byte m_lastInput;
    private bool m_silent;
    private readonly MatchEvent[] m_stepEvents = new MatchEvent[MAX_STEP_EVENTS];
    private int m_stepEventCount;

    public MatchCore(IMatchPitch pitch)
    {
        m_pitch = pitch;
        ResetGuards();
    }

    /// <summary>After every serve: the ball is on the spot and on its way.</summary>
    public event Action? Served;

    /// <summary>A footballer met the ball: its side, and whether it was a header.</summary>
    public event Action<PitchSide, bool>? Touched;

    /// <summary>A goal that counts, for the side named (the left side is the human footballer's, or player 1's).</summary>
    public event Action<PitchSide>? Scored;

    /// <summary>The match is decided: true when the left side won. A give-up is a loss for the left side.</summary>
    public event Action<bool>? Decided;

    /// <summary>Once per step, before anything of the step happens: the input byte it plays with.</summary>
    public event Action<byte>? InputTaken;

    /// <summary>
    /// While true the core raises no events (a rollback's re-simulation): the rules run the same, and what a step
    /// did can still be read with <see cref="GetStepEvent"/>.
    /// </summary>
    public bool Silent
    {
        get => m_silent;
        set => m_silent = value;
    }

    /// <summary>The input byte of the last step.</summary>
    public byte LastInput => m_lastInput;

    /// <summary>Events of the last step, silent or not, read with <see cref="GetStepEvent"/>.</summary>
    public int StepEventCount => m_stepEventCount;

    public MatchEvent GetStepEvent(int index) => m_stepEvents[index];

    /// <summary>Goals of the left side (the human footballer, or player 1).</summary>
    public int LeftScore => m_leftScore;

    /// <summary>Goals of the right side (the computer footballer, or player 2).</summary>
    public int RightScore => m_rightScore;

    /// <summary>True from the first serve until the match is decided: only then does a goal count.</summary>
    public bool InPlay => m_inPlay;

    /// <summary>True before the first match and from a match's deciding goal (or give-up) until the next starts.</summary>
    public bool IsDecided => m_decided;

    /// <summary>True when the match ended because the left side gave up.</summary>
    public bool GaveUp => m_gaveUp;

    /// <summary>True when the left side won the decided match.</summary>
    public bool LeftWon => m_decided && !m_gaveUp && m_leftScore >= m_goalTarget;

    /// <summary>Goals that decide the match: the first side to reach this many wins.</summary>
    public int GoalTarget => m_goalTarget;

    /// <summary>Steps played since the match began.</summary>
    public int StepCount => m_step;

    /// <summary>The seed the match began with.</summary>
    public int Seed => m_seed;

    /// <summary>Serves of this match so far.</summary>
    public int Serves => m_serves;

    /// <summary>The match's own random stream: the computer's mistakes and the lift of a ground kick draw from it.</summary>
    public RandomGenerator Random => m_random;

    /// <summary>True while a serve is still to come.</summary>
    public bool ServePending
    {
        get
        {
            for (int i = 0; i < MAX_WAITS; i++)
            {
                if (m_waits[i] > 0)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Nil-nil, nothing in play, the random stream seeded, and the kick-off one second away; first to <paramref name="goalTarget"/>.</summary>
    public void Begin(int seed, int goalTarget = MAX_GOALS)
    {
        if (goalTarget < 1 || goalTarget > MAX_GOAL_TARGET)
        {
            throw new ArgumentOutOfRangeException(nameof(goalTarget), goalTarget, "a match is won by 1 to " + MAX_GOAL_TARGET + " goals");
        }
        m_goalTarget = goalTarget;
        m_seed = seed;
        m_random.Seed(seed);
        m_leftScore = 0;
        m_rightScore = 0;
        m_inPlay = false;
        m_decided = false;
        m_gaveUp = false;
        m_step = 0;
        m_serves = 0;
        Array.Clear(m_waits);
        m_lastInput = 0;
        m_stepEventCount = 0;
        ResetGuards();
        StartWait();
    }

    /// <summary>Ends the match without a result (a demo stopped, a mode left): nothing more is served or counted.</summary>
    public void Abandon()
    {
        m_inPlay = false;
        m_decided = true;
        Array.Clear(m_waits);
    }

    /// <summary>One step with nobody pressing.</summary>
    public void Step() => Step(0);

    /// <summary>
    /// One physics step: the waits run down and a wait that ends serves; each footballer's rules take the step's
    /// press (<see cref="LEFT_HELD"/> and <see cref="LEFT_PRESSED"/>, the same for the right) or the computer rule;
    /// then the bodies move (kicks and goals come back through <see cref="FootballerMetBall"/> and
    /// <see cref="BallInGoal"/>).
    /// </summary>
    public void Step(byte input)
    {
        m_stepEventCount = 0;
        if (!m_silent)
        {
            InputTaken?.Invoke(input);
        }
        m_step++;
        for (int i = 0; i < MAX_WAITS; i++)
        {
            if (m_waits[i] > 0 && --m_waits[i] == 0)
            {
                Serve();
            }
        }
        var ball = m_pitch.Ball;
        m_lastInput = input;
        var left = m_pitch.FootballerOn(PitchSide.Left);
        var right = m_pitch.FootballerOn(PitchSide.Right);
        // The step's press acts before the bodies move, so the frame that sampled it already shows its effect.
        if (ball != null)
        {
            left?.Rules.Step(this, ball, (input & LEFT_HELD) != 0, (input & LEFT_PRESSED) != 0);
            right?.Rules.Step(this, ball, (input & RIGHT_HELD) != 0, (input & RIGHT_PRESSED) != 0);
        }
        ball?.KeepMinimumSpeed();
        m_pitch.StepBodies();
        if (ball == null)
        {
            return;
        }
        // A footballer that stays on the ball (one standing on it, one it is pinned against) raises no second
        // contact: once its kick guard has run out, the lasting touch kicks again, so the ball is never trapped.
        if (left != null && m_pitch.StillTouching(left, ball))
        {
            left.Rules.MetBall(this, ball);
        }
        if (right != null && m_pitch.StillTouching(right, ball))
        {
            right.Rules.MetBall(this, ball);
        }
    }

    /// <summary>A footballer's body met the ball in the physics step.</summary>
    internal void FootballerMetBall(Footballer footballer, Ball ball) => footballer.MetBall(this, ball);

    /// <summary>
    /// Serves now: the match opens on its first serve, and the footballers stopped by a goal play again. A
    /// decided match serves no more.
    /// </summary>
    public void Serve()
    {
        if (m_decided)
        {
            return;
        }
        m_inPlay = true;
        m_serves++;
        m_pitch.SetFootballersStopped(false);
        m_pitch.ServeBall(m_leftScore, m_rightScore);
        Note(MatchEventKind.Served, PitchSide.Left);
        if (!m_silent)
        {
            Served?.Invoke();
        }
    }

    /// <summary>A footballer met the ball.</summary>
    public void Touch(PitchSide side, bool header)
    {
        Note(header ? MatchEventKind.Headed : MatchEventKind.Kicked, side);
        if (!m_silent)
        {
            Touched?.Invoke(side, header);
        }
    }

    /// <summary>
    /// The ball entered the goal that <paramref name="defender"/> defends. True when it counts: in play, and not
    /// within <see cref="GOAL_GUARD_STEPS"/> of that goal's last counted goal.
    /// </summary>
    public bool BallInGoal(PitchSide defender)
    {
        int g = (int)defender;
        if (m_step - m_lastGoalStep[g] < GOAL_GUARD_STEPS)
        {
            return false;
        }
        return CountGoal(defender);
    }

    /// <summary>Counts a goal into <paramref name="defender"/>'s goal when the match is in play, without the guard.</summary>
    public bool CountGoal(PitchSide defender)
    {
        if (!m_inPlay)
        {
            // Before the first serve and after the deciding goal the ball is loose: it scores nothing.
            return false;
        }
        m_lastGoalStep[(int)defender] = m_step;
        var scorer = defender == PitchSide.Left ? PitchSide.Right : PitchSide.Left;
        m_pitch.SetFootballersStopped(true);
        if (scorer == PitchSide.Left)
        {
            m_leftScore++;
        }
        else
        {
            m_rightScore++;
        }
        bool decided = m_leftScore >= m_goalTarget || m_rightScore >= m_goalTarget;
        if (decided)
        {
            m_inPlay = false;
            m_decided = true;
            Array.Clear(m_waits);
        }
        Note(MatchEventKind.Scored, scorer);
        if (!m_silent)
        {
            Scored?.Invoke(scorer);
        }
        if (decided)
        {
            Note(MatchEventKind.Decided, m_leftScore >= m_goalTarget ? PitchSide.Left : PitchSide.Right);
            if (!m_silent)
            {
                Decided?.Invoke(m_leftScore >= m_goalTarget);
            }
        }
        else
        {
            StartWait();
        }
        return true;
    }

    /// <summary>The left side leaves the undecided match: it counts as lost. False when there was nothing to give up.</summary>
    public bool GiveUp()
    {
        if (m_decided)
        {
            return false;
        }
        m_inPlay = false;
        m_decided = true;
        m_gaveUp = true;
        Array.Clear(m_waits);
        m_pitch.SetFootballersStopped(true);
        Note(MatchEventKind.Decided, PitchSide.Right);
        if (!m_silent)
        {
            Decided?.Invoke(false);
        }
        return true;
    }

    private void Note(MatchEventKind kind, PitchSide side)
    {
        if (m_stepEventCount < MAX_STEP_EVENTS)
        {
            m_stepEvents[m_stepEventCount++] = new MatchEvent(kind, side, (byte)m_leftScore, (byte)m_rightScore);
        }
    }

    private void StartWait()
    {
        for (int i = 0; i < MAX_WAITS; i++)
        {
            if (m_waits[i] == 0)
            {
                m_waits[i] = KICK_OFF_STEPS;
                return;
            }
        }
    }

    private void ResetGuards()
    {
        m_lastGoalStep[0] = -GOAL_GUARD_STEPS;
        m_lastGoalStep[1] = -GOAL_GUARD_STEPS;
    }
}

/// <summary>The bodies a match core plays with: the ball, the footballers, and the physics step that moves them.</summary>
public interface IMatchPitch
{
    /// <summary>The match ball, or null on a pitch without one.</summary>
    Ball? Ball { get; }

    /// <summary>The footballer standing on <paramref name="side"/>, or null.</summary>
    Player? FootballerOn(PitchSide side);

    /// <summary>Moves every body by one physics step; its kicks and goals come back to the core as it runs.</summary>
    void StepBodies();

    /// <summary>The physics world the bodies live in, for snapshots and the state hash; null on a pitch without bodies.</summary>
    PhysicsWorld? World { get; }

    /// <summary>Whether the footballer and the ball still touch after the step (a contact that lasts raises no new one).</summary>
    bool StillTouching(Player footballer, Ball ball);

    /// <summary>Puts the ball on the kick-off spot and serves it; the scores are the match's as they stand.</summary>
    void ServeBall(int leftScore, int rightScore);

    /// <summary>Stops (true) or frees the footballers that players press for; the computer's play on.</summary>
    void SetFootballersStopped(bool stopped);
}

public enum MatchEventKind : byte
{
    Served = 1,
    Kicked = 2,
    Headed = 3,
    Scored = 4,
    Decided = 5,
}

/// <summary>What a step did: its kind, the side it was for (the scorer, the winner, the toucher), and the score after it.</summary>
public readonly record struct MatchEvent(MatchEventKind Kind, PitchSide Side, byte Left, byte Right);
