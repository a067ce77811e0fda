/*
 * Builds a walled pitch with a ball and two jumping capsules, then measures one physics step of
 * it. Setup creates the bodies, gives the ball its first push and runs 500 steps, so measuring
 * starts in a world already in motion. FixedStep adjusts the velocities before it advances the
 * world, and state carries over between calls: the tick counter times the jumps, and the bodies go
 * on from where the last step left them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Physics;
using Kickabout.Platform.Testing;

namespace Kickabout.Bench;

/// <summary>
/// One fixed physics step of a match-sized world: a bouncing continuous ball, two footballer capsules locked to
/// vertical motion that keep jumping, fifteen static boxes (pitch, walls, ceiling, crossbars, posts) and two
/// goal triggers.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BenchmarkPhysics
{
    private const float Step = Kickabout.Platform.Timing.GameTime.DefaultFixedDeltaTime;

    private TestHost _host = null!;
    private PhysicsWorld _world = null!;
    private Rigidbody _ball = null!;
    private readonly Rigidbody[] _players = new Rigidbody[2];
    private int _tick;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        _world = _host.Engine.GetService<PhysicsWorld>();
        var bouncy = new PhysicsMaterial(0.7f, 0.3f);

        // Centres 5 apart and boxes 5 wide join edge to edge: x runs from -12.5 to 12.5, with the
        // top face at y = 0.
        for (int i = 0; i < 5; i++)
        {
            Box("pitch" + i, new Vector3(-10 + 5 * i, -0.5f, 0), new Vector3(5, 1, 6), bouncy);
        }
        Box("ceiling", new Vector3(0, 11.5f, 0), new Vector3(28, 1, 6));
        Box("far", new Vector3(0, 5, 1.75f), new Vector3(28, 12, 0.5f));
        Box("near", new Vector3(0, 5, -1.75f), new Vector3(28, 12, 0.5f));
        for (int side = -1; side <= 1; side += 2)
        {
            Box("back" + side, new Vector3(side * 12.5f, 5, 0), new Vector3(1, 12, 6));
            Box("bar" + side, new Vector3(side * 11f, 4.6f, 0), new Vector3(2.2f, 0.2f, 3));
            Box("post" + side, new Vector3(side * 10f, 4.6f, 0), new Vector3(0.2f, 0.2f, 3));
            Box("goal" + side, new Vector3(side * 11f, 2.25f, 0), new Vector3(2, 4.5f, 3), trigger: true);
        }

        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(0, 3, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.45f;
        _ball = ball.AddComponent<Rigidbody>();
        _ball.Mass = 0.43f;
        _ball.ContinuousCollision = true;
        ball.GetComponent<SphereCollider>()!.Material = bouncy;

        for (int i = 0; i < 2; i++)
        {
            var p = new SceneObject("player" + i);
            // A height of 1.3 is half the capsule's 2.6, so the footballer starts standing on the
            // pitch's top face.
            p.Transform.Position = new Vector3(i == 0 ? 5 : -5, 1.3f, 0);
            var capsule = p.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            capsule.Height = 2.6f;
            var rb = p.AddComponent<Rigidbody>();
            rb.Mass = 70f;
            // FixedStep applies the fall itself; with the world's gravity on as well, the
            // footballers would fall faster.
            rb.UseGravity = false;
            rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
            _players[i] = rb;
        }

        _ball.Velocity = new Vector3(9, 6, 0.5f);
        for (int i = 0; i < 500; i++)
        {
            FixedStep();
        }
    }

    private static void Box(string name, Vector3 center, Vector3 size, PhysicsMaterial? material = null, bool trigger = false)
    {
        var go = new SceneObject(name);
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        box.Material = material;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The game's own per-step rules (a minimum ball speed, jumping footballers), then the world step.</summary>
    [Benchmark]
    public void FixedStep()
    {
        _tick++;
        var v = _ball.Velocity;
        // Keeps the ball moving along the pitch: an X speed of -1.5 becomes -4, and exactly 0
        // becomes 4. Y and Z are kept.
        if (MathF.Abs(v.X) < 4f)
        {
            _ball.Velocity = new Vector3(v.X < 0 ? -4f : 4f, v.Y, v.Z);
        }
        for (int i = 0; i < _players.Length; i++)
        {
            var p = _players[i];
            var pv = p.Velocity;
            // The offset of 37 keeps the two from jumping together: the first jumps at ticks 90
            // and 180, the second at 53 and 143.
            if ((_tick + 37 * i) % 90 == 0)
            {
                p.Velocity = new Vector3(0, 20, 0);
            }
            else if (pv.Y > -20f)
            {
                // Falls at 100 units per second squared until the speed reaches -20; the test
                // comes before the subtraction, so the last cut can pass -20 by less than one
                // step's worth.
                p.Velocity = new Vector3(0, pv.Y - 100f * Step, 0);
            }
        }
        _world.FixedStep(Step);
    }
}
