using Kickabout.Platform.Lifecycle;

/// <summary>
/// Practice against the computer at a chosen level, first to a chosen number of goals and at a chosen game
/// speed; or, when watching, two computer footballers at chosen levels with nobody pressing. The cup, its board,
/// the count of cups won and the cup's record never hear of it: a played practice match counts only into the
/// practice totals, and a watched one into nothing.
/// </summary>
internal sealed class PracticeMode : MatchMode
{
    /// <summary>The goal targets on offer.</summary>
    public static readonly int[] TARGETS = [3, 5, 7];

    /// <summary>The game speeds on offer, in percent.</summary>
    public static readonly int[] SPEEDS = [70, 85, 100];

    public override MatchKind Kind => MatchKind.Practice;

    public override bool ComputerOnly => Watching;

    /// <summary>True when two computer footballers play and nobody presses.</summary>
    public bool Watching { get; private set; }

    /// <summary>The right-hand (computer) footballer's level.</summary>
    public Player.aiDifficultyEnum Level { get; private set; }

    /// <summary>The left-hand footballer's level when watching.</summary>
    public Player.aiDifficultyEnum LeftLevel { get; private set; }

    public int GoalTarget { get; private set; } = MatchCore.MAX_GOALS;

    /// <summary>Game time per real second while the match runs (0.7 is 70 %).</summary>
    public float Speed { get; private set; } = 1f;

    public void Choose(bool watching, Player.aiDifficultyEnum leftLevel, Player.aiDifficultyEnum level, int goalTarget, int speedPercent)
    {
        Watching = watching;
        LeftLevel = Clamp(leftLevel);
        Level = Clamp(level);
        GoalTarget = Array.IndexOf(TARGETS, goalTarget) >= 0 ? goalTarget : MatchCore.MAX_GOALS;
        Speed = (Array.IndexOf(SPEEDS, speedPercent) >= 0 ? speedPercent : 100) / 100f;
    }

    private static Player.aiDifficultyEnum Clamp(Player.aiDifficultyEnum level) =>
        (Player.aiDifficultyEnum)Math.Clamp((int)level, 0, (int)Player.aiDifficultyEnum.Hell);

    // The side that is behind receives, as in the demo: a practice match has no fixture to ask.
    public override bool ServeTowardRight(MatchCore core) => core.RightScore < core.LeftScore;

    /// <summary>The same practice match again, with the same choices.</summary>
    public override void Again(GameManager manager) =>
        manager.StartPractice(Watching, LeftLevel, Level, GoalTarget, (int)MathF.Round(Speed * 100f));

    /// <summary>
    /// Both footballers on their spots at their levels: the left one under the computer rule when watching, and
    /// on the right a computer footballer of the practice's own in place of <paramref name="opponent"/>, at the
    /// chosen level rather than the cup's. Returns the new one.
    /// </summary>
    public Player? PutOnPitch(GameManager manager, Player? opponent)
    {
        var right = NewComputerFootballer(manager, opponent);
        var left = manager.HumanPlayer;
        if (left != null)
        {
            left.StandOnSpot();
            left.DriveByComputer(Watching ? LeftLevel : null);
            // Still until the kick-off, as in the cup; the computer plays from the start.
            left.disableAction = !Watching;
        }
        right?.ApplyLevel(Level);
        return right;
    }

    /// <summary>The left footballer back under the player's presses.</summary>
    public void Leave(GameManager manager)
    {
        var left = manager.HumanPlayer;
        if (left != null && left.ComputerDriven)
        {
            left.DriveByComputer(null);
            left.StandOnSpot();
        }
    }

    public override void Decided(GameManager manager, MatchCore core)
    {
        if (Watching)
        {
            // Nothing is stored: the overlay hears of the result through its own event.
            GameplayEvents.SendVersusFinishedEvent(core.LeftWon);
            return;
        }
        bool won = core.LeftWon;
        GameplayEvents.SendMatchFInishednEvent(won);
        using (Engine.Current.Preferences.BeginBatch())
        {
            manager.Record.End(won, Level, 0, false);
        }
    }
}
