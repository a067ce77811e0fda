using System.Collections;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Kickabout.Platform.Physics;

/// <summary>
/// Gives the library's world and bodies their room up front. The library builds its contact tables, pools and
/// each body's contact set at their first use and grows them as they fill: a goal post first struck late in a
/// match, or the ball first meeting both footballers at once, would otherwise allocate inside that step.
/// Reached by reflection because the library offers no option; when its internals differ, nothing changes.
/// </summary>
internal static class LibraryRoom
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly FieldInfo? s_bodyContacts = typeof(RigidBody).GetField("InternalContacts", Instance);
    private static readonly FieldInfo? s_bodyConnections = typeof(RigidBody).GetField("InternalConnections", Instance);
    private static readonly FieldInfo? s_islandBodies = typeof(Island).GetField("InternalBodies", Instance);
    private static bool s_warned;

    /// <summary>
    /// Room in <paramref name="world"/> for <paramref name="pairs"/> touching pairs of shapes (the contact table,
    /// its pool of pair records and the deterministic solver's ordering lists) and <paramref name="islands"/>
    /// groups of touching bodies, each of up to <paramref name="bodiesPerIsland"/> bodies.
    /// </summary>
    public static void Reserve(World world, int pairs, int islands, int bodiesPerIsland)
    {
        try
        {
            var type = typeof(World);
            // The contact table is cut into shards, each a dictionary made at its first entry.
            if (type.GetField("arbiters", Instance)?.GetValue(world) is { } table)
            {
                foreach (var f in table.GetType().GetFields(Instance))
                {
                    if (f.GetValue(table) is Array shards)
                    {
                        int perShard = Math.Max(4, 2 * pairs / Math.Max(1, shards.Length));
                        for (int i = 0; i < shards.Length; i++)
                        {
                            if (shards.GetValue(i) is Dictionary<ArbiterKey, Arbiter> shard)
                            {
                                shard.EnsureCapacity(perShard);
                            }
                        }
                    }
                }
            }
            if (type.GetField("arbiterPool", Instance)?.GetValue(world) is Stack<Arbiter> arbiterPool)
            {
                arbiterPool.EnsureCapacity(pairs);
                while (arbiterPool.Count < pairs)
                {
                    arbiterPool.Push(new Arbiter());
                }
            }
            if (type.GetField("islandPool", Instance)?.GetValue(world) is Stack<Island> islandPool)
            {
                islandPool.EnsureCapacity(islands);
                while (islandPool.Count < islands)
                {
                    var island = (Island)Activator.CreateInstance(typeof(Island), nonPublic: true)!;
                    Reserve(island, bodiesPerIsland);
                    islandPool.Push(island);
                }
            }
            foreach (var name in new[] { "sortedContacts", "islandRanges", "dispatchArbiters", "retiredArbiters" })
            {
                if (type.GetField(name, Instance)?.GetValue(world) is IList list && list.GetType().GetProperty("Capacity") is { } capacity
                    && (int)capacity.GetValue(list)! < pairs)
                {
                    capacity.SetValue(list, pairs);
                }
            }
        }
        catch (Exception e) when (e is MemberAccessException or ArgumentException or TargetException or MissingMethodException or InvalidCastException)
        {
            Warn(e);
        }
    }

    /// <summary>Room for <paramref name="contacts"/> touching pairs and <paramref name="connections"/> bodies a body is linked to.</summary>
    public static void Reserve(RigidBody body, int contacts, int connections)
    {
        try
        {
            if (s_bodyContacts?.GetValue(body) is HashSet<Arbiter> set)
            {
                set.EnsureCapacity(contacts);
            }
            if (s_bodyConnections?.GetValue(body) is List<RigidBody> list && list.Capacity < connections)
            {
                list.Capacity = connections;
            }
            if (body.Island is { } island)
            {
                Reserve(island, connections + 1);
            }
        }
        catch (Exception e) when (e is MemberAccessException or ArgumentException or TargetException)
        {
            Warn(e);
        }
    }

    private static void Reserve(Island island, int bodies)
    {
        if (s_islandBodies?.GetValue(island) is HashSet<RigidBody> set)
        {
            set.EnsureCapacity(bodies);
        }
    }

    private static void Warn(Exception e)
    {
        if (!s_warned)
        {
            s_warned = true;
            Logging.Log.Debug("Physics", $"the physics library's tables left to grow by themselves: {e.Message}");
        }
    }
}
