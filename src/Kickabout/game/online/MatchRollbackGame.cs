/// <summary>
/// The real match as online play needs it: one core step from both sides' presses, ten saved states made once,
/// the core's state hash, and the goals and decision of the last step as the core recorded them (it records them
/// silent or not). A step run before (a correction's re-run) is run silent: no kick is heard twice, no banner shown
/// twice; the session's event stream tells the presentation what changed.
/// </summary>
public sealed class MatchRollbackGame : IRollbackGame
{
    private readonly MatchCore m_core;
    private readonly MatchSnapshot[] m_slots = new MatchSnapshot[RollbackSession.SLOTS];
    private readonly RollbackEvent[] m_events = new RollbackEvent[MatchCore.MAX_STEP_EVENTS];
    private int m_eventCount;
    private int m_newest;

    public MatchRollbackGame(MatchCore core)
    {
        m_core = core;
        for (int i = 0; i < m_slots.Length; i++)
        {
            m_slots[i] = core.CreateSnapshot();
        }
        m_newest = core.StepCount;
    }

    public MatchCore Core => m_core;

    public int EventCount => m_eventCount;

    public RollbackEvent GetEvent(int index) => m_events[index];

    /// <summary>The core's input byte for one side's press state (bit 0 held, bit 1 begun) on the left or the right.</summary>
    public static byte CoreInput(byte press, bool left)
    {
        byte input = 0;
        if ((press & OnlinePacket.PRESS_HELD) != 0)
        {
            input |= left ? MatchCore.LEFT_HELD : MatchCore.RIGHT_HELD;
        }
        if ((press & OnlinePacket.PRESS_BEGAN) != 0)
        {
            input |= left ? MatchCore.LEFT_PRESSED : MatchCore.RIGHT_PRESSED;
        }
        return input;
    }

    /// <summary>One side's press state from the core's input byte of the devices.</summary>
    public static byte Press(byte input, bool left)
    {
        byte press = 0;
        if ((input & (left ? MatchCore.LEFT_HELD : MatchCore.RIGHT_HELD)) != 0)
        {
            press |= OnlinePacket.PRESS_HELD;
        }
        if ((input & (left ? MatchCore.LEFT_PRESSED : MatchCore.RIGHT_PRESSED)) != 0)
        {
            press |= OnlinePacket.PRESS_BEGAN;
        }
        return press;
    }

    public void Step(ushort inputs)
    {
        byte input = (byte)(CoreInput((byte)inputs, left: true) | CoreInput((byte)(inputs >> 8), left: false));
        bool silent = m_core.Silent;
        m_core.Silent = silent || m_core.StepCount < m_newest;
        m_core.Step(input);
        m_core.Silent = silent;
        m_newest = Math.Max(m_newest, m_core.StepCount);
        m_eventCount = 0;
        for (int i = 0; i < m_core.StepEventCount; i++)
        {
            MatchEvent e = m_core.GetStepEvent(i);
            if (e.Kind == MatchEventKind.Scored)
            {
                m_events[m_eventCount++] = new RollbackEvent(RollbackEventKind.Goal, e.Left, e.Right) { LeftScored = e.Side == PitchSide.Left };
            }
            else if (e.Kind == MatchEventKind.Decided)
            {
                m_events[m_eventCount++] = new RollbackEvent(RollbackEventKind.Decided, e.Left, e.Right);
            }
        }
    }

    public void Save(int slot) => m_core.Capture(m_slots[slot]);

    public void Load(int slot) => m_core.Restore(m_slots[slot]);

    public ulong Hash() => m_core.Hash();
}
