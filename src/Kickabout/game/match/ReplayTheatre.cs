using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;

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

    /// <summary>
    /// Watches <paramref name="file"/> in the match scene; null, or one line saying why it cannot be. The replay is
    /// run through out of sight at its first step (<see cref="ReplayWatch.Prepare"/>).
    /// </summary>
    public static string? Watch(GameManager manager, ReplayFile file)
    {
        var left = manager.HumanPlayer;
        if (left == null || manager.m_aiModel == null || manager.m_opponentStartPoint == null)
        {
            return "the match scene has no footballers to play a replay on";
        }
        var match = new ReplayCoreMatch(manager.Core, ReplayPlayback.SlotsFor(file));
        var watch = new ReplayWatch(file, match);
        // Known to the overlay as it is made: it names the replay's sides and shows no hint.
        manager.Replays.BeginWatching(watch);
        manager.Replays.Mode.Take(file);
        manager.BeginMatch(manager.Replays.Mode, file.GoalTarget, 1f, (int)(uint)file.Seed);
        var book = manager.OpponentCustomiser;
        var look1 = file.Look1.ToData(book);
        var look2 = file.Look2.ToData(book);
        if (file.Mode == MatchKind.Versus)
        {
            // Two players stand on the pitch as they did: the same footballers, made the same way.
            manager.Versus.SetLooks(look1, Color.White, look2, Color.White, file.GoalTarget);
            manager.SetRightFootballer(manager.Versus.PutOnPitch(manager, manager.RightPlayer, now: true));
        }
        else
        {
            PutCupPairOnPitch(manager, left, file, look1, look2);
        }
        manager.StepDriver = new ReplayStepDriver(watch);
        return null;
    }

    // The cup's footballer on the left and a computer footballer made for the match on the right, as a cup match has them.
    private static void PutCupPairOnPitch(GameManager manager, Player left, ReplayFile file, in Data look1, in Data look2)
    {
        // Footballers of the match before leave the physics world at once, as they have by a live match's first step.
        manager.Versus.Leave(manager, now: true);
        if (manager.RightPlayer is { } before)
        {
            SceneObject.DestroyImmediate(before.SceneObject);
        }
        left.StandOnSpot();
        // It wears its own kit, as in the cup; the opponent's kit is chosen against the player's look on the board.
        left.DriveByComputer(ReplayFile.ComputerSide(file.Side1));
        // Still until the kick-off, as in the match; a computer side plays from the start.
        left.disableAction = !left.ComputerDriven;
        var right = MatchMode.NewComputerFootballer(manager, null);
        manager.SetRightFootballer(right);
        if (right == null)
        {
            return;
        }
        if (ReplayFile.ComputerSide(file.Side2) is { } level)
        {
            right.ApplyLevel(level);
        }
        else
        {
            right.Driver = FootballerDriver.PlayerTwo;
            right.disableAction = true;
        }
        right.ApplyLook(KitContrast.Against(look1, look2));
    }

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
