/// <summary>
/// What playing a replay back needs of a match: one step from one input, its scores, a silent mode for steps
/// that are re-simulated out of sight, its state hash, and snapshots in slots made ahead (so a jump allocates nothing).
/// </summary>
public interface IReplayMatch
{
    /// <summary>Steps since the match began.</summary>
    int StepCount { get; }

    int LeftScore { get; }
    int RightScore { get; }

    /// <summary>While true the match raises no events.</summary>
    bool Silent { get; set; }

    /// <summary>Snapshot slots this match holds.</summary>
    int Slots { get; }

    void Step(byte input);

    ulong Hash();

    void Capture(int slot);

    void Restore(int slot);
}
