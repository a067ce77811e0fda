namespace Kickabout.Platform.Rendering;

public enum LightType
{
    /// <summary>Parallel light along the light object's forward (+z) axis, like the sun.</summary>
    Directional,
}
