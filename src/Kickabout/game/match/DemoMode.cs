using Kickabout.Platform.Objects;
using Kickabout.Platform.Randomness;

/// <summary>
/// The demo behind the start screen: the computer rule takes both footballers, each side at a level drawn for
/// each match, and matches follow one another on a core of their own. Nothing hears of it: no overlay, no record,
/// no stored progress, no pulse. Stopping it puts both footballers back as they were.
/// </summary>
internal sealed class DemoMode : MatchMode, IMatchStepDriver
{
    /// <summary>Steps between a decided demo match and the next one.</summary>
    public const int NEXT_MATCH_STEPS = 100;

    private MatchCore? m_core;
    private bool m_running;
    private int m_matches;
    private int m_nextIn;
    private bool m_playerStoppedBefore;
    private Player.aiDifficultyEnum m_opponentLevelBefore;
    private Transform? m_cameraTargetBefore;

    public override MatchKind Kind => MatchKind.Cup;

    public override bool ComputerOnly => true;

    public override bool Announced => false;

    public bool Running => m_running;

    /// <summary>The demo's own core: its scores are never the match's.</summary>
    public MatchCore Core(GameManager manager) => m_core ?? (m_core = NewCore(manager));

    // Apart from Core: a closure over a parameter is made on every call of the method that holds it.
    private MatchCore NewCore(GameManager manager)
    {
        var core = new MatchCore(manager.Pitch);
        core.Served += () =>
        {
            MatchFeedback.Whistle();
            MatchAnnouncer.PointCameraAtBall(manager, core);
        };
        core.Scored += _ => MatchAnnouncer.Celebrate(manager);
        core.Decided += _ => Decided(manager, core);
        return core;
    }

    /// <summary>Demo matches begun since the demo started (the first is 1).</summary>
    public int Matches => m_matches;

    // The side that is behind receives: toward the computer's side when the human's is ahead.
    public override bool ServeTowardRight(MatchCore core) => core.RightScore < core.LeftScore;

    public void Start(GameManager manager, MatchCore core)
    {
        var player = manager.HumanPlayer!;
        m_running = true;
        m_matches = 0;
        m_playerStoppedBefore = player.disableAction;
        m_opponentLevelBefore = manager.ComputerPlayer!.aiDifficulty;
        m_cameraTargetBefore = CameraBall.Instance?.Target;
        MatchFeedback.PulsesMuted = true;
        NextMatch(manager, core);
    }

    public void Stop(GameManager manager, MatchCore core)
    {
        if (!m_running)
        {
            return;
        }
        m_running = false;
        m_nextIn = 0;
        core.Abandon();
        MatchFeedback.PulsesMuted = false;
        manager.Ball?.Hide();
        var player = manager.HumanPlayer;
        if (player != null)
        {
            player.DriveByComputer(null);
            player.StandOnSpot();
            player.disableAction = m_playerStoppedBefore;
        }
        var opponent = manager.ComputerPlayer;
        if (opponent != null)
        {
            opponent.ApplyLevel(m_opponentLevelBefore);
            opponent.StandOnSpot();
        }
        var camera = CameraBall.Instance;
        var target = m_cameraTargetBefore ?? player?.Transform;
        if (camera != null && target != null && !target.SceneObject.IsDestroyed)
        {
            camera.SetTarget(target);
        }
        m_cameraTargetBefore = null;
    }

    /// <summary>One step of the demo: a decided match is followed by the next after <see cref="NEXT_MATCH_STEPS"/>.</summary>
    public void StepMatch(MatchCore core)
    {
        var manager = GameManager.Instance;
        core.Step();
        if (m_nextIn > 0 && --m_nextIn == 0 && m_running)
        {
            NextMatch(manager, core);
        }
    }

    public override void Decided(GameManager manager, MatchCore core) => m_nextIn = NEXT_MATCH_STEPS;

    private void NextMatch(GameManager manager, MatchCore core)
    {
        m_matches++;
        var player = manager.HumanPlayer!;
        var opponent = manager.ComputerPlayer!;
        manager.Ball!.Hide();
        player.StandOnSpot();
        player.DriveByComputer(RandomLevel());
        player.disableAction = false;
        opponent.StandOnSpot();
        opponent.Driver = FootballerDriver.Computer;
        opponent.ApplyLevel(RandomLevel());
        core.Begin(SharedRandom.Range(0, int.MaxValue));
    }

    // Which levels play is the demo's choice, not part of a match: it comes from the shared generator.
    private static Player.aiDifficultyEnum RandomLevel() =>
        (Player.aiDifficultyEnum)SharedRandom.Range(0, (int)Player.aiDifficultyEnum.Hell + 1);
}
