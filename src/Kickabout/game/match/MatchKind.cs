/// <summary>What a match counts towards in the player's record.</summary>
public enum MatchKind
{
    /// <summary>A fixture of the player's own cup, against the computer.</summary>
    Cup = 0,

    /// <summary>A fixture of the day's cup, against the computer.</summary>
    Daily = 1,

    /// <summary>Two players on one machine: counted apart from the matches against the computer.</summary>
    Versus = 2,

    /// <summary>Practice against the computer at a chosen level: counted apart from the cup and its record.</summary>
    Practice = 3,

    /// <summary>Against another computer over the network: it has its own record only.</summary>
    Online = 4,
}
