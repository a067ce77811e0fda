/*
 * Checks how a Rigidbody turns forces, constraints, kinematic motion and transform writes into
 * movement. Tests set up bodies through PhysicsScene, change them between steps, and compare the
 * result with values worked out from the 0.02 step. Changes are made before a call to Steps
 * because forces and transform writes reach the simulation during the next step. ToleranceComparer
 * serves the position checks where rounding is expected, while frozen axes are compared exactly.
 */
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Physics;

namespace Kickabout.Platform.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Force is scaled by step and divided by mass: 30 * 0.02 / 0.43 is about 1.395. Impulse is
    /// only divided by mass, 30 / 2 = 15. VelocityChange uses neither, and Acceleration uses the
    /// step alone, giving 0.6 whatever the mass.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 1f, 30f * 0.02f)]
    [InlineData(ForceMode.Force, 0.43f, 30f * 0.02f / 0.43f)]
    [InlineData(ForceMode.Force, 70f, 30f * 0.02f / 70f)]
    [InlineData(ForceMode.Impulse, 2f, 15f)]
    [InlineData(ForceMode.VelocityChange, 2f, 30f)]
    [InlineData(ForceMode.Acceleration, 2f, 30f * 0.02f)]
    public void AddedForceChangesVelocityOnceAtTheNextStep(ForceMode mode, float mass, float expected)
    {
        using var scene = new PhysicsScene();
        var body = scene.Ball(Vector3.Zero, mass: mass, gravity: false);
        scene.Steps();

        body.AddForce(new Vector3(30, 0, 0), mode);
        // AddForce only queues the force, so the velocity is unchanged until a step runs.
        Assert.Equal(0f, body.Velocity.X);

        scene.Steps();
        Assert.Equal(expected, body.Velocity.X, 5);
        Assert.Equal(0f, body.Velocity.Y);

        // Three more steps without a new force must leave the velocity alone, which shows that the
        // queued force was cleared once used.
        scene.Steps(3);
        Assert.Equal(expected, body.Velocity.X, 5);
    }

    [Fact]
    public void ForcesAddedInOneStepSumAndGravityOnlyActsWhenUsed()
    {
        using var scene = new PhysicsScene();
        var floating = scene.Ball(new Vector3(-5, 0, 0), gravity: false);
        var falling = scene.Ball(new Vector3(5, 0, 0));
        floating.AddForce(new Vector3(10, 0, 0));
        floating.AddForce(new Vector3(20, 0, 0));

        scene.Steps();

        // The two forces add up to 30 on a mass of 1, giving 0.6. The falling ball gains -9.81 *
        // 0.02 = -0.1962 in the same step.
        Assert.Equal(30f * 0.02f, floating.Velocity.X, 5);
        Assert.Equal(0f, floating.Velocity.Y);
        Assert.Equal(-9.81f * 0.02f, falling.Velocity.Y, 4);
    }

    [Fact]
    public void FrozenBodyNeverDriftsOrTurnsWhateverHitsIt()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var go = new SceneObject("footballer");
        go.Transform.Position = new Vector3(2, 1.35f, 0);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 2.7f;
        var player = go.AddComponent<Rigidbody>();
        player.Mass = 70f;
        player.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;

        // The gap to the capsule is 5 - 0.4 - 0.45 = 4.15, covered in about 9 steps at speed 25,
        // so the hit falls within the first 30. The 0.2 offset in z makes it off centre, which
        // would turn and sidestep an unfrozen body.
        var ball = scene.Ball(new Vector3(-3, 2.2f, 0.2f), 0.45f, mass: 0.43f, gravity: false, material: new PhysicsMaterial(0.5f, 0.5f), continuous: true);
        ball.Velocity = new Vector3(25, 0, 0);
        scene.Steps(30);
        player.AddForce(new Vector3(5000, 0, 3000), ForceMode.Impulse);
        // Velocity is written on the frozen axes too, so the constraints must hold against direct
        // writes as well as impulses. The upward 8 gives a flight of about 2 * 8 / 9.81 = 1.6 s,
        // well inside the 3 s that follow.
        player.Velocity = new Vector3(3, 8, -2);
        scene.Steps(150);

        Assert.True(ball.Velocity.X < 0f, "the ball should have come back off the footballer");
        var p = go.Transform.Position;
        // Exact comparison is deliberate: a frozen axis may not pick up even a rounding error.
        Assert.Equal(2f, p.X);
        Assert.Equal(0f, p.Z);
        Assert.Equal(Quaternion.Identity, go.Transform.Rotation);
        Assert.Equal(Vector3.Zero, player.AngularVelocity);
        // Only the free axis moves: the jump went up and it has come back down onto the ground.
        Assert.InRange(p.Y, 1.3f, 1.4f);
    }

    [Fact]
    public void WritingTheTransformMovesTheBodyAndStepsWriteTheBodyBack()
    {
        using var scene = new PhysicsScene();
        var parent = new SceneObject("spot");
        parent.Transform.Position = new Vector3(10, 3, 0);
        var ball = scene.Ball(Vector3.Zero, gravity: false);
        // With worldPositionStays false the local position stays zero, so the ball jumps to the
        // parent's (10, 3, 0). One step at speed 1 then gives x = 10.02.
        ball.Transform.SetParent(parent.Transform, worldPositionStays: false);
        ball.Velocity = new Vector3(1, 0, 0);

        scene.Steps();
        Assert.Equal(10.02f, ball.Transform.Position.X, 4);
        Assert.Equal(3f, ball.Transform.Position.Y, 4);

        ball.Transform.LocalPosition = new Vector3(0, 1, 0);
        scene.Steps();
        Assert.Equal(new Vector3(10.02f, 4f, 0f), ball.Transform.Position, new ToleranceComparer(1e-4f));

        // The ball's local position is now (0.02, 1, 0), so moving the parent puts it at (-9.98,
        // 1, 0), and the step adds 0.02 to reach -9.96. The body must follow a parent's move and
        // keep its velocity.
        parent.Transform.Position = new Vector3(-10, 0, 0);
        scene.Steps();
        Assert.Equal(new Vector3(-9.96f, 1f, 0f), ball.Transform.Position, new ToleranceComparer(1e-4f));
        Assert.Equal(1f, ball.Velocity.X, 5);
    }

    [Fact]
    public void KinematicBodyPushesDynamicOnesAndIgnoresForces()
    {
        using var scene = new PhysicsScene();
        var pusher = scene.Ball(new Vector3(-2, 0, 0), gravity: false, name: "pusher");
        pusher.IsKinematic = true;
        pusher.Velocity = new Vector3(3, 0, 0);
        var pushed = scene.Ball(new Vector3(0, 0, 0), gravity: false, name: "pushed");

        // A kinematic body keeps its set velocity, so this impulse must have no effect. The gap of
        // 1 between the surfaces closes in about 17 of the 50 steps at speed 3.
        pusher.AddForce(new Vector3(-1000, 0, 0), ForceMode.Impulse);
        scene.Steps(50);

        Assert.Equal(3f, pusher.Velocity.X, 4);
        Assert.True(pushed.Velocity.X > 1f, $"pushed body moves at {pushed.Velocity.X}");
    }

    [Fact]
    public void MovingAStaticColliderByItsTransformMovesItInTheWorld()
    {
        using var scene = new PhysicsScene();
        var box = scene.StaticBox("wall", new Vector3(0, 0, 0), Vector3.One);
        scene.Steps();
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));

        box.Transform.Position = new Vector3(20, 0, 0);
        scene.Steps();

        Assert.False(PhysicsApi.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
        Assert.True(PhysicsApi.Raycast(new Vector3(20, 5, 0), -Vector3.UnitY, out var hit));
        // The box is 1 high around y = 0, so its top is at 0.5.
        Assert.Equal(0.5f, hit.Point.Y, 4);
    }
}

internal sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Two vectors within tolerance count as equal and must then share a hash code. A constant is
    /// the simple way to guarantee that, since nearby values would otherwise hash differently.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
