/*
 * Sets up a headless engine and small physics worlds for tests to step and query. The constructor
 * starts a TestHost and takes the PhysicsWorld from its engine, so a scene has to be created
 * before its objects and disposed after them. The builders assemble a SceneObject with its
 * collider, and for balls a Rigidbody, and return the component the test goes on to use.
 * ContactProbe is attached to such an object and records the callbacks that later steps raise.
 */
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Physics;
using Kickabout.Platform.Testing;

namespace Kickabout.Platform.Tests.Physics;

/// <summary>A headless host with helpers that build small physics scenes; one frame of 0.02 s is one physics step.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = Kickabout.Platform.Timing.GameTime.DefaultFixedDeltaTime;

    public PhysicsScene()
    {
        Host = new TestHost();
        World = Host.Engine.GetService<PhysicsWorld>();
    }

    public TestHost Host { get; }
    public PhysicsWorld World { get; }

    /// <summary>
    /// Passing the fixed step as the frame time keeps frames and physics steps one to one; tests
    /// work out expected positions and velocities from that.
    /// </summary>
    public void Steps(int count = 1) => Host.RunFrames(count, Step);

    /// <summary>A static slab whose top face is at y = <paramref name="top"/>.</summary>
    public BoxCollider Ground(float top = 0f, PhysicsMaterial? material = null, int layer = 0)
    {
        var go = new SceneObject("ground") { Layer = layer };
        // The slab is 1 high and centred on its position, so a top of 0 puts the centre at -0.5
        // and the bottom at -1.
        go.Transform.Position = new Vector3(0, top - 0.5f, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(100, 1, 20);
        box.Material = material;
        return box;
    }

    /// <summary>
    /// No Rigidbody is added, which is what leaves the box static. Size is the full edge length: a
    /// size of 2 around the origin spans -1 to 1.
    /// </summary>
    public BoxCollider StaticBox(string name, Vector3 center, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = new SceneObject(name) { Layer = layer };
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public Rigidbody Ball(Vector3 position, float radius = 0.5f, float mass = 1f, bool gravity = true,
        PhysicsMaterial? material = null, bool continuous = false, string name = "ball", int layer = 0)
    {
        var go = new SceneObject(name) { Layer = layer };
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.Material = material;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = gravity;
        rb.ContinuousCollision = continuous;
        return rb;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Counts every contact callback its object receives.</summary>
internal sealed class ContactProbe : Component
{
    public readonly List<Collider> Entered = new();
    public readonly List<Collider> Exited = new();
    public readonly List<(Collider Other, string Tag, Vector3 Normal, Vector3 Point, int Contacts, Vector3 RelativeVelocity, Rigidbody? Body)> Collisions = new();

    protected override void OnTriggerEnter(Collider other) => Entered.Add(other);

    protected override void OnTriggerExit(Collider other) => Exited.Add(other);

    protected override void OnCollisionEnter(Collision collision)
    {
        // Just the first contact is kept, with the total beside it, so a collision without
        // contacts is not expected here. Normal and point are stored as plain values, so the
        // record does not depend on the Collision object afterwards.
        var c = collision.GetContact(0);
        Collisions.Add((collision.Collider!, collision.Tag, c.Normal, c.Point, collision.ContactCount, collision.RelativeVelocity, collision.Rigidbody));
    }
}
