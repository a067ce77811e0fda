/// <summary>What the cup's four rounds are called, first round first: message keys of the interface texts.</summary>
public static class RoundNames
{
    public static readonly string[] NAMES =
    [
        "board-round-1",
        "board-round-2",
        "board-round-3",
        "board-round-4",
    ];

    /// <summary>The round's name in the interface language; rounds past the final are numbered.</summary>
    public static string Name(int round) =>
        round >= 0 && round < NAMES.Length ? Lang.Get(NAMES[round]) : Lang.Get("board-round-other", "round", round + 1);
}
