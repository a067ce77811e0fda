/*
 * Finds by reflection which of Update, FixedUpdate and LateUpdate a component type overrides, and
 * caches the mask per type. Engine.Schedule reads the mask and adds a component only to the
 * matching lists.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Kickabout.Platform.Objects;

namespace Kickabout.Platform.Lifecycle;

/// <summary>Which per-frame hooks a component type overrides; the engine schedules only those.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookMask> s_masks = new();

    public static HookMask For(Type type) => s_masks.GetOrAdd(type, static t =>
    {
        var mask = HookMask.None;
        if (Overrides(t, "Update")) mask |= HookMask.Update;
        if (Overrides(t, "FixedUpdate")) mask |= HookMask.FixedUpdate;
        if (Overrides(t, "LateUpdate")) mask |= HookMask.LateUpdate;
        return mask;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must be Component's own virtual, so a same-named method declared
        // with new does not count, while an override inherited from an intermediate class does.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
