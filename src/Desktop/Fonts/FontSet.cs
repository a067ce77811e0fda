using Kickabout.Desktop.Rendering;
using Kickabout.Platform.Logging;
using Kickabout.Platform.UI;
using Raylib_cs;
using PFont = Kickabout.Platform.UI.Font;
using RFont = Raylib_cs.Font;
using RImage = Raylib_cs.Image;

namespace Kickabout.Desktop.Fonts;

/// <summary>
/// The shipped faces, rasterised once: the Latin face first, the CJK subset for every code point the Latin face
/// lacks. The UI model sees them as one font ("UI", the default) whose advance widths come from the face that
/// draws each character, so layout and drawing agree.
/// </summary>
/// <remarks>
/// Rasterising takes tens of milliseconds and needs no window, so <see cref="Prepare"/> does it on any thread
/// while the window opens; the constructor, on the window's thread, only uploads the two atlases.
/// </remarks>
internal sealed unsafe class FontSet : IDisposable
{
    public const string UiFontName = FontFiles.UiFontName;
    public const string LatinFile = FontFiles.LatinFile;
    public const string CjkFile = FontFiles.CjkFile;

    // Rasterised sizes in pixels: large enough that big titles stay sharp when scaled down.
    private const int LatinSize = 72;
    private const int CjkSize = 56;

    // Space around each glyph in the atlas, so bilinear filtering never reads a neighbour (raylib's own choice).
    private const int GlyphPadding = 4;

    private readonly RFont[] _faces = new RFont[2];
    private readonly bool[] _loaded = new bool[2];
    // Code point -> face index (0 Latin, 1 CJK) and glyph index within it.
    private readonly Dictionary<int, (int Face, int Glyph)> _glyphs;

    /// <summary>One face rasterised into an atlas in memory, not yet on the GPU.</summary>
    internal struct Face
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count;
        public int Size;
        public RImage Atlas;
    }

    /// <summary>What <see cref="Prepare"/> made: the faces' atlases and the UI model's font, already registered.</summary>
    internal sealed class Prepared
    {
        public readonly Face[] Faces = new Face[2];
        public readonly bool[] Made = new bool[2];
        public readonly Dictionary<int, (int Face, int Glyph)> Glyphs = new();
        public PFont? UiFont;
    }

    /// <summary>Rasterises both faces and registers the UI font (no window needed, any thread); never throws for a bad file.</summary>
    public static Prepared Prepare(string folder)
    {
        var made = new Prepared();
        string[] paths = [Path.Combine(folder, LatinFile), Path.Combine(folder, CjkFile)];
        int[] sizes = [LatinSize, CjkSize];
        var files = new byte[paths.Length][];
        var wanted = new int[paths.Length][];
        // Each face asks only for what no earlier face covers, so the code points are sorted out first and the
        // faces are then rasterised side by side.
        var covered = new HashSet<int>();
        for (int slot = 0; slot < paths.Length; slot++)
        {
            if (!TryReadCodePoints(paths[slot], out files[slot], out var cmap))
            {
                continue;
            }
            var asked = new List<int>(cmap.Length);
            foreach (var cp in cmap)
            {
                if (covered.Add(cp))
                {
                    asked.Add(cp);
                }
            }
            wanted[slot] = asked.ToArray();
        }
        var cjk = wanted[1] == null ? null : Task.Run(() => Rasterise(made, 1, paths[1], files[1], wanted[1], sizes[1]));
        if (wanted[0] != null)
        {
            Rasterise(made, 0, paths[0], files[0], wanted[0], sizes[0]);
        }
        cjk?.GetAwaiter().GetResult();

        var points = new List<int>();
        var advances = new List<float>();
        for (int slot = 0; slot < made.Faces.Length; slot++)
        {
            if (!made.Made[slot])
            {
                continue;
            }
            ref var face = ref made.Faces[slot];
            for (int i = 0; i < face.Count; i++)
            {
                var info = face.Glyphs[i];
                if (made.Glyphs.ContainsKey(info.Value))
                {
                    continue;
                }
                made.Glyphs.Add(info.Value, (slot, i));
                float advance = info.AdvanceX != 0 ? info.AdvanceX : face.Recs[i].Width + info.OffsetX;
                points.Add(info.Value);
                advances.Add(advance / face.Size);
            }
        }
        if (points.Count == 0)
        {
            Log.Error(SceneRenderer.Channel, "no shipped font could be loaded: text falls back to the built-in face");
            return made;
        }
        made.UiFont = new PFont(UiFontName, points, advances);
        FontLibrary.Register(made.UiFont);
        FontLibrary.Default = made.UiFont;
        return made;
    }

    /// <summary>Uploads the prepared atlases; call on the window's thread once the window is open.</summary>
    public FontSet(Prepared prepared)
    {
        _glyphs = prepared.Glyphs;
        UiFont = prepared.UiFont;
        for (int slot = 0; slot < _faces.Length; slot++)
        {
            if (!prepared.Made[slot])
            {
                continue;
            }
            ref var face = ref prepared.Faces[slot];
            var texture = Raylib.LoadTextureFromImage(face.Atlas);
            Raylib.UnloadImage(face.Atlas);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            _faces[slot] = new RFont
            {
                BaseSize = face.Size,
                GlyphCount = face.Count,
                GlyphPadding = GlyphPadding,
                Texture = texture,
                Recs = face.Recs,
                Glyphs = face.Glyphs,
            };
            _loaded[slot] = true;
            prepared.Made[slot] = false;
        }
    }

    public PFont? UiFont { get; }

    /// <summary>The face and glyph to draw a code point with; false when no face has it.</summary>
    public bool TryGetGlyph(int codePoint, out RFont face, out int glyph, out float baseSize)
    {
        if (_glyphs.TryGetValue(codePoint, out var g))
        {
            face = _faces[g.Face];
            glyph = g.Glyph;
            baseSize = face.BaseSize;
            return true;
        }
        face = default;
        glyph = 0;
        baseSize = 1;
        return false;
    }

    private static bool TryReadCodePoints(string path, out byte[] file, out int[] cmap)
    {
        try
        {
            file = File.ReadAllBytes(path);
            cmap = Kickabout.Platform.Rendering.TrueTypeCmap.ReadCodePoints(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error(SceneRenderer.Channel, $"font {path} cannot be read: {e.Message}");
            file = [];
            cmap = [];
            return false;
        }
    }

    /// <summary>One face's glyphs and atlas into its slot of <paramref name="made"/>; slots are written by one thread each.</summary>
    private static void Rasterise(Prepared made, int slot, string path, byte[] file, int[] codePoints, int size)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codePoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codePoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            Log.Error(SceneRenderer.Channel, $"font {path} did not load");
            return;
        }
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codePoints.Length, size, GlyphPadding, 0);
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codePoints.Length);
            Log.Error(SceneRenderer.Channel, $"font {path} did not load");
            return;
        }
        made.Faces[slot] = new Face { Glyphs = glyphs, Recs = recs, Count = codePoints.Length, Size = size, Atlas = atlas };
        made.Made[slot] = true;
        Log.Info(SceneRenderer.Channel, $"font {Path.GetFileName(path)}: {codePoints.Length} glyphs at {size} px");
    }

    /// <summary>Frees faces that were prepared but never uploaded (the window did not open).</summary>
    public static void Discard(Prepared prepared)
    {
        for (int slot = 0; slot < prepared.Faces.Length; slot++)
        {
            if (!prepared.Made[slot])
            {
                continue;
            }
            ref var face = ref prepared.Faces[slot];
            Raylib.UnloadImage(face.Atlas);
            Raylib.UnloadFontData(face.Glyphs, face.Count);
            Raylib.MemFree(face.Recs);
            prepared.Made[slot] = false;
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < _faces.Length; i++)
        {
            if (_loaded[i])
            {
                Raylib.UnloadFont(_faces[i]);
                _loaded[i] = false;
            }
        }
    }
}
