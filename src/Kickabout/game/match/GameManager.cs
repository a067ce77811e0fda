using System.Collections;
using System.Numerics;
using Kickabout.Platform.Animation;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;
using TXCore.Utils;

/// <summary>
/// The match controller: creates the ball and both footballers, starts each match and keeps the count of cups
/// won. The rules of a match (scores, first to three, the serve, the goal guard) are the <see cref="MatchCore"/>'s;
/// the kind of match (the cup, two players, the demo) is a small mode that sets the pitch up and takes the result.
/// A decided match takes no further goals and serves no more, so every match gives exactly one result.
/// </summary>
public class GameManager : MonoSingleton<GameManager>
{
    public const int MAX_GOALS = MatchCore.MAX_GOALS;
    internal const string COMPLETE_CUPS_KEY = "CompleteCups";

    public Canvas? m_canvas;
    public Player? m_playerModel;
    public Player? m_aiModel;
    public Ball? m_ballModel;
    public Transform? m_playerStartPoint;
    public Transform? m_opponentStartPoint;
    public Transform? m_ballStartPoint;
    public OpponentCustomiser? m_customiser;
    public SceneObject? m_playerCrowd;
    public SceneObject? m_AICrowd;
    public SceneObject? m_playerCrowd2;
    public SceneObject? m_AICrowd2;
    public List<Animator> crowdCelebration = new();

    private Player? m_player;
    private Player? m_opponent;
    private Ball? m_ball;
    private int m_completedCups;
    private MatchReplay? m_replay;

    [NonSerialized] private MatchCore? m_core;
    [NonSerialized] private readonly CupMode m_cupMode = new();
    [NonSerialized] private readonly VersusMode m_versusMode = new();
    [NonSerialized] private readonly DemoMode m_demoMode = new();
    [NonSerialized] private readonly PracticeMode m_practiceMode = new();
    [NonSerialized] private MatchMode? m_mode;
    [NonSerialized] private readonly MatchRecorder m_record = new();
    [NonSerialized] private ScenePitch? m_pitch;

    internal ScenePitch Pitch => m_pitch ??= new ScenePitch(this);
    internal VersusMode Versus => m_versusMode;
    internal PracticeMode Practice => m_practiceMode;

    /// <summary>True while the current (or last) match is a practice one, played or watched.</summary>
    public bool IsPracticeMatch => m_mode == m_practiceMode;

    /// <summary>True while the current (or last) match is a watched practice one: two computer footballers.</summary>
    public bool IsWatchMatch => IsPracticeMatch && m_practiceMode.Watching;

    /// <summary>Game time per real second while a match runs: the practice speed, else 1. A pause or hint returns to it.</summary>
    public float MatchTimeScale
    {
        get;
        private set => Kickabout.Platform.Timing.Time.TimeScale = field = value;
    } = 1f;

    /// <summary>When set, each physics step is the driver's to take (a replay's inputs, an online session); else the devices' presses step the match.</summary>
    public IMatchStepDriver? StepDriver { get; set; }

    [NonSerialized] private readonly MatchInputLatch m_input = new();

    public OpponentCustomiser? OpponentCustomiser => m_customiser;
    public Ball? Ball => m_ball;
    public int PlayerScore => Core.LeftScore;
    public int OpponentScore => Core.RightScore;
    public int CompletedCups => m_completedCups;

    /// <summary>The rules of the cup's and the two-player matches.</summary>
    public MatchCore Core => m_core ??= NewCore();

    /// <summary>The core the ball plays for now: the demo's while it runs, else the match's.</summary>
    internal MatchCore ActiveCore => DemoRunning ? DemoCore : Core;

    /// <summary>True from a match's first serve until its deciding goal: only then does a goal count.</summary>
    public bool MatchInPlay => Core.InPlay;

    /// <summary>True from a match's start until it is decided (by its third goal or by giving up).</summary>
    public bool MatchUndecided => !Core.IsDecided;

    internal Player? HumanPlayer => m_player;
    internal Player? ComputerPlayer => m_opponent;

    public MatchReplay? Replay => m_replay;

    internal MatchRecorder Record => m_record;

    /// <summary>The recording of the match being played, the replays kept and the one watched.</summary>
    public MatchReplays Replays => m_replays ??= new MatchReplays();
    [NonSerialized] private MatchReplays? m_replays;
    internal void SetRightFootballer(Player? footballer) => m_opponent = footballer;

    /// <summary>What the current (or last) match is; a stats count tells cup matches from two-player ones by it.</summary>
    public MatchKind CurrentMatchKind => IsVersusMatch ? m_versusMode.Kind : m_record.Kind;

    /// <summary>The footballer on the right: the computer one, or player 2 in a two-player match.</summary>
    public Player? RightPlayer => m_opponent;

    internal Player.aiDifficultyEnum ComputerLevel => m_opponent != null ? m_opponent.aiDifficulty : Player.aiDifficultyEnum.Easy;

    public bool DemoRunning => m_demoMode.Running;

    public int DemoMatches => m_demoMode.Matches;

    internal MatchCore DemoCore => m_demoMode.Core(this);

    public bool IsVersusMatch => m_mode == m_versusMode;

    /// <summary>True while the two-player match is against another computer (see <see cref="OnlineMode"/>).</summary>
    public bool IsOnlineMatch => IsVersusMatch && m_versusMode.Online != null;

    /// <summary>True when this computer hosts the online match (and plays on the left).</summary>
    public bool IsHostOnline => m_versusMode.Online is { IsHost: true };

    /// <summary>The name the other computer sent, cleaned.</summary>
    public string OnlineOpponentName => m_versusMode.Online?.Theirs.Name ?? "";

    /// <summary>The footballer on the left: the cup's human one, or player 1 in a two-player match.</summary>
    public Player? LeftPlayer => m_versusMode.Left ?? m_player;

    /// <summary>The main colours of the two kits of the last two-player match.</summary>
    public (Color Left, Color Right) VersusColours => (m_versusMode.LeftColour, m_versusMode.RightColour);

    private MatchCore NewCore()
    {
        var core = new MatchCore(Pitch);
        Replays.Listen(this, core);
        MatchAnnouncer.Listen(this, core);
        return core;
    }

    public override void Init()
    {
        m_replay = GetComponent<MatchReplay>();
        if (m_canvas != null)
        {
            UI.ScreenManager.Instance.SetRootCanvas(m_canvas);
            GameScreenManager.PushScreen(GameScreenManager.ScreenID.START_SCREEN, false);
        }
        else
        {
            TXCore.Logger.LogWarning(SharedSystems.GAME, "the match controller has no canvas: no screens are shown");
        }
        InstantiateObjects();
        m_completedCups = CupSave.StoredCupsWon;
        ReplayTheatre.OpenPending(this);
    }

    public void InstantiateObjects()
    {
        if (m_ballModel == null || m_playerModel == null || m_aiModel == null
            || m_ballStartPoint == null || m_playerStartPoint == null || m_opponentStartPoint == null)
        {
            TXCore.Logger.LogError(SharedSystems.GAME, "the match controller lacks a template or a start point: no match objects are created");
            return;
        }
        m_ball = SceneObject.Instantiate(m_ballModel, m_ballStartPoint);
        m_player = SceneObject.Instantiate(m_playerModel, m_playerStartPoint);
        m_opponent = SceneObject.Instantiate(m_aiModel, m_opponentStartPoint);
        CameraBall.Instance?.SetTarget(m_player.Transform);
        m_player.Transform.LocalPosition = Vector3.Zero;
        m_opponent.Transform.LocalPosition = Vector3.Zero;
        m_ball.Hide();
    }

    /// <summary>Starts the cup's current fixture.</summary>
    public void StartGame()
    {
        m_versusMode.Leave(this);
        m_practiceMode.Leave(this);
        m_cupMode.Begin();
        BeginMatch(m_cupMode);
        m_player?.StandOnSpot();
        StartRoutine(StartGameSequence());
        GameplayEvents.SendGameStartedEvent();
        CupMode.SwitchOnCrowd(this, TournamentManager.Instance.Round);
    }

    /// <summary>Back to the start screen; a replay still playing ends, nothing else changes.</summary>
    public void RestartGame()
    {
        m_replay?.Stop();
        // Leaving an online match closes its link; nothing more steps it.
        if (m_versusMode.Online is { } online)
        {
            online.Close();
            m_versusMode.Online = null;
            StepDriver = null;
        }
        // A practice speed lasts for its match only.
        MatchTimeScale = 1f;
        if (m_canvas != null)
        {
            GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.START_SCREEN, false);
        }
    }

    /// <summary>Starts a two-player match: player 1 on the left in one look, player 2 on the right in another.</summary>
    public void StartVersus(in Data leftLook, Color leftColour, in Data rightLook, Color rightColour, int goalTarget = MAX_GOALS) =>
        StartVersus(leftLook, leftColour, rightLook, rightColour, goalTarget, null, null);

    /// <summary>Starts an online match: the two-player match with its other side on another computer, from the host's seed.</summary>
    internal void StartOnline(OnlineMode online, in Data leftLook, Color leftColour, in Data rightLook, Color rightColour, int seed) =>
        StartVersus(leftLook, leftColour, rightLook, rightColour, MAX_GOALS, online, seed);

    private void StartVersus(in Data leftLook, Color leftColour, in Data rightLook, Color rightColour, int goalTarget, OnlineMode? online, int? seed)
    {
        m_practiceMode.Leave(this);
        m_versusMode.Online = online;
        m_versusMode.SetLooks(leftLook, leftColour, rightLook, rightColour, goalTarget);
        BeginMatch(m_versusMode, m_versusMode.GoalTarget, seed: seed);
        m_opponent = m_versusMode.PutOnPitch(this, m_opponent);
    }

    /// <summary>The same match again: the two-player one with the same kits, or the practice one with the same choices.</summary>
    public void Rematch() => (IsPracticeMatch ? (MatchMode)m_practiceMode : m_versusMode).Again(this);

    /// <summary>
    /// Starts a practice match against the computer at <paramref name="level"/> (or, <paramref name="watching"/>,
    /// between two computer footballers at <paramref name="leftLevel"/> and <paramref name="level"/>), first to
    /// <paramref name="goalTarget"/> (3, 5 or 7) at <paramref name="speedPercent"/> % game speed (70, 85 or 100).
    /// </summary>
    public void StartPractice(bool watching, Player.aiDifficultyEnum leftLevel, Player.aiDifficultyEnum level, int goalTarget, int speedPercent)
    {
        m_versusMode.Leave(this);
        m_practiceMode.Choose(watching, leftLevel, level, goalTarget, speedPercent);
        BeginMatch(m_practiceMode, m_practiceMode.GoalTarget, m_practiceMode.Speed);
        m_opponent = m_practiceMode.PutOnPitch(this, m_opponent);
    }

    /// <summary>Starts the demo until <see cref="StopDemo"/>; refused (false) while a match is undecided or without the match objects.</summary>
    public bool StartDemo()
    {
        if (DemoRunning || !Core.IsDecided || m_player == null || m_opponent == null || m_ball == null)
        {
            return false;
        }
        // After a two-player or practice match the cup's own pair takes the pitch again, both under the computer rule.
        m_versusMode.Leave(this);
        m_practiceMode.Leave(this);
        m_mode = null;
        m_demoMode.Start(this, DemoCore);
        return true;
    }

    /// <summary>Ends the demo at once: ball away, both footballers back on their spots and drivers, the camera as it was.</summary>
    public void StopDemo() => m_demoMode.Stop(this, DemoCore);

    // Nil-nil, nothing scores until the first serve, and the overlay comes up.
    internal void BeginMatch(MatchMode mode, int goalTarget = MAX_GOALS, float timeScale = 1f, int? seed = null)
    {
        StopDemo();
        StepDriver = null;
        MatchTimeScale = timeScale;
        // The last match's replay gives the ball and footballers back before this match takes them.
        m_replay?.BeginMatch();
        m_mode = mode;
        m_record.Begin(mode.Kind);
        Core.Begin(seed ?? Kickabout.Platform.Randomness.SharedRandom.Range(0, int.MaxValue), goalTarget);
        m_player?.Rules.BeginMatch();
        // An online match is not recorded: its corrections re-run steps silently, which a recording would miss.
        Replays.BeginMatch(mode.Kind, mode == m_cupMode || (mode == m_versusMode && m_versusMode.Online == null), Core.Seed, goalTarget);
        // The last match's ball leaves the pitch until the kick-off, as before the first match.
        m_ball?.Hide();
        if (m_canvas != null)
        {
            GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.GAMEPLAY_SCREEN, false);
        }
    }

    /// <summary>Replaces the computer footballer by one for the current fixture, then waits for the kick-off.</summary>
    public IEnumerator StartGameSequence()
    {
        m_opponent = MatchMode.NewComputerFootballer(this, m_opponent);
        return GoalSequence();
    }

    /// <summary>Waits while the core counts down to its next serve.</summary>
    public IEnumerator GoalSequence()
    {
        var core = Core;
        while (core.ServePending)
        {
            yield return null;
        }
    }

    protected override void FixedUpdate()
    {
        // The demo reads no device; a press during it is nobody's.
        m_input.Step(this, DemoRunning ? DemoCore : Core, DemoRunning ? m_demoMode : StepDriver);
    }

    protected override void Update() => m_input.Watch(this);

    /// <summary>The step's input from the devices: each side's press held, or begun since the last step.</summary>
    public byte LiveInput() => m_input.Read(this);

    protected override void OnDestroy() => m_pitch?.GiveWorldBack();

    /// <summary>Counts a goal for the human side (<paramref name="player"/> true) or the other, as a ball in the goal would.</summary>
    public void GameplayEvents_Goal(bool player) => ActiveCore.CountGoal(player ? PitchSide.Right : PitchSide.Left);

    internal void TakeResult() => m_mode?.Decided(this, Core);

    /// <summary>True when the overlay, the record and the stored progress hear of the current match.</summary>
    internal bool Announced => m_mode != null && m_mode.Announced;

    internal void CountCupWon() => m_completedCups = TXCore.SaveData.RecordNumbers.Plus(m_completedCups, 1);

    /// <summary>The player leaves the match undecided: it counts as lost, so the cup ends as a loss does.</summary>
    public void GiveUp() => Core.GiveUp();

    /// <summary>Where the ball is served: the mode playing now decides.</summary>
    internal bool ServeTowardRight() => (DemoRunning ? m_demoMode : m_mode)?.ServeTowardRight(ActiveCore) == true;
}
