using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;

namespace Kickabout.Platform.Physics;

/// <summary>
/// The engine's rigid-body simulation. Each fixed step (see <see cref="FixedStep"/>) it takes in the bodies and
/// colliders that came or changed, moves bodies whose transforms were written, applies the forces added since the
/// last step, advances the world single-threaded (in several sub-steps while a continuous body moves fast toward another collider), writes
/// the body poses back to their transforms and then delivers trigger and collision callbacks.
/// </summary>
/// <remarks>
/// One concern per file: PhysicsWorld.Registration (bodies and shapes coming and going), PhysicsWorld.Sync
/// (transforms in and out, non-finite recovery), PhysicsWorld.Substeps (continuous collision),
/// PhysicsWorld.Contacts (trigger and collision dispatch) and PhysicsWorld.Queries (ray casts, layer matrix).
/// </remarks>
public sealed partial class PhysicsWorld : IFixedStepSystem, IDisposable
{
    /// <summary>Upper bound on the sub-steps of one fixed step, however fast a continuous body moves.</summary>
    public const int MaxSubsteps = 32;

    private const int InitialPairSlots = 256;

    // Touching pairs and groups of touching bodies a world makes room for when it is made: a match has a ball,
    // two footballers and a pitch, and reaches about a dozen pairs at once.
    private const int ReservedPairs = 64;
    private const int ReservedIslands = 16;
    private const int ReservedIslandBodies = 8;

    // A continuous body may move this fraction of its thinnest half-extent per world step.
    private const float ContinuousTravelFraction = 0.5f;

    private readonly World _world;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly Dictionary<ulong, Collider> _byShape = new();
    private readonly uint[] _layerCollides = new uint[32];

    // Sized up front so that the first goal or the first crowded moment of a match grows nothing.
    private HashSet<ColliderPair> _overlaps = new(ReservedPairs);
    private HashSet<ColliderPair> _stepOverlaps = new(ReservedPairs);
    private readonly List<ColliderPair> _enters = new(ReservedPairs);
    private readonly List<ColliderPair> _exits = new(ReservedPairs);
    private readonly List<ContactEvent> _contacts = new(ReservedPairs);
    private readonly List<Vector3> _contactPoints = new(4 * ReservedPairs);
    private readonly List<Vector3> _contactNormals = new(4 * ReservedPairs);
    private readonly List<Component> _receivers = new(ReservedPairs);
    private readonly List<ColliderPair> _scratchPairs = new();
    private readonly Collision _collision = new();

    private readonly Action<Arbiter> _onBeginCollide;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _rayMask;
    private bool _rayHitsTriggers;

    private Engine? _engine;
    private bool _structureDirty;
    private int _nextColliderId;
    private float _dampingStep = -1f;
    private bool _disposed;

    public PhysicsWorld()
    {
        _world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            // Sleeping bodies stop reporting trigger overlaps, and the worlds here are small.
            AllowDeactivation = false,
            SolveMode = SolveMode.Deterministic,
        };
        // A match has a few dozen potential pairs; the table grows back by itself should a world need more.
        PairTableSize.TryShrink(_world.DynamicTree, InitialPairSlots);
        LibraryRoom.Reserve(_world, ReservedPairs, ReservedIslands, ReservedIslandBodies);
        // The tree's own re-balancing draws from a generator of its own, so its shape (and the order it offers
        // pairs in) would depend on how many steps it has seen; a world this small does not need it.
        _world.DynamicTree.EnableAutomaticOptimization = false;
        var filter = new ContactFilter(this);
        _world.BroadPhaseFilter = filter;
        _world.NarrowPhaseFilter = filter;
        _onBeginCollide = OnBeginCollide;
        _rayPre = RayPreFilter;
        _rayPost = static r => r.Lambda > 0f;
        Array.Fill(_layerCollides, uint.MaxValue);
    }

    /// <summary>Acceleration of every body that uses gravity, in units per second squared.</summary>
    public Vector3 Gravity
    {
        get => PhysicsConvert.ToNumerics(_world.Gravity);
        set => _world.Gravity = PhysicsConvert.ToJitter(value);
    }

    /// <summary>World steps taken by the last fixed step (1 unless a continuous body moved fast).</summary>
    public int LastSubstepCount { get; private set; }

    /// <summary>Number of bodies and colliders currently in the simulation.</summary>
    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    /// <summary>The collider's place among the world's colliders (in the order they came), or -1.</summary>
    internal int ColliderIndex(Collider c) => _colliders.IndexOf(c);

    /// <summary>Slots in the library's table of potential contact pairs.</summary>
    /// <summary>Bodies in the library's world, switched-off ones kept for their return included.</summary>
    internal int LibraryBodyCount => _world.RigidBodies.Count;

    internal int PairSlots => _world.DynamicTree.HashSetInfo.Item1;

    void IEngineSystem.Attach(Engine engine) => _engine = engine;

    // ---- the step -----------------------------------------------------------------------------------------

    /// <summary>
    /// When true the engine's fixed steps leave the world alone: its owner (a match that steps, saves and
    /// restores its bodies itself) calls <see cref="Step"/> instead.
    /// </summary>
    public bool SteppedByOwner { get; set; }

    /// <summary>The engine's fixed step: advances the world unless <see cref="SteppedByOwner"/>.</summary>
    public void FixedStep(float fixedDeltaSeconds)
    {
        if (!SteppedByOwner)
        {
            Step(fixedDeltaSeconds);
        }
    }

    /// <summary>Advances the world by one step and delivers its trigger and collision callbacks.</summary>
    public void Step(float fixedDeltaSeconds)
    {
        if (_disposed || !(fixedDeltaSeconds > 0f))
        {
            return;
        }
        Flush();
        SyncTransformsToBodies();
        ApplyPendingVelocityChanges();

        int substeps = SubstepsFor(fixedDeltaSeconds);
        float h = fixedDeltaSeconds / substeps;
        LastSubstepCount = substeps;
        ApplyDamping(h);
        PrimeGravity(h);

        _stepOverlaps.Clear();
        _contacts.Clear();
        _contactPoints.Clear();
        _contactNormals.Clear();
        BeginSubsteps();
        for (int i = 0; i < substeps; i++)
        {
            _world.Step(h, multiThread: false);
            AfterSubstep(h);
        }

        WriteBodiesToTransforms();
        DispatchTriggers();
        DispatchCollisions();
    }

    private void ApplyPendingVelocityChanges()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var dv = rb.PendingVelocityChange;
            if (dv == Vector3.Zero)
            {
                continue;
            }
            rb.PendingVelocityChange = Vector3.Zero;
            if (rb.Body is { } b && !rb.IsKinematic)
            {
                b.Velocity += PhysicsConvert.ToJitter(Mask(dv, rb.Constraints));
            }
        }
    }

    // The library turns gravity into a velocity change at the end of each step and applies it in the next, so a
    // new body would hang still for its first step; give it that first step's share directly.
    private void PrimeGravity(float h)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.NeedsGravityPrime && rb.Body is { } b)
            {
                rb.NeedsGravityPrime = false;
                if (rb.UseGravity && !rb.IsKinematic)
                {
                    b.Velocity += PhysicsConvert.ToJitter(Mask(Gravity * h, rb.Constraints));
                }
            }
        }
    }

    private void ApplyDamping(float h)
    {
        bool stepChanged = h != _dampingStep;
        _dampingStep = h;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Body is { } b && (stepChanged || rb.AppliedDampingStep != h))
            {
                b.Damping = (rb.LinearDamping(h), rb.AngularDamping(h));
                rb.AppliedDampingStep = h;
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _world.Dispose();
    }
}
