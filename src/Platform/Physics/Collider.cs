using System.Numerics;
using Jitter2.Collision.Shapes;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;

namespace Kickabout.Platform.Physics;

/// <summary>
/// Base of every collider shape. A collider belongs to the nearest enabled <see cref="Rigidbody"/> on its object
/// or a parent; without one it is static. It takes part in the simulation while it is enabled on an active
/// object. Sizes are in local units and follow the object's world scale as it is when the shape is built.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private PhysicsMaterial? _material;
    private Vector3 _center;

    [NonSerialized] internal PhysicsWorld? World;
    [NonSerialized] internal RigidBodyShape? Shape;
    // The last shape built and the scale it was built at: a collider switched off and on again takes it back.
    [NonSerialized] internal RigidBodyShape? BuiltShape;
    [NonSerialized] internal Vector3 BuiltScale;
    [NonSerialized] internal Rigidbody? AttachedBody;
    [NonSerialized] internal Jitter2.Dynamics.RigidBody? StaticBody;
    [NonSerialized] internal int Id;
    [NonSerialized] internal bool Registered;

    /// <summary>A trigger reports overlaps (<see cref="Component.OnTriggerEnter"/> / exit) and never pushes.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                MarkChanged();
            }
        }
    }

    /// <summary>Surface properties; null means <see cref="PhysicsMaterial.Default"/>.</summary>
    public PhysicsMaterial? Material
    {
        get => _material;
        set
        {
            _material = value;
            MarkChanged();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkChanged();
        }
    }

    /// <summary>The body this collider moves with; null while it is static or out of the simulation.</summary>
    public Rigidbody? AttachedRigidbody => AttachedBody;

    internal PhysicsMaterial EffectiveMaterial => _material ?? PhysicsMaterial.Default;

    /// <summary>Builds the shape, centred on its own origin, at the given world scale.</summary>
    internal abstract RigidBodyShape BuildShape(Vector3 scale);

    /// <summary>Turns the built shape's own frame into the collider's local frame.</summary>
    internal virtual Quaternion ShapeAxis => Quaternion.Identity;

    /// <summary>Where the built shape sits in the world: the centre and the shape frame's rotation.</summary>
    internal void WorldPose(out Vector3 center, out Quaternion rotation)
    {
        var t = Transform;
        center = t.TransformPoint(_center);
        rotation = Quaternion.Normalize(t.Rotation * ShapeAxis);
    }

    /// <summary>Half the thinnest dimension at the given world scale: how far the shape may move in one world step
    /// before it could skip through something.</summary>
    internal abstract float SmallestHalfExtent(Vector3 scale);

    /// <summary>Call after changing anything that shapes the collider.</summary>
    protected void MarkChanged()
    {
        BuiltShape = null;
        if (Registered)
        {
            World!.MarkColliderChanged(this);
        }
    }

    protected override void OnEnable() => Engine.Current.GetService<PhysicsWorld>().Register(this);

    protected override void OnDisable() => World?.Unregister(this);

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
