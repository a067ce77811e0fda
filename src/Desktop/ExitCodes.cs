namespace Kickabout.Desktop;

/// <summary>How the executable ends; scripts tell the cases apart by these.</summary>
internal static class ExitCodes
{
    /// <summary>The window was closed (or the process asked to stop) and the save was written.</summary>
    public const int Quit = 0;

    /// <summary>A display was there but the window could not be opened on it.</summary>
    public const int WindowFailed = 1;

    /// <summary>The text check found a text without a glyph or out of its place (it opens no window, so this
    /// shares its number with <see cref="WindowFailed"/>).</summary>
    public const int TextFaults = 1;

    /// <summary>No display to open a window on.</summary>
    public const int NoDisplay = 2;

    /// <summary>The display went away while running; the save was written first.</summary>
    public const int DisplayLost = 3;

    /// <summary>Another copy of the game holds the data folder; this one stopped before touching it.</summary>
    public const int AlreadyRunning = 4;

    /// <summary>A file the command line asked for could not be written.</summary>
    public const int CannotWrite = 73;

    /// <summary>The command line could not be understood (the usage line is printed).</summary>
    public const int Usage = 64;

    /// <summary>The replay file given is damaged, foreign or from another version or tuning (one line says which).</summary>
    public const int BadReplay = 65;
}
