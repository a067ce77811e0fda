using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Physics;

/// <summary>The match's bodies in the game scene: the ball, the footballers on either side, and the scene's physics world.</summary>
internal sealed class ScenePitch : IMatchPitch
{
    private readonly GameManager m_manager;
    private PhysicsWorld? m_world;

    public ScenePitch(GameManager manager) => m_manager = manager;

    public Ball? Ball => m_manager.Ball;

    /// <summary>The scene's physics world; the match steps it itself.</summary>
    public PhysicsWorld World => m_world ??= TakeWorld();

    private static PhysicsWorld TakeWorld()
    {
        var world = Engine.Current.GetService<PhysicsWorld>();
        world.SteppedByOwner = true;
        return world;
    }

    /// <summary>The scene is going: its physics world goes back to the engine's steps.</summary>
    public void GiveWorldBack()
    {
        if (m_world != null)
        {
            m_world.SteppedByOwner = false;
        }
    }

    public Player? FootballerOn(PitchSide side)
    {
        var p = side == PitchSide.Left ? m_manager.LeftPlayer : m_manager.RightPlayer;
        return p != null && !p.SceneObject.IsDestroyed && p.SceneObject.ActiveInHierarchy ? p : null;
    }

    public void StepBodies() => World.Step(MatchCore.STEP_SECONDS);

    public bool StillTouching(Player footballer, Ball ball) =>
        footballer.Collider is { } a && ball.Collider is { } b && World.AreTouching(a, b);

    public void ServeBall(int leftScore, int rightScore) => m_manager.Ball?.Spawn(m_manager.ServeTowardRight());

    // A goal stops the footballers that players press for until the next serve; the computer's play on.
    public void SetFootballersStopped(bool stopped)
    {
        var m = m_manager;
        if (m.DemoRunning)
        {
            return;
        }
        // Two players' footballers stand on the pitch in their match and in its replay alike.
        if (m.Versus.Left == null)
        {
            if (m.HumanPlayer != null)
            {
                m.HumanPlayer.disableAction = stopped;
            }
            return;
        }
        if (m.Versus.Left != null)
        {
            m.Versus.Left.disableAction = stopped;
        }
        if (m.RightPlayer != null)
        {
            m.RightPlayer.disableAction = stopped;
        }
    }
}
