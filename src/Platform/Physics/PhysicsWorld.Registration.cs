/*
 * Keeps the library's world in line with the registered bodies and colliders. Registering,
 * unregistering and changes mostly edit the lists and set _structureDirty; Flush does the building
 * later, in a fixed order: library bodies, then collider shapes, then mass and surface values.
 * AttachCollider and DetachCollider are opposites and keep _byShape, the map from shape id to
 * collider, in step with the attached shapes. A body that unregisters is parked as a static
 * library body, which CreateBody takes back or ReleaseParked removes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kickabout.Platform.Physics;

// Registration and the lifecycle of bodies and shapes.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Only lists the body; its library body is made at the next Flush. A second call, or one after
    /// disposal, does nothing.
    /// </summary>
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
        // Colliders go first, while rb.Body is still set: DetachCollider needs it to take their
        // shapes off the library body.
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
                Park(rb);
            }
            rb.Body = null;
        }
        _bodies.Remove(rb);
        rb.Registered = false;
        rb.World = null;
        rb.PendingVelocityChange = Vector3.Zero;
        // The next Flush finds the detached colliders a new owner further up the hierarchy, or
        // makes them static.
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
        // A collider that comes back gets a new id, not its earlier one.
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
        // Matches are collected first and removed afterwards, so the set is not changed while it
        // is being walked.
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

    /// <summary>
    /// Detaching clears the collider's shape, which is what makes the next Flush attach it again.
    /// Until then it is out of the simulation.
    /// </summary>
    internal void MarkColliderChanged(Collider c)
    {
        DetachCollider(c);
        _structureDirty = true;
    }

    /// <summary>
    /// Sets the mass and folds the materials of the body's solid colliders into the single
    /// restitution and friction a library body has. Colliders must be attached first, as they are
    /// found by AttachedBody.
    /// </summary>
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
            // The first collider's value is taken as it is, later ones only raise it: bounciness
            // 0.2 and 0.5 give 0.5.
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
        // Stays positive infinity for a body without solid colliders.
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
            // The velocities are read before the switch and written back after it, so changing the
            // motion type leaves them as they were.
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
        // Starts from full freedom and removes the frozen translations: FreezePositionY alone
        // leaves all the axes but LinearY.
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        return axes;
    }

    /// <summary>
    /// Zeroes the spin about frozen axes: with FreezeRotationX, (1, 2, 3) becomes (0, 2, 3).
    /// </summary>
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
        // Cleared before the work, because DetachCollider sets it again when a collider leaves a
        // body; the next call then makes one more pass.
        _structureDirty = false;
        // Bodies come before colliders: AttachCollider makes a collider static when its owner has
        // no library body.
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
            // Nothing to do while the collider has a shape and its owner is the same; for a static
            // collider both owners are null.
            if (c.Shape != null && owner == c.AttachedBody)
            {
                continue;
            }
            DetachCollider(c);
            AttachCollider(c, owner);
        }
        // Runs last, because it reads the materials and sizes of the colliders attached just
        // above.
        for (int i = 0; i < _bodies.Count; i++)
        {
            ApplyMass(_bodies[i]);
        }
    }

    /// <summary>
    /// The nearest registered body wins, starting at the collider's own object. A disabled body is
    /// passed over, so its colliders can join a body higher up.
    /// </summary>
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

    // Room each body's contact set and connection list get up front: a body of a match touches few others.
    private const int BodyContactRoom = 8;
    private const int BodyConnectionRoom = 4;

    // A disabled body leaves the simulation without leaving the library's world: its shapes are gone with its
    // colliders, and a static body without shapes meets nothing. Enabling it again takes it back as it is.
    private void Park(Rigidbody rb)
    {
        var b = rb.Body!;
        // Motion and forces are cleared so that none of them come back when the body is enabled
        // again.
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        b.Force = JVector.Zero;
        b.Torque = JVector.Zero;
        b.MotionType = MotionType.Static;
        rb.ParkedBody = b;
        rb.ParkedIn = this;
    }

    /// <summary>A destroyed body's parked library body leaves the world for good.</summary>
    internal void ReleaseParked(Rigidbody rb)
    {
        // The references are dropped even when the world is disposed; only the removal from the
        // library needs a living world.
        var parked = rb.ParkedBody;
        rb.ParkedBody = null;
        rb.ParkedIn = null;
        if (parked != null && !_disposed)
        {
            _world.Remove(parked);
        }
    }

    private void CreateBody(Rigidbody rb)
    {
        // A body parked in another world can't be used here. Releasing it there also clears
        // ParkedBody, so a new one is made below.
        if (rb.ParkedIn != this)
        {
            rb.ParkedIn?.ReleaseParked(rb);
        }
        var b = rb.ParkedBody;
        rb.ParkedBody = null;
        rb.ParkedIn = null;
        // Only a new library body is set up. A parked one still has its handler, and subscribing
        // again would raise each touch twice.
        if (b == null)
        {
            b = _world.CreateRigidBody();
            b.Tag = rb;
            b.Damping = (0f, 0f);
            b.BeginCollide += _onBeginCollide;
            LibraryRoom.Reserve(b, BodyContactRoom, BodyConnectionRoom);
        }
        var t = rb.Transform;
        // The pose comes from the transform, which may have moved while the body was parked.
        b.Position = PhysicsConvert.ToJitter(t.Position);
        b.Orientation = PhysicsConvert.ToJitter(t.Rotation);
        rb.Body = b;
        rb.AppliedDampingStep = -1f;
        rb.NeedsGravityPrime = true;
        // A parked body is still static at this point, so its motion type is set before it is
        // given velocities.
        ApplySettings(rb);
        // Stored velocity along frozen axes is dropped, so the body does not start out moving in a
        // locked direction.
        b.Velocity = PhysicsConvert.ToJitter(Mask(rb.StoredVelocity, rb.Constraints));
        b.AngularVelocity = PhysicsConvert.ToJitter(MaskAngular(rb.StoredAngularVelocity, rb.Constraints));
        rb.SafePosition = b.Position;
        rb.SafeOrientation = b.Orientation;
    }

    private void AttachCollider(Collider c, Rigidbody? owner)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        // A shape built earlier is reused only while it belongs to no body and the scale is
        // exactly the same; otherwise a new one is built.
        var raw = c.BuiltShape is { RigidBody: null } built && c.BuiltScale == scale ? built : c.BuildShape(scale);
        c.BuiltShape = raw;
        c.BuiltScale = scale;
        c.WorldPose(out var worldCenter, out var worldRotation);
        RigidBodyShape shape;
        if (owner?.Body is { } body)
        {
            // Turns the world pose into one relative to the body. For a body at (10, 0, 0) turned
            // 90 degrees about Y, a collider centred at (10, 0, -1) gets the offset (1, 0, 0).
            var inverse = Quaternion.Inverse(owner.Transform.Rotation);
            var offset = Vector3.Transform(worldCenter - owner.Transform.Position, inverse);
            var relative = Quaternion.Normalize(inverse * worldRotation);
            // W of 1 and of -1 both mean no rotation, hence the inner absolute value.
            bool turned = MathF.Abs(MathF.Abs(relative.W) - 1f) > 1e-6f;
            // The shape is wrapped only when it is shifted or turned against the body; a collider
            // centred on its body uses the raw shape.
            shape = offset.LengthSquared() < 1e-12f && !turned
                ? raw
                : new TransformedShape(raw, PhysicsConvert.ToJitter(offset), JMatrix.CreateFromQuaternion(PhysicsConvert.ToJitter(relative)));
            // Preserve leaves the body's mass alone; Flush sets it through ApplyMass once the
            // colliders are in place.
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.AttachedBody = owner;
        }
        else
        {
            // Without an owner the collider gets a static body of its own, placed at the
            // collider's world pose, so the shape needs no offset.
            var b = _world.CreateRigidBody();
            b.Tag = c;
            LibraryRoom.Reserve(b, BodyContactRoom, 0);
            b.AddShape(raw, MassInertiaUpdateMode.Preserve);
            b.Position = PhysicsConvert.ToJitter(worldCenter);
            b.Orientation = PhysicsConvert.ToJitter(worldRotation);
            b.MotionType = MotionType.Static;
            // ApplyMass handles rigidbodies only, so a static collider's material is applied here,
            // with the same limits.
            var m = c.EffectiveMaterial;
            b.Restitution = Math.Clamp(m.Bounciness, 0f, 1f);
            b.Friction = MathF.Max(m.Friction, 0f);
            c.StaticBody = b;
            c.AttachedBody = null;
            shape = raw;
        }
        c.Shape = shape;
        // The key is the id of the shape the library holds, which is the wrapper's and not the raw
        // shape's when there is one.
        _byShape[shape.ShapeId] = c;
    }

    private void DetachCollider(Collider c)
    {
        var shape = c.Shape;
        // No shape means already detached, so repeated calls do no harm.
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
            // The static body was made for this collider alone, so it goes along with its shape.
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
        // A null shape is the sign by which Flush knows to attach the collider again.
        c.Shape = null;
        c.StaticBody = null;
        c.AttachedBody = null;
    }
}
