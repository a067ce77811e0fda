/*
 * Turns the touches and trigger overlaps of a fixed step into enter and exit callbacks on
 * components. OnBeginCollide stores a new touch in _contacts, its points and normals in two
 * parallel lists, and DispatchCollisions later replays it to both colliders. RecordOverlap fills
 * _stepOverlaps, which DispatchTriggers compares with _overlaps, the set from the step before.
 * Both dispatchers gather their targets in the shared _receivers list, refilled for each delivery.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kickabout.Platform.Objects;

namespace Kickabout.Platform.Physics;

// Trigger and collision dispatch.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Null for a shape that is not attached now: AttachCollider enters shapes in _byShape and
    /// DetachCollider takes them out.
    /// </summary>
    internal Collider? ColliderOf(RigidBodyShape shape) => _byShape.TryGetValue(shape.ShapeId, out var c) ? c : null;

    internal void RecordOverlap(Collider a, Collider b) => _stepOverlaps.Add(new ColliderPair(a, b));

    /// <summary>
    /// Whether two solid colliders touch at the end of the last step: the library holds contact points for them.
    /// A contact that lasts raises no second enter; this says it is still there.
    /// </summary>
    public bool AreTouching(Collider a, Collider b)
    {
        // A collider has no shape while it is detached, for example between a change and the next
        // flush, so it touches nothing.
        if (a.Shape is not { } sa || b.Shape is not { } sb)
        {
            return false;
        }
        // The library's pair key is ordered, so the pair is looked up both ways round.
        if (_world.GetArbiter(sa.ShapeId, sb.ShapeId, out var arbiter) || _world.GetArbiter(sb.ShapeId, sa.ShapeId, out arbiter))
        {
            // The low four bits flag the contact slots in use; a pair can be in the table with
            // none of them set.
            return (arbiter!.Handle.Data.UsageMask & 0xFu) != 0;
        }
        return false;
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        // Each of the pair's bodies announces it: both announcements of a put-back pair are the old touch.
        if (_restoredArbiters.Count > 0 && _restoredArbiters.Contains(arbiter))
        {
            return;
        }
        ref var data = ref arbiter.Handle.Data;
        if (!_byShape.TryGetValue(data.Key.Key1, out var first) || !_byShape.TryGetValue(data.Key.Key2, out var second))
        {
            // A shape without a collider has nobody to tell, so the pair is dropped.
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
        // An event refers to a slice of the shared point lists. With 5 points stored and a mask of
        // 0101, slots 0 and 2 are appended and the event keeps start 5 and count 2.
        int start = _contactPoints.Count;
        var origin = arbiter.Body1.Position;
        uint mask = data.UsageMask & 0xFu;
        if ((mask & 1u) != 0) AddContact(origin, data.Contact0);
        if ((mask & 2u) != 0) AddContact(origin, data.Contact1);
        if ((mask & 4u) != 0) AddContact(origin, data.Contact2);
        if ((mask & 8u) != 0) AddContact(origin, data.Contact3);
        // A is Body2's collider, so Body2's velocity goes first. The velocities are those at the
        // announcement; later changes to the bodies don't reach the event.
        _contacts.Add(new ContactEvent(a, b,
            PhysicsConvert.ToNumerics(arbiter.Body2.Velocity), PhysicsConvert.ToNumerics(arbiter.Body1.Velocity),
            start, _contactPoints.Count - start));
    }

    private void AddContact(JVector body1Position, in ContactData.Contact contact)
    {
        // The library gives the point relative to Body1; adding that body's position makes it a
        // world position. Points and normals must be added together to keep their indices aligned.
        _contactPoints.Add(PhysicsConvert.ToNumerics(body1Position + contact.RelativePosition1));
        _contactNormals.Add(PhysicsConvert.ToNumerics(contact.Normal));
    }

    /// <summary>
    /// Enters are pairs only in this step's set, exits are pairs only in the previous one. After
    /// the swap _stepOverlaps holds the older set, so it must be emptied before the next step
    /// records into it.
    /// </summary>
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
        // The swap comes before this check, so the baseline moves on even while callbacks are off,
        // and turning them on raises no enter for overlaps that already existed.
        if (!DeliversCallbacks)
        {
            return;
        }

        // Callbacks run from these copied lists, not from the sets: a handler that disables a
        // collider makes Unregister change _overlaps.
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
        // An earlier callback of the same dispatch may have unregistered either collider; the
        // pair's remaining callbacks are then skipped.
        if (!receiver.Registered || !other.Registered)
        {
            return;
        }
        CollectReceivers(receiver);
        string hook = enter ? "OnTriggerEnter" : "OnTriggerExit";
        for (int i = 0; i < _receivers.Count; i++)
        {
            var c = _receivers[i];
            // A handler called earlier in this loop may have destroyed a component that is still
            // in the list.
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
                // A handler that throws is reported and the loop goes on, so the other receivers
                // still get their call.
                ReportFailure(c, hook, e);
            }
        }
        _receivers.Clear();
    }

    private void DispatchCollisions()
    {
        // The count is fixed before the first handler runs, so touches added meanwhile are not
        // delivered by this loop.
        int count = DeliversCallbacks ? _contacts.Count : 0;
        for (int i = 0; i < count; i++)
        {
            var e = _contacts[i];
            DeliverCollision(e, receiverIsA: true);
            DeliverCollision(e, receiverIsA: false);
        }
        // One _collision object serves all the deliveries and is emptied here, so a handler must
        // copy what it wants to keep.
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
        // Velocity of the other collider as seen from the receiver. With A moving at (3, 0, 0) and
        // B at rest, A is given (-3, 0, 0) and B (3, 0, 0).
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
        // When the body sits on the collider's own object its components are in the list already;
        // adding them again would call them twice.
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
}
