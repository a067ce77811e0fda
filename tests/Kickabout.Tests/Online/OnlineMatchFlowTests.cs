/*
 * Runs the online match's screen, logs and records without a second player. StartOnline puts a
 * match on the game screen over a transport nobody joins; the tests then pass event notes or an
 * ending straight to OnlineMode and look at what the screen, the log and the stored records made
 * of them. A predicted event may be shown and later withdrawn, while log lines and records wait
 * for the confirmed one. Each test's transport is kept in a field so that Dispose can close it.
 */
using TXCore;
using UI;

namespace Kickabout.Tests.Online;

/// <summary>
/// The online match on the overlay: goals shown as the corrected match has them (once, and taken back when a
/// correction says so), the logs both sides write, the online record only, the endings without a result, and no
/// pause. The session's notes are handed in as a session would hand them.
/// </summary>
public class OnlineMatchFlowTests : Flow.FlowWorld
{
    private static readonly OnlineHello s_mine = new("0.0.1", 1, "Ana", 0, 99);
    private static readonly OnlineHello s_theirs = new("0.0.1", 1, "Bo", 0, 0);

    private OnlineTransport? m_transport;

    /// <summary>
    /// Begin has to come first, since it supplies the manager that the mode starts on. One frame is
    /// then run so that the game screen is the current one when it is fetched.
    /// </summary>
    private (OnlineMode Mode, GameScreen Screen) StartOnline(bool host)
    {
        var manager = Begin();
        // A link that never reaches anyone: the session runs its first steps and then waits, sending nothing out.
        m_transport = OnlineTransport.Host(0);
        var mode = OnlineMode.Start(manager, m_transport, host, s_mine, s_theirs, seed: 4242);
        Host.RunFrame();
        return (mode, (GameScreen)ScreenManager.Instance.GetCurrentScreen()!);
    }

    /// <summary>
    /// The transport is still null if a test fails before starting its match, and may already be
    /// closed when a test has left the match, so closing here has to cope with both.
    /// </summary>
    public override void Dispose()
    {
        m_transport?.Close();
        base.Dispose();
    }

    /// <summary>
    /// The score passed in is the one after the goal. The last argument is the state hash, left at
    /// 0 because only the decision's log line is checked for it.
    /// </summary>
    private static RollbackEventNote Goal(EventChange change, int tick, int left, int right, bool leftScored) =>
        new(change, tick, new RollbackEvent(RollbackEventKind.Goal, left, right) { LeftScored = leftScored }, 0);

    [Fact]
    public void TheMatchIsTheHostsTwoPlayerMatchOnItsSeedWithNoPauseAndEscapeAsksToLeave()
    {
        var (_, screen) = StartOnline(host: true);
        var manager = GameManager.Instance;
        Assert.True(manager.IsOnlineMatch && manager.IsHostOnline);
        Assert.Equal(MatchKind.Online, manager.CurrentMatchKind);
        Assert.Equal(4242, manager.Core.Seed);
        Assert.Contains("YOU", screen.m_sidesLabel!.Value);
        Assert.Equal("Bo", screen.m_opponentName!.Value);
        Assert.False(screen.m_fute!.ActiveSelf);
        Assert.False(screen.m_pause!.CanPause());

        var back = screen.SceneObject.AddComponent<BackNavigator>();
        // The first Back opens the question and the second closes it again, so pressing Back twice
        // leaves the match running and unpaused.
        back.Back();
        Assert.True(screen.IsLeaveQuestionOpen);
        Assert.False(screen.m_pause.IsPaused);
        back.Back();
        Assert.False(screen.IsLeaveQuestionOpen);
    }

    [Fact]
    public void AGoalIsShownOnceWhenPredictedTakenBackWhenRetractedAndLoggedOnlyOnceItStands()
    {
        var (mode, screen) = StartOnline(host: false);
        int banners = 0;
        // The delegate is held in a variable so that the same one can be removed later. The event
        // is static, and a handler left behind would go on counting in other tests.
        BoolDelegate count = _ => banners++;
        GameplayEvents.Goal += count;
        try
        {
            mode.Note(Goal(EventChange.Predicted, 120, 0, 1, leftScored: false));
            Assert.Equal(1, banners);
            Assert.True(screen.m_goaltextAnimator!.SceneObject.ActiveSelf);

            // A correction ran the step again and the goal did not happen: the banner goes, nothing is logged.
            mode.Note(Goal(EventChange.Retracted, 120, 0, 1, leftScored: false));
            Assert.False(screen.m_goaltextAnimator.SceneObject.ActiveSelf);
            // The count stays at 1: taking a goal back hides the banner but does not raise the
            // goal event a second time.
            Assert.Equal(1, banners);
        }
        finally
        {
            GameplayEvents.Goal -= count;
        }
        // This goal is confirmed without a prediction before it and must still be logged, while
        // the withdrawn 0:1 must leave no line.
        mode.Note(Goal(EventChange.Confirmed, 130, 1, 0, leftScored: true));
        Assert.True(Host.Logs.Contains("online: goal 1:0 at tick 130"));
        Assert.False(Host.Logs.Contains("online: goal 0:1"));
    }

    /// <summary>
    /// The host plays left and the joiner right, so the same 2:3 is a loss for the host and a win
    /// for the joiner.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 1, 1, 0)]
    [InlineData(true, 2, 3, 0, 1)]
    [InlineData(false, 2, 3, 1, 0)]
    public void AConfirmedDecisionGoesToTheOnlineRecordOnlyFromThisComputersSide(bool host, int left, int right, int won, int lost)
    {
        var (mode, screen) = StartOnline(host);
        // The other records are noted beforehand and compared afterwards, because an online result
        // must not leak into the two-player figures.
        int versusBefore = VersusRecord.Played;
        int playedBefore = PlayerRecord.Load().Versus[0];
        mode.Note(new RollbackEventNote(EventChange.Confirmed, 900, new RollbackEvent(RollbackEventKind.Decided, left, right), 0xABCDEFUL));

        Assert.Equal((1, won, lost), (OnlineRecord.Played, OnlineRecord.Won, OnlineRecord.Lost));
        Assert.Equal(versusBefore, VersusRecord.Played);
        Assert.Equal(playedBefore, PlayerRecord.Load().Versus[0]);
        // The hash is written with sixteen hex digits, padded with zeros, so the logs of both
        // sides can be compared as text.
        Assert.True(Host.Logs.Contains($"online: decided {left}:{right} at tick 900, hash 0000000000abcdef"));
        // The result appears only after the end banner's delay; the extra 0.2 seconds carries the
        // run past that moment.
        Host.RunSeconds(GameScreen.END_BANNER_DELAY + 0.2f);
        Assert.True(screen.IsVersusResultShown);
        Assert.Equal(Lang.Get(won == 1 ? "online-you-win" : "online-they-win"), screen.m_winnerName!.Value);
    }

    [Theory]
    [InlineData(OnlineStatus.OutOfSync, "online-out-of-sync", "online: out of sync at tick 60")]
    [InlineData(OnlineStatus.ConnectionLost, "online-lost", "online: connection lost at tick 60")]
    public void AMatchThatEndsWithoutAResultSaysWhyRecordsNothingAndBackLeaves(OnlineStatus status, string title, string logged)
    {
        var (mode, screen) = StartOnline(host: true);
        mode.Ended(status, 60);
        Assert.True(screen.IsOnlineEndedShown);
        Assert.Equal(Lang.Get(title), screen.m_onlineEndedTitle!.Value);
        Assert.True(Host.Logs.Contains(logged));
        Assert.Equal(0, OnlineRecord.Played);

        // With the ending shown, one Back leaves at once, without the question a running match
        // asks. The frame after it lets the change of screen happen.
        screen.SceneObject.AddComponent<BackNavigator>().Back();
        Host.RunFrame();
        Assert.IsType<StartScreen>(ScreenManager.Instance.GetCurrentScreen());
        Assert.False(GameManager.Instance.IsOnlineMatch);
        // Leaving must also undo what the match set up: no step driver stays on the manager and
        // the transport is closed.
        Assert.Null(GameManager.Instance.StepDriver);
        Assert.False(m_transport!.IsOpen);
    }
}
