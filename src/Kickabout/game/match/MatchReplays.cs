/// <summary>
/// The replays of the matches played here: the recording of the match on the pitch (cup, daily and two-player
/// matches; never the demo or practice) and the archive a decided one goes to.
/// </summary>
public sealed class MatchReplays
{
    private ReplayArchive? m_archive;

    public ReplayRecording Recording { get; } = new();

    /// <summary>The data folder's replays, or memory only.</summary>
    public ReplayArchive Archive => m_archive ??= ReplayArchive.ForEngine();
}
