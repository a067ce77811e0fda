using TXCore;
using TXCore.SaveData;

/// <summary>
/// Keeps the daily cups in their bucket: each day's result (the round reached, won or not) under its date, and
/// the attempt in progress as its day and the player's scores, so a restart mid-cup goes on with it. Every
/// change is made durable at once. A stored attempt that cannot be used is dropped with one log line; the
/// day's result stays.
/// </summary>
public static class DailySave
{
    private static BucketDaily? Bucket =>
        Bootstrap.Instance?.SaveDataManager?.GetBucketForStorageKey(BucketDaily.BUCKET_KEY) as BucketDaily;

    // Without a store (a bare test world) the results live for the run only.
    private static readonly Dictionary<string, object?> s_detached = new();

    static DailySave() => TXCore.Utils.MonoSingletonState.Register(s_detached.Clear);

    /// <summary>The day's result, or null when that day was not played.</summary>
    public static (int round, bool won)? Result(int day)
    {
        if (Results().GetValueOrDefault(DailyCup.DateKey(day)) is List<object?> entry && entry.Count == 2
            && RecordNumbers.Int(entry[0]) is int round && entry[1] is bool won)
        {
            return (round, won);
        }
        return null;
    }

    /// <summary>Days played in a row up to today, or up to yesterday while today is still to play.</summary>
    public static int Streak(int today)
    {
        var results = Results();
        int day = results.ContainsKey(DailyCup.DateKey(today)) ? today : today - 1;
        int streak = 0;
        while (streak < results.Count && results.ContainsKey(DailyCup.DateKey(day - streak)))
        {
            streak++;
        }
        return streak;
    }

    /// <summary>How many days have been played.</summary>
    public static int DaysPlayed => Results().Count;

    /// <summary>The attempt goes on: its result so far and the scores to bring it back with.</summary>
    internal static void Progress(DailyCup daily, int round)
    {
        var table = Table();
        Results(table)[DailyCup.DateKey(daily.Day)] = new List<object?> { round, false };
        var current = new List<object?> { daily.Day };
        for (int i = 0; i < daily.Scores.Count; i++)
        {
            current.Add(daily.Scores[i]);
        }
        table[BucketDaily.DAILY_CURRENT] = current;
        Store(table);
    }

    /// <summary>The attempt is over: its result stays, nothing is left to bring back.</summary>
    internal static void Conclude(int day, int round, bool won)
    {
        var table = Table();
        Results(table)[DailyCup.DateKey(day)] = new List<object?> { round, won };
        table.Remove(BucketDaily.DAILY_CURRENT);
        Store(table);
    }

    /// <summary>Brings back a stored attempt in progress as the cup being played; false when there is none to use.</summary>
    internal static bool TryResume(TournamentManager cup)
    {
        var table = Table();
        if (!table.TryGetValue(BucketDaily.DAILY_CURRENT, out var stored))
        {
            return false;
        }
        var scores = new List<int>();
        string? fault = null;
        if (stored is not List<object?> current || current.Count == 0 || RecordNumbers.Int(current[0]) is not int day)
        {
            fault = "it has no day";
        }
        else if (!DailyCup.IsCalendarDay(day))
        {
            fault = $"its day {day} is not on the calendar";
        }
        else if (current.Count % 2 == 0 || current.Count > 1 + 2 * 3)
        {
            fault = "its scores do not make whole matches of a cup in progress";
        }
        else
        {
            for (int i = 1; i < current.Count && fault == null; i += 2)
            {
                if (RecordNumbers.Int(current[i]) is not int goalsFor || RecordNumbers.Int(current[i + 1]) is not int against
                    || goalsFor != GameManager.MAX_GOALS || against < 0 || against >= GameManager.MAX_GOALS)
                {
                    fault = "a score is not a won match";
                }
                else
                {
                    scores.Add(goalsFor);
                    scores.Add(against);
                }
            }
            if (fault == null)
            {
                var daily = DailyCup.Draw(day, out var entrants);
                if (daily == null)
                {
                    fault = "the day's cup cannot be drawn";
                }
                else
                {
                    cup.EnterDaily(daily, entrants);
                    daily.Replay(cup, scores);
                    Logger.Log(SharedSystems.TOURNAMENT, $"the daily cup of {DailyCup.DateKey(day)} is back at round {cup.Round}");
                    return true;
                }
            }
        }
        Logger.LogWarning(SharedSystems.TOURNAMENT, $"the stored daily cup in progress cannot be used ({fault}); it is dropped");
        table.Remove(BucketDaily.DAILY_CURRENT);
        Store(table);
        return false;
    }

    private static Dictionary<string, object?> Table() => Bucket?.GetData() ?? s_detached;

    private static Dictionary<string, object?> Results() => Results(Table());

    private static Dictionary<string, object?> Results(Dictionary<string, object?> table)
    {
        if (table.GetValueOrDefault(BucketDaily.DAILY_RESULTS) is not Dictionary<string, object?> results)
        {
            if (table.ContainsKey(BucketDaily.DAILY_RESULTS))
            {
                Logger.LogWarning(SharedSystems.TOURNAMENT, "the stored daily results cannot be read; they start again");
            }
            results = new Dictionary<string, object?>();
            table[BucketDaily.DAILY_RESULTS] = results;
        }
        return results;
    }

    private static void Store(Dictionary<string, object?> table)
    {
        var bucket = Bucket;
        if (bucket == null)
        {
            return;
        }
        bucket.ReplaceTable(table);
        bucket.SaveToDisk();
        bucket.Store.Save();
    }
}
