using System.Numerics;
using Kickabout.Platform.Physics;

namespace Kickabout.Tests.Game;

/// <summary>The real game scene in a headless world: started through the start-up component, or bare.</summary>
internal sealed class MatchWorld : IDisposable
{
    private readonly GameTestWorld m_world;

    public MatchWorld(bool withServices = false, int seed = 12345)
    {
        m_world = new GameTestWorld(seed);
        Scene = GameSceneRecipe.Build();
        if (withServices)
        {
            BootstrapRecipe.Build(Scene.ExecutionOrder);
        }
        else
        {
            Scene.Activate();
        }
        Host.RunFrame();
    }

    public Kickabout.Platform.Testing.TestHost Host => m_world.Host;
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
    public void Steps(int count) => Host.RunFrames(count, Time.FixedStep);

    /// <summary>Shows the ball and parks it in the air with no gravity, far from both footballers.</summary>
    public void ParkBall(Vector3 position, Vector3 velocity)
    {
        Ball.SceneObject.SetActive(true);
        Ball.Body!.UseGravity = false;
        Ball.Transform.Position = position;
        Ball.Body.Velocity = velocity;
    }

    public void Dispose() => m_world.Dispose();

    internal static class Time
    {
        public const float FixedStep = Kickabout.Platform.Timing.GameTime.DefaultFixedDeltaTime;
    }
}
