using Kickabout.Platform.Lifecycle;

/// <summary>
/// Opens a replay in the real match scene and closes it again: the pitch set up as the file says, the match
/// stepped from the file's inputs, the overlay with the viewer's controls. Nothing is stored while watching.
/// </summary>
public static class ReplayTheatre
{
    private static ReplayFile? s_pending;

    /// <summary>The replay to open as soon as the match scene is up (the program was started to show it).</summary>
    public static void OpenOnStart(ReplayFile file) => s_pending = file;

    /// <summary>Opens the replay asked for at start, if any; leaving it then ends the program.</summary>
    internal static void OpenPending(GameManager manager)
    {
        if (s_pending is not { } file)
        {
            return;
        }
        s_pending = null;
        manager.Replays.QuitAfterWatching = true;
        if (Watch(manager, file) is { } problem)
        {
            TXCore.Logger.LogError(SharedSystems.GAME, problem);
            Engine.Current.RequestQuit();
        }
    }

    /// <summary>Watches <paramref name="file"/> in the match scene; null, or one line saying why it cannot be.</summary>
    public static string? Watch(GameManager manager, ReplayFile file) => "this build cannot show replays yet";

    /// <summary>Leaves the replay: back to the start screen, or out of the program when it was opened to show one file.</summary>
    public static void StopWatching(GameManager manager)
    {
        var replays = manager.Replays;
        if (replays.Watch == null)
        {
            return;
        }
        replays.EndWatching();
        Kickabout.Platform.Timing.Time.TimeScale = 1f;
        if (replays.QuitAfterWatching)
        {
            Engine.Current.RequestQuit();
            return;
        }
        manager.RestartGame();
    }
}
