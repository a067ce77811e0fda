// [NonSerialized] is how a component marks runtime state that copies must not inherit; reading it needs the flag.
#pragma warning disable SYSLIB0050
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Kickabout.Platform.Lifecycle;

namespace Kickabout.Platform.Objects;

/// <summary>
/// The one generic copy mechanism behind <see cref="SceneObject.Instantiate(SceneObject, Transform?)"/>.
/// Every instance field of a component (declared below <see cref="Component"/>, not marked
/// <see cref="NonSerializedAttribute"/>) is copied: references to objects, transforms and components inside the
/// copied tree are pointed at their copies, references outside it are kept, lists, arrays and dictionaries are
/// copied element by element, and <see cref="SerializableAttribute"/> classes are copied deeply. Everything
/// else (meshes, materials, textures, clips, fonts, designer data assets) is shared.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>
    /// Reflected field lists, cached by concrete component type. Callers get the cached array
    /// itself, so they must not change its elements.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    // A copy keeps the template's local placement under its new parent.
    public static SceneObject Instantiate(SceneObject original, Transform? parent) =>
        Instantiate(original, parent, out _);

    /// <summary>
    /// The pose is set after Place, because a world position only has meaning once the parent is
    /// known, and before Activate, so Awake and OnEnable already see the final position and
    /// rotation.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent, Vector3 position, Quaternion rotation)
    {
        var copy = Build(original, out _);
        Place(copy, parent);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        Activate(copy);
        return copy;
    }

    /// <summary>
    /// Hands back the map from each original to its copy, which lets
    /// SceneObject.Instantiate&lt;T&gt; look up the counterpart of one component.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent, out Dictionary<object, object> map)
    {
        if (original.Destroyed)
        {
            throw new InvalidOperationException($"cannot copy the destroyed object {original.Name}");
        }
        var copy = Build(original, out map);
        Place(copy, parent);
        Activate(copy);
        return copy;
    }

    /// <summary>
    /// Works in two passes: CopyStructure creates and maps the whole tree, then CopyFields fills it
    /// in. With one pass, a root component referring to a component on a child would find no copy
    /// in the map and keep pointing at the original.
    /// </summary>
    private static SceneObject Build(SceneObject original, out Dictionary<object, object> map)
    {
        // Keys compare by identity, so two distinct objects that are equal by their own Equals
        // still get separate copies, and a key whose contents change stays findable.
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var created = new List<Component>();
        var copy = CopyStructure(original, null, map, created);
        var sources = new List<Component>(created.Count);
        foreach (var key in map.Keys)
        {
            if (key is Component src)
            {
                sources.Add(src);
            }
        }
        // Copying fields adds copied lists and data to the map, so walk the components gathered first.
        foreach (var src in sources)
        {
            CopyFields(src, (Component)map[src], map);
        }
        return copy;
    }

    /// <summary>
    /// Creates one object with its components, then recurses into its children in order. No hook
    /// runs here, as the new objects belong to no scene and are not yet active in the hierarchy.
    /// </summary>
    private static SceneObject CopyStructure(SceneObject src, SceneObject? parent, Dictionary<object, object> map, List<Component> created)
    {
        var dst = SceneObject.CreateDetached(src.Name, template: false);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        // Written straight to the flag, since SetActive would try to update the hierarchy of a
        // half-built tree.
        dst.ActiveSelfFlag = src.ActiveSelfFlag;
        var st = src.Transform;
        var dt = dst.Transform;
        dt.LocalPosition = st.LocalPosition;
        dt.LocalRotation = st.LocalRotation;
        dt.LocalScale = st.LocalScale;
        if (parent != null)
        {
            dt.AttachTo(parent.Transform);
        }
        map[src] = dst;
        map[st] = dt;
        foreach (var c in src.Components)
        {
            // A destroyed component gets no map entry, so a field that refers to it keeps the
            // original reference.
            if (c.Destroyed)
            {
                continue;
            }
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            // FieldsOf stops below Component, so this base-class flag has to be carried over by
            // hand.
            cc.EnabledFlag = c.EnabledFlag;
            dst.Attach(cc);
            map[c] = cc;
            created.Add(cc);
        }
        for (int i = 0; i < st.ChildCount; i++)
        {
            CopyStructure(st.GetChild(i).SceneObject, dst, map, created);
        }
        return dst;
    }

    /// <summary>
    /// Gives the copy its owner, either a parent transform or the scene that is the current
    /// creation target. Must run before Activate, which reads the parent.
    /// </summary>
    private static void Place(SceneObject copy, Transform? parent)
    {
        if (parent != null)
        {
            if (parent.SceneObject.IsTemplate)
            {
                throw new InvalidOperationException("copies cannot be placed inside a template");
            }
            copy.Transform.AttachTo(parent);
        }
        else
        {
            Engine.Current.Scenes.CreationTarget.AddRoot(copy);
        }
    }

    /// <summary>
    /// A copy is active only if its own flag is set and its parent, when it has one, is active in
    /// the hierarchy: an active template placed under an inactive parent starts inactive.
    /// </summary>
    private static void Activate(SceneObject copy)
    {
        var parent = copy.Transform.Parent;
        bool active = copy.ActiveSelfFlag && (parent == null || parent.SceneObject.ActiveInHierarchyFlag);
        // The whole tree is in place before any hook runs.
        ComponentLifecycle.SetHierarchyActive(copy, active, force: true);
    }

    internal static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Climbs the base types one at a time because reflection on a derived type leaves out
        // private fields of its bases. Stopping at Component keeps engine state such as Awoken,
        // Started and the slot numbers from being carried into the copy.
        for (var cur = t; cur != null && cur != typeof(Component) && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.Attributes.HasFlag(FieldAttributes.NotSerialized))
                {
                    continue;
                }
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static void CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            f.SetValue(dst, CopyValue(f.GetValue(src), map));
        }
    }

    /// <summary>
    /// Returns what the copy should hold in place of the value: the same reference, the mapped
    /// counterpart, or a new copy that is added to the map. It recurses through elements and
    /// fields, so nesting depth becomes call depth.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate d:
                return CopyDelegate(d, map);
        }
        // The plan follows the runtime type, not the declared one, so a List<int> held in an
        // interface field is still copied as a list.
        var type = value.GetType();
        var plan = PlanFor(type);
        switch (plan.Kind)
        {
            case CopyKind.Shared:
                return value;
            // Reflection writes into the box, so the variable stays typed as object; unboxing it
            // first would send the writes to a separate struct.
            case CopyKind.ValueWithReferences:
            {
                var boxed = value;
                foreach (var f in plan.Fields!)
                {
                    f.SetValue(boxed, CopyValue(f.GetValue(boxed), map));
                }
                return boxed;
            }
        }
        // Keeps sharing intact: if two components hold the same list, the second lookup returns
        // the list already made for the first, and both copies share it again.
        if (map.TryGetValue(value, out var already))
        {
            return already;
        }
        switch (plan.Kind)
        {
            case CopyKind.Array:
            {
                var array = (Array)value;
                var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
                // Mapped before its elements are copied, here and in the cases below, so a cycle
                // ends: a node whose field points to itself finds its own copy instead of
                // recursing forever.
                map[value] = copy;
                for (int i = 0; i < array.Length; i++)
                {
                    copy.SetValue(CopyValue(array.GetValue(i), map), i);
                }
                return copy;
            }
            case CopyKind.List:
            {
                var src = (IList)value;
                var copy = (IList)Activator.CreateInstance(type, src.Count)!;
                map[value] = copy;
                foreach (var item in src)
                {
                    copy.Add(CopyValue(item, map));
                }
                return copy;
            }
            case CopyKind.Dictionary:
            {
                var src = (IDictionary)value;
                var copy = (IDictionary)Activator.CreateInstance(type)!;
                map[value] = copy;
                foreach (DictionaryEntry e in src)
                {
                    copy[CopyValue(e.Key, map)!] = CopyValue(e.Value, map);
                }
                return copy;
            }
            case CopyKind.Deep:
            {
                // The constructor runs first, so fields marked NonSerialized keep whatever it gave
                // them.
                var copy = Activator.CreateInstance(type, nonPublic: true)!;
                map[value] = copy;
                foreach (var f in plan.Fields!)
                {
                    f.SetValue(copy, CopyValue(f.GetValue(value), map));
                }
                return copy;
            }
            // SharedReference ends here and keeps the original reference.
            default:
                return value;
        }
    }

    private enum CopyKind { Shared, ValueWithReferences, Array, List, Dictionary, Deep, SharedReference }

    /// <summary>
    /// Fields is set only for ValueWithReferences and Deep, the two kinds that are copied field by
    /// field.
    /// </summary>
    private readonly record struct CopyPlan(CopyKind Kind, FieldInfo[]? Fields);

    private static readonly ConcurrentDictionary<Type, CopyPlan> s_plans = new();

    // How values of a type are copied, worked out once per type: a new match copies the same templates again.
    private static CopyPlan PlanFor(Type type) => s_plans.GetOrAdd(type, static t =>
    {
        // A struct of three floats is Shared, since boxing has already copied it; a struct with a
        // string or list field is ValueWithReferences.
        if (t.IsValueType)
        {
            return t.IsPrimitive || t.IsEnum || !HasReferenceFields(t)
                ? new CopyPlan(CopyKind.Shared, null)
                : new CopyPlan(CopyKind.ValueWithReferences, t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic));
        }
        if (t.IsArray)
        {
            return new CopyPlan(CopyKind.Array, null);
        }
        // Matches List<> exactly, not its subclasses. This test and the Dictionary one precede the
        // attribute test because both library types carry that attribute themselves and would
        // otherwise be copied by their internal fields.
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            return new CopyPlan(CopyKind.List, null);
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            return new CopyPlan(CopyKind.Dictionary, null);
        }
        // The attribute must be on the class itself, not a base, and a parameterless constructor
        // must exist; a class lacking either is shared.
        if (t.IsDefined(typeof(SerializableAttribute), inherit: false) && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null)
        {
            var fields = new List<FieldInfo>();
            for (var cur = t; cur != null && cur != typeof(object); cur = cur.BaseType)
            {
                foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!f.Attributes.HasFlag(FieldAttributes.NotSerialized))
                    {
                        fields.Add(f);
                    }
                }
            }
            return new CopyPlan(CopyKind.Deep, fields.ToArray());
        }
        return new CopyPlan(CopyKind.SharedReference, null);
    });

    /// <summary>
    /// Rebuilds a delegate entry by entry. With handlers on a copied component, a static method and
    /// an outside object, only the first is rebound to its copy; the others are kept, in the same
    /// order.
    /// </summary>
    private static object CopyDelegate(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        Delegate? result = null;
        foreach (var p in parts)
        {
            var target = p.Target;
            Delegate piece = p;
            if (target != null && map.TryGetValue(target, out var mappedTarget))
            {
                piece = Delegate.CreateDelegate(d.GetType(), mappedTarget, p.Method);
            }
            result = Delegate.Combine(result, piece);
        }
        return result!;
    }

    private static readonly ConcurrentDictionary<Type, bool> s_hasRefs = new();

    /// <summary>
    /// Tells whether a struct holds a reference at some depth, looking into nested structs.
    /// Primitives must be ruled out before recursing, because a type such as int has an instance
    /// field of its own type and would never finish.
    /// </summary>
    private static bool HasReferenceFields(Type t) => s_hasRefs.GetOrAdd(t, static type =>
    {
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var ft = f.FieldType;
            if (!ft.IsValueType || (!ft.IsPrimitive && !ft.IsEnum && HasReferenceFields(ft)))
            {
                return true;
            }
        }
        return false;
    });
}
