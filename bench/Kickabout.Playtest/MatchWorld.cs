using System.Numerics;
using Kickabout.Platform.Physics;
using Kickabout.Platform.Testing;
using Kickabout.Platform.Timing;

namespace Kickabout.Bench.Playtest;

/// <summary>
/// The real game scene in a headless world, started through the start-up component or bare: the one match
/// fixture of the tests, the benchmarks and the playtest.
/// </summary>
public sealed class MatchWorld : IDisposable
{
    /// <param name="clockMilliseconds">the wall clock's start, when it matters (the cup's draw reads it)</param>
    /// <param name="completedCups">cups the save says were won before</param>
    /// <param name="firstFrame">whether to run one frame once the scene is in (a simulation runs its own)</param>
    /// <param name="idleDemo">whether the start screen may start its demo after a while without input; fixtures
    /// that move the footballers and the ball by hand on the start screen keep it off</param>
    /// <param name="recordings">the replays folder the game keeps its replays in; none by default</param>
    public MatchWorld(bool withServices = false, int seed = 12345, long? clockMilliseconds = null, int completedCups = 0, bool firstFrame = true,
        bool idleDemo = false, Kickabout.Platform.Storage.RecordingFolder? recordings = null)
    {
        _idleDemo = idleDemo;
        Host = new TestHost(seed: seed, recordings: recordings);
        if (clockMilliseconds is { } ms)
        {
            Host.Clock.Set(ms);
        }
        if (completedCups > 0)
        {
            Host.Preferences.SetInt(GameManager.COMPLETE_CUPS_KEY, completedCups);
        }
        Scene = GameSceneRecipe.Build();
        if (withServices)
        {
            BootstrapRecipe.Build(Scene.ExecutionOrder);
        }
        else
        {
            Scene.Activate();
        }
        if (firstFrame)
        {
            Host.RunFrame();
        }
        KeepDemoOff();
    }

    private readonly bool _idleDemo;

    /// <summary>Switches the current start screen's demo off, unless this world allows it.</summary>
    public void KeepDemoOff()
    {
        if (!_idleDemo && Kickabout.Platform.Objects.SceneObject.FindFirstObjectOfType<StartScreenDemo>() is { } demo)
        {
            demo.Enabled = false;
        }
    }

    public TestHost Host { get; }
    public GameScene Scene { get; }
    public GameManager Manager => Scene.GameManager;
    public Player Human => Manager.HumanPlayer!;
    public Player Computer => Manager.ComputerPlayer!;
    public Ball Ball => Manager.Ball!;
    public TournamentManager Cup => TournamentManager.Instance;

    /// <summary>Starts a match and dismisses the first-play hint, as a player does, so game time runs.</summary>
    public void StartGame()
    {
        Manager.StartGame();
        Kickabout.Platform.Objects.SceneObject.FindFirstObjectOfType<GameScreen>()?.FUTEPpressed();
    }

    /// <summary>Starts a match and plays on to its first serve: from then on goals count.</summary>
    public void KickOff()
    {
        StartGame();
        Host.RunSeconds(1.05f);
    }

    /// <summary>Runs whole physics steps (one per frame).</summary>
    public void Steps(int count) => Host.RunFrames(count, GameTime.DefaultFixedDeltaTime);

    /// <summary>Shows the ball and parks it in the air with no gravity, far from both footballers.</summary>
    public void ParkBall(Vector3 position, Vector3 velocity)
    {
        Ball.SceneObject.SetActive(true);
        Ball.SetHidden(false);
        Ball.Body!.UseGravity = false;
        Ball.Transform.Position = position;
        Ball.Body.Velocity = velocity;
    }

    public void Dispose() => Host.Dispose();
}
