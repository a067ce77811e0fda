using Kickabout.Platform.Animation;
using Kickabout.Platform.Objects;

namespace Kickabout.Platform.Rendering;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object with its materials (one per sub-mesh;
/// a mesh without sub-meshes uses slot 0). Colour tracks of animation clips tint slot 0.
/// </summary>
public sealed class MeshRenderer : Renderer, IColorTarget
{
    [NonSerialized] private MeshFilter? _filter;

    /// <summary>The mesh to draw: the one of the object's <see cref="MeshFilter"/>, if any.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_filter == null || _filter.IsDestroyed || !ReferenceEquals(_filter.SceneObject, SceneObject))
            {
                _filter = SceneObject.GetComponent<MeshFilter>();
            }
            return _filter?.Mesh;
        }
    }

    /// <summary>Colour of slot 0; setting it gives this renderer its own material first.</summary>
    Color IColorTarget.Color
    {
        get => SharedMaterial?.Color ?? Color.White;
        set
        {
            var m = Material;
            if (m != null)
            {
                m.Color = value;
            }
        }
    }
}
