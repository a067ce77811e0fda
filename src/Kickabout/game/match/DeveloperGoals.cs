using System.Numerics;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;

/// <summary>
/// Developer actions on the match controller: one counts a goal for the player, another one for the computer,
/// as a goal volume reports it, and a third lobs the ball up to the ceiling. The desktop host offers them as F8,
/// F9 and F10 only when started with KICKABOUT_DEV_KEYS=1; the screen test uses them to reach a cup's later
/// screens and to watch the highest flight the ball can make.
/// </summary>
public class DeveloperGoals : Component
{
    public const int GOAL_FOR_PLAYER = 0;
    public const int GOAL_FOR_COMPUTER = 1;
    public const int LOB_BALL = 2;

    /// <summary>Upward speed of the lob: enough to reach the ceiling from the ground.</summary>
    public const float LOB_SPEED = 22f;

    protected override void Update()
    {
        var input = Engine.Current.Input;
        if (input.DeveloperActionPressed(GOAL_FOR_PLAYER))
        {
            GameplayEvents.SendGoalEvent(true);
        }
        if (input.DeveloperActionPressed(GOAL_FOR_COMPUTER))
        {
            GameplayEvents.SendGoalEvent(false);
        }
        if (input.DeveloperActionPressed(LOB_BALL))
        {
            var body = SceneObject.FindFirstObjectOfType<GameManager>()?.Ball?.Body;
            if (body != null)
            {
                body.Velocity = new Vector3(body.Velocity.X, LOB_SPEED, 0f);
            }
        }
    }
}
