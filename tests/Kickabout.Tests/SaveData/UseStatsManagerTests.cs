/*
 * Checks how UseStatsManager counts boots, sessions, plays and foreground time, and what carries
 * over from one launch to the next. Boot stands for a launch, calls to OnApplicationPause stand in
 * for the platform, and tests that depend on time move the TestHost clock by hand. Boot builds
 * both managers afresh, so a test calls Save on the old store before booting again.
 */
using Kickabout.Platform.Testing;
using TXCore.SaveData;
using TXCore.Stats;

namespace Kickabout.Tests.SaveData;

public class UseStatsManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class per test, so each test has its own host, disposed
    /// when the test ends.
    /// </summary>
    private readonly TestHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>One start-up: the store loads, the statistics do their bookkeeping.</summary>
    private (SaveDataManager store, UseStatsManager stats) Boot()
    {
        var store = new SaveDataManager();
        store.Initialise(null);
        var stats = new UseStatsManager();
        // Needs the store already initialised, because the saved counters are read and updated
        // during this call.
        stats.Initialise(store);
        return (store, stats);
    }

    [Fact]
    public void AFreshInstallIsCountedOnce()
    {
        m_host.Clock.Set(1_750_000_000_000);
        var (store, stats) = Boot();
        Assert.Equal(1_750_000_000_000, stats.GetInstallTime());
        Assert.Equal(1, stats.GetNumberOfBoots());
        // The launch that first records a version leaves its counter at 0 instead of counting
        // itself, so it trails the total by one.
        Assert.Equal(0, stats.GetNumberOfBootsThisVersion());
        Assert.Equal(0, stats.GetNumberOfSessions());
        Assert.Equal(0, stats.GetNumberOfSessionsThisVersion());
        Assert.Equal("0.0.1.0", store.GetString("current_install_version", null, ""));
        Assert.Equal("0.0.1.0", store.GetString("original_install_version", null, ""));
        Assert.False(stats.GetHasBeenUpdated());
        // The time is held as text in the bucket, although GetInstallTime returns it as a number.
        Assert.IsType<string>(store.GetBucketForKey("stats_install_time")!.GetData()["stats_install_time"]);
    }

    [Fact]
    public void LaterStartUpsKeepTheInstallTimeAndCount()
    {
        m_host.Clock.Set(1_750_000_000_000);
        var (store, _) = Boot();
        store.Save();
        m_host.Clock.Advance(5_000);
        (store, var stats) = Boot();
        store.Save();
        (_, stats) = Boot();
        Assert.Equal(1_750_000_000_000, stats.GetInstallTime());
        Assert.Equal(3, stats.GetNumberOfBoots());
        Assert.Equal(2, stats.GetNumberOfBootsThisVersion());
    }

    [Fact]
    public void ANewVersionRestartsTheVersionCountersFromTheNextStartUp()
    {
        var (store, stats) = Boot();
        stats.OnApplicationPause(false);
        stats.OnApplicationPause(false);
        store.SetString("current_install_version", null, "0.0.0.9");
        store.SetString("original_install_version", null, "0.0.0.9");
        // The first Boot left 0 here, so only a non-zero value can show that the update resets it.
        store.SetInt("stats_boot_count_this_version", null, 6);
        store.Save();

        (store, stats) = Boot();
        Assert.Equal(0, stats.GetNumberOfBootsThisVersion());
        Assert.Equal(0, stats.GetNumberOfSessionsThisVersion());
        Assert.Equal(2, stats.GetNumberOfSessions());
        Assert.Equal(2, stats.GetNumberOfBoots());
        Assert.True(stats.GetHasBeenUpdated());
        Assert.Equal("0.0.0.9", store.GetString("original_install_version", null, ""));
        store.Save();

        (_, stats) = Boot();
        Assert.Equal(1, stats.GetNumberOfBootsThisVersion());
        Assert.Equal(3, stats.GetNumberOfBoots());
    }

    [Fact]
    public void ForegroundTimeAccumulatesOverSessions()
    {
        m_host.Clock.Set(1_750_000_000_000);
        var (store, stats) = Boot();
        m_host.Clock.Advance(60_000);
        Assert.Equal(60_000, stats.GetTimeSinceSessionStartTime());
        stats.OnApplicationPause(true);
        Assert.Equal(60_000, store.GetLong("accumulative_session_time", null, 0));
        Assert.Equal(1_750_000_060_000, stats.GetLastSessionFinishedTimeStamp());

        m_host.Clock.Advance(3_600_000); // in the background
        stats.OnApplicationPause(false);
        Assert.Equal(1, stats.GetNumberOfSessions());
        Assert.Equal(1, stats.GetNumberOfSessionsThisVersion());
        Assert.Equal(1_750_003_660_000, stats.GetSessionStartTime());
        m_host.Clock.Advance(1_500);
        // 60,000 already stored plus 1,500 of the running session; the hour in the background is
        // left out.
        Assert.Equal(61_500, stats.GetAccumulativeSessionTime());
        // 61.5 seconds is cut down to 61, not rounded up.
        Assert.Equal(61, stats.GetAccumulativeSessionTimeSeconds());
        stats.OnApplicationPause(true);
        Assert.Equal(61_500, store.GetLong("accumulative_session_time", null, 0));
    }

    [Fact]
    public void PlaysAreCountedOverallAndForThisBoot()
    {
        var (store, stats) = Boot();
        stats.RecordANewPlay();
        stats.RecordANewPlay();
        store.Save();
        (_, stats) = Boot();
        stats.RecordANewPlay();
        Assert.Equal(3, stats.GetTotalNumberOfPlays());
        Assert.Equal(1, stats.GetNumberOfPlaysThisBoot());
        Assert.Equal(0, stats.GetInterstitialsWatched());
    }

    [Fact]
    public void DaysSinceInstallCountWholeDaysOrCalendarDates()
    {
        // Installing an hour before midnight UTC makes whole days and calendar dates give
        // different answers.
        var install = new DateTimeOffset(2026, 3, 1, 23, 0, 0, TimeSpan.Zero);
        m_host.Clock.Set(install.ToUnixTimeMilliseconds());
        var (_, stats) = Boot();
        Assert.Equal(install.UtcDateTime, stats.DateTimeSinceInstall());

        m_host.Clock.Set(install.AddHours(2).ToUnixTimeMilliseconds());
        // It is now 01:00 on 2 March: two hours have passed, but the date has changed once.
        Assert.Equal(0, stats.NumberOfDaysSinceInstall());
        Assert.Equal(1, stats.NumberOfDaysSinceInstallIgnoringTime());

        m_host.Clock.Set(install.AddDays(3).AddHours(-1).ToUnixTimeMilliseconds());
        // 71 hours after the install it is 22:00 on 4 March: two full days, three date changes.
        Assert.Equal(2, stats.NumberOfDaysSinceInstall());
        Assert.Equal(3, stats.NumberOfDaysSinceInstallIgnoringTime());
        Assert.Equal(3 * 86_400_000L - 3_600_000, stats.GetTimeSinceInstallTime());
    }
}
