/*
 * Checks the daily cup: its draw, its single attempt, its result and streak, and that the player's
 * own cup comes back untouched. The day is set through the host's clock, so each test sets the
 * clock before it touches the cup, and sets it again after a restart. PressDaily enters the daily
 * cup and, pressed again before the first kick-off, leaves it; Cup.Daily is null whenever the own
 * cup is in play. Describe, shared with the restart tests, turns the current cup into text, which
 * is compared to tell one draw from another.
 */
using Kickabout.Platform.Logging;
using Kickabout.Platform.Randomness;
using Kickabout.Platform.Storage;
using Kickabout.Platform.UI;
using TXCore;
using TXCore.SaveData;
using TXCore.Utils;

namespace Kickabout.Tests.Flow;

/// <summary>The day's cup: one draw per UTC date for everybody, one attempt a day, kept apart from the player's own cup.</summary>
public class DailyCupTests : IDisposable
{
    private const long DAY_MS = 86_400_000L;

    // 24 Dec 2026, 09:00 UTC.
    private const long MORNING = 20_811L * DAY_MS + 9 * 3_600_000L;

    /// <summary>
    /// Not readonly, because FreshInstall puts a new run in its place; Dispose then ends the latest
    /// one.
    /// </summary>
    private GameRun m_run = new();

    public void Dispose() => m_run.Dispose();

    private static TournamentManager Cup => TournamentManager.Instance;

    private static DailyCupControl Control => GameRun.Current.GetComponentInChildren<DailyCupControl>()!;

    private static string Describe() => CupRestartTests.Describe();

    /// <summary>Presses the start screen's daily control with the pointer, as a player does.</summary>
    private void PressDaily()
    {
        var centre = Control.GetComponent<RectTransform>()!.ScreenRect.Center;
        m_run.Host.Tap(centre.X, centre.Y);
        m_run.Host.RunSeconds(0.5f);
    }

    private void FreshInstall(long clock, int seed)
    {
        // The old run is disposed before the new one starts, and the new one gets an empty store.
        // Seed and clock are set once the run is up, so the cup drawn at launch does not depend on
        // them.
        m_run.Dispose();
        m_run = new GameRun(new MemoryPreferenceStore());
        m_run.Host.Seed(seed);
        m_run.Host.Clock.Set(clock);
    }

    [Fact]
    public void TwoFreshInstallsDrawTheSameDailyCupOnOneDateAndAnotherOnTheNextWithoutTouchingTheSharedGenerator()
    {
        var draws = new List<string>();
        var afterRoundOne = new List<string>();
        // The second clock reads 22:00:12 on the same UTC date, 13 hours and some seconds after
        // the first, so hour and seed differ while the day does not.
        foreach (var (clock, seed) in new[] { (MORNING, 1), (MORNING + 13 * 3_600_000L + 12_345, 77) })
        {
            FreshInstall(clock, seed);
            // The second install has played its own cup first: its generator and look list are elsewhere.
            if (seed == 77)
            {
                m_run.PlayMatch(win: true);
            }
            string own = Describe();
            // The shared generator's state is taken just before the draw and compared just after
            // it. Had the daily draw used that generator, later random events would depend on
            // whether the daily cup was opened.
            var shared = SharedRandom.State;
            Assert.True(Cup.PlayDaily());
            Assert.Equal(shared, SharedRandom.State);
            // Leaving before any kick-off gives the own cup back and does not use up the attempt,
            // so the press below can enter again.
            Cup.LeaveDaily();
            Assert.Equal(own, Describe());
            PressDaily();
            Assert.NotNull(Cup.Daily);
            Assert.Equal(0, Cup.Round);
            Assert.NotEqual(own, Describe());
            draws.Add(Describe());
            m_run.PlayMatch(win: true);
            afterRoundOne.Add(Describe());
        }
        Assert.Equal(draws[0], draws[1]);
        // The other fixtures are settled by the day too, so the later rounds match as well.
        Assert.Equal(afterRoundOne[0], afterRoundOne[1]);
        // Hair and skin are joined into one number, hair 3 with skin 7 giving 307, to check that
        // no two of the fifteen opponents share the pair.
        Assert.Equal(15, Cup.Players.Where(p => !p.isPlayer).Select(p => p.data.HairID * 100 + p.data.SkinColourID).Distinct().Count());

        FreshInstall(MORNING + DAY_MS, 1);
        PressDaily();
        Assert.NotEqual(draws[0], Describe());
    }

    [Fact]
    public void AWonDailyCupLeavesTheOwnCupAndItsCountAsTheyWereAndCountsAsTodaysOneAttempt()
    {
        m_run.Host.Clock.Set(MORNING);
        // The own cup is moved on by one win first, so that a mix-up with a newly drawn cup would
        // show.
        m_run.PlayMatch(win: true);
        string own = Describe();
        PressDaily();
        for (int round = 0; round < 4; round++)
        {
            m_run.PlayMatch(win: true);
        }
        Assert.True(Cup.IsFinished());
        Assert.NotNull(Cup.Daily);
        var board = GameRun.Current.GetComponentInChildren<TournamentBoard>()!;
        Assert.True(board.m_tournamentWon!.ActiveSelf);
        Assert.Equal("Daily Cup 24 Dec", board.m_tournamentWonText!.Value);
        // The win leaves the own cups' count at 0 in the store and in the game, so no trophy
        // appears either.
        Assert.Equal(0, m_run.Store.GetInt("CompleteCups"));
        Assert.Equal(0, GameManager.Instance.CompletedCups);
        Assert.False(board.m_trophyCase!.ActiveSelf);
        // Its matches count as matches; its cup is counted apart from the player's own cups.
        var record = PlayerRecord.Load();
        // One own match and four daily ones make five played and five won. The own cups stay at 0,
        // the daily cups go to 1, and the best run is the four rounds of the daily cup.
        Assert.Equal((5, 5, 0, 1, 4), (record.Played, record.Won, record.CupsWon, record.DailyCupsWon, record.BestCupRun));

        // Pressing the won panel is what leaves the finished daily cup and brings the own one
        // back.
        board.PressedTournamentWon();
        m_run.Host.RunSeconds(0.5f);

        Assert.Null(Cup.Daily);
        Assert.Equal(own, Describe());
        // The result pairs the rounds won with whether the cup was won.
        Assert.Equal((4, true), DailySave.Result(DailyCup.Today));
        Assert.False(Control.m_button!.Interactable);
        Assert.Equal("WON - STREAK 1", Control.m_detail!.Value);
        // The dead control says when the next cup comes, and counts down with the clock.
        long hoursLeft = (DAY_MS - MORNING % DAY_MS + 3_600_000L - 1) / 3_600_000L;
        // The hours are rounded up: at 09:00 there are 15 left, and (15 h + 1 h - 1 ms) divided by
        // 1 h is 15. One hour later the caption reads 14.
        Assert.Equal($"NEXT IN {hoursLeft} H", Control.m_caption!.Value);
        m_run.Host.Clock.Set(MORNING + 3_600_000L);
        m_run.Host.RunFrame();
        Assert.Equal($"NEXT IN {hoursLeft - 1} H", Control.m_caption.Value);
        // Still the same date, so the attempt is used up and PlayDaily refuses.
        Assert.False(Cup.PlayDaily());
        // The next day brings the next cup.
        m_run.Host.Clock.Set(MORNING + DAY_MS);
        Assert.True(Cup.PlayDaily());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADailyCupSurvivesARestartMidCupAndALossEndsItWhereItStood(bool quit)
    {
        m_run.Host.Clock.Set(MORNING);
        string own = Describe();
        PressDaily();
        m_run.PlayMatch(win: true);
        string daily = Describe();
        // The next match is cut short by the restart: it counts as not played.
        m_run.KickOff();
        GameplayEvents.SendGoalEvent(false);

        m_run.Restart(quit);
        // The restarted host needs its clock set again; one minute later is still the same day.
        m_run.Host.Clock.Set(MORNING + 60_000);

        // The run comes up inside the daily cup, with the abandoned match unplayed and nothing
        // logged.
        Assert.NotNull(Cup.Daily);
        Assert.Equal(daily, Describe());
        Assert.DoesNotContain(m_run.Host.Logs.Entries, e => e.Level >= LogLevel.Warning);
        // Once a match has been played the control can no longer be used to leave the cup.
        Assert.False(Control.m_button!.Interactable);

        m_run.PlayMatch(win: false);

        Assert.Null(Cup.Daily);
        Assert.Equal(own, Describe());
        // One round was won before the loss, and the second restart must not bring the ended cup
        // back.
        Assert.Equal((1, false), DailySave.Result(DailyCup.Today));
        m_run.Restart(quit);
        Assert.Null(Cup.Daily);
        Assert.Equal(own, Describe());
    }

    [Fact]
    public void TheDrawCanBeLookedAtAndLeftUntilItsFirstKickOff()
    {
        m_run.Host.Clock.Set(MORNING);
        string own = Describe();
        PressDaily();
        // While the daily draw is on show and untouched, the same control offers the way back to
        // the own cup.
        Assert.Equal("MY CUP", Control.m_caption!.Value);
        string daily = Describe();
        PressDaily();
        Assert.Null(Cup.Daily);
        Assert.Equal(own, Describe());
        // Null means that no attempt was made today, which differs from the (0, false) of an
        // attempt without a win.
        Assert.Null(DailySave.Result(DailyCup.Today));
        Assert.Equal("NEW EVERY DAY", Control.m_detail!.Value);

        PressDaily();
        Assert.Equal(daily, Describe());
        m_run.KickOff();
        // The kick-off is what uses the attempt: giving up straight after it ends the daily cup
        // with no round won.
        GameManager.Instance.GiveUp();
        Assert.Null(Cup.Daily);
        Assert.Equal((0, false), DailySave.Result(DailyCup.Today));
    }

    [Fact]
    public void TheStreakCountsDaysPlayedInARowUpToTodayOrYesterday()
    {
        var streaks = new List<string>();
        // Day 3 is left out, so the streak grows to 3 over days 0 to 2 and begins again at 1 on
        // day 4.
        foreach (int day in new[] { 0, 1, 2, 4 })
        {
            m_run.Host.Clock.Set(MORNING + day * DAY_MS);
            PressDaily();
            m_run.PlayMatch(win: false);
            streaks.Add(Control.m_detail!.Value);
        }
        Assert.Equal(["DONE - STREAK 1", "DONE - STREAK 2", "DONE - STREAK 3", "DONE - STREAK 1"], streaks);
        m_run.Host.Clock.Set(MORNING + 5 * DAY_MS);
        m_run.Restart(quit: true);
        m_run.Host.Clock.Set(MORNING + 5 * DAY_MS);
        // Day 5 has not been played yet, but day 4 was yesterday, so the streak still stands at 1.
        // By day 6 a whole day has been missed and it falls to 0, while the four days played stay
        // counted.
        Assert.Equal(1, DailySave.Streak(DailyCup.Today));
        Assert.Equal(4, DailySave.DaysPlayed);
        m_run.Host.Clock.Set(MORNING + 6 * DAY_MS);
        Assert.Equal(0, DailySave.Streak(DailyCup.Today));
    }

    /// <summary>
    /// The cases cover an empty list, too many values, a text in place of a list, a lone number,
    /// and day numbers far outside the calendar. 20811 is the day of MORNING, so the rows that have
    /// it must be refused for something other than their date.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("[20811, 3, 1, 2, 3]")]
    [InlineData("[20811, 3, 3]")]
    [InlineData("\"today\"")]
    [InlineData("[99999999, 3, 0]")]
    [InlineData("[-719163, 3, 0]")]
    [InlineData("[2147483647]")]
    public void ADamagedDailyCupInProgressIsDroppedWithOneLineAndTheOwnCupComesUp(string current)
    {
        m_run.Host.Clock.Set(MORNING);
        string own = Describe();
        PressDaily();
        m_run.PlayMatch(win: true);
        var bucket = (BucketDaily)Bootstrap.Instance!.SaveDataManager!.GetBucketForStorageKey(BucketDaily.BUCKET_KEY)!;
        // Just the entry for the cup in progress is replaced; the day's result is stored apart
        // from it.
        bucket.SetValue(BucketDaily.DAILY_CURRENT, JsonSerializer.JsonDecode(current, out _));
        bucket.SaveToDisk();

        m_run.Restart(quit: false);

        Assert.Null(Cup.Daily);
        Assert.Equal(own, Describe());
        Assert.Single(m_run.Host.Logs.Entries, e => e.Level >= LogLevel.Warning);
        // The round won before the damage still counts as today's result, so dropping the cup does
        // not give a second attempt.
        Assert.Equal((1, false), DailySave.Result(20_811));
    }
}
