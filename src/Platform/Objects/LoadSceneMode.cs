namespace Kickabout.Platform.Objects;

public enum LoadSceneMode
{
    /// <summary>Replaces every loaded scene (objects kept across loads survive).</summary>
    Single,

    /// <summary>Loads beside the loaded scenes.</summary>
    Additive,
}
