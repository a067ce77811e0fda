/// <summary>What the cup's four rounds are called, first round first.</summary>
public static class RoundNames
{
    public static readonly string[] NAMES =
    [
        "Round of 16",
        "Quarter-final",
        "Semi-final",
        "Final",
    ];
}
