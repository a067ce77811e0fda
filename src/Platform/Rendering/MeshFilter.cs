using Kickabout.Platform.Objects;

namespace Kickabout.Platform.Rendering;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;

    /// <summary>The mesh asset, shared with every other filter that uses it.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set => _mesh = value;
    }
}
