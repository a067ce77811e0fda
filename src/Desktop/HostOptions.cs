using System.Globalization;

namespace Kickabout.Desktop;

/// <summary>Command-line switches, used by the screen test and the measuring tool.</summary>
internal sealed class HostOptions
{
    public const string Usage =
        "usage: Kickabout.Desktop [--width W --height H] [--seconds S] [--demo] [--gallery] [--host PORT | --join HOST:PORT | --room CODE|new [--relay HOST:PORT]] | --replay FILE.kcr | --write-icon FILE.png | --check-text";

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

    /// <summary>Straight into an online match: host on a port, join an address, or a room on a relay.</summary>
    public OnlineRequest? Online { get; private set; }

    /// <summary>"--room" without "--relay": the relay stored in the settings is used once the save is open.</summary>
    public bool RoomOnStoredRelay { get; private set; }

    public static HostOptions Parse(string[] args)
    {
        var o = new HostOptions();
        string? room = null;
        string? relay = null;
        int ways = 0;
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
                case "--host": o.Online = OnlineRequest.Hosting(Port(args, ++i)); ways++; break;
                case "--join": o.Online = OnlineRequest.Joining(Address(args, ++i)); ways++; break;
                case "--room": room = Value(args, ++i); ways++; break;
                case "--relay": relay = Value(args, ++i); break;
                default: throw new ArgumentException($"unknown option '{args[i]}'");
            }
        }
        if (ways > 1)
        {
            throw new ArgumentException("choose one of '--host', '--join' and '--room'");
        }
        if (relay != null && room == null)
        {
            throw new ArgumentException("'--relay' goes with '--room'");
        }
        if (room != null)
        {
            o.Online = RoomRequest(room, relay, out bool stored);
            o.RoomOnStoredRelay = stored;
        }
        if (o.Online != null && (o.Demo || o.Gallery || o.CheckText || o.ReplayFile != null || o.WriteIconTo != null))
        {
            throw new ArgumentException("an online match opens the game itself: it goes with no '--demo', '--gallery', '--replay', '--write-icon' or '--check-text'");
        }
        return o;
    }

    /// <summary>The word after "--room" that opens a new room instead of joining one.</summary>
    public const string NEW_ROOM = "new";

    private static OnlineRequest RoomRequest(string room, string? relayText, out bool storedRelay)
    {
        storedRelay = relayText == null;
        var relay = relayText == null ? OnlineAddress.Parse(OnlineSettings.DEFAULT_RELAY, out _)! : OnlineAddress.Parse(relayText, out string problem)
            ?? throw new ArgumentException($"'--relay {Shown(relayText)}': {problem}");
        if (string.Equals(room, NEW_ROOM, StringComparison.OrdinalIgnoreCase))
        {
            return OnlineRequest.HostingRoom(relay);
        }
        string code = RelayWire.NormaliseCode(room)
            ?? throw new ArgumentException($"'--room {Shown(room)}': a room code is {RelayWire.CODE_LENGTH} letters and digits (no 0, 1, I, L or O), or '{NEW_ROOM}' to open a room");
        return OnlineRequest.JoiningRoom(relay, code);
    }

    private static string Value(string[] args, int i) =>
        i < args.Length && !args[i].StartsWith("--", StringComparison.Ordinal) ? args[i] : throw new ArgumentException($"'{args[i - 1]}' needs a value");

    private static int Port(string[] args, int i) =>
        OnlineAddress.ParsePort(Value(args, i), out string problem) ?? throw new ArgumentException($"'--host {Shown(args[i])}': {problem}");

    private static System.Net.IPEndPoint Address(string[] args, int i) =>
        OnlineAddress.Parse(Value(args, i), out string problem) ?? throw new ArgumentException($"'--join {Shown(args[i])}': {problem}");

    // What was typed, cut short and stripped of control characters, so one line stays one line.
    private static string Shown(string text)
    {
        var chars = text.Length > 40 ? text[..40] + "…" : text;
        return new string(chars.Select(c => char.IsControl(c) ? '?' : c).ToArray());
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
