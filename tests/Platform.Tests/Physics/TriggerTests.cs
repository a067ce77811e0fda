/*
 * Checks when trigger volumes report entry and exit, and that both objects involved hear of it.
 * GoalAndBall places a static trigger and a gravity-free ball outside it, with a ContactProbe on
 * each. The tests then move the ball by velocity, by writing its transform or by switching it off
 * and on, and count what the probes collected after stepping. Each test takes over the returned
 * scene and disposes it.
 */
using System.Numerics;
using Kickabout.Platform.Physics;

namespace Kickabout.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The goal spans -1 to 1 on each axis and the ball has radius 0.25, so they overlap while the
    /// ball's centre is between -1.25 and 1.25 on the x axis. It starts at -3, clear of the volume.
    /// </summary>
    private static (PhysicsScene Scene, BoxCollider Goal, ContactProbe GoalProbe, Rigidbody Ball, ContactProbe BallProbe) GoalAndBall()
    {
        var scene = new PhysicsScene();
        var goal = scene.StaticBox("goal", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var goalProbe = goal.SceneObject.AddComponent<ContactProbe>();
        var ball = scene.Ball(new Vector3(-3, 0, 0), 0.25f, gravity: false);
        var ballProbe = ball.SceneObject.AddComponent<ContactProbe>();
        return (scene, goal, goalProbe, ball, ballProbe);
    }

    [Fact]
    public void EntryIsReportedOnceToBothSidesAndTheTriggerNeverPushes()
    {
        var (scene, goal, goalProbe, ball, ballProbe) = GoalAndBall();
        using var _ = scene;
        // At 0.1 per step the ball touches the goal after about 18 steps, leaves it after about 43
        // and ends at x = 3.
        ball.Velocity = new Vector3(5, 0, 0);

        // 1.2 s: through the 2-wide volume and out of the far side.
        for (int i = 0; i < 60; i++)
        {
            scene.Steps();
            Assert.Equal(new Vector3(5, 0, 0), ball.Velocity);
        }

        Assert.Equal(new Collider[] { ball.GetComponent<SphereCollider>()! }, goalProbe.Entered);
        Assert.Equal(new Collider[] { goal }, ballProbe.Entered);
        Assert.Single(goalProbe.Exited);
        Assert.Single(ballProbe.Exited);
        // Contact with a trigger goes to the trigger callbacks alone, so the collision lists stay
        // empty on both sides.
        Assert.Empty(goalProbe.Collisions);
        Assert.Empty(ballProbe.Collisions);
    }

    [Fact]
    public void StayingInsideReportsNothingMoreAndReEntryCountsAgain()
    {
        var (scene, _, goalProbe, ball, _) = GoalAndBall();
        using var __ = scene;
        // Placing the ball inside by its transform raises no callback by itself; the next step
        // finds the overlap and reports the entry.
        ball.Transform.Position = Vector3.Zero;
        scene.Steps();
        Assert.Single(goalProbe.Entered);

        // Resting inside for a long while (long enough for a body to fall asleep) is one stay.
        scene.Steps(300);
        Assert.Single(goalProbe.Entered);
        Assert.Empty(goalProbe.Exited);

        ball.Transform.Position = new Vector3(5, 0, 0);
        scene.Steps();
        Assert.Single(goalProbe.Exited);

        // From x = 5 at 0.2 per step the ball reaches 1.25 after about 19 steps and is at -1 after
        // 30, still overlapping, so the second entry has been reported.
        ball.Velocity = new Vector3(-10, 0, 0);
        scene.Steps(30);
        Assert.Equal(2, goalProbe.Entered.Count);
    }

    [Fact]
    public void BallTooFastToBeInsideAtAnyStepEndStillEnters()
    {
        var (scene, _, goalProbe, ball, _) = GoalAndBall();
        using var __ = scene;
        ball.ContinuousCollision = true;
        // 3 units per step against a 2-wide volume: no step ends with the ball inside.
        ball.Velocity = new Vector3(150, 0, 0);
        // Three steps carry the ball 9 units, from -3 to 6, so by the end it is past the goal and
        // both the entry and the exit are due.
        scene.Steps(3);

        Assert.Single(goalProbe.Entered);
        Assert.Single(goalProbe.Exited);
    }

    [Fact]
    public void DeactivatedBodyLeavesSilentlyAndCountsAsNewOnReturn()
    {
        var (scene, _, goalProbe, ball, ballProbe) = GoalAndBall();
        using var __ = scene;
        ball.Transform.Position = Vector3.Zero;
        scene.Steps();
        Assert.Single(goalProbe.Entered);

        ball.SceneObject.SetActive(false);
        scene.Steps(5);
        ball.SceneObject.SetActive(true);
        scene.Steps();

        Assert.Equal(2, goalProbe.Entered.Count);
        Assert.Equal(2, ballProbe.Entered.Count);
        // Switching the body off raised no exit, although its return was counted as a new entry.
        // Code that pairs entries with exits cannot rely on the two counts matching.
        Assert.Empty(goalProbe.Exited);
    }
}
