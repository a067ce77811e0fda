/*
 * Checks that the physics world keeps poses and velocities finite, both under awkward contacts and
 * when a test writes NaN or infinity into a body. Each test steps a PhysicsScene and then looks at
 * two things: the body's state, and the host's log, which shows whether the world had to step in.
 * The log matters because a repaired body looks finite again by the time the step returns.
 */
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Physics;
using Xunit;

namespace Kickabout.Platform.Tests.Physics;

public class RobustnessTests
{
    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>
    /// The capsule's centre is at 1.3 + 0.1 = 1.4 and its half height is 1.4, so at the default
    /// height it just touches ground at y = 0. Gravity is off, so the caller's velocity does the
    /// pressing.
    /// </summary>
    private static Rigidbody Footballer(float x, float height = 1.3f)
    {
        var go = new SceneObject("footballer");
        go.Transform.Position = new Vector3(x, height, 0f);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.6f;
        capsule.Height = 2.8f;
        capsule.Center = new Vector3(0f, 0.1f, 0f);
        capsule.Material = new PhysicsMaterial(0.2f, 0.4f);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 20f;
        rb.UseGravity = false;
        rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        return rb;
    }

    /// <summary>
    /// A body that can neither turn nor slide, pressed onto ground that is level to within rounding: the contact's
    /// friction directions then lie almost exactly along the locked axes, where the body has no give at all.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1e-7f)]
    [InlineData(2e-7f)]
    [InlineData(1e-6f)]
    [InlineData(1e-4f)]
    public void RotationFrozenBodyPressedOntoNearlyLevelGroundStaysFinite(float groundTilt)
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground(material: new PhysicsMaterial(0f, 0.5f));
        ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, groundTilt);
        var player = Footballer(3f);

        for (int step = 0; step < 300; step++)
        {
            // Set again before each step because the contact takes the downward speed away. Each
            // step would otherwise sink the body by 1.6667 * 0.02 = 0.033, or 10 units over the
            // run.
            player.Velocity = new Vector3(0f, -1.6666667f, 0f);
            scene.Steps();
            Assert.True(Finite(player.Transform.Position) && Finite(player.Transform.Rotation) && Finite(player.Velocity), $"non-finite at step {step}");
        }
        // A body restored by the world would still pass the finite checks above, so the log has to
        // show that no restoring took place.
        Assert.False(scene.Host.Logs.Contains("non-finite"), "the body needed restoring");
        Assert.Equal(new Vector3(3f, 1.3f, 0f), player.Transform.Position, new ToleranceComparer(0.02f));
        Assert.Equal(Quaternion.Identity, player.Transform.Rotation);
        Assert.Equal(Vector3.Zero, player.AngularVelocity);
    }

    [Fact]
    public void BodyThatGoesNonFiniteIsRestoredAtRestWithOneLogLine()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var ball = scene.Ball(new Vector3(1f, 3f, 0f));
        var other = scene.Ball(new Vector3(-4f, 3f, 0f), name: "other");
        // Lets the ball build up speed and leave its starting pose, so the checks below can tell
        // the last good pose from the first one, and rest from motion.
        scene.Steps(5);
        var before = ball.Transform.Position;

        ball.Velocity = new Vector3(float.NaN, 0f, 0f);
        scene.Steps();

        // The bad step must leave the ball exactly where it was before that step, and at rest
        // although it had been falling.
        Assert.Equal(before, ball.Transform.Position);
        Assert.Equal(Vector3.Zero, ball.Velocity);
        Assert.Single(scene.Host.Logs.Entries, e => e.Message.Contains("non-finite") && e.Message.Contains("ball"));
        // It carries on as a normal body, and the others never noticed.
        scene.Steps(5);
        Assert.True(ball.Transform.Position.Y < before.Y && Finite(ball.Transform.Position));
        // Eleven steps of gravity give about -9.81 * 0.22 = -2.16. Had this ball been reset along
        // with the other, the last five steps would give only about -0.98 and fail the check.
        Assert.True(other.Velocity.Y < -1f && Finite(other.Transform.Position));
    }

    [Fact]
    public void NonFiniteTransformPoseIsIgnoredWithALogLine()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(new Vector3(0f, 3f, 0f), gravity: false);
        ball.Velocity = new Vector3(1f, 0f, 0f);
        scene.Steps();

        ball.Transform.Position = new Vector3(float.PositiveInfinity, 0f, 0f);
        scene.Steps();

        // The infinite position is dropped and the body carries on from its own pose: 0.02 after
        // the first step, 0.04 after the second, with the velocity kept.
        Assert.Equal(new Vector3(0.04f, 3f, 0f), ball.Transform.Position, new ToleranceComparer(1e-4f));
        Assert.True(scene.Host.Logs.Contains("non-finite transform"));
    }
}
