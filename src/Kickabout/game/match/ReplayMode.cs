/// <summary>
/// A replay being watched: the match plays on the pitch with its banners and sounds, and its result changes
/// nothing (no record, no cup, no stats). It counts as the kind of match it was recorded as.
/// </summary>
internal sealed class ReplayMode : MatchMode
{
    private MatchKind m_kind;

    public override MatchKind Kind => m_kind;

    public void Take(ReplayFile file) => m_kind = file.Mode;

    // Cup, daily and two-player matches serve toward the left while they are played (their fixture reads 0:0).
    public override bool ServeTowardRight(MatchCore core) => false;

    public override void Decided(GameManager manager, MatchCore core)
    {
    }
}
