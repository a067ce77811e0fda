using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;

/// <summary>
/// Developer actions on the match controller: one counts a goal for the player, the other one for the computer,
/// as a goal volume reports it. The desktop host offers them as F8 and F9 only when started with
/// KICKABOUT_DEV_KEYS=1; the screen test uses them to reach a cup's later screens.
/// </summary>
public class DeveloperGoals : Component
{
    public const int GOAL_FOR_PLAYER = 0;
    public const int GOAL_FOR_COMPUTER = 1;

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
    }
}
