namespace Kickabout.Bench.Playtest;

/// <summary>
/// Takes a match's physics steps as the devices would, and after each one rolls the whole match back
/// <see cref="Rollback"/> steps, re-simulates them silently with the same inputs and compares every step's state
/// hash with the first time's. A difference means something outside the core's state decided a step.
/// </summary>
public sealed class SyncTestDriver : IMatchStepDriver
{
    private readonly GameManager m_manager;
    private readonly MatchSnapshot[] m_snapshots;
    private readonly byte[] m_inputs;
    private readonly ulong[] m_hashes;
    // What the first time left, part by part, to say which part a re-simulation missed.
    private readonly ulong[] m_world;
    private readonly FootballerState[] m_l;
    private readonly FootballerState[] m_r;

    /// <summary>For the first mismatch: which parts of the state differed (the bodies, either footballer), and how far back.</summary>
    public string Detail { get; private set; } = "";
    private int m_taken;

    public SyncTestDriver(GameManager manager, int rollback)
    {
        m_manager = manager;
        Rollback = Math.Clamp(rollback, 1, 8);
        int n = Rollback + 1;
        m_snapshots = new MatchSnapshot[n];
        for (int i = 0; i < n; i++)
        {
            m_snapshots[i] = manager.Core.CreateSnapshot();
        }
        m_inputs = new byte[n];
        m_hashes = new ulong[n];
        m_world = new ulong[n];
        m_l = new FootballerState[n];
        m_r = new FootballerState[n];
    }

    public int Rollback { get; }

    public int Ticks { get; private set; }

    /// <summary>The state hash after the last step taken.</summary>
    public ulong LastHash { get; private set; }

    public int Rollbacks { get; private set; }

    public int Mismatches { get; private set; }

    /// <summary>The first step whose re-simulation differed, or −1.</summary>
    public int FirstMismatchStep { get; private set; } = -1;

    /// <summary>
    /// Plays <paramref name="matches"/> matches of the scripted player against the computer, each level in turn so
    /// every computer rule is rolled back, with a rollback of <paramref name="rollback"/> steps after every step.
    /// </summary>
    public static SyncTestDriver Play(int matches, int rollback, int seed)
    {
        using var sim = new MatchSimulation(seed, Player.aiDifficultyEnum.Easy);
        var manager = sim.Manager;
        var driver = new SyncTestDriver(manager, rollback);
        for (int m = 0; m < matches; m++)
        {
            sim.Reseed(MatchSimulation.MatchSeed(seed, m));
            sim.Level = (Player.aiDifficultyEnum)(m % 4);
            sim.StartMatch();
            driver.Restart();
            manager.StepDriver = driver;
            int limit = (int)(MatchSimulation.MatchTimeLimit / MatchSimulation.FrameTime);
            for (int f = 0; f < limit && !sim.MatchOver; f++)
            {
                sim.Step();
            }
            manager.StepDriver = null;
            manager.RestartGame();
            sim.Host.RunFrame(MatchSimulation.FrameTime);
        }
        return driver;
    }

    /// <summary>A new match: nothing before its start is rolled back to.</summary>
    public void Restart() => m_taken = 0;

    public void StepMatch(MatchCore core)
    {
        int n = m_snapshots.Length;
        byte input = m_manager.LiveInput();
        int slot = m_taken % n;
        core.Capture(m_snapshots[slot]);
        m_inputs[slot] = input;
        core.Step(input);
        m_hashes[slot] = core.Hash();
        LastHash = m_hashes[slot];
        m_world[slot] = Kickabout.Platform.Lifecycle.Engine.Current.GetService<Kickabout.Platform.Physics.PhysicsWorld>().StateHash();
        m_l[slot] = m_manager.LeftPlayer!.Rules.State;
        m_r[slot] = m_manager.RightPlayer!.Rules.State;
        m_taken++;
        Ticks++;
        // A decided match hands the pitch to the end banner's replay: nothing after it is the match's.
        if (m_taken <= Rollback || core.IsDecided)
        {
            return;
        }
        int from = m_taken - Rollback;
        core.Restore(m_snapshots[from % n]);
        core.Silent = true;
        try
        {
            for (int t = from; t < m_taken; t++)
            {
                core.Step(m_inputs[t % n]);
                if (core.Hash() != m_hashes[t % n])
                {
                    Mismatches++;
                    if (FirstMismatchStep < 0)
                    {
                        FirstMismatchStep = core.StepCount;
                        var w = Kickabout.Platform.Lifecycle.Engine.Current.GetService<Kickabout.Platform.Physics.PhysicsWorld>().StateHash();
                        Detail = $"world {(w == m_world[t % n] ? "same" : "differs")}, left {(m_l[t % n].Equals(m_manager.LeftPlayer!.Rules.State) ? "same" : "differs: " + m_l[t % n] + " vs " + m_manager.LeftPlayer!.Rules.State)}, right {(m_r[t % n].Equals(m_manager.RightPlayer!.Rules.State) ? "same" : "differs")} back {m_taken - t}";
                    }
                }
            }
        }
        finally
        {
            core.Silent = false;
        }
        Rollbacks++;
    }
}
