using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Physics;

namespace Kickabout.Platform.Tests.Physics;

public class SnapshotTests
{
    // Balls bouncing off the ground, a wall and each other, a box resting and sliding on the ground, and a trigger
    // volume the balls pass through: resting contacts, new contacts and overlaps in most steps.
    private sealed class Pen : IDisposable
    {
        public readonly PhysicsScene Scene = new();
        public readonly List<Rigidbody> Bodies = new();
        public readonly ContactProbe VolumeProbe;

        public Pen(bool persistentContacts)
        {
            Scene.World.PersistentContactManifold = persistentContacts;
            var bouncy = new PhysicsMaterial { Bounciness = 0.8f, Friction = 0.3f };
            Scene.Ground(0f);
            Scene.StaticBox("left wall", new Vector3(-6, 3, 0), new Vector3(1, 6, 4), layer: 0);
            Scene.StaticBox("right wall", new Vector3(6, 3, 0), new Vector3(1, 6, 4), layer: 0);
            VolumeProbe = Scene.StaticBox("volume", new Vector3(0, 1, 0), new Vector3(2, 2, 4), trigger: true).SceneObject.AddComponent<ContactProbe>();
            for (int i = 0; i < 4; i++)
            {
                var ball = Scene.Ball(new Vector3(-4 + 2.5f * i, 1 + i, 0), 0.4f, material: bouncy, continuous: true);
                ball.Velocity = new Vector3(3 - 2 * i, 0, 0);
                Bodies.Add(ball);
            }
            var crate = new SceneObject("crate");
            crate.Transform.Position = new Vector3(2, 0.5f, 0);
            crate.AddComponent<BoxCollider>().Size = Vector3.One;
            var body = crate.AddComponent<Rigidbody>();
            body.Mass = 5f;
            body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionZ;
            Bodies.Add(body);
        }

        // The same pushes at the same step, as a match's inputs are.
        public void Step(int step)
        {
            if (step % 37 == 0)
            {
                Bodies[step / 37 % Bodies.Count].AddForce(new Vector3(step % 2 == 0 ? 4 : -4, 5, 0), ForceMode.Impulse);
            }
            Scene.Steps();
        }

        public void Dispose() => Scene.Dispose();
    }

    private static (int Mismatches, ulong FinalHash) PlayWithRollbacks(bool persistentContacts, int rollbacks, bool restoreContacts = true)
    {
        using var pen = new Pen(persistentContacts);
        var world = pen.Scene.World;
        world.RestoresContacts = restoreContacts;
        var snapshot = world.CreateSnapshot();
        Span<ulong> first = stackalloc ulong[8];
        int step = 0, mismatches = 0;
        for (int r = 0; r < rollbacks; r++)
        {
            int k = 1 + r % 8;
            world.Capture(snapshot);
            for (int i = 0; i < k; i++)
            {
                pen.Step(step + i);
                first[i] = world.StateHash();
            }
            world.Restore(snapshot);
            for (int i = 0; i < k; i++)
            {
                pen.Step(step + i);
                if (world.StateHash() != first[i])
                {
                    mismatches++;
                }
            }
            step += k;
        }
        return (mismatches, world.StateHash());
    }

    private static ulong PlayStraight(bool persistentContacts, int steps)
    {
        using var pen = new Pen(persistentContacts);
        for (int s = 0; s < steps; s++)
        {
            pen.Step(s);
        }
        return pen.Scene.World.StateHash();
    }

    // 200 rollbacks of 1 to 8 steps each: 900 steps stepped twice, compared by hash after every one. The library
    // finds contacts at the end of a step and solves them in the next, so they are captured as well: without them a
    // restored box resting on the ground drops through a step, with contact points kept between steps or not.
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, false, false)]
    public void RestoreAndStepAgainIsBitIdenticalAndLeavesNoTrace(bool persistentContacts, bool restoreContacts, bool exact)
    {
        var (mismatches, final) = PlayWithRollbacks(persistentContacts, rollbacks: 200, restoreContacts);

        if (exact)
        {
            Assert.True(mismatches == 0, $"{mismatches} of 900 re-simulated steps differed");
            Assert.Equal(PlayStraight(persistentContacts, 900), final);
        }
        else
        {
            Assert.True(mismatches > 0, "restoring the bodies alone was exact: the contacts need not be captured");
        }
    }

    [Fact]
    public void RestorePutsBackOverlapsPosesAndPushesAndSilentStepsCallNobody()
    {
        using var scene = new PhysicsScene();
        var world = scene.World;
        var volume = scene.StaticBox("volume", Vector3.Zero, new Vector3(2, 2, 2), trigger: true).SceneObject.AddComponent<ContactProbe>();
        scene.StaticBox("wall", new Vector3(3, 0, 0), new Vector3(0.5f, 4, 4));
        var ball = scene.Ball(new Vector3(-0.5f, 0, 0), 0.25f, gravity: false);
        var probe = ball.SceneObject.AddComponent<ContactProbe>();
        ball.Velocity = new Vector3(6, 0, 0);
        scene.Steps(2);
        Assert.Single(volume.Entered);
        var snapshot = world.CreateSnapshot();
        ball.AddForce(new Vector3(0, 1, 0), ForceMode.Impulse);
        world.Capture(snapshot);
        var inside = ball.Transform.Position;

        // Out of the volume and off the wall.
        scene.Steps(40);
        Assert.Single(volume.Exited);
        Assert.Single(probe.Collisions);
        world.Restore(snapshot);
        Assert.Equal(inside, ball.Transform.Position);
        Assert.Equal(snapshot.Hash(), world.StateHash());

        // Re-stepped silently: the overlap was put back (leaving again is no new entry) and no callback runs.
        world.DeliversCallbacks = false;
        scene.Steps(40);
        Assert.Single(volume.Entered);
        Assert.Single(volume.Exited);
        Assert.Single(probe.Collisions);
        // The push captured before the step was applied again.
        Assert.True(ball.Velocity.Y > 0.5f, $"velocity {ball.Velocity}");

        world.DeliversCallbacks = true;
        world.Restore(snapshot);
        scene.Steps(40);
        Assert.Single(volume.Entered);
        Assert.Equal(2, volume.Exited.Count);
        Assert.Equal(2, probe.Collisions.Count);
    }

    [Fact]
    public void CaptureRestoreAndHashAllocateNothing()
    {
        using var pen = new Pen(persistentContacts: false);
        var world = pen.Scene.World;
        var snapshot = world.CreateSnapshot();
        pen.Scene.Steps(20);
        world.Capture(snapshot);
        world.Restore(snapshot);
        world.StateHash();

        long bytes = Allocations.Over(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                world.Capture(snapshot);
                world.Restore(snapshot);
                snapshot.Hash();
                world.StateHash();
            }
        });

        Assert.Equal(0, bytes);
    }

    [Fact]
    public void HashSeesEveryBitAndRestoreRefusesAWorldWhoseBodiesChanged()
    {
        using var pen = new Pen(persistentContacts: false);
        var world = pen.Scene.World;
        pen.Scene.Steps(5);
        ulong before = world.StateHash();
        var v = pen.Bodies[2].Velocity;
        pen.Bodies[2].Velocity = new Vector3(BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(v.X) ^ 1), v.Y, v.Z);
        Assert.NotEqual(before, world.StateHash());

        var snapshot = world.CreateSnapshot();
        world.Capture(snapshot);
        ulong captured = world.StateHash();
        var last = pen.Bodies[^1].SceneObject;
        last.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => world.Restore(snapshot));
        // Switched on again it is the same library body in the same place in the order: the snapshot fits.
        last.SetActive(true);
        pen.Scene.Steps(3);
        world.Restore(snapshot);
        Assert.Equal(captured, world.StateHash());
        // A body switched off and on out of order, or destroyed and made anew, changes the world's bodies.
        pen.Bodies[0].SceneObject.SetActive(false);
        pen.Bodies[0].SceneObject.SetActive(true);
        Assert.Throws<InvalidOperationException>(() => world.Restore(snapshot));
        Assert.Throws<InvalidOperationException>(() => new PhysicsScene().World.Restore(snapshot));
    }
}
