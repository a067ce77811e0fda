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

    /// <summary>A texture holding a copy of <paramref name="pixels"/> (row by row, bottom row first).</summary>
    public static Texture2D FromPixels(int width, int height, ReadOnlySpan<Color> pixels, string name = "")
    {
        var t = new Texture2D(width, height, name);
        t.SetPixels(pixels);
        t.Apply();
        return t;
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Bilinear filtering when true, nearest-pixel sampling when false.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Coordinates outside [0, 1] repeat the texture when true and clamp to its edge when false.</summary>
    public bool Repeat { get; set; }

    /// <summary>Grows each time <see cref="Apply"/> is called.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<Color> Pixels => _pixels;

    public Color GetPixel(int x, int y) => _pixels[y * Width + x];

    public void SetPixel(int x, int y, Color c) => _pixels[y * Width + x] = c;

    public void Fill(Color c) => Array.Fill(_pixels, c);

    /// <summary>Replaces every pixel (row by row, bottom row first).</summary>
    public void SetPixels(ReadOnlySpan<Color> pixels)
    {
        if (pixels.Length != _pixels.Length)
        {
            throw new ArgumentException($"expected {_pixels.Length} pixels, got {pixels.Length}", nameof(pixels));
        }
        pixels.CopyTo(_pixels);
    }

    /// <summary>Fills the rectangle of <paramref name="width"/> × <paramref name="height"/> pixels at (x, y), cut to the texture.</summary>
    public void FillRect(int x, int y, int width, int height, Color c)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(Width, x + width), y1 = Math.Min(Height, y + height);
        for (int row = y0; row < y1; row++)
        {
            _pixels.AsSpan(row * Width + x0, Math.Max(0, x1 - x0)).Fill(c);
        }
    }

    public void Apply() => Version++;
}
