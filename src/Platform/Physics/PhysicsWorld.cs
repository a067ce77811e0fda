using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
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
public sealed class PhysicsWorld : IFixedStepSystem, IDisposable
{
    /// <summary>Upper bound on the sub-steps of one fixed step, however fast a continuous body moves.</summary>
    public const int MaxSubsteps = 32;

    private const int InitialPairSlots = 256;

    // A continuous body may move this fraction of its thinnest half-extent per world step.
    private const float ContinuousTravelFraction = 0.5f;

    private readonly World _world;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly Dictionary<ulong, Collider> _byShape = new();
    private readonly uint[] _layerCollides = new uint[32];

    private HashSet<ColliderPair> _overlaps = new();
    private HashSet<ColliderPair> _stepOverlaps = new();
    private readonly List<ColliderPair> _enters = new();
    private readonly List<ColliderPair> _exits = new();
    private readonly List<ContactEvent> _contacts = new();
    private readonly List<Vector3> _contactPoints = new();
    private readonly List<Vector3> _contactNormals = new();
    private readonly List<Component> _receivers = new();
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

    /// <summary>Slots in the library's table of potential contact pairs.</summary>
    internal int PairSlots => _world.DynamicTree.HashSetInfo.Item1;

    void IEngineSystem.Attach(Engine engine) => _engine = engine;

    /// <summary>Stops (or restarts) contacts between colliders on layers <paramref name="a"/> and <paramref name="b"/>.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            _layerCollides[a] &= ~(1u << b);
            _layerCollides[b] &= ~(1u << a);
        }
        else
        {
            _layerCollides[a] |= 1u << b;
            _layerCollides[b] |= 1u << a;
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_layerCollides[a] & (1u << b)) == 0;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= 32)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), "layers are 0 to 31");
        }
    }

    /// <summary>
    /// The first collider the ray meets within <paramref name="maxDistance"/> (exclusive), among colliders whose
    /// object's layer bit is set in <paramref name="layerMask"/>. Triggers count only with
    /// <paramref name="hitTriggers"/>; a collider that contains the origin is not hit. Transforms written since the
    /// last physics step are taken in first.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers = false)
    {
        hit = default;
        float length = direction.Length();
        if (_disposed || !(length > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }
        Flush();
        SyncTransformsToBodies();
        var dir = direction / length;
        _rayMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(PhysicsConvert.ToJitter(origin), PhysicsConvert.ToJitter(dir), _rayPre, _rayPost, out var proxy, out var normal, out var lambda)
            : _world.DynamicTree.RayCast(PhysicsConvert.ToJitter(origin), PhysicsConvert.ToJitter(dir), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out var collider))
        {
            return false;
        }
        hit = new RaycastHit
        {
            Point = origin + dir * lambda,
            Normal = PhysicsConvert.ToNumerics(normal),
            Distance = lambda,
            Collider = collider,
            Rigidbody = collider.AttachedBody,
        };
        return true;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s
        && _byShape.TryGetValue(s.ShapeId, out var c)
        && (_rayHitsTriggers || !c.IsTrigger)
        && (_rayMask & (1 << c.SceneObject.Layer)) != 0;

    // ---- registration -------------------------------------------------------------------------------------

    internal void Register(Rigidbody rb)
    {
        if (rb.Registered || _disposed)
        {
            return;
        }
        rb.World = this;
        rb.Registered = true;
        rb.PendingVelocityChange = Vector3.Zero;
        _bodies.Add(rb);
        _structureDirty = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!rb.Registered)
        {
            return;
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i].AttachedBody == rb)
            {
                DetachCollider(_colliders[i]);
            }
        }
        if (rb.Body != null)
        {
            if (!_disposed)
            {
                _world.Remove(rb.Body);
            }
            rb.Body = null;
        }
        _bodies.Remove(rb);
        rb.Registered = false;
        rb.World = null;
        rb.PendingVelocityChange = Vector3.Zero;
        _structureDirty = true;
    }

    internal void Register(Collider c)
    {
        if (c.Registered || _disposed)
        {
            return;
        }
        c.World = this;
        c.Registered = true;
        c.Id = ++_nextColliderId;
        _colliders.Add(c);
        _structureDirty = true;
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered)
        {
            return;
        }
        DetachCollider(c);
        _colliders.Remove(c);
        c.Registered = false;
        c.World = null;
        // A collider that leaves ends its overlaps silently; coming back counts as a new entry.
        _scratchPairs.Clear();
        foreach (var p in _overlaps)
        {
            if (p.Involves(c))
            {
                _scratchPairs.Add(p);
            }
        }
        for (int i = 0; i < _scratchPairs.Count; i++)
        {
            _overlaps.Remove(_scratchPairs[i]);
        }
        _structureDirty = true;
    }

    internal void MarkColliderChanged(Collider c)
    {
        DetachCollider(c);
        _structureDirty = true;
    }

    internal void ApplyMass(Rigidbody rb)
    {
        if (rb.Body == null)
        {
            return;
        }
        rb.Body.SetMassInertia(rb.Mass);
        float bounce = 0f, friction = 0f, thinnest = float.PositiveInfinity;
        bool any = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.AttachedBody != rb || c.IsTrigger)
            {
                continue;
            }
            var m = c.EffectiveMaterial;
            bounce = any ? MathF.Max(bounce, m.Bounciness) : m.Bounciness;
            friction = any ? MathF.Max(friction, m.Friction) : m.Friction;
            thinnest = MathF.Min(thinnest, c.SmallestHalfExtent(c.Transform.LossyScale));
            any = true;
        }
        if (!any)
        {
            bounce = PhysicsMaterial.Default.Bounciness;
            friction = PhysicsMaterial.Default.Friction;
        }
        rb.Body.Restitution = Math.Clamp(bounce, 0f, 1f);
        rb.Body.Friction = MathF.Max(friction, 0f);
        rb.SmallestHalfExtent = thinnest;
    }

    internal void ApplySettings(Rigidbody rb)
    {
        var b = rb.Body;
        if (b == null)
        {
            return;
        }
        var motion = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (b.MotionType != motion)
        {
            var v = b.Velocity;
            var w = b.AngularVelocity;
            b.MotionType = motion;
            b.Velocity = v;
            b.AngularVelocity = w;
        }
        b.AffectedByGravity = rb.UseGravity;
        var axes = ToAxes(rb.Constraints);
        if (b.AllowedMotion != axes)
        {
            b.AllowedMotion = axes;
        }
    }

    // Only translation is locked in the solver. A body locked against turning as well as against sliding has
    // no give at all along some friction directions; the solver divides by that zero effective mass and its
    // impulses become infinite or not-a-number. Rotation is held by the world itself after each step instead
    // (see HoldRotation), so the solver always sees a body that can turn.
    private static MotionAxes ToAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        return axes;
    }

    internal static Vector3 MaskAngular(Vector3 w, RigidbodyConstraints c)
    {
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        return w;
    }

    private static Vector3 Mask(Vector3 v, RigidbodyConstraints c)
    {
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    /// <summary>Brings bodies and colliders that came, left or changed into the simulated world.</summary>
    internal void Flush()
    {
        if (!_structureDirty || _disposed)
        {
            return;
        }
        _structureDirty = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].Body == null)
            {
                CreateBody(_bodies[i]);
            }
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var owner = FindOwner(c);
            if (c.Shape != null && owner == c.AttachedBody)
            {
                continue;
            }
            DetachCollider(c);
            AttachCollider(c, owner);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            ApplyMass(_bodies[i]);
        }
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb is { Registered: true })
            {
                return rb;
            }
        }
        return null;
    }

    private void CreateBody(Rigidbody rb)
    {
        var b = _world.CreateRigidBody();
        b.Tag = rb;
        b.Damping = (0f, 0f);
        var t = rb.Transform;
        b.Position = PhysicsConvert.ToJitter(t.Position);
        b.Orientation = PhysicsConvert.ToJitter(t.Rotation);
        b.BeginCollide += _onBeginCollide;
        rb.Body = b;
        rb.AppliedDampingStep = -1f;
        rb.NeedsGravityPrime = true;
        ApplySettings(rb);
        b.Velocity = PhysicsConvert.ToJitter(Mask(rb.StoredVelocity, rb.Constraints));
        b.AngularVelocity = PhysicsConvert.ToJitter(MaskAngular(rb.StoredAngularVelocity, rb.Constraints));
        rb.SafePosition = b.Position;
        rb.SafeOrientation = b.Orientation;
    }

    private void AttachCollider(Collider c, Rigidbody? owner)
    {
        var t = c.Transform;
        var raw = c.BuildShape(t.LossyScale);
        c.WorldPose(out var worldCenter, out var worldRotation);
        RigidBodyShape shape;
        if (owner?.Body is { } body)
        {
            var inverse = Quaternion.Inverse(owner.Transform.Rotation);
            var offset = Vector3.Transform(worldCenter - owner.Transform.Position, inverse);
            var relative = Quaternion.Normalize(inverse * worldRotation);
            bool turned = MathF.Abs(MathF.Abs(relative.W) - 1f) > 1e-6f;
            shape = offset.LengthSquared() < 1e-12f && !turned
                ? raw
                : new TransformedShape(raw, PhysicsConvert.ToJitter(offset), JMatrix.CreateFromQuaternion(PhysicsConvert.ToJitter(relative)));
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.AttachedBody = owner;
        }
        else
        {
            var b = _world.CreateRigidBody();
            b.Tag = c;
            b.AddShape(raw, MassInertiaUpdateMode.Preserve);
            b.Position = PhysicsConvert.ToJitter(worldCenter);
            b.Orientation = PhysicsConvert.ToJitter(worldRotation);
            b.MotionType = MotionType.Static;
            var m = c.EffectiveMaterial;
            b.Restitution = Math.Clamp(m.Bounciness, 0f, 1f);
            b.Friction = MathF.Max(m.Friction, 0f);
            c.StaticBody = b;
            c.AttachedBody = null;
            shape = raw;
        }
        c.Shape = shape;
        _byShape[shape.ShapeId] = c;
    }

    private void DetachCollider(Collider c)
    {
        var shape = c.Shape;
        if (shape == null)
        {
            return;
        }
        _byShape.Remove(shape.ShapeId);
        if (_disposed)
        {
            // The world and everything in it is gone already.
        }
        else if (c.StaticBody != null)
        {
            _world.Remove(c.StaticBody);
        }
        else if (c.AttachedBody?.Body is { } body && shape.RigidBody == body)
        {
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        if (c.AttachedBody != null)
        {
            // Mass and material are recomputed at the next flush.
            _structureDirty = true;
        }
        c.Shape = null;
        c.StaticBody = null;
        c.AttachedBody = null;
    }

    // ---- the step -----------------------------------------------------------------------------------------

    /// <summary>Advances the world by one fixed step and delivers its trigger and collision callbacks.</summary>
    public void FixedStep(float fixedDeltaSeconds)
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

    private void SyncTransformsToBodies()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var t = rb.Transform;
            if (rb.Body is { } b && t.HasChanged)
            {
                var p = PhysicsConvert.ToJitter(t.Position);
                var q = PhysicsConvert.ToJitter(t.Rotation);
                if (!Finite(p) || !Finite(q))
                {
                    // The step writes the body's own pose back over it.
                    Logging.Log.Warning("Physics", $"{rb.SceneObject.Name}: ignored a non-finite transform pose");
                    continue;
                }
                // Setting a pose drops the body's cached contacts: do it only for a real move.
                if (!Same(b.Position, p))
                {
                    b.Position = p;
                }
                if (!Same(b.Orientation, q))
                {
                    b.Orientation = q;
                }
            }
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var t = c.Transform;
            if (c.StaticBody is { } b && t.HasChanged)
            {
                c.WorldPose(out var center, out var rotation);
                var p = PhysicsConvert.ToJitter(center);
                var q = PhysicsConvert.ToJitter(rotation);
                if (!Same(b.Position, p))
                {
                    b.Position = p;
                }
                if (!Same(b.Orientation, q))
                {
                    b.Orientation = q;
                }
            }
        }
        // Cleared only now: several colliders may share one transform.
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].Transform.HasChanged = false;
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i].StaticBody != null)
            {
                _colliders[i].Transform.HasChanged = false;
            }
        }
    }

    private static bool Same(JVector a, JVector b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;

    private static bool Same(JQuaternion a, JQuaternion b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z && a.W == b.W;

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

    private int SubstepsFor(float dt)
    {
        float worst = 0f;
        float g = Gravity.Length();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.ContinuousCollision || rb.Body is not { } b || float.IsPositiveInfinity(rb.SmallestHalfExtent))
            {
                continue;
            }
            float speed = PhysicsConvert.ToNumerics(b.Velocity).Length() + (rb.UseGravity && !rb.IsKinematic ? g * dt : 0f);
            float ratio = speed * dt / (ContinuousTravelFraction * rb.SmallestHalfExtent);
            // Every world step costs the same fixed work however little moves, so sub-steps are only worth
            // taking when the body can meet something before the step ends.
            if (ratio > worst && CanReachAnything(b, speed * dt))
            {
                worst = ratio;
            }
        }
        if (!(worst > 1f))
        {
            return 1;
        }
        return worst >= MaxSubsteps ? MaxSubsteps : (int)MathF.Ceiling(worst);
    }

    // Whether any other shape lies within the box the body's shapes sweep over a step's travel in any direction.
    private bool CanReachAnything(RigidBody body, float travel)
    {
        var shapes = body.Shapes;
        if (shapes.Count == 0)
        {
            return false;
        }
        var min = shapes[0].WorldBoundingBox.Min;
        var max = shapes[0].WorldBoundingBox.Max;
        for (int i = 1; i < shapes.Count; i++)
        {
            var box = shapes[i].WorldBoundingBox;
            min = JVector.Min(min, box.Min);
            max = JVector.Max(max, box.Max);
        }
        var margin = new JVector(travel, travel, travel);
        var swept = new JBoundingBox(min - margin, max + margin);
        var sink = new SweepSink { Mover = body };
        _world.DynamicTree.Query(ref sink, in swept);
        return sink.Hit;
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

    // Takes in the poses the step starts from (the last finite ones, should a body go wrong) and clears
    // angular velocity the body may not have.
    private void BeginSubsteps()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Body is not { } b)
            {
                continue;
            }
            ref var d = ref b.Data;
            if (Finite(d.Position) && Finite(d.Orientation))
            {
                rb.SafePosition = d.Position;
                rb.SafeOrientation = d.Orientation;
            }
            if ((rb.Constraints & RigidbodyConstraints.FreezeRotation) != 0)
            {
                d.AngularVelocity = PhysicsConvert.ToJitter(MaskAngular(PhysicsConvert.ToNumerics(d.AngularVelocity), rb.Constraints));
            }
        }
    }

    private void AfterSubstep(float h)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Body is not { } b)
            {
                continue;
            }
            ref var d = ref b.Data;
            if (!(Finite(d.Position) && Finite(d.Orientation) && Finite(d.Velocity) && Finite(d.AngularVelocity)))
            {
                Restore(rb, b);
                continue;
            }
            if ((rb.Constraints & RigidbodyConstraints.FreezeRotation) != 0)
            {
                HoldRotation(rb, ref d, h);
            }
            rb.SafePosition = d.Position;
            rb.SafeOrientation = d.Orientation;
        }
    }

    // Replaces the turn the solver gave a rotation-locked body during the step by the turn its allowed angular
    // velocity makes from where it started. Written to the body's data directly: setting the pose through the
    // body would drop its resting contacts every step.
    private static void HoldRotation(Rigidbody rb, ref RigidBodyData d, float h)
    {
        var w = MaskAngular(PhysicsConvert.ToNumerics(d.AngularVelocity), rb.Constraints);
        var start = PhysicsConvert.ToNumerics(rb.SafeOrientation);
        var q = start;
        float speed = w.Length();
        if (speed * h > 1e-9f)
        {
            q = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / speed, speed * h) * start);
        }
        d.AngularVelocity = PhysicsConvert.ToJitter(w);
        d.Orientation = PhysicsConvert.ToJitter(q);
    }

    // A body whose pose or motion stopped being a number goes back to its last finite pose, at rest. Setting
    // the pose through the body also drops the contacts that carried the bad impulses.
    private static void Restore(Rigidbody rb, RigidBody b)
    {
        b.Position = rb.SafePosition;
        b.Orientation = rb.SafeOrientation;
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        Logging.Log.Warning("Physics", $"{rb.SceneObject.Name}: the simulation gave a non-finite pose or velocity; restored its last finite pose at rest");
    }

    private static bool Finite(JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(JQuaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private void WriteBodiesToTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Body is not { } b)
            {
                continue;
            }
            var t = rb.Transform;
            t.Position = PhysicsConvert.ToNumerics(b.Position);
            t.Rotation = PhysicsConvert.ToNumerics(b.Orientation);
            t.HasChanged = false;
        }
    }

    // ---- contacts -----------------------------------------------------------------------------------------

    internal bool LayersCollide(Collider a, Collider b) =>
        (_layerCollides[a.SceneObject.Layer] & (1u << b.SceneObject.Layer)) != 0;

    internal Collider? ColliderOf(RigidBodyShape shape) => _byShape.TryGetValue(shape.ShapeId, out var c) ? c : null;

    internal void RecordOverlap(Collider a, Collider b) => _stepOverlaps.Add(new ColliderPair(a, b));

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!_byShape.TryGetValue(data.Key.Key1, out var first) || !_byShape.TryGetValue(data.Key.Key2, out var second))
        {
            return;
        }
        // The library's contact normal pushes Body2 and points toward it: A is Body2's collider.
        Collider a, b;
        if (first.Shape!.RigidBody == arbiter.Body2)
        {
            a = first;
            b = second;
        }
        else
        {
            a = second;
            b = first;
        }
        // Both bodies raise the event, and sub-steps may touch twice: one enter per pair per fixed step.
        for (int i = 0; i < _contacts.Count; i++)
        {
            var e = _contacts[i];
            if ((e.A == a && e.B == b) || (e.A == b && e.B == a))
            {
                return;
            }
        }
        int start = _contactPoints.Count;
        var origin = arbiter.Body1.Position;
        uint mask = data.UsageMask & 0xFu;
        if ((mask & 1u) != 0) AddContact(origin, data.Contact0);
        if ((mask & 2u) != 0) AddContact(origin, data.Contact1);
        if ((mask & 4u) != 0) AddContact(origin, data.Contact2);
        if ((mask & 8u) != 0) AddContact(origin, data.Contact3);
        _contacts.Add(new ContactEvent(a, b,
            PhysicsConvert.ToNumerics(arbiter.Body2.Velocity), PhysicsConvert.ToNumerics(arbiter.Body1.Velocity),
            start, _contactPoints.Count - start));
    }

    private void AddContact(JVector body1Position, in ContactData.Contact contact)
    {
        _contactPoints.Add(PhysicsConvert.ToNumerics(body1Position + contact.RelativePosition1));
        _contactNormals.Add(PhysicsConvert.ToNumerics(contact.Normal));
    }

    private void DispatchTriggers()
    {
        _enters.Clear();
        _exits.Clear();
        foreach (var p in _stepOverlaps)
        {
            if (!_overlaps.Contains(p))
            {
                _enters.Add(p);
            }
        }
        foreach (var p in _overlaps)
        {
            if (!_stepOverlaps.Contains(p))
            {
                _exits.Add(p);
            }
        }
        (_overlaps, _stepOverlaps) = (_stepOverlaps, _overlaps);

        for (int i = 0; i < _exits.Count; i++)
        {
            var p = _exits[i];
            Deliver(p.First, p.Second, enter: false);
            Deliver(p.Second, p.First, enter: false);
        }
        for (int i = 0; i < _enters.Count; i++)
        {
            var p = _enters[i];
            Deliver(p.First, p.Second, enter: true);
            Deliver(p.Second, p.First, enter: true);
        }
    }

    private void Deliver(Collider receiver, Collider other, bool enter)
    {
        if (!receiver.Registered || !other.Registered)
        {
            return;
        }
        CollectReceivers(receiver);
        string hook = enter ? "OnTriggerEnter" : "OnTriggerExit";
        for (int i = 0; i < _receivers.Count; i++)
        {
            var c = _receivers[i];
            if (!c.Awoken || c.Destroyed)
            {
                continue;
            }
            try
            {
                if (enter)
                {
                    c.InvokeOnTriggerEnter(other);
                }
                else
                {
                    c.InvokeOnTriggerExit(other);
                }
            }
            catch (Exception e)
            {
                ReportFailure(c, hook, e);
            }
        }
        _receivers.Clear();
    }

    private void DispatchCollisions()
    {
        int count = _contacts.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _contacts[i];
            DeliverCollision(e, receiverIsA: true);
            DeliverCollision(e, receiverIsA: false);
        }
        _collision.Clear();
    }

    private void DeliverCollision(in ContactEvent e, bool receiverIsA)
    {
        var receiver = receiverIsA ? e.A : e.B;
        var other = receiverIsA ? e.B : e.A;
        if (!receiver.Registered || !other.Registered)
        {
            return;
        }
        _collision.Set(other, receiverIsA ? e.VelocityB - e.VelocityA : e.VelocityA - e.VelocityB);
        for (int k = 0; k < e.ContactCount; k++)
        {
            // Stored normals push body A; each receiver sees the normal pointing toward itself.
            var n = _contactNormals[e.ContactStart + k];
            _collision.AddContact(_contactPoints[e.ContactStart + k], receiverIsA ? n : -n);
        }
        CollectReceivers(receiver);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var c = _receivers[i];
            if (!c.Awoken || c.Destroyed)
            {
                continue;
            }
            try
            {
                c.InvokeOnCollisionEnter(_collision);
            }
            catch (Exception ex)
            {
                ReportFailure(c, "OnCollisionEnter", ex);
            }
        }
        _receivers.Clear();
    }

    /// <summary>Every component of the collider's object and, when the body sits on another object, of the body's.</summary>
    private void CollectReceivers(Collider collider)
    {
        _receivers.Clear();
        var own = collider.SceneObject;
        if (own.Destroyed)
        {
            return;
        }
        _receivers.AddRange(own.Components);
        var body = collider.AttachedBody;
        if (body != null && !body.Destroyed && body.SceneObject != own)
        {
            _receivers.AddRange(body.SceneObject.Components);
        }
    }

    private void ReportFailure(Component c, string hook, Exception e)
    {
        if (_engine != null)
        {
            _engine.ReportHookFailure(c, hook, e);
        }
        else
        {
            Logging.Log.Error("Physics", $"{hook} of {c} failed: {e}");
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
