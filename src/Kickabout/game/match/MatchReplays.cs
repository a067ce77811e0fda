using Kickabout.Platform.Objects;

/// <summary>
/// The replays of the matches played here: the recording of the match on the pitch (cup, daily and two-player
/// matches; never the demo or practice), the archive a decided one goes to, and the replay being watched.
/// </summary>
public sealed class MatchReplays
{
    private readonly List<GoalScoreWidget> m_counters = new();
    private ReplayArchive? m_archive;
    private ReplayWatch? m_watch;

    public ReplayRecording Recording { get; } = new();

    /// <summary>The data folder's replays, or memory only.</summary>
    public ReplayArchive Archive => m_archive ??= ReplayArchive.ForEngine();

    /// <summary>The replay being watched, or null.</summary>
    public ReplayWatch? Watch => m_watch;

    /// <summary>True when leaving the viewer ends the program (it was started to show one file).</summary>
    public bool QuitAfterWatching { get; set; }

    internal void BeginWatching(ReplayWatch watch) => m_watch = watch;

    internal void EndWatching() => m_watch = null;

    /// <summary>The scoreboard's counters show the watched match's score now (after a jump, which is silent).</summary>
    public void ShowScores()
    {
        m_counters.Clear();
        SceneObject.FindObjectsOfType(m_counters);
        for (int i = 0; i < m_counters.Count; i++)
        {
            m_counters[i].AnimEvent_ChangeScore();
        }
    }
}
