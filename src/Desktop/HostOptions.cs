using System.Globalization;

namespace Kickabout.Desktop;

/// <summary>Command-line switches, used by the screen test and the measuring tool.</summary>
internal sealed class HostOptions
{
    public const string Usage =
        "usage: Kickabout.Desktop [--width W --height H] [--seconds S] [--demo] [--gallery] | --replay FILE.kcr | --write-icon FILE.png | --check-text";

    /// <summary>
    /// Largest window side accepted. Far beyond any screen; larger sizes crash inside the X libraries
    /// (their sizes are 16-bit, and the GL surface has its own limit), and the start-up clamps to the screen anyway.
    /// </summary>
    public const int MaxWindowSide = 16384;

    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;

    /// <summary>True when the command line chose the window's size; otherwise the remembered or a fitted size is used.</summary>
    public bool SizeGiven { get; private set; }

    /// <summary>The screen the window opens on, in pixels (0 when unknown).</summary>
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    /// <summary>Quit by itself after this many seconds (0: run until closed).</summary>
    public double QuitAfterSeconds { get; private set; }

    /// <summary>Open the renderer's demo scene instead of the game.</summary>
    public bool Demo { get; private set; }

    /// <summary>Open the toolkit gallery instead of the game, on a store of its own.</summary>
    public bool Gallery { get; private set; }

    /// <summary>Play this replay file (it is read and checked before anything else happens).</summary>
    public string? ReplayFile { get; private set; }

    /// <summary>The replay read from <see cref="ReplayFile"/>, once it was found good.</summary>
    public ReplayFile? Replay { get; set; }

    /// <summary>Write the game's icon to this PNG file and exit, without opening a window (the release script uses it).</summary>
    public string? WriteIconTo { get; private set; }

    /// <summary>Lay out every screen in every language and report texts that lack a glyph or leave their place, without a window.</summary>
    public bool CheckText { get; private set; }

    public static HostOptions Parse(string[] args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--width": o.Width = WindowSide(args, ++i); o.SizeGiven = true; break;
                case "--height": o.Height = WindowSide(args, ++i); o.SizeGiven = true; break;
                case "--seconds": o.QuitAfterSeconds = Positive(args, ++i); break;
                case "--demo": o.Demo = true; break;
                case "--gallery": o.Gallery = true; break;
                case "--check-text": o.CheckText = true; break;
                case "--replay": o.ReplayFile = ++i < args.Length ? args[i] : throw new ArgumentException("'--replay' needs a file name"); break;
                case "--write-icon": o.WriteIconTo = ++i < args.Length ? args[i] : throw new ArgumentException("'--write-icon' needs a file name"); break;
                default: throw new ArgumentException($"unknown option '{args[i]}'");
            }
        }
        return o;
    }

    private static int WindowSide(string[] args, int i)
    {
        int v = Positive(args, i);
        if (v > MaxWindowSide)
        {
            throw new ArgumentException($"'{args[i - 1]}' must be at most {MaxWindowSide}");
        }
        return v;
    }

    /// <summary>Takes the size the window opens at when the command line did not choose one.</summary>
    public void UseSize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>Keeps the window within the screen it opens on; reports what it changed, or null.</summary>
    public string? FitToScreen(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || (Width <= screenWidth && Height <= screenHeight))
        {
            return null;
        }
        string asked = $"{Width}x{Height}";
        Width = Math.Min(Width, screenWidth);
        Height = Math.Min(Height, screenHeight);
        return $"a {asked} window does not fit the {screenWidth}x{screenHeight} screen; opening it at {Width}x{Height}";
    }

    private static int Positive(string[] args, int i)
    {
        if (i >= args.Length || !int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out int v) || v <= 0)
        {
            throw new ArgumentException($"'{args[i - 1]}' needs a positive whole number");
        }
        return v;
    }
}
