using Kickabout.Platform.Rendering;

namespace Kickabout.Platform.Animation;

/// <summary>
/// Something with a tint that animation clips can drive: a mesh renderer's material, a UI graphic.
/// Colour and alpha tracks find the first component of this type on their target object.
/// </summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
