/*
 * Checks how high a dropped ball rebounds and that fast balls do not skip through thin objects.
 * The tests advance a PhysicsScene in steps of 0.02 and sample the ball as it goes. A fast
 * continuous body has its step cut into substeps when something lies within its travel, which
 * LastSubstepCount makes visible.
 */
using System.Numerics;
using Kickabout.Platform.Physics;

namespace Kickabout.Platform.Tests.Physics;

public class BounceAndTunnellingTests
{
    [Theory]
    [InlineData(0.5f, false, true)]
    [InlineData(0.5f, true, false)]
    [InlineData(0.11f, true, true)]
    public void DroppedBallReboundsToTheHeightItsBouncinessPredicts(float radius, bool continuous, bool bouncyGround)
    {
        using var scene = new PhysicsScene();
        var bouncy = new PhysicsMaterial(0.8f, 0f);
        var slick = new PhysicsMaterial(0f, 0f);
        // One side has 0.8 and the other 0, and the same rebound is expected whichever side holds
        // the 0.8.
        scene.Ground(0f, bouncyGround ? bouncy : slick);
        var ball = scene.Ball(new Vector3(0, 5f + radius, 0), radius, mass: 0.43f, material: bouncyGround ? slick : bouncy, continuous: continuous);

        bool rising = false;
        float peak = 0f;
        for (int i = 0; i < 200; i++)
        {
            scene.Steps();
            // Measured at the underside, so the drop is 5 for every radius.
            float bottom = ball.Transform.Position.Y - radius;
            if (ball.Velocity.Y > 0f)
            {
                rising = true;
            }
            if (rising)
            {
                peak = MathF.Max(peak, bottom);
                if (ball.Velocity.Y < 0f)
                {
                    break;
                }
            }
        }

        Assert.True(rising, "the ball never bounced");
        // Rebound speed is 0.8 of impact speed and height goes with its square: 5 × 0.64 = 3.2,
        // give or take 5%.
        Assert.InRange(peak, 0.95f * 3.2f, 1.05f * 3.2f);
    }

    [Theory]
    [InlineData(0.45f)]
    [InlineData(0.11f)]
    public void FastContinuousBallNeverPassesAThinBar(float radius)
    {
        using var scene = new PhysicsScene();
        scene.StaticBox("bar", new Vector3(3, 0, 0), new Vector3(0.2f, 0.2f, 8f));
        var ball = scene.Ball(Vector3.Zero, radius, mass: 0.43f, gravity: false, continuous: true);
        // One step covers 60 × 0.02 = 1.2. Uncut, the centre would go 1.2, 2.4, 3.6, and a ball of
        // radius 0.11 would clear the bar, which spans 2.9 to 3.1, between two steps.
        ball.Velocity = new Vector3(60, 0, 0);

        float furthest = float.MinValue;
        for (int i = 0; i < 25; i++)
        {
            scene.Steps();
            furthest = MathF.Max(furthest, ball.Transform.Position.X);
        }

        Assert.True(furthest < 3f, $"the ball's centre reached x = {furthest}");
        Assert.True(ball.Velocity.X < 1f, $"the ball still flies on at {ball.Velocity.X}");
    }

    [Fact]
    public void OnlyFastContinuousBodiesCutTheStep()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(Vector3.Zero, 0.45f, gravity: false, continuous: true);
        ball.Velocity = new Vector3(5, 0, 0);
        scene.Steps();
        Assert.Equal(1, scene.World.LastSubstepCount);

        // Fast, but nothing lies within this step's travel: one step is as safe as many.
        scene.StaticBox("wall", new Vector3(2.8f, 0, 0), new Vector3(0.2f, 4, 4));
        // The ball is at x = 0.1, so its front goes from 0.55 to 1.75, short of the wall's face at
        // 2.7.
        ball.Velocity = new Vector3(60, 0, 0);
        scene.Steps();
        Assert.Equal(1, scene.World.LastSubstepCount);

        // The wall is now within reach.
        scene.Steps();
        // The front would go from 1.75 to 2.95, past the face at 2.7, so the step is divided.
        Assert.InRange(scene.World.LastSubstepCount, 2, PhysicsWorld.MaxSubsteps);

        ball.Transform.Position = Vector3.Zero;
        ball.Velocity = new Vector3(60, 0, 0);
        ball.ContinuousCollision = false;
        scene.Steps();
        Assert.Equal(1, scene.World.LastSubstepCount);
    }
}
