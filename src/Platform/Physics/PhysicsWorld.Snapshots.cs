using System.Runtime.CompilerServices;

namespace Kickabout.Platform.Physics;

// Snapshots: the body state between two steps captured into a buffer made once, put back, and hashed.
public sealed partial class PhysicsWorld
{
    private PhysicsSnapshot? _hashScratch;

    // Off only to measure what restoring the bodies alone does.
    internal bool RestoresContacts = true;


    /// <summary>
    /// When off, fixed steps keep their overlap bookkeeping but deliver no trigger or collision callbacks: a
    /// rollback re-simulates steps whose callbacks were delivered the first time.
    /// </summary>
    public bool DeliversCallbacks { get; set; } = true;

    /// <summary>
    /// Whether the library keeps contact points and their impulses from one step to the next (its default, on).
    /// Snapshots capture the contacts in either setting.
    /// </summary>
    public bool PersistentContactManifold
    {
        get => _world.PersistentContactManifold;
        set => _world.PersistentContactManifold = value;
    }

    /// <summary>
    /// A snapshot buffer for this world's bodies as they are now, with room for <paramref name="extraBodies"/> more;
    /// the only allocation of the snapshot machinery. Make it once, before play.
    /// </summary>
    public PhysicsSnapshot CreateSnapshot(int extraBodies = 0)
    {
        Flush();
        return new PhysicsSnapshot(this, _bodies.Count + Math.Max(extraBodies, 0), 2 * _colliders.Count + 16);
    }

    /// <summary>Captures the state between two fixed steps into <paramref name="snapshot"/>.</summary>
    /// <exception cref="InvalidOperationException">the snapshot is another world's or too small for its bodies</exception>
    public void Capture(PhysicsSnapshot snapshot)
    {
        if (snapshot.World != this)
        {
            throw new InvalidOperationException("The snapshot belongs to another physics world.");
        }
        // Bodies that came and transforms written since the last step go in now, as the next step would take them.
        Flush();
        SyncTransformsToBodies();
        if (_bodies.Count > snapshot.Capacity)
        {
            throw new InvalidOperationException($"The snapshot holds {snapshot.Capacity} bodies; the world has {_bodies.Count}.");
        }
        var states = snapshot.States;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            snapshot.Owners[i] = rb;
            snapshot.Bodies[i] = rb.Body!;
            ref var d = ref rb.Body!.Data;
            ref var s = ref states[i];
            s.Position = d.Position;
            s.Orientation = d.Orientation;
            s.InverseInertiaWorld = d.InverseInertiaWorld;
            s.Velocity = d.Velocity;
            s.AngularVelocity = d.AngularVelocity;
            s.DeltaVelocity = d.DeltaVelocity;
            s.DeltaAngularVelocity = d.DeltaAngularVelocity;
            s.PendingVelocityChange = rb.PendingVelocityChange;
            s.SafePosition = rb.SafePosition;
            s.SafeOrientation = rb.SafeOrientation;
            s.Flags = (d.IsActive ? BodyState.Active : 0u) | (rb.NeedsGravityPrime ? BodyState.NeedsGravityPrime : 0u);
        }
        for (int i = _bodies.Count; i < snapshot.BodyCount; i++)
        {
            snapshot.Owners[i] = null!;
            snapshot.Bodies[i] = null!;
        }
        snapshot.BodyCount = _bodies.Count;

        if (_overlaps.Count > snapshot.Overlaps.Length)
        {
            snapshot.GrowOverlaps(_overlaps.Count);
        }
        int n = 0;
        foreach (var p in _overlaps)
        {
            snapshot.Overlaps[n++] = p;
        }
        snapshot.OverlapCount = n;
        CaptureContacts(snapshot);
        CaptureTree(snapshot);
        snapshot.IsCaptured = true;
    }

    /// <summary>
    /// Puts the world back to the state captured in <paramref name="snapshot"/>: the bodies' poses, velocities and
    /// pending pushes, their transforms, and the overlaps. Stepping on from here with the same pushes gives the
    /// same bits as the first time.
    /// </summary>
    /// <exception cref="InvalidOperationException">the snapshot is another world's, empty, or its bodies are not
    /// the world's bodies any more (one came, went or was rebuilt since)</exception>
    public void Restore(PhysicsSnapshot snapshot)
    {
        if (snapshot.World != this)
        {
            throw new InvalidOperationException("The snapshot belongs to another physics world.");
        }
        if (!snapshot.IsCaptured)
        {
            throw new InvalidOperationException("Nothing has been captured into the snapshot.");
        }
        Flush();
        if (_bodies.Count != snapshot.BodyCount)
        {
            throw new InvalidOperationException($"The snapshot holds {snapshot.BodyCount} bodies; the world now has {_bodies.Count}.");
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (!ReferenceEquals(_bodies[i], snapshot.Owners[i]) || !ReferenceEquals(_bodies[i].Body, snapshot.Bodies[i]))
            {
                throw new InvalidOperationException($"{_bodies[i].SceneObject.Name}: the world's bodies changed since the snapshot was taken.");
            }
        }

        var states = snapshot.States;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.Body!;
            ref readonly var s = ref states[i];
            // Into the body's data: the library's setters also discard the body's contact points, which the first
            // run kept. The shapes' bounds in the broad phase follow below.
            ref var d = ref b.Data;
            d.Position = s.Position;
            d.Orientation = s.Orientation;
            d.Velocity = s.Velocity;
            d.AngularVelocity = s.AngularVelocity;
            // Captured, not recomputed from the orientation: a rotation-locked body's is the one the step left.
            d.InverseInertiaWorld = s.InverseInertiaWorld;
            d.DeltaVelocity = s.DeltaVelocity;
            d.DeltaAngularVelocity = s.DeltaAngularVelocity;
            bool active = (s.Flags & BodyState.Active) != 0;
            if (d.IsActive != active)
            {
                b.SetActivationState(active);
            }
            rb.NeedsGravityPrime = (s.Flags & BodyState.NeedsGravityPrime) != 0;
            rb.PendingVelocityChange = s.PendingVelocityChange;
            rb.SafePosition = s.SafePosition;
            rb.SafeOrientation = s.SafeOrientation;
        }
        // The shapes' bounds and the broad phase's own boxes and pairs come back with the tree.
        RestoreTree(snapshot);
        WriteBodiesToTransforms();
        if (RestoresContacts)
        {
            RestoreContacts(snapshot);
        }

        _overlaps.Clear();
        for (int i = 0; i < snapshot.OverlapCount; i++)
        {
            var p = snapshot.Overlaps[i];
            // A collider that left since only ends its overlap silently, as when it leaves during play.
            if (p.First.Registered && p.Second.Registered)
            {
                _overlaps.Add(p);
            }
        }
    }

    /// <summary>
    /// Forgets what the library keeps of the bodies between steps, so the next step goes on from their poses and
    /// velocities alone, as if every body had just come: the contact pairs go, the velocity changes prepared for the
    /// next step (the library's and the pushes) are dropped, and gravity is primed again as for a new body. A match
    /// that begins this way begins the same whatever the world did before.
    /// </summary>
    public void ForgetMotion()
    {
        Flush();
        SyncTransformsToBodies();
        RemoveContacts();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            rb.PendingVelocityChange = System.Numerics.Vector3.Zero;
            if (rb.Body is not { } b)
            {
                continue;
            }
            ref var d = ref b.Data;
            d.DeltaVelocity = Jitter2.LinearMath.JVector.Zero;
            d.DeltaAngularVelocity = Jitter2.LinearMath.JVector.Zero;
            rb.SafePosition = d.Position;
            rb.SafeOrientation = d.Orientation;
            rb.NeedsGravityPrime = true;
            if (!d.IsActive)
            {
                b.SetActivationState(true);
            }
        }
    }

    // Every pair the library holds goes, and the pairs it had marked for removal are forgotten with them.
    private void RemoveContacts()
    {
        var live = _world.RawData.Contacts;
        if (_liveKeys.Length < live.Length)
        {
            _liveKeys = new Jitter2.Dynamics.ArbiterKey[Math.Max(live.Length, 2 * _liveKeys.Length)];
        }
        int count = live.Length;
        for (int i = 0; i < count; i++)
        {
            _liveKeys[i] = live[i].Key;
        }
        for (int i = 0; i < count; i++)
        {
            if (_world.GetArbiter(_liveKeys[i].Key1, _liveKeys[i].Key2, out var arbiter))
            {
                _world.Remove(arbiter);
            }
        }
        Broken.Clear();
    }

    // A step solves the contacts the previous step found at its end: they are state between two steps. Only the
    // active ones: bodies in this world never sleep.
    private void CaptureContacts(PhysicsSnapshot snapshot)
    {
        var contacts = _world.RawData.Contacts;
        if (contacts.Length > snapshot.Contacts.Length)
        {
            snapshot.GrowContacts(contacts.Length);
        }
        for (int i = 0; i < contacts.Length; i++)
        {
            ref readonly var c = ref contacts[i];
            snapshot.Contacts[i] = c;
            _world.GetArbiter(c.Key.Key1, c.Key.Key2, out var arbiter);
            snapshot.ContactBodies[2 * i] = arbiter!.Body1;
            snapshot.ContactBodies[2 * i + 1] = arbiter.Body2;
        }
        for (int i = contacts.Length; i < snapshot.ContactCount; i++)
        {
            snapshot.ContactBodies[2 * i] = null!;
            snapshot.ContactBodies[2 * i + 1] = null!;
        }
        snapshot.ContactCount = contacts.Length;
        var broken = Broken;
        for (int i = 0; i < contacts.Length; i++)
        {
            snapshot.ContactBroken[i] = false;
        }
        for (int k = 0; k < broken.Count; k++)
        {
            ref var listed = ref broken[k].Data;
            for (int i = 0; i < contacts.Length; i++)
            {
                if (Unsafe.AreSame(ref listed, ref contacts[i]))
                {
                    snapshot.ContactBroken[i] = true;
                    break;
                }
            }
        }
    }

    // Every pair is taken out and the captured ones put back in their captured order, so the solver meets them
    // in the same order as the first time.
    private void RestoreContacts(PhysicsSnapshot snapshot)
    {
        RemoveContacts();
        var broken = Broken;
        for (int i = 0; i < snapshot.ContactCount; i++)
        {
            ref readonly var c = ref snapshot.Contacts[i];
            _world.GetOrCreateArbiter(c.Key.Key1, c.Key.Key2, snapshot.ContactBodies[2 * i], snapshot.ContactBodies[2 * i + 1], out var arbiter);
            // The library announces a pair it did not have before as a new touch: this one is an old touch put
            // back, and its enter was heard the first time.
            _restoredArbiters.Add(arbiter);
            // Field by field: the library keeps its own bookkeeping in the rest.
            ref var d = ref arbiter.Handle.Data;
            d.UsageMask = c.UsageMask;
            d.Mode = c.Mode;
            d.Friction = c.Friction;
            d.Restitution = c.Restitution;
            d.CcdRelaxationFactor = c.CcdRelaxationFactor;
            d.Contact0 = c.Contact0;
            d.Contact1 = c.Contact1;
            d.Contact2 = c.Contact2;
            d.Contact3 = c.Contact3;
            if (snapshot.ContactBroken[i])
            {
                broken.Add(arbiter.Handle);
            }
        }
        // New pairs are linked to their bodies only at the next step's start. Until then a body moved by hand
        // (a serve puts the ball on its spot) would not reach them to drop their points, as it reaches the pairs
        // of the first run: link them now. Their announcements are the old touches.
        HandleDeferredArbiters(_world);
        _restoredArbiters.Clear();
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "HandleDeferredArbiters")]
    private static extern void HandleDeferredArbiters(Jitter2.World world);

    // The library marks pairs whose contact points all went at the end of a step and removes them in the next
    // one: a list that lives between steps, so it is captured with the pairs. Left as the step after the capture
    // filled it, it would name contacts that the restore has since re-made (handles are re-used), and the next
    // step would remove live ones; guessed from the pairs' points, it would also take those a body moved by hand
    // emptied, which the first run kept.
    private BrokenPairs Broken => _broken ??= new BrokenPairs(_world);

    private BrokenPairs? _broken;

    private sealed class BrokenPairs
    {
        private readonly Action _clear;
        private readonly Action<Jitter2.Unmanaged.JHandle<Jitter2.Dynamics.ContactData>> _add;
        private readonly Func<int> _count;
        private readonly Func<int, Jitter2.Unmanaged.JHandle<Jitter2.Dynamics.ContactData>> _item;

        public BrokenPairs(Jitter2.World world)
        {
            const System.Reflection.BindingFlags Any = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
            var bag = typeof(Jitter2.World).GetField("brokenArbiters", Any)!.GetValue(world)!;
            var type = bag.GetType();
            _clear = (Action)Delegate.CreateDelegate(typeof(Action), bag, type.GetMethod("Clear", Any)!);
            _add = (Action<Jitter2.Unmanaged.JHandle<Jitter2.Dynamics.ContactData>>)Delegate.CreateDelegate(
                typeof(Action<Jitter2.Unmanaged.JHandle<Jitter2.Dynamics.ContactData>>), bag,
                type.GetMethod("Add", Any, [typeof(Jitter2.Unmanaged.JHandle<Jitter2.Dynamics.ContactData>)])!);
            _count = (Func<int>)Delegate.CreateDelegate(typeof(Func<int>), bag, type.GetMethod("get_Count", Any)!);
            _item = (Func<int, Jitter2.Unmanaged.JHandle<Jitter2.Dynamics.ContactData>>)Delegate.CreateDelegate(
                typeof(Func<int, Jitter2.Unmanaged.JHandle<Jitter2.Dynamics.ContactData>>), bag, type.GetMethod("get_Item", Any)!);
        }

        public int Count => _count();

        public Jitter2.Unmanaged.JHandle<Jitter2.Dynamics.ContactData> this[int index] => _item(index);

        public void Clear() => _clear();

        public void Add(Jitter2.Unmanaged.JHandle<Jitter2.Dynamics.ContactData> handle) => _add(handle);
    }

    private Jitter2.Dynamics.ArbiterKey[] _liveKeys = new Jitter2.Dynamics.ArbiterKey[32];
    private readonly HashSet<Jitter2.Dynamics.Arbiter> _restoredArbiters = new(64, ReferenceEqualityComparer.Instance);

    /// <summary>The 64-bit hash of the world's state now (see <see cref="PhysicsSnapshot.Hash"/>). Like a capture, it
    /// first takes in bodies that came and transforms written since the last step, as that step would.</summary>
    public ulong StateHash()
    {
        Flush();
        if (_hashScratch == null || _hashScratch.Capacity < _bodies.Count)
        {
            _hashScratch = new PhysicsSnapshot(this, _bodies.Count + 4, 2 * _colliders.Count + 16);
        }
        Capture(_hashScratch);
        return _hashScratch.Hash();
    }
}
