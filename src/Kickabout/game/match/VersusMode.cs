using System.Numerics;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;

/// <summary>
/// Two players on one machine: player 1 on the left, player 2 on the right, each in a look of their own, in
/// place of the cup's pair (the cup's human footballer is switched off meanwhile). The result goes to the
/// two-player record and the player's record, never to the cup; a match left undecided counts for neither side.
/// </summary>
internal sealed class VersusMode : MatchMode
{
    private Player? m_left;

    public override MatchKind Kind => Online != null ? MatchKind.Online : MatchKind.Versus;

    /// <summary>Set while the other side plays on another computer: its presses arrive over the link.</summary>
    public OnlineMode? Online { get; set; }

    // Online the serve must follow from the match alone, the same on both computers: toward the side that leads.
    public override bool ServeTowardRight(MatchCore core) => Online != null ? core.RightScore < core.LeftScore : base.ServeTowardRight(core);

    /// <summary>Player 1's footballer while a two-player match stands on the pitch.</summary>
    public Player? Left => m_left;

    public Data LeftLook { get; private set; }
    public Data RightLook { get; private set; }
    public Color LeftColour { get; private set; }
    public Color RightColour { get; private set; }

    /// <summary>Goals that win the two-player match: 3, 5 or 7.</summary>
    public int GoalTarget { get; private set; } = MatchCore.MAX_GOALS;

    public void SetLooks(in Data leftLook, Color leftColour, in Data rightLook, Color rightColour, int goalTarget = MatchCore.MAX_GOALS)
    {
        GoalTarget = Array.IndexOf(PracticeMode.TARGETS, goalTarget) >= 0 ? goalTarget : MatchCore.MAX_GOALS;
        LeftLook = leftLook;
        RightLook = rightLook;
        LeftColour = leftColour;
        RightColour = rightColour;
    }

    /// <summary>Both players' footballers on their spots, still until the kick-off; returns player 2's.</summary>
    /// <param name="manager">the match controller whose pitch it is</param>
    /// <param name="right">the right-hand footballer standing now, which goes</param>
    /// <param name="now">the footballers that go leave the physics world at once (a replay's pitch is set up between
    /// two steps, where a live match's first step comes only after the frame's end)</param>
    public Player? PutOnPitch(GameManager manager, Player? right, bool now = false)
    {
        if (right != null)
        {
            Remove(right, now);
        }
        Leave(manager, keepCupPlayerOff: true, now);
        if (manager.m_aiModel == null || manager.m_opponentStartPoint == null || manager.m_playerModel == null || manager.m_playerStartPoint == null)
        {
            return null;
        }
        // Online, every press of this computer is its own side's.
        var leftDriver = Online is { IsHost: true } ? FootballerDriver.AnyPress : FootballerDriver.PlayerOne;
        var rightDriver = Online is { IsHost: false } ? FootballerDriver.AnyPress : FootballerDriver.PlayerTwo;
        m_left = NewFootballer(manager.m_playerModel, manager.m_playerStartPoint, leftDriver, LeftLook);
        return NewFootballer(manager.m_aiModel, manager.m_opponentStartPoint, rightDriver, RightLook);
    }

    /// <summary>Back to the cup's pair: the stand-in goes and the cup's human footballer returns.</summary>
    public void Leave(GameManager manager, bool keepCupPlayerOff = false, bool now = false)
    {
        if (m_left != null)
        {
            Remove(m_left, now);
            m_left = null;
        }
        manager.HumanPlayer?.SceneObject.SetActive(!keepCupPlayerOff);
    }

    private static void Remove(Player footballer, bool now)
    {
        if (now)
        {
            SceneObject.DestroyImmediate(footballer.SceneObject);
        }
        else
        {
            SceneObject.Destroy(footballer.SceneObject);
        }
    }

    private static Player NewFootballer(Player model, Transform spot, FootballerDriver driver, in Data look)
    {
        var footballer = SceneObject.Instantiate(model, spot);
        footballer.Transform.LocalPosition = Vector3.Zero;
        footballer.Driver = driver;
        footballer.ApplyLook(look);
        // Still until the kick-off, as the cup's human footballer is.
        footballer.disableAction = true;
        return footballer;
    }

    public override void Again(GameManager manager)
    {
        // Online, the other computer must want it too: asked over the link.
        if (Online != null)
        {
            Online.Rematch();
            return;
        }
        manager.StartVersus(LeftLook, LeftColour, RightLook, RightColour, GoalTarget);
    }

    public override void Decided(GameManager manager, MatchCore core)
    {
        // An online result is recorded once both computers agree on it, in the online record only.
        if (core.GaveUp || Online != null)
        {
            return;
        }
        bool leftWon = core.LeftWon;
        using (Engine.Current.Preferences.BeginBatch())
        {
            VersusRecord.Add(leftWon);
            manager.Record.End(leftWon, manager.ComputerLevel, 0, false);
        }
        GameplayEvents.SendVersusFinishedEvent(leftWon);
    }
}
