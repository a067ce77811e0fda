using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Physics;

namespace Kickabout.Platform.Tests.Physics;

public class SteadyStateTests
{
    /// <summary>
    /// Counts in a single integer because a growing list would itself allocate and spoil the
    /// measurement.
    /// </summary>
    private sealed class Listener : Component
    {
        public int Calls;

        protected override void OnTriggerEnter(Collider other) => Calls++;

        protected override void OnTriggerExit(Collider other) => Calls++;

        protected override void OnCollisionEnter(Collision collision) => Calls += collision.ContactCount > 0 ? 1 : 0;
    }

    /// <summary>A ball bouncing between two walls through a trigger in the middle, and a jumping capsule.</summary>
    private static (Rigidbody Ball, Listener Listener) Rally(PhysicsScene scene)
    {
        var bouncy = new PhysicsMaterial(1f, 0f);
        scene.Ground(0f, bouncy);
        scene.StaticBox("left", new Vector3(-8, 5, 0), new Vector3(1, 10, 20)).Material = bouncy;
        scene.StaticBox("right", new Vector3(8, 5, 0), new Vector3(1, 10, 20)).Material = bouncy;
        // The far and near walls have inner faces at z = 1.5 and -1.5, the left and right ones at
        // x = -7.5 and 7.5, and the ceiling's underside is at 10, so the ball is enclosed on all
        // sides.
        scene.StaticBox("far", new Vector3(0, 5, 2), new Vector3(16, 10, 1)).Material = bouncy;
        scene.StaticBox("near", new Vector3(0, 5, -2), new Vector3(16, 10, 1)).Material = bouncy;
        scene.StaticBox("ceiling", new Vector3(0, 10.5f, 0), new Vector3(16, 1, 20)).Material = bouncy;
        // Spans x from -0.5 to 0.5, y from 0 to 4 and more than the corridor's depth, so the ball
        // cannot cross the middle at low height without touching it.
        scene.StaticBox("middle", new Vector3(0, 2, 0), new Vector3(1, 4, 4), trigger: true);
        var ball = scene.Ball(new Vector3(-4, 2, 0), 0.45f, mass: 0.43f, material: bouncy, continuous: true);
        // The small z speed sends the ball into the near and far walls too, which brings more
        // collider pairs into play.
        ball.Velocity = new Vector3(14, 3, 0.3f);
        var listener = ball.SceneObject.AddComponent<Listener>();
        var go = new SceneObject("jumper");
        go.Transform.Position = new Vector3(4, 1.3f, 0);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 2.6f;
        var rb = go.AddComponent<Rigidbody>();
        rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        return (ball, listener);
    }

    [Fact]
    public void RunningWorldAllocatesNothingPerStep()
    {
        using var scene = new PhysicsScene();
        var (ball, listener) = Rally(scene);
        // Long enough for every pair the rally makes to have met once: the library pools a pair's contact record
        // from its first touch on.
        for (int i = 0; i < 1500; i++)
        {
            // Calls the world directly and not through the host's frames, so that the measured
            // loop below covers physics stepping alone. The warm-up is 1500 * 0.02 = 30 s of play.
            scene.World.FixedStep(PhysicsScene.Step);
        }
        int callsBefore = listener.Calls;

        long allocated = Allocations.Over(() =>
        {
            for (int i = 0; i < 500; i++)
            {
                scene.World.FixedStep(PhysicsScene.Step);
            }
        });

        // Guards the zero below: a world where the ball had come to rest would also allocate
        // nothing, without proving anything.
        Assert.True(listener.Calls > callsBefore + 10, $"the rally should keep producing contacts: {listener.Calls - callsBefore}, ball at {ball.Transform.Position} moving {ball.Velocity}");
        Assert.Equal(0, allocated);
        Assert.True(MathF.Abs(ball.Transform.Position.X) < 8f && ball.Transform.Position.Y > 0f, $"ball escaped to {ball.Transform.Position}");
    }

    [Fact]
    public void SameSceneRunsTheSameWayTwice()
    {
        // Creates and disposes its own scene, so the second run starts from a new world. It
        // samples the position every 10 steps, 60 times, which covers 12 s.
        Vector3[] Run()
        {
            using var scene = new PhysicsScene();
            var (ball, _) = Rally(scene);
            var track = new Vector3[60];
            for (int i = 0; i < track.Length; i++)
            {
                scene.Steps(10);
                track[i] = ball.Transform.Position;
            }
            return track;
        }

        // Compares the arrays element by element without tolerance. A tiny difference would grow
        // with each bounce, so exact equality is the useful test.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void FirstTouchesOfAFreshWorldAndABodySwitchedOffAndOnAllocateNothing()
    {
        // A first rally in a world of its own readies the code once for the process; the measured one is fresh.
        using (var warm = new PhysicsScene())
        {
            Rally(warm);
            warm.Steps(600);
        }
        // The runtime may, once in a while, put a few bytes of its own on the thread as it swaps in optimised code
        // mid-run: a second fresh world shows whether the bytes were the world's (they come again) or not.
        var first = FreshRally();
        var (allocated, calls, same) = first.Allocated == 0 ? first : FreshRally();

        Assert.True(calls > 20, $"the rally produced {calls} contacts");
        Assert.True(same, "the ball's body was rebuilt when it was switched on again");
        Assert.Equal(0, allocated);
    }

    private static (long Allocated, int Calls, bool SameBody) FreshRally()
    {
        using var scene = new PhysicsScene();
        var (ball, listener) = Rally(scene);
        scene.World.FixedStep(PhysicsScene.Step);
        var ballObject = ball.SceneObject;
        var body = ball.Body;
        long allocated = Allocations.Over(() =>
        {
            // Every pair of the rally meets for the first time in here: walls, ceiling, trigger, ground, jumper.
            for (int i = 0; i < 600; i++)
            {
                scene.World.FixedStep(PhysicsScene.Step);
            }
            // Put away and brought back, as the ball between two demo matches.
            ballObject.SetActive(false);
            scene.World.FixedStep(PhysicsScene.Step);
            ballObject.SetActive(true);
            for (int i = 0; i < 300; i++)
            {
                scene.World.FixedStep(PhysicsScene.Step);
            }
        });
        return (allocated, listener.Calls, ReferenceEquals(body, ball.Body));
    }

    [Fact]
    public void ABodySwitchedOffMeetsNothingAndComesBackWhereItWas()
    {
        using var scene = new PhysicsScene();
        scene.Ground(0f);
        var ball = scene.Ball(new Vector3(0, 3, 0), 0.5f);
        var log = ball.SceneObject.AddComponent<ContactProbe>();
        scene.Steps(5);
        ball.SceneObject.SetActive(false);
        // Switched off at rest in the air, the ground stays below it: nothing falls, nothing touches.
        scene.Steps(120);
        Assert.Empty(log.Collisions);
        ball.SceneObject.SetActive(true);
        Assert.True(ball.Transform.Position.Y > 2.5f, $"the ball moved while switched off: {ball.Transform.Position}");
        scene.Steps(120);
        Assert.NotEmpty(log.Collisions);
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.6f);

        // Destroyed while switched off, its kept body leaves the library's world too.
        int bodies = scene.World.LibraryBodyCount;
        ball.SceneObject.SetActive(false);
        Assert.Equal(bodies, scene.World.LibraryBodyCount);
        SceneObject.Destroy(ball.SceneObject);
        scene.Steps(1);
        Assert.Equal(bodies - 1, scene.World.LibraryBodyCount);
    }
}
