using Kickabout.Platform.Storage;

namespace Kickabout.Desktop;

/// <summary>
/// Where and how large the window opens: the size and place it had when the game last closed, fitted to the
/// screen it opens on, or else the design size shrunk to fit that screen. Sizes given on the command line win.
/// </summary>
internal static class WindowPlacement
{
    public const string WidthKey = "window.width";
    public const string HeightKey = "window.height";
    public const string XKey = "window.x";
    public const string YKey = "window.y";

    /// <summary>Share of the screen a first window may take, leaving room for panels and title bars.</summary>
    public const float ScreenShare = 0.9f;

    /// <summary>Smallest window kept or opened, as the window itself allows.</summary>
    public const int MinWidth = 320;
    public const int MinHeight = 240;

    public readonly record struct Place(int Width, int Height, int X, int Y, bool HasPosition);

    /// <summary>The window to open on a screen of this size (0 when unknown) with what the store remembers.</summary>
    public static Place Choose(IPreferenceStore store, int designWidth, int designHeight, int screenWidth, int screenHeight)
    {
        int width = store.GetInt(WidthKey, 0);
        int height = store.GetInt(HeightKey, 0);
        if (width >= MinWidth && height >= MinHeight && width <= HostOptions.MaxWindowSide && height <= HostOptions.MaxWindowSide)
        {
            if (screenWidth > 0 && screenHeight > 0)
            {
                width = Math.Min(width, screenWidth);
                height = Math.Min(height, screenHeight);
            }
            bool placed = store.HasKey(XKey) && store.HasKey(YKey);
            int x = store.GetInt(XKey, 0);
            int y = store.GetInt(YKey, 0);
            // A place off the screen (a monitor since unplugged) is dropped; the window manager picks one.
            bool onScreen = placed && x >= 0 && y >= 0 && (screenWidth <= 0 || (x + width <= screenWidth && y + height <= screenHeight));
            return new Place(width, height, x, y, onScreen);
        }
        return FirstWindow(designWidth, designHeight, screenWidth, screenHeight);
    }

    /// <summary>The design size, each side shrunk to a share of the screen where it would not fit well.</summary>
    public static Place FirstWindow(int designWidth, int designHeight, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return new Place(designWidth, designHeight, 0, 0, false);
        }
        // Each side on its own: the screens lay out at any shape, and keeping 16:9 on a 4:3 screen would only
        // make every text smaller.
        int width = Math.Max(MinWidth, Math.Min(designWidth, (int)(screenWidth * ScreenShare)));
        int height = Math.Max(MinHeight, Math.Min(designHeight, (int)(screenHeight * ScreenShare)));
        return new Place(Math.Min(width, screenWidth), Math.Min(height, screenHeight), 0, 0, false);
    }

    public static void Remember(IPreferenceStore store, int width, int height, int x, int y)
    {
        if (width < MinWidth || height < MinHeight)
        {
            return;
        }
        store.SetInt(WidthKey, width);
        store.SetInt(HeightKey, height);
        store.SetInt(XKey, x);
        store.SetInt(YKey, y);
    }
}
