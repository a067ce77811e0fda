using Kickabout.Platform.Logging;

namespace Kickabout.Platform.Objects;

/// <summary>
/// Templates and other assets registered under resource paths ("Prefabs/Screens/StartScreen"), so code can
/// find them by path. A path may be registered with a factory that builds the asset on first load.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);

    public void Register(string path, object asset)
    {
        if (asset is SceneObject so && !so.IsTemplate)
        {
            throw new ArgumentException($"only template objects can be registered as resources ({path})", nameof(asset));
        }
        _assets[path] = asset;
    }

    /// <summary>Registers a recipe that builds the asset the first time the path is loaded.</summary>
    public void RegisterFactory(string path, Func<object> build) => _factories[path] = build;

    public bool Contains(string path) => _assets.ContainsKey(path) || _factories.ContainsKey(path);

    /// <summary>The asset at the path, or null (with a log line) when there is none.</summary>
    public object? Load(string path)
    {
        if (_assets.TryGetValue(path, out var asset))
        {
            return asset;
        }
        if (_factories.Remove(path, out var build))
        {
            asset = build();
            Register(path, asset);
            return asset;
        }
        Log.Warning("Resources", $"nothing is registered at \"{path}\"");
        return null;
    }

    /// <summary>The asset at the path as T; for a template and a component type, that component of the template's root.</summary>
    public T? Load<T>(string path) where T : class
    {
        var asset = Load(path);
        if (asset is T t)
        {
            return t;
        }
        if (asset is SceneObject so && typeof(Component).IsAssignableFrom(typeof(T)))
        {
            return so.GetComponent<T>();
        }
        return null;
    }
}
