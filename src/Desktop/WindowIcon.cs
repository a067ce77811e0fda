using Kickabout.Desktop.Rendering;
using Raylib_cs;

namespace Kickabout.Desktop;

/// <summary>The game's painted icon as raylib images: set on the window, or written to a PNG for the desktop entry.</summary>
internal static unsafe class WindowIcon
{
    /// <summary>Paints the window's icon at every size; tens of milliseconds of arithmetic, so any thread may do it.</summary>
    public static Kickabout.Platform.Rendering.Texture2D[] Paint()
    {
        var sizes = GameIcon.WINDOW_SIZES;
        var painted = new Kickabout.Platform.Rendering.Texture2D[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            painted[i] = GameIcon.Paint(sizes[i]);
        }
        return painted;
    }

    /// <summary>Sets the painted icon on the open window (the window's thread).</summary>
    public static void SetOnWindow(Kickabout.Platform.Rendering.Texture2D[] painted)
    {
        var images = new Image[painted.Length];
        for (int i = 0; i < painted.Length; i++)
        {
            images[i] = ToImage(painted[i]);
        }
        fixed (Image* first = images)
        {
            Raylib.SetWindowIcons(first, images.Length);
        }
        for (int i = 0; i < images.Length; i++)
        {
            Raylib.UnloadImage(images[i]);
        }
    }

    /// <summary>Writes the icon at its file size; false when the file cannot be written.</summary>
    public static bool Export(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var image = ToImage(GameIcon.Paint(GameIcon.FILE_SIZE));
        bool written = Raylib.ExportImage(image, Path.GetFullPath(path));
        Raylib.UnloadImage(image);
        return written;
    }

    /// <summary>RGBA bytes, top row first, in memory raylib owns so that <c>UnloadImage</c> frees it.</summary>
    private static Image ToImage(Kickabout.Platform.Rendering.Texture2D texture)
    {
        int w = texture.Width, h = texture.Height;
        byte* data = (byte*)Raylib.MemAlloc((uint)(w * h * 4));
        var pixels = texture.Pixels;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var c = pixels[(h - 1 - y) * w + x];
                byte* o = data + ((y * w) + x) * 4;
                o[0] = RlColor.Byte(c.R);
                o[1] = RlColor.Byte(c.G);
                o[2] = RlColor.Byte(c.B);
                o[3] = RlColor.Byte(c.A);
            }
        }
        return new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }
}
