/*
 * Keeps one GPU copy for each mesh and texture object it is asked for and hands it back until the
 * source's version number moves. TryGetMesh and GetTexture share one pattern: find or add an
 * entry, compare versions, and only on a difference convert and send the data through Upload or
 * Pixels. IsOpaque rides on GetTexture, because opacity is worked out while the pixels are
 * converted. The uploads and unloads need raylib's window open, so Dispose has to run before that
 * window closes.
 */
using System.Runtime.InteropServices;
using Kickabout.Platform.Logging;
using Raylib_cs;
using PMesh = Kickabout.Platform.Rendering.Mesh;
using PTexture = Kickabout.Platform.Rendering.Texture2D;

namespace Kickabout.Desktop.Rendering;

/// <summary>
/// GPU copies of the platform's meshes and textures, uploaded on first use and again whenever their version
/// changes. Texture rows go up bottom-first as the platform stores them, so mesh UVs need no flip.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    /// <summary>
    /// Drawable is true just while Gpu holds uploaded buffers, so it also tells whether there is
    /// anything to unload.
    /// </summary>
    private sealed class MeshEntry
    {
        public Mesh Gpu;
        public int Version;
        public bool Drawable;
        public bool Cullable;
    }

    /// <summary>
    /// Smooth and Repeat are the settings last applied to Gpu, Opaque is the result of the last
    /// pixel conversion, and a Gpu.Id of 0 means nothing is uploaded yet.
    /// </summary>
    private sealed class TextureEntry
    {
        public Texture2D Gpu;
        public int Version;
        public bool Smooth, Repeat, Opaque;
    }

    /// <summary>
    /// Keyed by object identity, so two meshes with equal contents get an entry each; entries stay
    /// until Dispose.
    /// </summary>
    private readonly Dictionary<PMesh, MeshEntry> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PTexture, TextureEntry> _textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Shared by the texture conversions and only ever grown, so it may be longer than the current
    /// texture needs; its contents last until the next Pixels call.
    /// </summary>
    private byte[] _pixelScratch = [];

    /// <summary>The uploaded mesh; false for an empty mesh or one too big for 16-bit indices.</summary>
    public bool TryGetMesh(PMesh mesh, out Mesh gpu) => TryGetMesh(mesh, out gpu, out _);

    /// <summary>The uploaded mesh, and whether its back faces may be culled (<see cref="MeshWinding"/>).</summary>
    public bool TryGetMesh(PMesh mesh, out Mesh gpu, out bool cullable)
    {
        if (!_meshes.TryGetValue(mesh, out var e))
        {
            // int.MinValue stands for "never uploaded", which the test for a first upload below
            // relies on.
            e = new MeshEntry { Version = int.MinValue };
            _meshes.Add(mesh, e);
        }
        if (e.Version != mesh.Version)
        {
            // The old buffers go first: Upload overwrites e.Gpu, and their handles would be lost.
            if (e.Drawable)
            {
                Raylib.UnloadMesh(e.Gpu);
                e.Drawable = false;
            }
            bool first = e.Version == int.MinValue;
            // Stored whatever the outcome: a mesh that Upload refuses is not tried again, nor its
            // warning repeated, until its version changes.
            e.Version = mesh.Version;
            e.Drawable = Upload(mesh, out e.Gpu);
            // A mesh rebuilt as it goes (many are, every frame) is drawn from both sides: looking at its shape
            // each time would cost more than culling saves.
            e.Cullable = first && e.Drawable && MeshWinding.IsClosedOutward(mesh.Vertices, mesh.Indices);
        }
        gpu = e.Gpu;
        cullable = e.Cullable;
        return e.Drawable;
    }

    public Texture2D GetTexture(PTexture texture)
    {
        if (!_textures.TryGetValue(texture, out var e))
        {
            e = new TextureEntry { Version = int.MinValue };
            _textures.Add(texture, e);
        }
        // A changed filter or wrap setting takes this path too, and sends the pixels again even if
        // the version stands still.
        if (e.Version != texture.Version || e.Smooth != texture.Smooth || e.Repeat != texture.Repeat)
        {
            fixed (byte* p = Pixels(texture, out e.Opaque))
            {
                // A texture of the same size is overwritten in place; another size needs a new
                // one, and the old is released first.
                if (e.Gpu.Id != 0 && e.Gpu.Width == texture.Width && e.Gpu.Height == texture.Height)
                {
                    Raylib.UpdateTexture(e.Gpu, p);
                }
                else
                {
                    if (e.Gpu.Id != 0)
                    {
                        Raylib.UnloadTexture(e.Gpu);
                    }
                    // The image only borrows the pinned scratch buffer, so it must not be
                    // unloaded; the pixels are on the GPU before the pin ends.
                    var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    e.Gpu = Raylib.LoadTextureFromImage(image);
                }
            }
            Raylib.SetTextureFilter(e.Gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            Raylib.SetTextureWrap(e.Gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            e.Version = texture.Version;
            e.Smooth = texture.Smooth;
            e.Repeat = texture.Repeat;
        }
        return e.Gpu;
    }

    /// <summary>True when every pixel of the texture is fully opaque (as of its current version).</summary>
    public bool IsOpaque(PTexture texture)
    {
        // Called for its side effect: afterwards the entry exists and its Opaque flag matches the
        // current pixels.
        GetTexture(texture);
        return _textures[texture].Opaque;
    }

    private byte[] Pixels(PTexture texture, out bool opaque)
    {
        var src = texture.Pixels;
        opaque = true;
        int need = src.Length * 4;
        if (_pixelScratch.Length < need)
        {
            _pixelScratch = new byte[need];
        }
        for (int i = 0; i < src.Length; i++)
        {
            var c = src[i];
            _pixelScratch[4 * i] = RlColor.Byte(c.R);
            _pixelScratch[4 * i + 1] = RlColor.Byte(c.G);
            _pixelScratch[4 * i + 2] = RlColor.Byte(c.B);
            byte a = RlColor.Byte(c.A);
            _pixelScratch[4 * i + 3] = a;
            // One pixel with an alpha byte below 255 settles it for the whole texture; with no
            // pixels the answer stays true.
            opaque &= a == 255;
        }
        return _pixelScratch;
    }

    private static bool Upload(PMesh mesh, out Mesh gpu)
    {
        gpu = default;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        if (v.Length == 0 || idx.Length < 3)
        {
            return false;
        }
        // 65535 vertices still pass, as their highest index is 65534.
        if (v.Length > ushort.MaxValue)
        {
            Log.Warning(SceneRenderer.Channel, $"mesh '{mesh.Name}' has {v.Length} vertices, more than 16-bit indices reach; it is not drawn");
            return false;
        }
        var n = mesh.Normals;
        var uv = mesh.Uvs;
        var colors = mesh.Colors;
        gpu = new Mesh(v.Length, idx.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        var pv = gpu.VerticesAs<float>();
        var pn = gpu.NormalsAs<float>();
        var pt = gpu.TexCoordsAs<float>();
        for (int i = 0; i < v.Length; i++)
        {
            pv[3 * i] = v[i].X;
            pv[3 * i + 1] = v[i].Y;
            pv[3 * i + 2] = v[i].Z;
            // Vertices beyond the end of the normals point straight up, and those beyond the UVs
            // get (0, 0).
            var ni = i < n.Length ? n[i] : System.Numerics.Vector3.UnitY;
            pn[3 * i] = ni.X;
            pn[3 * i + 1] = ni.Y;
            pn[3 * i + 2] = ni.Z;
            var ti = i < uv.Length ? uv[i] : default;
            pt[2 * i] = ti.X;
            pt[2 * i + 1] = ti.Y;
        }
        // Colours are all or nothing: with a count that differs from the vertices, no colour
        // buffer is made.
        if (colors != null && colors.Length == v.Length)
        {
            gpu.AllocColors();
            var pc = gpu.ColorsAs<byte>();
            for (int i = 0; i < colors.Length; i++)
            {
                pc[4 * i] = RlColor.Byte(colors[i].R);
                pc[4 * i + 1] = RlColor.Byte(colors[i].G);
                pc[4 * i + 2] = RlColor.Byte(colors[i].B);
                pc[4 * i + 3] = RlColor.Byte(colors[i].A);
            }
        }
        var pi = gpu.IndicesAs<ushort>();
        // Drops a trailing partial triangle: 8 indices give 6, matching the 8 / 3 = 2 triangles
        // declared above.
        int count = idx.Length - idx.Length % 3;
        for (int i = 0; i < count; i++)
        {
            int k = idx[i];
            // An index out of range is turned to vertex 0, so drawing cannot read past the vertex
            // buffer.
            pi[i] = (ushort)(k >= 0 && k < v.Length ? k : 0);
        }
        Raylib.UploadMesh(ref gpu, false);
        return true;
    }

    public void Dispose()
    {
        foreach (var e in _meshes.Values)
        {
            if (e.Drawable)
            {
                Raylib.UnloadMesh(e.Gpu);
            }
        }
        foreach (var e in _textures.Values)
        {
            if (e.Gpu.Id != 0)
            {
                Raylib.UnloadTexture(e.Gpu);
            }
        }
        _meshes.Clear();
        _textures.Clear();
    }
}
