using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kickabout.Platform.Physics;

// Transforms into bodies before a step, poses back afterwards, and the recovery of a body that stopped being finite.
public sealed partial class PhysicsWorld
{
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
}
