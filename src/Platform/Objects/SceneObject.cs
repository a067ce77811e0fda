using Kickabout.Platform.Lifecycle;

namespace Kickabout.Platform.Objects;

/// <summary>
/// An object of a scene (or of a template): a name, a tag, a layer, a transform, components and children.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> Components = new(4);
    internal Scene? OwnerScene;
    internal bool ActiveSelfFlag = true;
    internal bool ActiveInHierarchyFlag;
    internal bool Destroyed;
    internal bool DestroyQueued;
    private int _layer;

    /// <summary>Creates an active object at the root of the active scene, or under <paramref name="parent"/>.</summary>
    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent != null)
        {
            IsTemplate = parent.IsTemplate;
            Transform.AttachTo(parent.Transform);
            ActiveInHierarchyFlag = !IsTemplate && parent.ActiveInHierarchyFlag;
        }
        else
        {
            var scene = Engine.Current.Scenes.CreationTarget;
            scene.AddRoot(this);
            ActiveInHierarchyFlag = true;
        }
    }

    /// <summary>Creates an object, adds the given component types, and only then runs their creation hooks.</summary>
    public SceneObject(string name, params Type[] componentTypes) : this(name, (SceneObject?)null)
    {
        var added = new List<Component>(componentTypes.Length);
        foreach (var t in componentTypes)
        {
            added.Add(AddComponentWithoutHooks(t));
        }
        if (ActiveInHierarchyFlag)
        {
            foreach (var c in added)
            {
                ComponentLifecycle.Activate(c);
            }
        }
    }

    private SceneObject(string name, bool template)
    {
        Name = name;
        IsTemplate = template;
        Transform = new Transform(this);
    }

    /// <summary>Creates the root of a template: an object tree outside every scene that lifecycle never touches.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, template: true);

    internal static SceneObject CreateDetached(string name, bool template) => new(name, template);

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and camera layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layers are 0 to 31");
    }

    public Transform Transform { get; }

    /// <summary>True for objects of a template tree: they are copied, never run.</summary>
    public bool IsTemplate { get; }

    public bool ActiveSelf => ActiveSelfFlag;

    public bool ActiveInHierarchy => ActiveInHierarchyFlag;

    public bool IsDestroyed => Destroyed;

    /// <summary>The scene this object belongs to (through its root); null for templates.</summary>
    public Scene? Scene
    {
        get
        {
            var root = Transform.Root.SceneObject;
            return root.OwnerScene;
        }
    }

    public int ComponentCount => Components.Count;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Switches the object on or off; hooks run for every object whose active-in-hierarchy state changes.</summary>
    public void SetActive(bool value)
    {
        if (ActiveSelfFlag == value || Destroyed)
        {
            return;
        }
        ActiveSelfFlag = value;
        if (IsTemplate)
        {
            return;
        }
        var parent = Transform.Parent;
        bool shouldBe = value && (parent == null ? OwnerScene != null : parent.SceneObject.ActiveInHierarchyFlag);
        ComponentLifecycle.SetHierarchyActive(this, shouldBe);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        if (ActiveInHierarchyFlag)
        {
            ComponentLifecycle.Activate(c);
        }
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = AddComponentWithoutHooks(type);
        if (ActiveInHierarchyFlag)
        {
            ComponentLifecycle.Activate(c);
        }
        return c;
    }

    internal Component AddComponentWithoutHooks(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type} is not a concrete component type", nameof(type));
        }
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        if (Destroyed)
        {
            throw new InvalidOperationException($"cannot add a component to the destroyed object {Name}");
        }
        c.OwnerObject = this;
        Components.Add(c);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T t && !list[i].Destroyed)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        var list = Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (type.IsInstanceOfType(list[i]) && !list[i].Destroyed)
            {
                return list[i];
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Appends every component of type T on this object to <paramref name="results"/> (not cleared first).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        var list = Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T t && !list[i].Destroyed)
            {
                results.Add(t);
            }
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>The first T on this object or its descendants, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyFlag && !IsTemplate)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyFlag && !IsTemplate)
        {
            return;
        }
        GetComponents(results);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first T on this object or, failing that, on the nearest parent that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>A copy of a template (or of any object): an independent tree under <paramref name="parent"/>,
    /// or at the root of the active scene. Hooks run on the copy once the whole tree is in.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        ObjectCopier.Instantiate(original, parent);

    /// <summary>A copy placed at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCopier.Instantiate(original, parent, position, rotation);
        return copy;
    }

    /// <summary>Copies the object a component is on and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = ObjectCopier.Instantiate(original.SceneObject, parent, out var map);
        return (T)map[original];
    }

    /// <summary>Destroys the object and its children at the end of the frame (or once the delay, in seconds of game time, has passed).</summary>
    public static void Destroy(SceneObject? target, float delaySeconds = 0f)
    {
        if (target == null || target.Destroyed)
        {
            return;
        }
        Engine.Current.Destruction.Queue(target, delaySeconds);
    }

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component? target, float delaySeconds = 0f)
    {
        if (target == null || target.Destroyed)
        {
            return;
        }
        Engine.Current.Destruction.Queue(target, delaySeconds);
    }

    public static void DestroyImmediate(Component? target)
    {
        if (target == null || target.Destroyed)
        {
            return;
        }
        ComponentLifecycle.DestroyComponentNow(target);
    }

    public static void DestroyImmediate(SceneObject? target)
    {
        if (target == null || target.Destroyed)
        {
            return;
        }
        ComponentLifecycle.DestroyObjectNow(target);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject target)
    {
        var root = target.Transform.Root.SceneObject;
        if (root.IsTemplate || root.Destroyed)
        {
            return;
        }
        Engine.Current.Scenes.MakePersistent(root);
    }

    /// <summary>The first active, enabled component of type T in the loaded scenes (persistent objects included).</summary>
    public static T? FindFirstObjectOfType<T>() where T : class => Engine.Current.Scenes.FindFirst<T>();

    /// <summary>Appends every active component of type T in the loaded scenes.</summary>
    public static void FindObjectsOfType<T>(List<T> results) where T : class => Engine.Current.Scenes.FindAll(results);

    /// <summary>The first active object with the given tag.</summary>
    public static SceneObject? FindWithTag(string tag) => Engine.Current.Scenes.FindWithTag(tag);

    public override string ToString() => Name;
}
