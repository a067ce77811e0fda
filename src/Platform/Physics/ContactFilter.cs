using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kickabout.Platform.Physics;

/// <summary>Applies the layer matrix before shapes are tested and turns trigger contacts into overlaps.</summary>
internal sealed class ContactFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly PhysicsWorld _world;

    public ContactFilter(PhysicsWorld world) => _world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is RigidBodyShape sa && proxyB is RigidBodyShape sb
            && _world.ColliderOf(sa) is { } a && _world.ColliderOf(sb) is { } b)
        {
            return _world.LayersCollide(a, b);
        }
        // Proxies that do not both map to a collider skip the layer test.
        return true;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = _world.ColliderOf(shapeA);
        var b = _world.ColliderOf(shapeB);
        if (a == null || b == null)
        {
            return true;
        }
        // A pair the broad phase kept from before a collider changed layer is measured against the layers now.
        if (!_world.LayersCollide(a, b))
        {
            return false;
        }
        if (!(a.IsTrigger || b.IsTrigger))
        {
            return true;
        }
        if (penetration >= 0f)
        {
            _world.RecordOverlap(a, b);
        }
        return false;
    }
}
