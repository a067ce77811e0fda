/*
 * Makes the objects, materials, rotations and repeatable numbers that the scene recipes are put
 * together from, keeping no state between calls. Part is the main route: it calls Node for a
 * placed child, then adds the mesh and one material slot per argument, in the order given.
 */
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;

/// <summary>Small builders for the scene recipes: a visible part is a mesh filter plus a mesh renderer.</summary>
internal static class ArtKit
{
    public static Color Hex(string hex)
    {
        Color.TryParseHex(hex, out var c);
        return c;
    }

    public static Material Flat(string name, Color color) => new(name, color);

    public static SceneObject Node(string name, SceneObject parent, Vector3 localPosition)
    {
        var so = new SceneObject(name, parent);
        so.Transform.LocalPosition = localPosition;
        return so;
    }

    public static MeshRenderer Part(string name, SceneObject parent, Mesh mesh, Vector3 localPosition, Vector3 localScale, params Material[] materials)
    {
        var so = Node(name, parent, localPosition);
        so.Transform.LocalScale = localScale;
        so.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = so.AddComponent<MeshRenderer>();
        var slots = new Material?[materials.Length];
        for (int i = 0; i < materials.Length; i++)
        {
            slots[i] = materials[i];
        }
        renderer.SharedMaterials = slots;
        return renderer;
    }

    /// <summary>
    /// Takes degrees; y goes first because the library call wants yaw, pitch, roll. Euler(0, 25, 0)
    /// is a yaw of about 0.436 radians.
    /// </summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * MathF.PI / 180f, x * MathF.PI / 180f, z * MathF.PI / 180f);

    /// <summary>A deterministic hash in [0, 1) so decoration never draws from the game's shared generator.</summary>
    public static float Hash01(int a, int b = 0)
    {
        // Relies on int products wrapping on overflow. Two zero inputs give exactly 0.
        uint h = (uint)(a * 374761393 + b * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        // Keeps 24 bits, which a float holds exactly: the top result is 16777215 / 16777216, still
        // below 1, so scaling it by a list's length gives a valid index.
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
