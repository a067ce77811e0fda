using Kickabout.Platform.Lifecycle;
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
    private GameManager? m_manager;
    private MatchCore? m_core;
    private Action<byte>? m_onInput;
    private bool m_finishPending;

    public ReplayRecording Recording { get; } = new();

    /// <summary>The mode of a replay being watched: its match stores nothing.</summary>
    internal ReplayMode Mode { get; } = new();

    /// <summary>The data folder's replays, or memory only.</summary>
    public ReplayArchive Archive => m_archive ??= ReplayArchive.ForEngine();

    /// <summary>The replay being watched, or null.</summary>
    public ReplayWatch? Watch => m_watch;

    /// <summary>True when leaving the viewer ends the program (it was started to show one file).</summary>
    public bool QuitAfterWatching { get; set; }

    /// <summary>
    /// Records every step of <paramref name="core"/> while a match is open, and keeps it when decided. Listened to
    /// before the overlay, so the decided match's replay is kept before the overlay offers to save it.
    /// </summary>
    internal void Listen(GameManager manager, MatchCore core)
    {
        m_manager = manager;
        m_core = core;
        m_onInput = OnInput;
        core.InputTaken += m_onInput;
        core.Decided += OnDecided;
    }

    /// <summary>
    /// A match begins (the cup's footballer keeps nothing of the match before it): recorded when it is one a
    /// player may want to see again; a replay watched ends.
    /// </summary>
    internal void BeginMatch(MatchKind kind, bool recorded, int seed, int goalTarget)
    {
        if (!recorded)
        {
            Recording.Drop();
            return;
        }
        m_watch = null;
        m_finishPending = false;
        Archive.ForgetLast();
        // Who plays and in what is filled in when the match is decided: the footballers stand on the pitch by then.
        Recording.Begin(kind, seed, goalTarget, ReplayFile.SIDE_PLAYER, ReplayFile.SIDE_PLAYER, default, default, TournamentManager.PLAYER_NAME, "P2");
    }

    // A goal decides the match in the middle of its step: the file is finished as the next step begins, so its
    // final hash is of the state after the whole deciding step. A give-up comes between steps.
    private void OnDecided(bool leftWon)
    {
        if (!Recording.Open || m_core == null)
        {
            return;
        }
        if (m_core.GaveUp)
        {
            Finish();
            return;
        }
        m_finishPending = true;
    }

    private void OnInput(byte input)
    {
        if (m_finishPending)
        {
            m_finishPending = false;
            Finish();
        }
        Recording.Take(input);
    }

    private void Finish()
    {
        if (!Recording.Open || m_manager == null || m_core == null)
        {
            return;
        }
        var manager = m_manager;
        var book = manager.OpponentCustomiser;
        var right = manager.RightPlayer;
        if (manager.IsVersusMatch)
        {
            var (l, r) = (manager.Versus.LeftLook, manager.Versus.RightLook);
            Recording.Describe(ReplayFile.SIDE_PLAYER, ReplayFile.SIDE_PLAYER, ReplayLook.Of(l, book), ReplayLook.Of(r, book), "P1", "P2");
        }
        else
        {
            // Heard before the cup takes the result, so the fixture is still this match.
            var fixture = TournamentManager.Instance.GetCurrentPlayerMatch();
            var level = right != null ? right.aiDifficulty : Player.aiDifficultyEnum.Easy;
            Recording.Describe(ReplayFile.SIDE_PLAYER, ReplayFile.SideOf(level),
                fixture != null ? ReplayLook.Of(fixture.Player.data, book) : default, fixture != null ? ReplayLook.Of(fixture.Opponent.data, book) : default,
                TournamentManager.PLAYER_NAME, fixture?.Opponent.name ?? "CPU");
        }
        var file = Recording.Finish(m_core.LeftScore, m_core.RightScore, m_core.Hash(), Engine.Current.Clock.UtcNowMilliseconds);
        if (file != null)
        {
            Archive.Keep(file);
        }
    }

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
