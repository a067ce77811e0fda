namespace TXCore.SaveData;

/// <summary>
/// The player's own record: totals against the computer (cup and daily cup), totals of versus matches kept
/// apart, practice totals apart again, runs, the fastest goal, wins per computer level and the last matches for the charts.
/// </summary>
public class BucketStats : BucketBase
{
    public const string BUCKET_KEY = "BUCKET_STATS";
    public const string STATS_COMPUTER = "stats_computer";
    public const string STATS_VERSUS = "stats_versus";
    public const string STATS_CUPS_WON = "stats_cups_won";
    public const string STATS_DAILY_CUPS_WON = "stats_daily_cups_won";
    public const string STATS_WIN_RUN = "stats_win_run";
    public const string STATS_LONGEST_WIN_RUN = "stats_longest_win_run";
    public const string STATS_BEST_CUP_RUN = "stats_best_cup_run";
    public const string STATS_FASTEST_GOAL_MS = "stats_fastest_goal_ms";
    public const string STATS_LEVEL_WINS = "stats_level_wins";
    public const string STATS_RECENT = "stats_recent";
    public const string STATS_PRACTICE = "stats_practice";

    public override string GetBucketKey() => BUCKET_KEY;

    public override void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
        RegisterKey(keyBucketDict, STATS_COMPUTER);
        RegisterKey(keyBucketDict, STATS_VERSUS);
        RegisterKey(keyBucketDict, STATS_CUPS_WON);
        RegisterKey(keyBucketDict, STATS_DAILY_CUPS_WON);
        RegisterKey(keyBucketDict, STATS_WIN_RUN);
        RegisterKey(keyBucketDict, STATS_LONGEST_WIN_RUN);
        RegisterKey(keyBucketDict, STATS_BEST_CUP_RUN);
        RegisterKey(keyBucketDict, STATS_FASTEST_GOAL_MS);
        RegisterKey(keyBucketDict, STATS_LEVEL_WINS);
        RegisterKey(keyBucketDict, STATS_RECENT);
        RegisterKey(keyBucketDict, STATS_PRACTICE);
    }
}
