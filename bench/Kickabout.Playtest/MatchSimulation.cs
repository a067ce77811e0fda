using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Randomness;
using Kickabout.Platform.Testing;
using TXCore.Utils;

namespace Kickabout.Bench.Playtest;

/// <summary>The outcome of one simulated match.</summary>
public readonly record struct MatchOutcome(bool Finished, bool PlayerWon, int PlayerGoals, int OpponentGoals, float Seconds, int Frames);

/// <summary>
/// Where goals came from, by the last touch before the ball went in: straight from the serve, the scorer's own kick
/// or header, or the conceding side's own footballer (an own goal).
/// </summary>
public sealed class GoalCauses
{
    public int ForFromServe, ForKick, ForHeader, ForOwnGoal;
    public int AgainstFromServe, AgainstKick, AgainstHeader, AgainstOwnGoal;

    /// <summary>Goals against the human before the computer touched the ball after the serve: the serve itself, handled badly.</summary>
    public int AgainstBeforeComputerTouched;

    public void Add(GoalCauses o)
    {
        ForFromServe += o.ForFromServe; ForKick += o.ForKick; ForHeader += o.ForHeader; ForOwnGoal += o.ForOwnGoal;
        AgainstFromServe += o.AgainstFromServe; AgainstKick += o.AgainstKick; AgainstHeader += o.AgainstHeader; AgainstOwnGoal += o.AgainstOwnGoal;
        AgainstBeforeComputerTouched += o.AgainstBeforeComputerTouched;
    }

    public override string ToString() =>
        $"for: serve {ForFromServe}, kick {ForKick}, header {ForHeader}, own goal {ForOwnGoal}; against: serve {AgainstFromServe}, kick {AgainstKick}, header {AgainstHeader}, own goal {AgainstOwnGoal} ({AgainstBeforeComputerTouched} before the computer touched the ball)";
}

/// <summary>The matches one fresh world played, with its checks and where its goals came from.</summary>
public sealed record WorldPlay(List<MatchOutcome> Outcomes, WorldChecks Checks, GoalCauses Causes);

/// <summary>What went wrong in the world during a run; all zero in a healthy game.</summary>
public sealed class WorldChecks
{
    public int BallOutsidePitch;
    public int BallResting;
    public int FootballerOffSpot;
    public int FootballerTipped;
    public int LateResults;

    /// <summary>Goals counted in a match before its first serve: the last match's ball scoring for nothing.</summary>
    public int FreeGoals;
    public string FirstProblem = "";

    /// <summary>Balls the computer could have jumped for but its reaction delay held it back (one per approach).</summary>
    public int ComputerHeldBack;
    public int ComputerTakeOffs;

    public bool Clean => BallOutsidePitch == 0 && BallResting == 0 && FootballerOffSpot == 0 && FootballerTipped == 0 && LateResults == 0 && FreeGoals == 0;

    public override string ToString() =>
        $"ball outside pitch {BallOutsidePitch}, ball resting {BallResting}, footballer off spot {FootballerOffSpot}, tipped {FootballerTipped}, late results {LateResults}, free goals {FreeGoals} {FirstProblem}";
}

/// <summary>
/// Whole matches in the headless host: the real game scene, a scripted human, and the computer footballer at a
/// chosen level. Matches follow one another in one world as they do in the game (continue, then start).
/// </summary>
public sealed class MatchSimulation : IDisposable
{
    public const float FrameTime = 1f / 60f;
    public const float MatchTimeLimit = 900f;
    public const string ReplayFileExtension = Kickabout.Platform.Storage.RecordingFolder.Extension;

    private readonly MatchWorld _world;
    private readonly TestHost _host;
    private readonly ScriptedPolicy _policy;
    private Player.aiDifficultyEnum? _level;

    /// <summary>The computer's level for the matches started from now on; null leaves the cup's.</summary>
    public Player.aiDifficultyEnum? Level
    {
        get => _level;
        set => _level = value;
    }
    private int _results;
    private bool _matchOver;

    public MatchSimulation(int seed, Player.aiDifficultyEnum? level, int completedCups = 0, ScriptedProfile? profile = null,
        Kickabout.Platform.Storage.RecordingFolder? recordings = null)
    {
        _world = new MatchWorld(seed: seed, clockMilliseconds: seed * 7919L, completedCups: completedCups, firstFrame: false, recordings: recordings);
        _host = _world.Host;
        _level = level;
        Scene = _world.Scene;
        Manager = Scene.GameManager;
        GameplayEvents.MatchFinished += OnMatchFinished;
        _policy = new ScriptedPolicy(_host, seed, profile);
        // The shared generator was reseeded from the clock by the draws; pin it to the run's seed.
        SharedRandom.Seed(seed);
    }

    public GameScene Scene { get; }

    /// <summary>The world the matches are played in.</summary>
    public MatchWorld World => _world;
    public GameManager Manager { get; }
    public TestHost Host => _host;
    public WorldChecks Checks { get; } = new();
    public GoalCauses Causes { get; } = new();
    public ScriptedPolicy Policy => _policy;

    /// <summary>Whether the match started last has sent its result.</summary>
    public bool MatchOver => _matchOver;

    /// <summary>The seed of match <paramref name="index"/> of a run: a fixed mix of both, the same wherever the match is played.</summary>
    public static int MatchSeed(int runSeed, int index)
    {
        ulong z = ((ulong)(uint)runSeed << 32 | (uint)index) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (int)(z ^ (z >> 31));
    }

    /// <summary>
    /// Matches <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> − 1 of a run, in a
    /// fresh world and each from its own seed: what they give depends on nothing played before them, so a run can
    /// be split into such worlds over any number of processes.
    /// </summary>
    /// <param name="recordTo">a folder each decided match's replay file is written to, named by its run, level,
    /// profile and number; none by default</param>
    public static WorldPlay PlayWorld(int runSeed, int first, int count, Player.aiDifficultyEnum level, ScriptedProfile? profile = null, string? recordTo = null)
    {
        var outcomes = new List<MatchOutcome>(count);
        using var sim = new MatchSimulation(runSeed * 1000 + first, level, profile: profile);
        int k = 0;
        if (recordTo != null)
        {
            Directory.CreateDirectory(recordTo);
            string stem = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{level}-{profile?.Name ?? "competent"}-{runSeed}-");
            sim.Manager.Replays.Archive.Kept += (_, bytes) =>
                File.WriteAllBytes(Path.Combine(recordTo, stem + (first + k).ToString("D5", System.Globalization.CultureInfo.InvariantCulture) + ReplayFileExtension), bytes);
        }
        for (; k < count; k++)
        {
            sim.Reseed(MatchSeed(runSeed, first + k));
            outcomes.Add(sim.PlayMatch());
        }
        return new WorldPlay(outcomes, sim.Checks, sim.Causes);
    }

    /// <summary>
    /// Draws the random numbers from here on (the game's shared generator and the scripted player's) from
    /// <paramref name="seed"/>, so a match played after it does not depend on how many matches came before.
    /// </summary>
    public void Reseed(int seed)
    {
        SharedRandom.Seed(seed);
        _policy.Reseed(seed);
    }

    /// <summary>Starts a match and forces the computer's level when one was chosen.</summary>
    public void StartMatch()
    {
        _matchOver = false;
        _results = 0;
        _goalsSeen = 0;
        _humanGoals = 0;
        _servesAtStart = Manager.Ball?.ServeCount ?? 0;
        Manager.StartGame();
        // The first-play hint freezes the game until its control is pressed; the scripted player presses it.
        SceneObject.FindFirstObjectOfType<GameScreen>()?.FUTEPpressed();
        if (_level.HasValue && Manager.ComputerPlayer != null)
        {
            Manager.ComputerPlayer.aiDifficulty = _level.Value;
        }
    }

    /// <summary>One frame: the policy decides, the engine runs, the checks look.</summary>
    public void Step()
    {
        _policy.Act(Manager);
        _host.RunFrame(FrameTime);
        // The player and the checks read the live match, not a replay drawn over it behind the end banner.
        Manager.Replay?.ShowLiveMoment();
        Check();
    }

    public MatchOutcome PlayMatch()
    {
        StartMatch();
        int frames = 0;
        int limit = (int)(MatchTimeLimit / FrameTime);
        while (!_matchOver && frames < limit)
        {
            Step();
            frames++;
        }
        var outcome = new MatchOutcome(_matchOver, Manager.PlayerScore >= GameManager.MAX_GOALS, Manager.PlayerScore, Manager.OpponentScore, frames * FrameTime, frames);
        // Play on for a moment as the game does behind the end banner: nothing more may be recorded.
        for (int i = 0; i < 90; i++)
        {
            Step();
        }
        if (_results > 1)
        {
            Checks.LateResults += _results - 1;
        }
        Manager.RestartGame();
        _host.RunFrame(FrameTime);
        return outcome;
    }

    private void OnMatchFinished(bool playerWon)
    {
        _matchOver = true;
        _results++;
    }

    private Vector3 _lastBall;
    private float _humanDown;
    private float _computerDown;
    private int _humanTouches;
    private int _computerTouches;
    private float _stillFor;

    private void Check()
    {
        var ball = Manager.Ball;
        if (ball != null && ball.Shown)
        {
            var p = ball.Transform.Position;
            // Outside means wholly past a boundary: a fast ball may press into one for a step before it bounces.
            float r = BallRecipe.RADIUS;
            if (MathF.Abs(p.X) > PitchRecipe.BACK_WALL + r || p.Y < MatchTuning.GroundHeight - r
                || p.Y > MatchTuning.GroundHeight + PitchRecipe.CEILING + r || MathF.Abs(p.Z) > PitchRecipe.HALF_DEPTH)
            {
                Checks.BallOutsidePitch++;
                if (Checks.FirstProblem.Length == 0)
                {
                    Checks.FirstProblem = $"ball at {p} moving {ball.Body?.Velocity}";
                }
            }
            _stillFor = Vector3.Distance(p, _lastBall) < 0.001f ? _stillFor + FrameTime : 0f;
            if (_stillFor > 0.5f)
            {
                Checks.BallResting++;
                if (Checks.FirstProblem.Length == 0)
                {
                    var h = Manager.HumanPlayer;
                    Checks.FirstProblem = $"ball resting at {p} moving {ball.Body?.Velocity}, kinematic {ball.Body?.IsKinematic}, in play {Manager.MatchInPlay}, layer {ball.SceneObject.Layer}, human at {h?.Transform.Position} v {h?.Body?.Velocity} kick timer {h?.KickTimer} jumping {h?.Jumping}";
                }
                _stillFor = 0f;
            }
            _lastBall = p;
        }
        TrackGoals();
        CheckFootballer(Manager.HumanPlayer, MatchTuning.FootballerX);
        CheckFootballer(Manager.ComputerPlayer, -MatchTuning.FootballerX);
        WatchComputer();
    }

    private enum Touch { None, Human, Computer }

    private Touch _lastTouch;
    private bool _lastTouchHeader;
    private int _humanKicks;
    private int _computerKicks;
    private Player? _computerSeen;
    private int _serves;
    private int _goalsSeen;

    /// <summary>Follows the last touch of the ball and files every counted goal under where it came from.</summary>
    private void TrackGoals()
    {
        var ball = Manager.Ball;
        if (ball == null)
        {
            return;
        }
        if (ball.ServeCount != _serves)
        {
            _serves = ball.ServeCount;
            _lastTouch = Touch.None;
            _computerTouched = false;
        }
        var human = Manager.HumanPlayer;
        var computer = Manager.ComputerPlayer;
        if (computer != _computerSeen)
        {
            _computerSeen = computer;
            _computerKicks = computer?.KickCount ?? 0;
        }
        if (human != null && human.KickCount != _humanKicks)
        {
            _humanKicks = human.KickCount;
            _lastTouch = Touch.Human;
            _lastTouchHeader = ball.Transform.Position.Y - human.Transform.Position.Y > 0.5f;
        }
        if (computer != null && !computer.IsDestroyed && computer.KickCount != _computerKicks)
        {
            _computerKicks = computer.KickCount;
            _lastTouch = Touch.Computer;
            _computerTouched = true;
            _lastTouchHeader = ball.Transform.Position.Y - computer.Transform.Position.Y > 0.5f;
        }
        int goals = Manager.PlayerScore + Manager.OpponentScore;
        if (goals == _goalsSeen)
        {
            return;
        }
        if (goals < _goalsSeen)
        {
            _goalsSeen = goals;
            return;
        }
        _goalsSeen = goals;
        if (ball.ServeCount == _servesAtStart)
        {
            Checks.FreeGoals++;
        }
        // One goal a frame at most: the goal's own guard keeps a second entry out.
        bool forHuman = Manager.PlayerScore > _humanGoals;
        _humanGoals = Manager.PlayerScore;
        var scorer = forHuman ? Touch.Human : Touch.Computer;
        var c = Causes;
        if (!forHuman && !_computerTouched)
        {
            c.AgainstBeforeComputerTouched++;
        }
        if (_lastTouch == Touch.None)
        {
            if (forHuman) c.ForFromServe++; else c.AgainstFromServe++;
        }
        else if (_lastTouch != scorer)
        {
            if (forHuman) c.ForOwnGoal++; else c.AgainstOwnGoal++;
        }
        else if (_lastTouchHeader)
        {
            if (forHuman) c.ForHeader++; else c.AgainstHeader++;
        }
        else
        {
            if (forHuman) c.ForKick++; else c.AgainstKick++;
        }
    }

    private int _humanGoals;
    private bool _computerTouched;
    private int _servesAtStart;

    private float _computerDistance;
    private bool _computerWasJumping;
    private bool _heldBackNow;

    /// <summary>Counts the approaches on which the computer's take-off test passed except for its timer.</summary>
    private void WatchComputer()
    {
        var ai = Manager.ComputerPlayer;
        var ball = Manager.Ball;
        if (ai == null || ai.IsDestroyed || ball == null || !ball.Shown)
        {
            return;
        }
        float d = Vector3.Distance(ball.Transform.Position, ai.Transform.Position);
        bool closer = d < _computerDistance;
        _computerDistance = d;
        if (ai.Jumping && !_computerWasJumping)
        {
            Checks.ComputerTakeOffs++;
        }
        _computerWasJumping = ai.Jumping;
        bool wouldGo = closer && d < 5f && ball.Transform.Position.Y >= Math.Clamp(d - 1f, 3f, 5f) && !ai.Jumping && !ai.GoingDown;
        bool held = wouldGo && ai.ActionTimer > 0f;
        if (held && !_heldBackNow)
        {
            Checks.ComputerHeldBack++;
        }
        _heldBackNow = held;
    }

    private void CheckFootballer(Player? player, float x)
    {
        if (player == null || player.IsDestroyed)
        {
            return;
        }
        var p = player.Transform.Position;
        // A header leans the footballer toward the ball, which lowers its origin a little while it leans.
        if (MathF.Abs(p.X - x) > 0.01f || MathF.Abs(p.Z) > 0.01f || p.Y < MatchTuning.GroundHeight + 0.5f || p.Y > MatchTuning.GroundHeight + 9f)
        {
            Checks.FootballerOffSpot++;
            if (Checks.FirstProblem.Length == 0)
            {
                Checks.FirstProblem = $"footballer at {p} (jumping {player.Jumping}, diving {player.GoingDown})";
            }
        }
        // A header leans the footballer toward the ball for half a second from its latest touch (a ball that keeps
        // meeting it keeps it leaning); one still down 0.75 s after its last touch has fallen.
        bool human = player == Manager.HumanPlayer;
        ref float down = ref human ? ref _humanDown : ref _computerDown;
        ref int touches = ref human ? ref _humanTouches : ref _computerTouches;
        down = player.Transform.Up.Y < 0.5f && player.KickCount == touches ? down + FrameTime : 0f;
        touches = player.KickCount;
        if (down > 0.75f)
        {
            Checks.FootballerTipped++;
            if (Checks.FirstProblem.Length == 0)
            {
                var b = Manager.Ball;
                Checks.FirstProblem = $"{(human ? "human" : "computer")} footballer leaning (up {player.Transform.Up}) at {Kickabout.Platform.Timing.Time.GameTime:0.00} s, "
                    + $"{player.KickCount} touches, ball at {b?.Transform.Position} moving {b?.Body?.Velocity}";
            }
            down = 0f;
        }
    }

    public void Dispose()
    {
        GameplayEvents.MatchFinished -= OnMatchFinished;
        _world.Dispose();
    }
}
