namespace Kickabout.Bench.Playtest.Online;

/// <summary>
/// A small deterministic match in integers for online play until the real one steps by presses: a ball runs
/// between two keepers, a keeper that is in the air as it passes sends it back at a speed drawn from the match's
/// own generator, a ball past a keeper is a goal, first to three. Its state is one struct, so saving is a copy.
/// </summary>
public sealed class StandInMatch : IRollbackGame
{
    public const int GOALS_TO_WIN = 3;
    private const int KEEPER_X = 800;
    private const int GOAL_X = 1000;
    private const int JUMP_SPEED = 10;
    private const int SAVE_LOW = 24;
    private const int SAVE_HIGH = 56;

    private struct State
    {
        public int BallX;
        public int BallSpeed;
        public int LeftHeight;
        public int LeftRise;
        public int RightHeight;
        public int RightRise;
        public int Left;
        public int Right;
        public uint Random;
        public int Steps;
        public bool Decided;
    }

    private readonly State[] m_slots = new State[RollbackSession.SLOTS];
    private readonly RollbackEvent[] m_events = new RollbackEvent[2];
    private State m_state;
    private int m_eventCount;

    private readonly int m_goalsToWin;

    /// <param name="goalsToWin">Goals that decide the match; a benchmark plays on for ever with a large one.</param>
    public StandInMatch(int seed, int goalsToWin = GOALS_TO_WIN)
    {
        m_goalsToWin = goalsToWin;
        m_state.Random = (uint)seed * 2654435761u | 1u;
        Serve(toLeft: (seed & 1) == 0);
    }

    /// <summary>Where the ball is (−1000 is the left goal line) and where it runs, for a scripted player.</summary>
    public int BallX => m_state.BallX;

    public int BallSpeed => m_state.BallSpeed;

    public int Left => m_state.Left;

    public int Right => m_state.Right;

    public int EventCount => m_eventCount;

    public RollbackEvent GetEvent(int index) => m_events[index];

    public void Save(int slot) => m_slots[slot] = m_state;

    public void Load(int slot)
    {
        m_state = m_slots[slot];
        m_eventCount = 0;
    }

    public void Step(ushort inputs)
    {
        m_eventCount = 0;
        if (m_state.Decided)
        {
            return;
        }
        m_state.Steps++;
        Keeper(ref m_state.LeftHeight, ref m_state.LeftRise, (inputs & 0xFF) != 0);
        Keeper(ref m_state.RightHeight, ref m_state.RightRise, (inputs >> 8) != 0);
        int before = m_state.BallX;
        m_state.BallX += m_state.BallSpeed;
        if (before > -KEEPER_X && m_state.BallX <= -KEEPER_X && InReach(m_state.LeftHeight))
        {
            m_state.BallSpeed = Speed();
        }
        else if (before < KEEPER_X && m_state.BallX >= KEEPER_X && InReach(m_state.RightHeight))
        {
            m_state.BallSpeed = -Speed();
        }
        else if (m_state.BallX <= -GOAL_X)
        {
            m_state.Right++;
            Scored(toLeft: true);
        }
        else if (m_state.BallX >= GOAL_X)
        {
            m_state.Left++;
            Scored(toLeft: false);
        }
    }

    public ulong Hash()
    {
        ulong h = 14695981039346656037UL;
        h = Mix(h, m_state.BallX);
        h = Mix(h, m_state.BallSpeed);
        h = Mix(h, m_state.LeftHeight);
        h = Mix(h, m_state.LeftRise);
        h = Mix(h, m_state.RightHeight);
        h = Mix(h, m_state.RightRise);
        h = Mix(h, m_state.Left);
        h = Mix(h, m_state.Right);
        h = Mix(h, (int)m_state.Random);
        h = Mix(h, m_state.Steps);
        return Mix(h, m_state.Decided ? 1 : 0);
    }

    private static ulong Mix(ulong h, int value)
    {
        for (int i = 0; i < 4; i++)
        {
            h = (h ^ (byte)(value >> (8 * i))) * 1099511628211UL;
        }
        return h;
    }

    private void Scored(bool toLeft)
    {
        m_events[m_eventCount++] = new RollbackEvent(RollbackEventKind.Goal, m_state.Left, m_state.Right);
        if (m_state.Left >= m_goalsToWin || m_state.Right >= m_goalsToWin)
        {
            m_state.Decided = true;
            m_events[m_eventCount++] = new RollbackEvent(RollbackEventKind.Decided, m_state.Left, m_state.Right);
            return;
        }
        // The side that conceded receives the next ball.
        Serve(toLeft);
    }

    private void Serve(bool toLeft)
    {
        m_state.BallX = 0;
        m_state.BallSpeed = toLeft ? -Speed() : Speed();
    }

    private static bool InReach(int height) => height >= SAVE_LOW && height <= SAVE_HIGH;

    private static void Keeper(ref int height, ref int rise, bool press)
    {
        if (height == 0 && rise <= 0 && press)
        {
            rise = JUMP_SPEED;
        }
        height += rise;
        rise--;
        if (height <= 0)
        {
            height = 0;
            rise = 0;
        }
    }

    private int Speed()
    {
        uint x = m_state.Random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_state.Random = x;
        return 9 + (int)(x % 8);
    }
}
