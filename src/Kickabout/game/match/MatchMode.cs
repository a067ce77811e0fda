/// <summary>
/// What a kind of match does around the shared rules: who stands on the pitch when it starts, and what its
/// decided result changes. No mode keeps a score, a serve or a goal rule of its own: those are the core's.
/// </summary>
internal abstract class MatchMode
{
    /// <summary>What the match counts towards in the player's record.</summary>
    public abstract MatchKind Kind { get; }

    /// <summary>True when presses move no footballer: both play under the computer rule.</summary>
    public virtual bool ComputerOnly => false;

    /// <summary>True when the overlay, the record and the stored progress hear of the match.</summary>
    public virtual bool Announced => true;

    /// <summary>The serve goes toward the computer's side (−x) when this is true.</summary>
    public virtual bool ServeTowardRight(MatchCore core)
    {
        // The cup writes a fixture's score only once it is won, so during play this reads 0:0.
        var match = TournamentManager.Instance.GetCurrentPlayerMatch();
        return match != null && match.OpponentScore < match.PlayerScore;
    }

    /// <summary>A new computer footballer on its spot in place of <paramref name="old"/>, which goes.</summary>
    internal static Player? NewComputerFootballer(GameManager manager, Player? old)
    {
        if (old != null)
        {
            Kickabout.Platform.Objects.SceneObject.Destroy(old.SceneObject);
        }
        if (manager.m_aiModel == null || manager.m_opponentStartPoint == null)
        {
            return null;
        }
        var footballer = Kickabout.Platform.Objects.SceneObject.Instantiate(manager.m_aiModel, manager.m_opponentStartPoint);
        footballer.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return footballer;
    }

    /// <summary>The same match again, with the same choices (the two-player and practice matches).</summary>
    public virtual void Again(GameManager manager)
    {
    }

    /// <summary>The match is decided; <paramref name="core"/> holds its scores and whether it was given up.</summary>
    public abstract void Decided(GameManager manager, MatchCore core);
}
