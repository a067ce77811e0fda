/*
 * Keeps the scene recipes, the loaded scenes in load order and the persistent scene, and searches
 * their objects. A recipe has to be registered before Load can use its name. Load points _building
 * at the new scene while the recipe runs, and CreationTarget passes that scene to the SceneObject
 * constructor and to ObjectCopier, which add their roots to it. The persistent scene is kept out
 * of _loaded, so unloading does not reach it and searches come to it last.
 */
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Logging;

namespace Kickabout.Platform.Objects;

/// <summary>
/// Scenes are built by registered recipes. Loading runs the recipe with the new scene as the place where
/// new root objects go; objects kept across loads live in a separate persistent scene.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    /// <summary>
    /// Order matters: searches follow it, and Unload picks the first entry as the next active
    /// scene. It holds at least one scene except briefly during a load or unload.
    /// </summary>
    private readonly List<Scene> _loaded = new();
    private readonly Scene _persistent = new("DontDestroyOnLoad", persistent: true);
    /// <summary>
    /// Set only while a recipe runs.
    /// </summary>
    private Scene? _building;

    internal SceneManager()
    {
        // An empty scene from the start gives objects created before the first Load a place to go.
        ActiveScene = new Scene("Untitled");
        _loaded.Add(ActiveScene);
    }

    public Scene ActiveScene { get; private set; }

    public int LoadedSceneCount => _loaded.Count;

    public Scene GetLoadedScene(int index) => _loaded[index];

    /// <summary>The scene that objects kept across loads belong to.</summary>
    public Scene PersistentScene => _persistent;

    /// <summary>
    /// The scene under construction wins over the active one, so roots made by an additive recipe
    /// land in its own scene.
    /// </summary>
    internal Scene CreationTarget => _building ?? ActiveScene;

    /// <summary>
    /// Registering a name again replaces its recipe; scenes already loaded stay as they are.
    /// </summary>
    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool IsValid(string name) => _builders.ContainsKey(name);

    /// <summary>
    /// Returns the earliest loaded match, as one name can be loaded several times additively. The
    /// persistent scene is not searched.
    /// </summary>
    public Scene? GetSceneByName(string name)
    {
        foreach (var s in _loaded)
        {
            if (s.Name == name)
            {
                return s;
            }
        }
        return null;
    }

    /// <summary>Loads a registered scene; false (and a log line) when no scene of that name is registered.</summary>
    public bool Load(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        // Checked before anything is unloaded, so an unknown name leaves the loaded scenes
        // untouched.
        if (!_builders.TryGetValue(name, out var build))
        {
            Log.Error("Scenes", $"no scene named \"{name}\" can be loaded");
            return false;
        }
        if (mode == LoadSceneMode.Single)
        {
            // Loops over a snapshot, so the loop stays valid if destroying objects changes
            // _loaded.
            foreach (var s in _loaded.ToArray())
            {
                UnloadNow(s);
            }
            _loaded.Clear();
        }
        var scene = new Scene(name);
        _loaded.Add(scene);
        if (mode == LoadSceneMode.Single)
        {
            // Switched before the recipe runs, so the recipe already sees its own scene as active.
            ActiveScene = scene;
        }
        // Restored afterwards so loads can nest: if recipe A loads B additively, _building goes
        // from A to B and back to A, and later roots of A still go to A. The finally block does
        // this even when a recipe throws.
        var previous = _building;
        _building = scene;
        try
        {
            build(scene);
        }
        finally
        {
            _building = previous;
        }
        return true;
    }

    /// <summary>Unloads a loaded scene, destroying its objects; false when none has that name.</summary>
    public bool Unload(string name)
    {
        var scene = GetSceneByName(name);
        if (scene == null)
        {
            return false;
        }
        UnloadNow(scene);
        _loaded.Remove(scene);
        if (ActiveScene == scene)
        {
            // There is always an active scene: the first one still loaded, or a fresh empty one.
            // Unloading the only scene therefore leaves a loaded count of 1, not 0.
            ActiveScene = _loaded.Count > 0 ? _loaded[0] : new Scene("Untitled");
            if (_loaded.Count == 0)
            {
                _loaded.Add(ActiveScene);
            }
        }
        return true;
    }

    /// <summary>
    /// Ignores scenes that are not in _loaded, which includes the persistent one.
    /// </summary>
    public void SetActiveScene(Scene scene)
    {
        if (_loaded.Contains(scene))
        {
            ActiveScene = scene;
        }
    }

    /// <summary>
    /// Expects a root object. It must leave its old scene's root list, or unloading that scene
    /// would destroy it.
    /// </summary>
    internal void MakePersistent(SceneObject root)
    {
        if (root.OwnerScene == _persistent)
        {
            return;
        }
        root.OwnerScene?.RemoveRoot(root);
        _persistent.AddRoot(root);
    }

    /// <summary>
    /// Leaves the scene in _loaded; the callers take it out.
    /// </summary>
    private static void UnloadNow(Scene scene)
    {
        // Snapshot, because destroying a root may change the list being walked.
        foreach (var root in scene.RootsInternal.ToArray())
        {
            ComponentLifecycle.DestroyObjectNow(root);
        }
        scene.RootsInternal.Clear();
        scene.IsLoaded = false;
    }

    internal T? FindFirst<T>() where T : class
    {
        foreach (var s in _loaded)
        {
            var found = FindIn<T>(s);
            if (found != null)
            {
                return found;
            }
        }
        return FindIn<T>(_persistent);
    }

    /// <summary>
    /// Appends without clearing the list. Inactive branches are skipped by the default of
    /// GetComponentsInChildren.
    /// </summary>
    internal void FindAll<T>(List<T> results) where T : class
    {
        foreach (var s in _loaded)
        {
            foreach (var root in s.RootsInternal)
            {
                root.GetComponentsInChildren(results);
            }
        }
        foreach (var root in _persistent.RootsInternal)
        {
            root.GetComponentsInChildren(results);
        }
    }

    internal SceneObject? FindWithTag(string tag)
    {
        foreach (var s in AllScenes())
        {
            foreach (var root in s.RootsInternal)
            {
                var found = FindTag(root, tag);
                if (found != null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    /// <summary>Loaded scenes followed by the persistent scene.</summary>
    internal IEnumerable<Scene> AllScenes()
    {
        foreach (var s in _loaded)
        {
            yield return s;
        }
        yield return _persistent;
    }

    private static T? FindIn<T>(Scene s) where T : class
    {
        foreach (var root in s.RootsInternal)
        {
            var found = FindEnabled<T>(root);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Depth first, an object's own components before its children. The object must be active in
    /// the hierarchy and the component not destroyed; EnabledFlag is not read.
    /// </summary>
    private static T? FindEnabled<T>(SceneObject so) where T : class
    {
        // An inactive object ends the whole branch, since its descendants cannot be active either.
        if (!so.ActiveInHierarchyFlag || so.Destroyed)
        {
            return null;
        }
        foreach (var c in so.Components)
        {
            if (c is T t && !c.Destroyed)
            {
                return t;
            }
        }
        var tr = so.Transform;
        for (int i = 0; i < tr.ChildCount; i++)
        {
            var found = FindEnabled<T>(tr.GetChild(i).SceneObject);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Same walk as FindEnabled, but it matches the tag of the object, so a parent is found before
    /// its children.
    /// </summary>
    private static SceneObject? FindTag(SceneObject so, string tag)
    {
        if (!so.ActiveInHierarchyFlag || so.Destroyed)
        {
            return null;
        }
        if (so.CompareTag(tag))
        {
            return so;
        }
        var tr = so.Transform;
        for (int i = 0; i < tr.ChildCount; i++)
        {
            var found = FindTag(tr.GetChild(i).SceneObject, tag);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }
}
