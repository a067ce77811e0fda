namespace Kickabout.Platform.Rendering;

/// <summary>
/// A texture generated from pixels (row 0 is the bottom row). Renderers upload it when <see cref="Version"/>
/// changes, so call <see cref="Apply"/> after writing pixels.
/// </summary>
public sealed class Texture2D
{
    private readonly Color[] _pixels;

    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        }
        Width = width;
        Height = height;
        Name = name;
        _pixels = new Color[width * height];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Bilinear filtering when true, nearest-pixel sampling when false.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Grows each time <see cref="Apply"/> is called.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<Color> Pixels => _pixels;

    public Color GetPixel(int x, int y) => _pixels[y * Width + x];

    public void SetPixel(int x, int y, Color c) => _pixels[y * Width + x] = c;

    public void Fill(Color c) => Array.Fill(_pixels, c);

    public void Apply() => Version++;
}
