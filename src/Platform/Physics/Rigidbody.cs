using System.Numerics;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;

namespace Kickabout.Platform.Physics;

/// <summary>
/// Puts its object under the physics simulation. Colliders on the object and on its children (up to a nested
/// body) move with it. The body takes part while it is enabled on an active object; after every physics step its
/// pose is written to the transform, and writing the transform moves the body. Velocities are in units per second.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _continuousCollision;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    [NonSerialized] internal PhysicsWorld? World;
    [NonSerialized] internal Jitter2.Dynamics.RigidBody? Body;
    // A disabled body's library body, kept out of the simulation so that enabling it again builds nothing.
    [NonSerialized] internal Jitter2.Dynamics.RigidBody? ParkedBody;
    [NonSerialized] internal PhysicsWorld? ParkedIn;
    [NonSerialized] internal bool Registered;
    [NonSerialized] internal Vector3 PendingVelocityChange;
    [NonSerialized] internal float SmallestHalfExtent = float.PositiveInfinity;
    [NonSerialized] internal float AppliedDampingStep = -1f;
    [NonSerialized] internal bool NeedsGravityPrime;
    [NonSerialized] internal Jitter2.LinearMath.JVector SafePosition;
    [NonSerialized] internal Jitter2.LinearMath.JQuaternion SafeOrientation = Jitter2.LinearMath.JQuaternion.Identity;

    /// <summary>Mass in kilograms (at least 1e-6); inertia follows from the colliders' shapes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-6f);
            World?.ApplyMass(this);
        }
    }

    /// <summary>Whether the world's gravity acts on this body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            World?.ApplySettings(this);
        }
    }

    /// <summary>A kinematic body is moved only by its transform and its velocity; it pushes dynamic bodies and
    /// nothing pushes it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic != value)
            {
                _isKinematic = value;
                World?.ApplySettings(this);
            }
        }
    }

    /// <summary>World axes along which the body may not move or about which it may not turn.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            World?.ApplySettings(this);
        }
    }

    /// <summary>Linear drag per second (0: none).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(value, 0f);
            AppliedDampingStep = -1f;
        }
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(value, 0f);
            AppliedDampingStep = -1f;
        }
    }

    /// <summary>
    /// When on, and another collider lies within this body's reach in a step, the world cuts the step into as
    /// many sub-steps as it takes for this body to move at most a quarter of its thinnest collider's size per
    /// sub-step, so it never passes through thin colliders.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set => _continuousCollision = value;
    }

    public Vector3 Velocity
    {
        get => Body == null ? _velocity : PhysicsConvert.ToNumerics(Body.Velocity);
        set
        {
            _velocity = value;
            if (Body != null)
            {
                Body.Velocity = PhysicsConvert.ToJitter(value);
            }
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body == null ? _angularVelocity : PhysicsConvert.ToNumerics(Body.AngularVelocity);
        set
        {
            _angularVelocity = value;
            if (Body != null)
            {
                Body.AngularVelocity = PhysicsConvert.ToJitter(PhysicsWorld.MaskAngular(value, _constraints));
            }
        }
    }

    /// <summary>
    /// Adds a push that is applied once, at the start of the next physics step. <see cref="ForceMode.Force"/> acts
    /// for one step: the velocity changes by force × <see cref="Timing.Time.FixedDeltaTime"/> ÷ mass. Static,
    /// kinematic and frozen axes ignore it.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(force.Z))
        {
            Logging.Log.Warning("Physics", $"{this}: ignored a force that is not finite");
            return;
        }
        float step = Timing.Time.FixedDeltaTime;
        PendingVelocityChange += mode switch
        {
            ForceMode.Force => force * (step / _mass),
            ForceMode.Acceleration => force * step,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
    }

    internal float LinearDamping(float step) => _drag * step / (1f + _drag * step);

    internal float AngularDamping(float step) => _angularDrag * step / (1f + _angularDrag * step);

    protected override void OnEnable() => Engine.Current.GetService<PhysicsWorld>().Register(this);

    protected override void OnDisable()
    {
        if (Body != null)
        {
            // Keep the motion so that a body coming back resumes where it left off.
            _velocity = PhysicsConvert.ToNumerics(Body.Velocity);
            _angularVelocity = PhysicsConvert.ToNumerics(Body.AngularVelocity);
        }
        World?.Unregister(this);
    }

    protected override void OnDestroy() => ParkedIn?.ReleaseParked(this);

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;
}
