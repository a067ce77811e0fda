namespace Kickabout.Platform.Rendering;

/// <summary>The built-in meshes (sizes in <see cref="Mesh"/>'s factory methods).</summary>
public enum PrimitiveType
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
}
