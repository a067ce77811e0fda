using TXCore.SaveData;
using TXCore.Utils;

namespace TXCore.Stats;

/// <summary>
/// Usage counters of the installation, kept in the use-statistics bucket: install time, boots and
/// sessions (overall and for this version), installed versions, and the time spent in the foreground.
/// Times are milliseconds since 1970 (UTC).
/// </summary>
public class UseStatsManager
{
    private const long MILLISECONDS_PER_DAY = 86_400_000;

    private int m_gamesPlayedThisBoot;
    private long m_sessionStartTime;
    private bool m_inBackground;
    private SaveDataManager? m_saveDataManager;

    public UseStatsManager()
    {
        m_sessionStartTime = TimeUtils.GetEpochTimeMills();
    }

    /// <summary>The start-up bookkeeping; call once, right after the store has loaded.</summary>
    public void Initialise(SaveDataManager saveDataManager)
    {
        m_saveDataManager = saveDataManager;
        if (GetLong(BucketUseStats.INSTALL_TIME) == 0)
        {
            saveDataManager.SetLong(BucketUseStats.INSTALL_TIME, null, TimeUtils.GetEpochTimeMills());
        }
        Increment(BucketUseStats.BOOT_COUNT);
        Increment(BucketUseStats.BOOT_COUNT_THIS_VERSION);
        if (saveDataManager.GetString(BucketUseStats.CURRENT_INSTALL_VERSION, null, "") != EmbededVersion.Version)
        {
            // The start-up that finds a new version is not counted for it; counting starts with the next one.
            saveDataManager.SetInt(BucketUseStats.SESSION_COUNT_THIS_VERSION, null, 0);
            saveDataManager.SetInt(BucketUseStats.BOOT_COUNT_THIS_VERSION, null, 0);
            saveDataManager.SetString(BucketUseStats.CURRENT_INSTALL_VERSION, null, EmbededVersion.Version);
        }
        if (saveDataManager.GetString(BucketUseStats.ORIGINAL_INSTALL_VERSION, null, "").Length == 0)
        {
            saveDataManager.SetString(BucketUseStats.ORIGINAL_INSTALL_VERSION, null, EmbededVersion.Version);
        }
    }

    /// <summary>Moving to the background closes the session; coming back opens a new one.</summary>
    public void OnApplicationPause(bool pause)
    {
        if (m_saveDataManager == null)
        {
            return;
        }
        long now = TimeUtils.GetEpochTimeMills();
        if (pause)
        {
            FinishSession(now);
        }
        else
        {
            m_inBackground = false;
            Increment(BucketUseStats.SESSION_COUNT);
            Increment(BucketUseStats.SESSION_COUNT_THIS_VERSION);
            m_sessionStartTime = now;
        }
    }

    /// <summary>
    /// Quitting ends the running session like a move to the background would: a window closed in the
    /// foreground sends no pause, and its session would otherwise never be counted. A session already
    /// closed by a pause is not counted twice.
    /// </summary>
    public void OnApplicationQuit()
    {
        if (m_saveDataManager != null && !m_inBackground)
        {
            FinishSession(TimeUtils.GetEpochTimeMills());
        }
    }

    private void FinishSession(long now)
    {
        m_saveDataManager!.SetLong(BucketUseStats.SESSION_FINISHED_TIME_STAMP, null, now);
        m_saveDataManager.SetLong(BucketUseStats.ACCUMULATIVE_SESSION_TIME, null, GetAccumulativeSessionTime());
        m_inBackground = true;
    }

    public void RecordANewPlay()
    {
        m_gamesPlayedThisBoot++;
        Increment(BucketUseStats.TOTAL_NUMBER_OF_PLAYS);
    }

    public long GetInstallTime() => GetLong(BucketUseStats.INSTALL_TIME);

    public long GetTimeSinceInstallTime() => TimeUtils.GetEpochTimeMills() - GetInstallTime();

    public int GetNumberOfBoots() => GetInt(BucketUseStats.BOOT_COUNT);

    public int GetNumberOfBootsThisVersion() => GetInt(BucketUseStats.BOOT_COUNT_THIS_VERSION);

    public int GetNumberOfSessions() => GetInt(BucketUseStats.SESSION_COUNT);

    public int GetNumberOfSessionsThisVersion() => GetInt(BucketUseStats.SESSION_COUNT_THIS_VERSION);

    public long GetLastSessionFinishedTimeStamp() => GetLong(BucketUseStats.SESSION_FINISHED_TIME_STAMP);

    public long GetSessionStartTime() => m_sessionStartTime;

    public long GetTimeSinceSessionStartTime() => TimeUtils.GetEpochTimeMills() - m_sessionStartTime;

    /// <summary>Foreground time of all finished sessions plus the running one, in milliseconds.</summary>
    public long GetAccumulativeSessionTime() => GetLong(BucketUseStats.ACCUMULATIVE_SESSION_TIME) + GetTimeSinceSessionStartTime();

    public long GetAccumulativeSessionTimeSeconds() => GetAccumulativeSessionTime() / 1000;

    /// <summary>Whole 24-hour days elapsed since the install time.</summary>
    public int NumberOfDaysSinceInstall() => (int)(GetTimeSinceInstallTime() / MILLISECONDS_PER_DAY);

    /// <summary>Calendar days (UTC) between the install date and today, whatever the hour.</summary>
    public int NumberOfDaysSinceInstallIgnoringTime()
    {
        DateTime today = ToDateTime(TimeUtils.GetEpochTimeMills()).Date;
        return (today - DateTimeSinceInstall().Date).Days;
    }

    /// <summary>The install time as a UTC date and time.</summary>
    public DateTime DateTimeSinceInstall() => ToDateTime(GetInstallTime());

    public bool GetHasBeenUpdated() => m_saveDataManager?.GetString(BucketUseStats.ORIGINAL_INSTALL_VERSION, null, "") != EmbededVersion.Version;

    public int GetTotalNumberOfPlays() => GetInt(BucketUseStats.TOTAL_NUMBER_OF_PLAYS);

    public int GetNumberOfPlaysThisBoot() => m_gamesPlayedThisBoot;

    public int GetInterstitialsWatched() => GetInt(BucketUseStats.INTERSTITIALS_WATCHED);

    private int GetInt(string key) => m_saveDataManager?.GetInt(key, null, 0) ?? 0;

    private long GetLong(string key) => m_saveDataManager?.GetLong(key, null, 0) ?? 0;

    // Stops at its limit: a wrapped count would read below zero.
    private void Increment(string key) => m_saveDataManager!.SetInt(key, null, TXCore.SaveData.RecordNumbers.Plus(GetInt(key), 1));

    private static DateTime ToDateTime(long epochMilliseconds) => DateTimeOffset.FromUnixTimeMilliseconds(epochMilliseconds).UtcDateTime;
}
