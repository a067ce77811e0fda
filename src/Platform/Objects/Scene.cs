namespace Kickabout.Platform.Objects;

/// <summary>A loaded scene: a name and its ordered root objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> RootsInternal = new();

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }

    /// <summary>True for the scene that holds the objects kept across scene loads.</summary>
    public bool IsPersistent { get; }

    public bool IsLoaded { get; internal set; } = true;

    public int RootCount => RootsInternal.Count;

    public SceneObject GetRoot(int index) => RootsInternal[index];

    /// <summary>Copies the root objects into <paramref name="results"/> (cleared first).</summary>
    public void GetRootObjects(List<SceneObject> results)
    {
        results.Clear();
        results.AddRange(RootsInternal);
    }

    internal void AddRoot(SceneObject so)
    {
        so.OwnerScene = this;
        RootsInternal.Add(so);
    }

    internal void RemoveRoot(SceneObject so)
    {
        RootsInternal.Remove(so);
        if (so.OwnerScene == this)
        {
            so.OwnerScene = null;
        }
    }

    public override string ToString() => Name;
}
