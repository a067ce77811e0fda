namespace Kickabout.Platform.Rendering;

/// <summary>
/// How a surface is drawn: a colour, a main texture ("_MainTex") and any further named textures or
/// colours. Shared as an asset by every renderer that uses it; <see cref="Renderer.Material"/> gives a
/// renderer its own copy before changing it.
/// </summary>
public sealed class Material
{
    public const string MainTexName = "_MainTex";
    public const string ColorName = "_Color";

    private Dictionary<string, Texture2D?>? _textures;
    private Dictionary<string, Color>? _colors;
    private Texture2D? _mainTexture;
    private Color _color;

    public Material(string name = "", Color? color = null, Texture2D? mainTexture = null)
    {
        Name = name;
        _color = color ?? Color.White;
        _mainTexture = mainTexture;
    }

    /// <summary>A copy of <paramref name="source"/> that can be changed on its own.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        _color = source._color;
        _mainTexture = source._mainTexture;
        MainTextureScale = source.MainTextureScale;
        MainTextureOffset = source.MainTextureOffset;
        Transparent = source.Transparent;
        Unlit = source.Unlit;
        if (source._textures != null)
        {
            _textures = new Dictionary<string, Texture2D?>(source._textures);
        }
        if (source._colors != null)
        {
            _colors = new Dictionary<string, Color>(source._colors);
        }
    }

    public string Name { get; set; }

    /// <summary>Tint multiplied with the main texture ("_Color").</summary>
    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            Version++;
        }
    }

    /// <summary>The texture named "_MainTex"; none draws the plain colour.</summary>
    public Texture2D? MainTexture
    {
        get => _mainTexture;
        set
        {
            _mainTexture = value;
            Version++;
        }
    }

    /// <summary>Texture coordinate tiling of the main texture.</summary>
    public System.Numerics.Vector2 MainTextureScale { get; set; } = System.Numerics.Vector2.One;

    public System.Numerics.Vector2 MainTextureOffset { get; set; }

    /// <summary>Drawn after opaque surfaces with alpha blending.</summary>
    public bool Transparent { get; set; }

    /// <summary>Drawn without lighting (skies, effects).</summary>
    public bool Unlit { get; set; }

    /// <summary>Grows with every change of colour or texture, so renderers can cache per version.</summary>
    public int Version { get; private set; }

    public void SetTexture(string name, Texture2D? texture)
    {
        if (name == MainTexName)
        {
            MainTexture = texture;
            return;
        }
        (_textures ??= new Dictionary<string, Texture2D?>())[name] = texture;
        Version++;
    }

    public Texture2D? GetTexture(string name)
    {
        if (name == MainTexName)
        {
            return _mainTexture;
        }
        return _textures != null && _textures.TryGetValue(name, out var t) ? t : null;
    }

    public bool HasTexture(string name) => name == MainTexName || (_textures?.ContainsKey(name) ?? false);

    public void SetColor(string name, Color color)
    {
        if (name == ColorName)
        {
            Color = color;
            return;
        }
        (_colors ??= new Dictionary<string, Color>())[name] = color;
        Version++;
    }

    public Color GetColor(string name)
    {
        if (name == ColorName)
        {
            return _color;
        }
        return _colors != null && _colors.TryGetValue(name, out var c) ? c : Color.Black;
    }

    public override string ToString() => Name;
}
