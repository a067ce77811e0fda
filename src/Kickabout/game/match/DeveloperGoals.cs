using System.Numerics;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;

/// <summary>
/// Developer actions on the match controller: one counts a goal for the player, another one for the computer,
/// as a goal volume reports it, and a third lobs the ball up to the ceiling. The desktop host offers them as F8,
/// F9 and F10 (a serve lobbed to the ceiling) only when started with KICKABOUT_DEV_KEYS=1; the screen test uses them to reach a cup's later
/// screens and to watch the highest flight the ball can make.
/// </summary>
public class DeveloperGoals : Component
{
    public const int GOAL_FOR_PLAYER = 0;
    public const int GOAL_FOR_COMPUTER = 1;
    public const int LOB_BALL = 2;


    protected override void Update()
    {
        var input = Engine.Current.Input;
        if (input.DeveloperActionPressed(GOAL_FOR_PLAYER) || input.DeveloperActionPressed(GOAL_FOR_COMPUTER) || input.DeveloperActionPressed(LOB_BALL))
        {
            // A goal or a lob given by hand comes from no input: the match would not play back, so it is not kept.
            GameManager.Instance.Replays.Recording.Drop();
        }
        if (input.DeveloperActionPressed(GOAL_FOR_PLAYER))
        {
            GameManager.Instance.GameplayEvents_Goal(true);
        }
        if (input.DeveloperActionPressed(GOAL_FOR_COMPUTER))
        {
            GameManager.Instance.GameplayEvents_Goal(false);
        }
        if (input.DeveloperActionPressed(LOB_BALL))
        {
            // From the kick-off spot, as a serve: the highest flight there is, far from either goal.
            var ball = SceneObject.FindFirstObjectOfType<GameManager>()?.Ball;
            if (ball?.Body != null && ball.Shown)
            {
                ball.Transform.LocalPosition = Vector3.Zero;
                // Just enough to touch the ceiling: the longest stay up there is.
                float rise = MathF.Max(0.5f, MatchTuning.Ceiling - MatchTuning.BallRadius - ball.Transform.Position.Y);
                ball.Body.Velocity = new Vector3(Ball.MIN_SPEED, MathF.Sqrt(2f * MatchTuning.WorldGravity * rise), 0f);
            }
        }
    }
}
