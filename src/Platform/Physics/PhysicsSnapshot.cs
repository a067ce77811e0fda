using System.Runtime.InteropServices;
using Jitter2.LinearMath;

namespace Kickabout.Platform.Physics;

/// <summary>
/// The state of a <see cref="PhysicsWorld"/>'s bodies between two fixed steps, in a buffer made once by
/// <see cref="PhysicsWorld.CreateSnapshot"/>: every body's pose, velocities, the velocity change the library has
/// prepared for the next step, the pushes added since the last step and whether it is awake, and which colliders
/// overlap (what the next step's trigger callbacks are measured against). Capturing into it and restoring from it
/// allocate nothing. A snapshot belongs to the world that made it and stays valid while that world keeps the
/// same bodies.
/// </summary>
public sealed class PhysicsSnapshot
{
    internal PhysicsSnapshot(PhysicsWorld world, int bodyCapacity, int overlapCapacity)
    {
        World = world;
        States = new BodyState[bodyCapacity];
        Owners = new Rigidbody[bodyCapacity];
        Bodies = new Jitter2.Dynamics.RigidBody[bodyCapacity];
        Overlaps = new ColliderPair[overlapCapacity];
        Contacts = new Jitter2.Dynamics.ContactData[overlapCapacity];
        ContactBroken = new bool[overlapCapacity];
        ContactBodies = new Jitter2.Dynamics.RigidBody[2 * overlapCapacity];
    }

    internal readonly PhysicsWorld World;
    internal readonly TreeState Tree = new();
    internal readonly BodyState[] States;
    internal readonly Rigidbody[] Owners;
    internal readonly Jitter2.Dynamics.RigidBody[] Bodies;
    internal ColliderPair[] Overlaps;
    internal int OverlapCount;

    // The library's contact pairs, in its own order (the order its solver takes them in), and their bodies.
    internal Jitter2.Dynamics.ContactData[] Contacts;
    internal Jitter2.Dynamics.RigidBody[] ContactBodies;

    // Which pairs the library had marked for removal in the next step.
    internal bool[] ContactBroken;
    internal int ContactCount;

    /// <summary>Contact pairs held by the last capture.</summary>
    public int ContactPairCount => ContactCount;

    /// <summary>Bodies held by the last capture (0 before the first).</summary>
    public int BodyCount { get; internal set; }

    /// <summary>Whether something has been captured into it.</summary>
    public bool IsCaptured { get; internal set; }

    /// <summary>Bodies the buffer was made for.</summary>
    public int Capacity => States.Length;

    /// <summary>
    /// A 64-bit hash of the captured state: the bit patterns of every captured number, in the world's body order,
    /// and the overlapping pairs of colliders (by their places in the world, in no order). Two snapshots hash alike exactly when their states are
    /// bit-identical (up to the odd collision of a 64-bit hash).
    /// </summary>
    public ulong Hash()
    {
        var words = MemoryMarshal.Cast<BodyState, ulong>(States.AsSpan(0, BodyCount));
        ulong h = StateHash.Begin(BodyCount);
        h = StateHash.Add(h, words);
        // The overlaps lie in a hash set's order, which differs from process to process, and collider ids count
        // every collider the process ever made: each pair is named by its colliders' places in the world instead,
        // and the pairs are summed, so the same overlaps hash alike in any order, in any process.
        ulong overlaps = 0;
        for (int i = 0; i < OverlapCount; i++)
        {
            int a = World.ColliderIndex(Overlaps[i].First), b = World.ColliderIndex(Overlaps[i].Second);
            overlaps += StateHash.Finish(StateHash.Add(StateHash.Begin(1), (ulong)(uint)Math.Min(a, b) << 32 | (uint)Math.Max(a, b)));
        }
        h = StateHash.Add(h, (ulong)(uint)OverlapCount);
        h = StateHash.Add(h, overlaps);
        return StateHash.Finish(h);
    }

    /// <summary>Whether body <paramref name="index"/> has the same bits in both snapshots.</summary>
    internal bool SameBody(PhysicsSnapshot other, int index) =>
        MemoryMarshal.AsBytes(States.AsSpan(index, 1)).SequenceEqual(MemoryMarshal.AsBytes(other.States.AsSpan(index, 1)));

    // Rare (more overlaps or contacts than the first guess); the captures after it fit.
    internal void GrowOverlaps(int needed) => Array.Resize(ref Overlaps, Math.Max(needed, Overlaps.Length * 2));

    internal void GrowContacts(int needed)
    {
        int size = Math.Max(needed, Contacts.Length * 2);
        Array.Resize(ref Contacts, size);
        Array.Resize(ref ContactBroken, size);
        Array.Resize(ref ContactBodies, 2 * size);
    }
}

/// <summary>One body's captured state; 18 eight-byte words, hashed as they lie.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct BodyState
{
    public JVector Position;
    public JQuaternion Orientation;
    public JSymmetricMatrix InverseInertiaWorld;
    public JVector Velocity;
    public JVector AngularVelocity;
    public JVector DeltaVelocity;
    public JVector DeltaAngularVelocity;
    public System.Numerics.Vector3 PendingVelocityChange;
    public JVector SafePosition;
    public JQuaternion SafeOrientation;
    public uint Flags;

    public const uint Active = 1;
    public const uint NeedsGravityPrime = 2;
}
