using System.Diagnostics;
using System.Globalization;
using Kickabout.Platform.Logging;
using Kickabout.Platform.Storage;
using TXCore.SaveData;

namespace Kickabout.Bench.SaveTorture;

/// <summary>What a kill run found; a clean run has every count but <see cref="Runs"/> at 0.</summary>
public sealed class KillResult
{
    public int Runs;
    public int Stalled;
    public int TornBuckets;
    public int LostSaves;
    public int LostPlainPreferences;
    public int DamagedDatabases;
    public int Warnings;
    public readonly List<string> Examples = new();

    public bool Clean => Stalled == 0 && TornBuckets == 0 && LostSaves == 0 && LostPlainPreferences == 0 && DamagedDatabases == 0 && Warnings == 0;

    public override string ToString() =>
        $"{Runs} killed saving processes: {TornBuckets} torn buckets, {LostSaves} saves reported and then lost, " +
        $"{LostPlainPreferences} lost plain preferences, {DamagedDatabases} damaged databases, {Warnings} warnings at the next start, {Stalled} stalled children";

    internal void Note(string example)
    {
        if (Examples.Count < 10)
        {
            Examples.Add(example);
        }
    }
}

/// <summary>
/// Runs the saving child (SaveCrashChild) again and again on one data folder and kills it at an arbitrary
/// moment; after each kill the folder must open cleanly and hold, for every bucket, one whole record of a
/// round the child was saving, every round it reported as saved, and every plain preference written before.
/// </summary>
public static class KillDriver
{
    // What the child writes.
    private static readonly string[] VALUE_KEYS = [BucketDevice.VENDOR_ID, BucketUseStats.BOOT_COUNT, BucketAudio.MUSIC_ENABLED, BucketHaptic.HAPTIC_ENABLED];
    private const int KEYS_PER_BUCKET = 8;

    public static KillResult Run(string childPath, string folder, int runs, int seed, Action<string>? progress = null)
    {
        var result = new KillResult();
        var random = new Random(seed);
        int previousRound = 0;
        for (int run = 0; run < runs; run++)
        {
            int reported = RunAndKill(childPath, folder, random.Next(2, 25), result);
            result.Runs++;
            if (reported <= previousRound)
            {
                result.Stalled++;
                result.Note($"run {run}: no progress past round {previousRound}");
            }
            previousRound = Math.Max(previousRound, Check(folder, reported, run, result));
            progress?.Invoke($"run {run + 1}/{runs}: killed after round {reported}; {result}");
        }
        return result;
    }

    /// <summary>Opens what the child left; the first bucket's round, for the next run's progress check.</summary>
    private static int Check(string folder, int reported, int run, KillResult result)
    {
        var warnings = new MemoryLogSink(LogLevel.Warning);
        Log.AddSink(warnings);
        try
        {
            using var preferences = SqlitePreferenceStore.OpenInFolder(folder);
            if (!preferences.IsPersistent || preferences.MovedAsidePath != null)
            {
                result.DamagedDatabases++;
                result.Note($"run {run}: the database did not open cleanly");
            }
            var store = new SaveDataManager(preferences);
            store.Initialise(null);
            var rounds = new int[VALUE_KEYS.Length];
            for (int b = 0; b < VALUE_KEYS.Length; b++)
            {
                rounds[b] = store.GetInt(VALUE_KEYS[b], "_0", -1);
                bool whole = store.GetString(VALUE_KEYS[b], "_padding", "").EndsWith(rounds[b].ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
                for (int k = 1; k < KEYS_PER_BUCKET; k++)
                {
                    whole &= store.GetInt(VALUE_KEYS[b], "_" + k.ToString(CultureInfo.InvariantCulture), -2) == rounds[b];
                }
                if (!whole)
                {
                    result.TornBuckets++;
                    result.Note($"run {run}: bucket of {VALUE_KEYS[b]} is not one round's record");
                }
                if (rounds[b] < reported)
                {
                    result.LostSaves++;
                    result.Note($"run {run}: bucket of {VALUE_KEYS[b]} holds round {rounds[b]}, but round {reported} was reported saved");
                }
            }
            // Buckets are saved in order, so a kill inside a save leaves a prefix of them one round ahead.
            for (int b = 1; b < rounds.Length; b++)
            {
                if (rounds[b] > rounds[b - 1] || rounds[b] < rounds[0] - 1)
                {
                    result.TornBuckets++;
                    result.Note($"run {run}: bucket rounds out of order: {string.Join(",", rounds)}");
                    break;
                }
            }
            for (int round = 1; round <= rounds[0]; round++)
            {
                if (preferences.GetInt("plain_" + round.ToString(CultureInfo.InvariantCulture), -1) != round)
                {
                    result.LostPlainPreferences++;
                    result.Note($"run {run}: plain preference of round {round} is missing");
                }
            }
            result.Warnings += warnings.Entries.Count;
            foreach (var entry in warnings.Entries)
            {
                result.Note($"run {run}: {entry.Channel}: {entry.Message}");
            }
            return rounds[0];
        }
        finally
        {
            Log.RemoveSink(warnings);
        }
    }

    /// <summary>Starts the child, waits for the given number of finished rounds, kills it; the last round it reported.</summary>
    private static int RunAndKill(string childPath, string folder, int linesBeforeKill, KillResult result)
    {
        var lines = RunAndKill(childPath, [folder], linesBeforeKill, result.Note);
        return lines.Count == 0 ? 0 : int.Parse(lines[^1], CultureInfo.InvariantCulture);
    }

    /// <summary>Starts the child with the arguments, reads the given number of lines, waits the delay, kills it; the lines it read (with <paramref name="drain"/>, every whole line it printed).</summary>
    internal static List<string> RunAndKill(string childPath, IEnumerable<string> arguments, int linesBeforeKill, Action<string> note, int delayMilliseconds = 0, bool drain = false)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(childPath);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start)!;
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) => { lock (errors) { errors.AppendLine(e.Data); } };
        process.BeginErrorReadLine();
        var lines = new List<string>();
        try
        {
            for (int i = 0; i < linesBeforeKill; i++)
            {
                Task<string?> next = process.StandardOutput.ReadLineAsync();
                if (!next.Wait(TimeSpan.FromSeconds(60)) || next.Result == null)
                {
                    if (i < linesBeforeKill && linesBeforeKill != int.MaxValue)
                    {
                        lock (errors)
                        {
                            note("the child stopped or ended early: " + errors);
                        }
                    }
                    break;
                }
                lines.Add(next.Result);
            }
        }
        finally
        {
            if (delayMilliseconds > 0)
            {
                Thread.Sleep(delayMilliseconds);
            }
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        if (drain)
        {
            // What the child printed before it died, after the lines waited for.
            foreach (string line in process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                lines.Add(line);
            }
        }
        return lines;
    }

    /// <summary>SaveCrashChild.dll built with the same configuration and framework as the running assembly.</summary>
    public static string FindChild()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name;
        string configuration = here.Parent!.Name;
        for (DirectoryInfo? dir = here; dir != null; dir = dir.Parent)
        {
            foreach (string project in new[] { "SaveCrashChild", Path.Combine("tests", "SaveCrashChild") })
            {
                string candidate = Path.Combine(dir.FullName, project, "bin", configuration, framework, "SaveCrashChild.dll");
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
        }
        throw new FileNotFoundException("SaveCrashChild.dll is not built; build tests/SaveCrashChild with the same configuration");
    }
}
