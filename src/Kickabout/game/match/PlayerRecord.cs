using Kickabout.Platform.Lifecycle;
using TXCore;
using TXCore.SaveData;

/// <summary>
/// The player's record as the stats screen shows it, read from and written to its own bucket. Matches against
/// the computer (cup and daily cup alike) make the totals, runs, level wins and charts; versus matches have
/// totals of their own. Values that cannot be read count as nothing rather than stopping the game.
/// </summary>
public sealed class PlayerRecord
{
    /// <summary>How many of the latest matches the charts show.</summary>
    public const int RECENT_COUNT = 20;
    public const int LEVEL_COUNT = 4;

    /// <summary>Played, won, lost, goals for, goals against.</summary>
    public readonly int[] Computer = new int[5];

    /// <summary>The same totals for versus matches, from the first player's side.</summary>
    public readonly int[] Versus = new int[5];
    public readonly int[] LevelWins = new int[LEVEL_COUNT];

    /// <summary>The same totals for practice matches: they never reach the cup's totals, runs or charts.</summary>
    public readonly int[] Practice = new int[5];

    /// <summary>The latest matches against the computer, oldest first.</summary>
    public readonly List<RecentMatch> Recent = new(RECENT_COUNT);

    public int CupsWon;
    public int DailyCupsWon;
    public int WinRun;
    public int LongestWinRun;

    /// <summary>The most rounds won in one cup (4 is a won cup).</summary>
    public int BestCupRun;

    /// <summary>The quickest goal of the player after a serve, in milliseconds of game time; -1 before any.</summary>
    public int FastestGoalMs = -1;

    public readonly record struct RecentMatch(bool Won, int GoalsFor, int GoalsAgainst);

    public int Played => Computer[0];
    public int Won => Computer[1];
    public int Lost => Computer[2];
    public int GoalsFor => Computer[3];
    public int GoalsAgainst => Computer[4];

    private static BucketStats? Bucket =>
        Bootstrap.Instance?.SaveDataManager?.GetBucketForStorageKey(BucketStats.BUCKET_KEY) as BucketStats;

    // Without a store (a bare test world) the record lives for the run only.
    private static PlayerRecord? s_detached;

    static PlayerRecord() => TXCore.Utils.MonoSingletonState.Register(() => s_detached = null);

    /// <summary>The stored record; an empty one when nothing is stored yet.</summary>
    public static PlayerRecord Load()
    {
        var bucket = Bucket;
        if (bucket == null)
        {
            return s_detached ??= new PlayerRecord();
        }
        var record = new PlayerRecord();
        record.Read(bucket.GetData());
        return record;
    }

    /// <summary>Writes the record and makes it durable at once.</summary>
    public void Save()
    {
        var bucket = Bucket;
        if (bucket == null)
        {
            s_detached = this;
            return;
        }
        bucket.ReplaceTable(ToTable());
        bucket.SaveToDisk();
        bucket.Store.Save();
    }

    /// <summary>Counts one decided match.</summary>
    public void Add(MatchKind kind, bool won, int goalsFor, int goalsAgainst)
    {
        var totals = kind switch
        {
            MatchKind.Versus => Versus,
            MatchKind.Practice => Practice,
            _ => Computer,
        };
        // Counts stop at their limit: one more match must never wrap them below zero.
        totals[0] = RecordNumbers.Plus(totals[0], 1);
        totals[won ? 1 : 2] = RecordNumbers.Plus(totals[won ? 1 : 2], 1);
        totals[3] = RecordNumbers.Plus(totals[3], goalsFor);
        totals[4] = RecordNumbers.Plus(totals[4], goalsAgainst);
        if (kind == MatchKind.Versus || kind == MatchKind.Practice)
        {
            return;
        }
        WinRun = won ? RecordNumbers.Plus(WinRun, 1) : 0;
        LongestWinRun = Math.Max(LongestWinRun, WinRun);
        if (Recent.Count == RECENT_COUNT)
        {
            Recent.RemoveAt(0);
        }
        Recent.Add(new RecentMatch(won, goalsFor, goalsAgainst));
    }

    private Dictionary<string, object?> ToTable()
    {
        var recent = new List<object?>(Recent.Count);
        foreach (var m in Recent)
        {
            recent.Add(new List<object?> { m.Won, m.GoalsFor, m.GoalsAgainst });
        }
        return new Dictionary<string, object?>
        {
            [BucketStats.STATS_COMPUTER] = Ints(Computer),
            [BucketStats.STATS_VERSUS] = Ints(Versus),
            [BucketStats.STATS_CUPS_WON] = CupsWon,
            [BucketStats.STATS_DAILY_CUPS_WON] = DailyCupsWon,
            [BucketStats.STATS_WIN_RUN] = WinRun,
            [BucketStats.STATS_LONGEST_WIN_RUN] = LongestWinRun,
            [BucketStats.STATS_BEST_CUP_RUN] = BestCupRun,
            [BucketStats.STATS_FASTEST_GOAL_MS] = FastestGoalMs,
            [BucketStats.STATS_LEVEL_WINS] = Ints(LevelWins),
            [BucketStats.STATS_RECENT] = recent,
            [BucketStats.STATS_PRACTICE] = Ints(Practice),
        };
    }

    private void Read(Dictionary<string, object?> table)
    {
        bool clamped = false;
        bool damaged = !ReadInts(table, BucketStats.STATS_COMPUTER, Computer, ref clamped)
            | !ReadInts(table, BucketStats.STATS_VERSUS, Versus, ref clamped)
            | !ReadInts(table, BucketStats.STATS_LEVEL_WINS, LevelWins, ref clamped)
            | !ReadInts(table, BucketStats.STATS_PRACTICE, Practice, ref clamped);
        CupsWon = Count(table, BucketStats.STATS_CUPS_WON, 0, ref damaged, ref clamped);
        DailyCupsWon = Count(table, BucketStats.STATS_DAILY_CUPS_WON, 0, ref damaged, ref clamped);
        WinRun = Count(table, BucketStats.STATS_WIN_RUN, 0, ref damaged, ref clamped);
        LongestWinRun = Count(table, BucketStats.STATS_LONGEST_WIN_RUN, 0, ref damaged, ref clamped);
        BestCupRun = Count(table, BucketStats.STATS_BEST_CUP_RUN, 0, ref damaged, ref clamped);
        FastestGoalMs = Count(table, BucketStats.STATS_FASTEST_GOAL_MS, -1, ref damaged, ref clamped);
        if (table.TryGetValue(BucketStats.STATS_RECENT, out var r))
        {
            if (r is List<object?> recent)
            {
                for (int i = Math.Max(0, recent.Count - RECENT_COUNT); i < recent.Count; i++)
                {
                    if (recent[i] is List<object?> m && m.Count == 3 && m[0] is bool won && RecordNumbers.Int(m[1]) is int gf && RecordNumbers.Int(m[2]) is int ga && gf >= 0 && ga >= 0)
                    {
                        Recent.Add(new RecentMatch(won, gf, ga));
                    }
                    else
                    {
                        damaged = true;
                    }
                }
            }
            else
            {
                damaged = true;
            }
        }
        if (damaged)
        {
            Logger.LogWarning(SharedSystems.SAVE_DATA, "part of the stored record of matches cannot be read; it counts from nothing");
        }
        else if (clamped)
        {
            Logger.LogWarning(SharedSystems.SAVE_DATA, "the stored record of matches holds counts no play could reach; they are kept at the nearest possible value");
        }
    }

    private static List<object?> Ints(int[] values)
    {
        var list = new List<object?>(values.Length);
        foreach (int v in values)
        {
            list.Add(v);
        }
        return list;
    }

    private static bool ReadInts(Dictionary<string, object?> table, string key, int[] into, ref bool clamped)
    {
        if (!table.TryGetValue(key, out var value))
        {
            return true;
        }
        if (value is not List<object?> list || list.Count != into.Length)
        {
            return false;
        }
        var read = new int[into.Length];
        for (int i = 0; i < list.Count; i++)
        {
            if (RecordNumbers.Count(list[i], 0, ref clamped) is not int v)
            {
                return false;
            }
            read[i] = v;
        }
        read.CopyTo(into, 0);
        return true;
    }

    private static int Count(Dictionary<string, object?> table, string key, int missing, ref bool damaged, ref bool clamped)
    {
        if (!table.TryGetValue(key, out var value))
        {
            return missing;
        }
        if (RecordNumbers.Count(value, missing, ref clamped) is int v)
        {
            return v;
        }
        damaged = true;
        return missing;
    }
}
