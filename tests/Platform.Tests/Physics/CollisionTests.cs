/*
 * Checks what OnCollisionEnter reports and when. ContactProbe components collect the touches of
 * their objects, and a test steps the scene before reading them, expecting one entry for a lasting
 * contact rather than one a step. The data is told from the receiver's side: Other and Body belong
 * to the opposite object, the normal points toward the receiver, and the relative velocity is the
 * other's minus its own. Layer filtering, failing callbacks and bodies turned by their transform
 * are covered as well.
 */
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Physics;

namespace Kickabout.Platform.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void LandingBallTellsBothObjectsOnceWithPointNormalAndVelocity()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground(0f);
        ground.SceneObject.Tag = "Pitch";
        var groundProbe = ground.SceneObject.AddComponent<ContactProbe>();
        var ball = scene.Ball(new Vector3(2, 1.5f, 0), 0.5f);
        ball.SceneObject.Tag = "Ball";
        var ballProbe = ball.SceneObject.AddComponent<ContactProbe>();

        // Long enough to land and then lie still, so a resting contact that reported again would
        // break the single entry below.
        scene.Steps(100);

        var atBall = Assert.Single(ballProbe.Collisions);
        Assert.Same(ground, atBall.Other);
        Assert.Equal("Pitch", atBall.Tag);
        // The ground has a collider but no Rigidbody, so there is no body to report.
        Assert.Null(atBall.Body);
        Assert.Equal(Vector3.UnitY, atBall.Normal, new ToleranceComparer(1e-3f));
        Assert.Equal(2f, atBall.Point.X, 2);
        Assert.InRange(atBall.Point.Y, -0.1f, 0.1f);
        // The ground, seen from the falling ball, comes up at it.
        Assert.True(atBall.RelativeVelocity.Y > 3f, $"relative velocity {atBall.RelativeVelocity}");

        var atGround = Assert.Single(groundProbe.Collisions);
        Assert.Same(ball.GetComponent<SphereCollider>(), atGround.Other);
        Assert.Equal("Ball", atGround.Tag);
        Assert.Same(ball, atGround.Body);
        Assert.Equal(-Vector3.UnitY, atGround.Normal, new ToleranceComparer(1e-3f));
        // Both sides describe the same impact, so the two velocities are exact opposites.
        Assert.Equal(-atBall.RelativeVelocity, atGround.RelativeVelocity);
    }

    [Fact]
    public void TwoBodiesMeetingIsOneTouchForEach()
    {
        using var scene = new PhysicsScene();
        var header = scene.Ball(new Vector3(0, 0, 0), 0.5f, mass: 70f, gravity: false, name: "player");
        header.SceneObject.Tag = "Player";
        // The ball sits 0.2 above the player's centre, so it hits off centre. With the centres
        // 0.95 apart at contact, the normal's x is about -0.98 rather than -1, which the loose
        // bound below allows for.
        var ball = scene.Ball(new Vector3(-3, 0.2f, 0), 0.45f, mass: 0.43f, gravity: false, continuous: true);
        ball.SceneObject.Tag = "Ball";
        var playerProbe = header.SceneObject.AddComponent<ContactProbe>();
        var ballProbe = ball.SceneObject.AddComponent<ContactProbe>();
        ball.Velocity = new Vector3(30, 0, 0);

        scene.Steps(20);

        Assert.Equal("Ball", Assert.Single(playerProbe.Collisions).Tag);
        var atBall = Assert.Single(ballProbe.Collisions);
        Assert.Equal("Player", atBall.Tag);
        Assert.Same(header, atBall.Body);
        Assert.True(atBall.Normal.X < -0.5f, $"the normal at the ball should point back toward it, is {atBall.Normal}");
        // The player's 0 less the ball's 30: this is the speed before the impact, not what is left
        // after it.
        Assert.Equal(-30f, atBall.RelativeVelocity.X, 3);
    }

    [Fact]
    public void ChildColliderMovesWithItsBodyAndBothObjectsHearIt()
    {
        using var scene = new PhysicsScene();
        scene.Ground(0f);
        var root = new SceneObject("body");
        root.Transform.Position = new Vector3(0, 3, 0);
        var rb = root.AddComponent<Rigidbody>();
        var rootProbe = root.AddComponent<ContactProbe>();
        // The foot has a collider but no Rigidbody and the root has the reverse, so the foot's
        // collider has to attach to the root's body.
        var foot = new SceneObject("foot", root);
        foot.Transform.LocalPosition = new Vector3(0, -1, 0);
        var sphere = foot.AddComponent<SphereCollider>();
        sphere.Radius = 0.25f;
        var footProbe = foot.AddComponent<ContactProbe>();

        scene.Steps(150);

        Assert.Same(rb, sphere.AttachedRigidbody);
        // The offset sphere carries the body: it rests on its foot, 1.25 above the ground.
        Assert.Equal(1.25f, root.Transform.Position.Y, 1);
        // One landing is told to the object with the body and to the object with the collider,
        // once each.
        Assert.Single(rootProbe.Collisions);
        Assert.Single(footProbe.Collisions);
    }

    [Fact]
    public void IgnoredLayersPassThroughEachOtherButStillHitOthers()
    {
        using var scene = new PhysicsScene();
        scene.World.IgnoreLayerCollision(9, 10);
        // Asked with the layers swapped, which shows that the rule holds in both directions.
        Assert.True(PhysicsApi.GetIgnoreLayerCollision(10, 9));
        var a = scene.Ball(new Vector3(-2, 0, 0), gravity: false, layer: 9, name: "a");
        var b = scene.Ball(new Vector3(2, 0, 0), gravity: false, layer: 10, name: "b");
        // The wall is on layer 9 like a, so b on layer 10 is let through it as well until the rule
        // is lifted.
        var wall = scene.StaticBox("wall", new Vector3(6, 0, 0), new Vector3(1, 4, 4), layer: 9);
        var probe = a.SceneObject.AddComponent<ContactProbe>();
        a.Velocity = new Vector3(5, 0, 0);
        b.Velocity = new Vector3(-5, 0, 0);

        scene.Steps(40);

        Assert.Empty(probe.Collisions);
        Assert.True(a.Transform.Position.X > 2f, "a should have passed b");
        Assert.True(b.Transform.Position.X < -2f, "b should have passed a");

        b.Velocity = new Vector3(5, 0, 0);
        // Unhindered, 40 steps at speed 5 would carry b from 3 to 7. The wall's near face is at 6
        // - 0.5 = 5.5, so a centre short of that shows that b was stopped.
        b.Transform.Position = new Vector3(3, 0, 0);
        // Has to come before the stepping, because b and the wall are on the very pair of layers
        // being ignored.
        scene.World.IgnoreLayerCollision(9, 10, ignore: false);
        scene.Steps(40);
        Assert.True(b.Transform.Position.X < 5.5f, $"b should have stopped at the wall, is at {b.Transform.Position.X}");
    }

    [Fact]
    public void FailingCallbackDoesNotStopTheOthers()
    {
        using var scene = new PhysicsScene();
        // Switched off so that the probe's exception ends up in the log, where the last assertion
        // looks for it, rather than coming out of Steps.
        scene.Host.Engine.RethrowHookFailures = false;
        scene.Ground(0f);
        var ball = scene.Ball(new Vector3(0, 1, 0), 0.5f);
        // Added ahead of the recording probe, so a dispatch in component order that stopped at the
        // first failure would leave that probe empty.
        ball.SceneObject.AddComponent<ThrowingProbe>();
        var probe = ball.SceneObject.AddComponent<ContactProbe>();

        scene.Steps(60);

        Assert.Single(probe.Collisions);
        Assert.Contains(scene.Host.Logs.Entries, e => e.Message.Contains("OnCollisionEnter"));
    }

    private sealed class ThrowingProbe : Component
    {
        protected override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }
}

/// <summary>
/// Covers a body that is turned through its transform while it touches the ground: the contact has
/// to survive the turn, or it would be counted as a new touch again and again.
/// </summary>
public class CollisionPersistenceTests
{
    private sealed class Tilter : Component
    {
        private float _angle;

        protected override void Update()
        {
            // The tilt stays within 0.05 radians either way and changes by at most 0.05 × 0.01 =
            // 0.0005 an update, a slow rocking that keeps writing the transform.
            _angle += 0.01f;
            Transform.Rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, 0.05f * MathF.Sin(_angle));
        }
    }

    [Fact]
    public void TurningATouchingBodyByItsTransformIsNotANewTouch()
    {
        using var scene = new PhysicsScene();
        scene.Ground(0f);
        var go = new SceneObject("footballer");
        // Half the capsule's height of 2.6 is 1.3, so it stands on the ground from the start and
        // no fall is involved.
        go.Transform.Position = new System.Numerics.Vector3(0, 1.3f, 0);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 2.6f;
        var rb = go.AddComponent<Rigidbody>();
        // Frozen rotation keeps the simulation from turning the body, so the turning comes from
        // Tilter. Y stays free, so gravity keeps the capsule on the ground.
        rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        var probe = go.AddComponent<ContactProbe>();
        go.AddComponent<Tilter>();

        scene.Steps(200);

        // The first contact counts once; a second entry would mean that a transform write had
        // dropped the contact and made it anew.
        Assert.Single(probe.Collisions);
    }
}
