using System.Numerics;
using Kickabout.Platform.Lifecycle;

namespace Kickabout.Platform.Physics;

/// <summary>Queries and settings of the running engine's <see cref="PhysicsWorld"/>.</summary>
public static class Physics
{
    /// <summary>Layer mask with every layer.</summary>
    public const int AllLayers = ~0;

    private static PhysicsWorld World => Engine.Current.GetService<PhysicsWorld>();

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// Casts a ray and reports the first collider it meets within <paramref name="maxDistance"/> on a layer of
    /// <paramref name="layerMask"/> (bit n = layer n). Triggers are skipped unless <paramref name="hitTriggers"/>.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool hitTriggers = false) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask);

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => World.IgnoreLayerCollision(a, b, ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => World.GetIgnoreLayerCollision(a, b);
}
