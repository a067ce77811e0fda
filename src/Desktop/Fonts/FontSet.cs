using Kickabout.Desktop.Rendering;
using Kickabout.Platform.Logging;
using Kickabout.Platform.UI;
using Raylib_cs;
using PFont = Kickabout.Platform.UI.Font;
using RFont = Raylib_cs.Font;

namespace Kickabout.Desktop.Fonts;

/// <summary>
/// The shipped faces, rasterised once: the Latin face first, the CJK subset for every code point the Latin face
/// lacks. The UI model sees them as one font ("UI", the default) whose advance widths come from the face that
/// draws each character, so layout and drawing agree.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    public const string UiFontName = FontFiles.UiFontName;
    public const string LatinFile = FontFiles.LatinFile;
    public const string CjkFile = FontFiles.CjkFile;

    // Rasterised sizes in pixels: large enough that big titles stay sharp when scaled down.
    private const int LatinSize = 72;
    private const int CjkSize = 56;

    private readonly RFont[] _faces = new RFont[2];
    private readonly bool[] _loaded = new bool[2];
    // Code point -> face index (0 Latin, 1 CJK) and glyph index within it.
    private readonly Dictionary<int, (int Face, int Glyph)> _glyphs = new();

    public FontSet(string folder)
    {
        var points = new List<int>();
        var advances = new List<float>();
        Load(0, Path.Combine(folder, LatinFile), LatinSize, points, advances);
        Load(1, Path.Combine(folder, CjkFile), CjkSize, points, advances);
        if (points.Count == 0)
        {
            Log.Error(SceneRenderer.Channel, "no shipped font could be loaded: text falls back to the built-in face");
            return;
        }
        UiFont = new PFont(UiFontName, points, advances);
        FontLibrary.Register(UiFont);
        FontLibrary.Default = UiFont;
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

    private void Load(int slot, string path, int size, List<int> points, List<float> advances)
    {
        int[] cmap;
        try
        {
            cmap = Kickabout.Platform.Rendering.TrueTypeCmap.ReadCodePoints(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error(SceneRenderer.Channel, $"font {path} cannot be read: {e.Message}");
            return;
        }
        // Only what a later face does not already cover by an earlier one is asked for.
        var wanted = new List<int>(cmap.Length);
        foreach (var cp in cmap)
        {
            if (!_glyphs.ContainsKey(cp))
            {
                wanted.Add(cp);
            }
        }
        var font = Raylib.LoadFontEx(path, size, wanted.ToArray(), wanted.Count);
        // A failed load hands back the built-in font rather than an error.
        if (font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Log.Error(SceneRenderer.Channel, $"font {path} did not load");
            return;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _faces[slot] = font;
        _loaded[slot] = true;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            if (_glyphs.ContainsKey(info.Value))
            {
                continue;
            }
            _glyphs.Add(info.Value, (slot, i));
            float advance = info.AdvanceX != 0 ? info.AdvanceX : font.Recs[i].Width + info.OffsetX;
            points.Add(info.Value);
            advances.Add(advance / font.BaseSize);
        }
        Log.Info(SceneRenderer.Channel, $"font {Path.GetFileName(path)}: {font.GlyphCount} glyphs at {size} px");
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
