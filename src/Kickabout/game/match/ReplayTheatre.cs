using Kickabout.Platform.Lifecycle;

/// <summary>
/// Opens a replay in the real match scene and closes it again: the pitch set up as the file says, the match
/// stepped from the file's inputs, the overlay with the viewer's controls. Nothing is stored while watching.
/// </summary>
public static class ReplayTheatre
{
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
