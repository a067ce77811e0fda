/// <summary>What the current (or last) match is: a fixture of the cup or a two-player match.</summary>
public enum MatchKind
{
    Cup,
    Versus,
}
