/// <summary>A match core as a replay plays it: its steps, scores, silence and hash, and snapshots made once, here.</summary>
internal sealed class ReplayCoreMatch : IReplayMatch
{
    private readonly MatchCore m_core;
    private readonly MatchSnapshot[] m_slots;

    public ReplayCoreMatch(MatchCore core, int slots)
    {
        m_core = core;
        m_slots = new MatchSnapshot[slots];
        for (int i = 0; i < slots; i++)
        {
            m_slots[i] = core.CreateSnapshot();
        }
    }

    public int StepCount => m_core.StepCount;
    public int LeftScore => m_core.LeftScore;
    public int RightScore => m_core.RightScore;

    public bool Silent
    {
        get => m_core.Silent;
        set => m_core.Silent = value;
    }

    public int Slots => m_slots.Length;

    public void Step(byte input) => m_core.Step(input);

    public ulong Hash() => m_core.Hash();

    public void Capture(int slot) => m_core.Capture(m_slots[slot]);

    public void Restore(int slot) => m_core.Restore(m_slots[slot]);
}

/// <summary>Steps the match on screen from the replay being watched instead of from the devices.</summary>
internal sealed class ReplayStepDriver(ReplayWatch watch) : IMatchStepDriver
{
    public ReplayWatch Watch => watch;

    public void StepMatch(MatchCore core) => watch.StepMatch();
}
