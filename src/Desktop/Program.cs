using Kickabout.Platform.Storage;

// The host's own lines (usage, no display, start-up fitting) go to stderr before any logger exists.
#pragma warning disable RS0030

namespace Kickabout.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            System.Console.Error.WriteLine("Kickabout Cup: " + e.Message);
            System.Console.Error.WriteLine(HostOptions.Usage);
            return ExitCodes.Usage;
        }

        if (options.WriteIconTo != null)
        {
            if (WindowIcon.Export(options.WriteIconTo))
            {
                return ExitCodes.Quit;
            }
            System.Console.Error.WriteLine("Kickabout Cup: cannot write the icon to " + options.WriteIconTo);
            return ExitCodes.CannotWrite;
        }

        // The text check touches no data folder and opens no window, so it may run beside the game.
        if (options.CheckText)
        {
            return TextCheck.Run(System.Console.Out);
        }

        // Read and checked before the data folder, its lock or the display are looked at: a bad file changes nothing.
        // A good one is watched on a store in memory, so it needs no lock and may run beside the game.
        if (options.ReplayFile != null)
        {
            options.Replay = ReplayCommand.Open(options.ReplayFile, System.Console.Error);
            return options.Replay == null ? ExitCodes.BadReplay : Start(options);
        }

        // The gallery and the demo keep stores of their own and may run beside the game.
        DataFolderLock? folderLock = null;
        if (!options.Demo && !options.Gallery && DataFolder.Resolve(out _) is string folder && !DataFolderLock.TryAcquire(folder, out folderLock))
        {
            System.Console.Error.WriteLine($"Kickabout Cup: already running on the data folder {folder}; this copy stops so that neither undoes the other's progress");
            return ExitCodes.AlreadyRunning;
        }
        using (folderLock)
        {
            return Start(options);
        }
    }

    private static int Start(HostOptions options)
    {
        var problem = DisplayProbe.Problem(out int screenWidth, out int screenHeight);
        if (problem != null)
        {
            System.Console.Error.WriteLine($"no display: {problem}; run it under xvfb-run (xvfb-run -a dotnet run --project src/Desktop -c Release)");
            return ExitCodes.NoDisplay;
        }

        options.ScreenWidth = screenWidth;
        options.ScreenHeight = screenHeight;
        // A size of its own is fitted here; otherwise the host picks the remembered or a fitting one.
        var fitted = options.SizeGiven ? options.FitToScreen(screenWidth, screenHeight) : null;
        if (fitted != null)
        {
            System.Console.Error.WriteLine("[warn] Host: " + fitted);
        }

        if (options.Online != null)
        {
            OnlineLaunch.Ask(options.Online, options.RoomOnStoredRelay);
        }
        using var host = new DesktopHost(options);
        return host.Run();
    }
}
