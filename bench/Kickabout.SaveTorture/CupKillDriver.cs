using System.Globalization;

namespace Kickabout.Bench.SaveTorture;

/// <summary>What a cup kill run found; a clean run has every count but <see cref="Runs"/> and <see cref="CupsWon"/> at 0.</summary>
public sealed class CupKillResult
{
    public int Runs;
    public int Matches;
    public int CupsWon;
    public int Stalled;
    public int WentBack;
    public int Warnings;
    public int Repaired;
    public int RecordMismatches;
    public readonly List<string> Examples = new();

    public bool Clean => Stalled == 0 && WentBack == 0 && Warnings == 0 && RecordMismatches == 0;

    public override string ToString() =>
        $"{Runs} killed games, {Matches} cup states reported, {CupsWon} cups won: {WentBack} restarts not at the last reported cup, " +
        $"{Warnings} warnings at the next launch (a dropped or damaged cup), {Repaired} counts of cups won repaired from the cup, " +
        $"{RecordMismatches} kills after which the player record and the count of cups won disagreed anew, {Stalled} stalled games";

    internal void Note(string example)
    {
        if (Examples.Count < 10)
        {
            Examples.Add(example);
        }
    }
}

/// <summary>
/// Plays the game headless in a child process (SaveCrashChild "cups") on one data folder, kills it at an arbitrary
/// moment and launches it again ("cups-check"): the cup it brings back must be the one after the last match the
/// child reported, or a later one, never an older one, and the launch must not have had to drop or doubt it.
/// </summary>
public static class CupKillDriver
{
    private const string REPAIR = "the count of cups won was not saved";
    private const string DECIDING = "deciding";
    private const string RECORD = "record ";

    public static CupKillResult Run(string childPath, string folder, int runs, int seed, Action<string>? progress = null)
    {
        var result = new CupKillResult();
        var random = new Random(seed);
        int gap = 0;
        for (int run = 0; run < runs; run++)
        {
            var reported = KillDriver.RunAndKill(childPath, ["cups", folder, random.Next().ToString(CultureInfo.InvariantCulture)],
                random.Next(1, 8), result.Note, delayMilliseconds: random.Next(0, 400), drain: true);
            result.Runs++;
            // The child says "deciding" before the goal that ends a match and prints the cup once it is saved.
            bool deciding = reported.Count > 0 && reported[^1] == DECIDING;
            bool spoke = reported.Count > 0;
            reported.RemoveAll(line => line == DECIDING || line.Split(' ').Length != 3);
            result.Matches += reported.Count;
            if (!spoke)
            {
                result.Stalled++;
                result.Note($"run {run}: the game printed nothing before it was killed");
                continue;
            }
            var check = KillDriver.RunAndKill(childPath, ["cups-check", folder], int.MaxValue, result.Note);
            if (check.Count == 0)
            {
                result.Stalled++;
                result.Note($"run {run}: the check launch printed nothing");
                continue;
            }
            string back = check[0];
            // Killed inside the first match's deciding goal: nothing was reported yet, so any cup may come back.
            string? last = reported.Count > 0 ? reported[^1] : null;
            // The cup of the last report, or, when the child died deciding a match, possibly the one after it.
            if (last != null && back != last && (!deciding || reported.Contains(back)))
            {
                result.WentBack++;
                result.Note($"run {run}: came back at \"{back}\", but \"{last}\" was reported last");
            }
            int cupsBack = int.Parse(back.Split(' ')[0], CultureInfo.InvariantCulture);
            int cupsReported = last == null ? 0 : int.Parse(last.Split(' ')[0], CultureInfo.InvariantCulture);
            if (cupsBack < cupsReported)
            {
                result.WentBack++;
                result.Note($"run {run}: {cupsBack} cups won came back, {cupsReported} were reported");
            }
            result.CupsWon = cupsBack;
            // The stats card counts cups from the player's record: it must keep step with the count the game keeps.
            // A record that fell behind stays behind, so each new gap counts once, at the launch that found it.
            if (check.Count < 2 || !check[1].StartsWith(RECORD, StringComparison.Ordinal)
                || !int.TryParse(check[1].AsSpan(RECORD.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int recordCups))
            {
                result.RecordMismatches++;
                result.Note($"run {run}: the check launch printed no player record");
            }
            else if (cupsBack - recordCups != gap)
            {
                result.RecordMismatches++;
                result.Note($"run {run}: the player record says {recordCups} cups won, the count of cups won is {cupsBack}");
                gap = cupsBack - recordCups;
            }
            foreach (string line in check.Skip(2))
            {
                if (line.Contains(REPAIR, StringComparison.Ordinal))
                {
                    result.Repaired++;
                    continue;
                }
                result.Warnings++;
                result.Note($"run {run}: {line}");
            }
            progress?.Invoke($"run {run + 1}/{runs}: killed after {reported.Count} matches; {result}");
        }
        return result;
    }
}
