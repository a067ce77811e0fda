/// <summary>
/// What online play needs of a match: one deterministic step from both sides' presses, a handful of saved states
/// to go back to, a hash of everything that decides the match, and the events the last step raised.
/// </summary>
/// <remarks>
/// <see cref="Step"/> takes the left side's press state in the low byte and the right side's in the high byte.
/// <see cref="Save"/> and <see cref="Load"/> take slots 0 to <see cref="RollbackSession.SLOTS"/> − 1; a load
/// followed by the same steps must give the same hashes bit for bit. None of them may allocate once the match runs.
/// </remarks>
public interface IRollbackGame
{
    void Step(ushort inputs);

    void Save(int slot);

    void Load(int slot);

    ulong Hash();

    /// <summary>Events raised by the last <see cref="Step"/>, read with <see cref="GetEvent"/>.</summary>
    int EventCount { get; }

    RollbackEvent GetEvent(int index);
}

public enum RollbackEventKind : byte
{
    Goal = 1,
    Decided = 2,
}

/// <summary>A match event as the presentation sees it: what happened and the score after it.</summary>
public readonly record struct RollbackEvent(RollbackEventKind Kind, int Left, int Right)
{
    /// <summary>For a goal: true when the left side scored it (the score alone cannot say once a goal is taken back).</summary>
    public bool LeftScored { get; init; }
}
