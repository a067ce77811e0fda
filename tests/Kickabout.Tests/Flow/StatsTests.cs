/*
 * Checks the player's record at three levels: whole matches played through GameRun, a
 * MatchRecorder driven by hand, and a bare PlayerRecord. The full runs score goals by raising the
 * goal event, restart the game and then load the record, so the numbers have to come from storage.
 * Two tests write damaged or extreme values into the save bucket between runs and check what the
 * next run makes of them. Times matter throughout: a goal's speed is counted from the last serve,
 * so the seconds run between goals decide the expected values.
 */
using Kickabout.Platform.Logging;
using Kickabout.Platform.UI;
using Kickabout.TestSupport;
using TXCore;
using TXCore.SaveData;

namespace Kickabout.Tests.Flow;

/// <summary>The player's record: counted by the match as it is decided, kept across runs, shown on the stats card.</summary>
public class StatsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every data row starts with
    /// its own run and Dispose ends it.
    /// </summary>
    private readonly GameRun m_run = new();

    public void Dispose() => m_run.Dispose();

    /// <summary>A match from the start screen back to it with these goals in order (true: the player's).</summary>
    private void Play(params bool[] goals)
    {
        m_run.KickOff();
        foreach (bool player in goals)
        {
            // A match is decided at three goals, so callers pass a list that ends with one side's
            // third. The 1.3 s after each goal outlasts the 1 s wait for the next serve, so the
            // next goal falls in play.
            GameManager.Instance.GameplayEvents_Goal(player);
            m_run.Host.RunSeconds(1.3f);
        }
        m_run.Host.RunSeconds(1f);
        m_run.Enter();
        m_run.Host.RunSeconds(1f);
        Assert.IsType<StartScreen>(GameRun.Current);
    }

    /// <summary>
    /// Looked up again on each use, so after a restart it gives the bucket of the current run and
    /// not one held from the run before.
    /// </summary>
    private static BucketStats Bucket => (BucketStats)Bootstrap.Instance!.SaveDataManager!.GetBucketForStorageKey(BucketStats.BUCKET_KEY)!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFewMatchesMakeTheRecordThatOutlivesTheRunAndTheStatsCardShowsIt(bool quit)
    {
        // The four results are 3-1, 0-3, 3-0 and 3-1: 4 played, 3 won, 1 lost, 3+0+3+3 = 9 goals
        // for and 1+3+0+1 = 5 against. The loss in second place resets the winning run, which
        // leaves it at 2.
        Play(true, false, true, true);
        Play(false, false, false);
        Play(true, true, true);
        Play(true, true, false, true);

        m_run.Restart(quit);

        var r = PlayerRecord.Load();
        Assert.Equal([4, 3, 1, 9, 5], r.Computer);
        Assert.Equal([0, 0, 0, 0, 0], r.Versus);
        Assert.Equal((2, 2, 2), (r.WinRun, r.LongestWinRun, r.BestCupRun));
        Assert.Equal([3, 0, 0, 0], r.LevelWins);
        Assert.Equal(0, r.CupsWon);
        Assert.Equal([(true, 3, 1), (false, 0, 3), (true, 3, 0), (true, 3, 1)], r.Recent.Select(m => (m.Won, m.GoalsFor, m.GoalsAgainst)));

        var start = Assert.IsType<StartScreen>(GameRun.Current);
        var stats = start.SceneObject.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Stats");
        var centre = stats.GetComponent<RectTransform>()!.ScreenRect.Center;
        m_run.Host.Tap(centre.X, centre.Y);
        Assert.True(start.IsStatsOpen);
        var panel = start.GetComponentInChildren<StatsPanel>()!;
        Assert.Equal(["4", "3", "1", "9", "5", "0", "0", "0", "2", "SEMI-FINAL"], panel.m_values.Take(10).Select(t => t.Value));
        // Skip(11) after Take(10) leaves out index 10, the fastest goal, whose text depends on the
        // timing of the run.
        Assert.Equal(["3", "0", "0", "0", "0 DAYS", "0", "0"], panel.m_values.Skip(11).Select(t => t.Value));
        // Wins stand on the middle line, losses hang from it, slots without a match are flat.
        Assert.Equal([0f, 1f, 0f, 0f, 0.5f], panel.m_bars.Take(5).Select(b => b.RectTransform.Pivot.Y));
        Assert.Equal(panel.m_lossColour, panel.m_bars[1].Color);
        Assert.Equal(panel.m_emptyColour, panel.m_bars[4].Color);
        var chart = panel.m_goalsAgainst!;
        // Turns each point's height back into goals: height times the scale's maximum, divided by
        // the chart's height. The results are the goals conceded in the four matches, oldest
        // first.
        Assert.Equal([1f, 3f, 0f, 1f], chart.Points.Select(p => p.AnchoredPosition.Y * chart.m_maxValue / chart.m_size.Y));
        // Twenty slots have 19 gaps between them, so the spacing is fixed by the slot count and
        // four matches fill only the left part of the chart.
        Assert.Equal(chart.m_size.X / (PlayerRecord.RECENT_COUNT - 1), chart.Points[1].AnchoredPosition.X - chart.Points[0].AnchoredPosition.X, 3);
        // The card covers the start screen's other controls: a tap where 2 PLAYERS stands opens nothing.
        var two = start.SceneObject.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "TwoPlayers");
        var twoCentre = two.GetComponent<RectTransform>()!.ScreenRect.Center;
        m_run.Host.Tap(twoCentre.X, twoCentre.Y);
        Assert.False(start.IsVersusOpen);
        Assert.True(start.IsStatsOpen);

        // One press of back is used up by closing the card; it must not also reach the start
        // screen and raise the quit question.
        m_run.Host.Back();
        m_run.Host.RunFrame();
        Assert.False(start.IsStatsOpen);
        Assert.False(start.IsQuitQuestionOpen);
    }

    [Fact]
    public void TheFastestGoalIsTheQuickestOfThePlayersGoalsAfterAServe()
    {
        m_run.KickOff();
        // The first serve came 1 s after the start; 0.2 s of it have run.
        m_run.Host.RunSeconds(2f);
        GameManager.Instance.GameplayEvents_Goal(true);
        // The next serve comes 1 s after the goal; the computer's quick goal does not count.
        m_run.Host.RunSeconds(1.1f);
        GameManager.Instance.GameplayEvents_Goal(false);
        m_run.Host.RunSeconds(1.6f);
        GameManager.Instance.GameplayEvents_Goal(true);
        m_run.Host.RunSeconds(3f);
        GameManager.Instance.GameplayEvents_Goal(true);
        m_run.Host.RunSeconds(1f);

        // The player's goals came about 2.2 s, 0.6 s and 2 s after their serves, so 600 ms is the
        // least. The computer's, at about 0.1 s, would have won had it counted.
        int fastest = PlayerRecord.Load().FastestGoalMs;
        Assert.InRange(fastest, 550, 650);
        Assert.Equal("0.6 s", StatsPanel.Values(PlayerRecord.Load(), 0)[10]);
    }

    [Fact]
    public void VersusMatchesAreCountedApartFromTheMatchesAgainstTheComputer()
    {
        var recorder = GameManager.Instance.Record;
        recorder.Begin(MatchKind.Versus);
        recorder.Served(1f);
        recorder.Goal(true, 1.2f);
        recorder.Goal(false, 5f);
        recorder.Goal(false, 9f);
        // The record is loaded after End, with the calls made in match order: Begin, Served, the
        // goals, End. The first goal came 0.2 s after its serve, yet the fastest time stays at -1,
        // meaning none, because versus goals do not set it.
        recorder.End(false, Player.aiDifficultyEnum.Hell, 0, false);

        var r = PlayerRecord.Load();
        Assert.Equal([1, 0, 1, 1, 2], r.Versus);
        Assert.Equal([0, 0, 0, 0, 0], r.Computer);
        Assert.Empty(r.Recent);
        Assert.Equal(-1, r.FastestGoalMs);
        Assert.Equal(0, r.WinRun);
    }

    [Fact]
    public void TheChartsKeepTheLatestTwentyMatches()
    {
        var record = new PlayerRecord();
        for (int i = 0; i < 25; i++)
        {
            // Every third match, from the first, is a loss, so no winning run passes 2. Entry 0 of
            // the kept list is i = 5 (a win, 5 % 4 = 1 goal) and the last is i = 24 (a loss, 0
            // goals), while Played still counts all 25.
            record.Add(MatchKind.Cup, i % 3 != 0, i % 4, 3);
        }
        Assert.Equal(PlayerRecord.RECENT_COUNT, record.Recent.Count);
        // Matches 6 to 25 are kept, oldest first.
        Assert.Equal((true, 1), (record.Recent[0].Won, record.Recent[0].GoalsFor));
        Assert.Equal((false, 0), (record.Recent[^1].Won, record.Recent[^1].GoalsFor));
        Assert.Equal(25, record.Played);
        Assert.Equal(2, record.LongestWinRun);
    }

    [Fact]
    public void AGoalAllocatesNothing()
    {
        var recorder = new MatchRecorder();
        recorder.Begin(MatchKind.Cup);
        // One serve and goal run before the measurement, so the cost of their first call is not
        // counted in it.
        recorder.Served(0f);
        recorder.Goal(true, 1f);
        long bytes = Allocations.Over(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                recorder.Served(i);
                recorder.Goal(i % 2 == 0, i + 0.5f);
            }
        });
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(BucketStats.STATS_COMPUTER, "[1, 2]", 1)]
    [InlineData(BucketStats.STATS_RECENT, "[[true, 3], [false, 1, 3]]", 2)]
    [InlineData(BucketStats.STATS_FASTEST_GOAL_MS, "\"quick\"", 2)]
    public void ADamagedPartOfTheRecordCountsFromNothingWithOneLineAndTheNextMatchIsKept(string key, string damage, int won)
    {
        Play(true, true, true);
        // The damage replaces one key only. With the computer counts lost, the first win is gone
        // and the total ends at 1; with another key damaged, both wins remain.
        Bucket.SetValue(key, TXCore.Utils.JsonSerializer.JsonDecode(damage));
        Bucket.SaveToDisk();

        m_run.Restart(quit: false);
        var start = (StartScreen)GameRun.Current;
        start.OpenStats();
        // Checked after the restart and the opening of the card, so reading the record for both
        // may log the damage once, not once per reading.
        Assert.Single(m_run.Host.Logs.Entries, e => e.Level >= LogLevel.Warning);
        start.CloseStats();
        Play(true, true, true);

        var r = PlayerRecord.Load();
        Assert.Equal(won, r.Won);
        Assert.Equal((true, 3, 0), (r.Recent[^1].Won, r.Recent[^1].GoalsFor, r.Recent[^1].GoalsAgainst));
        Assert.InRange(r.FastestGoalMs, 0, 5000);
    }

    [Theory]
    [InlineData("[2147483647, 2147483647, 0, 2147483646, 0]", 0, "[2147483647, 2147483647, 0, 2147483647, 0]")]
    [InlineData("[-3, 0, 0, 0, 0]", 1, "[1, 1, 0, 3, 0]")]
    [InlineData("[4294967296, 0, 0, 0, 0]", 1, "[2147483647, 1, 0, 3, 0]")]
    public void CountsAtOrBeyondTheirLimitsStopThereInsteadOfWrappingOrWipingTheRecord(string stored, int warnings, string after)
    {
        // The match after the restart is a 3-0 win, adding 1 played, 1 won and 3 goals for. A
        // stored 2147483646 goals therefore stops at 2147483647, -3 counts as 0 and becomes 1, and
        // 4294967296 is held at 2147483647. Only the two values outside the range give a warning.
        Play(true, true, true);
        Bucket.SetValue(BucketStats.STATS_COMPUTER, TXCore.Utils.JsonSerializer.JsonDecode(stored));
        Bucket.SetValue(BucketStats.STATS_CUPS_WON, 7);
        Bucket.SaveToDisk();

        m_run.Restart(quit: false);
        Play(true, true, true);
        Assert.Equal(warnings, m_run.Host.Logs.Entries.Count(e => e.Level >= LogLevel.Warning));
        m_run.Restart(quit: false);

        var r = PlayerRecord.Load();
        // Both lists are encoded to text before comparing, so the number types the decoder returns
        // do not matter.
        Assert.Equal(TXCore.Utils.JsonSerializer.JsonEncode(TXCore.Utils.JsonSerializer.JsonDecode(after)), TXCore.Utils.JsonSerializer.JsonEncode(r.Computer.Cast<object?>().ToList()));
        Assert.Equal(7, r.CupsWon);
        // The last restart reads what the match saved, so a repaired value must have been written
        // back within its limits.
        Assert.DoesNotContain(m_run.Host.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }
}
