using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Kickabout.Platform.Physics;

// Ray casts and the layer collision matrix.
public sealed partial class PhysicsWorld
{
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


    internal bool LayersCollide(Collider a, Collider b) =>
        (_layerCollides[a.SceneObject.Layer] & (1u << b.SceneObject.Layer)) != 0;
}
