/*
 * Gathers the outcomes, world checks and goal causes of matches, adds up parts of one run and
 * prints the summary. A worker fills one result per world and sends it through Serialise; the
 * parent rebuilds it with Parse and folds it into the run's total with Merge. Serialise and Parse
 * share a format read purely by position, so a field added to one must be added at the same place
 * in the other.
 */
using System.Globalization;
using System.Text;

namespace Kickabout.Bench.Playtest;

/// <summary>One playtest run (a level, a profile, a seed): its matches, checks and goal causes; passes between processes as one line.</summary>
public sealed class RunResult
{
    /// <summary>
    /// Starts the result line, so that the parent can tell it from other output of the worker. The
    /// trailing space belongs to it, and Parse cuts off exactly this length.
    /// </summary>
    public const string Tag = "playtest-result ";

    public Player.aiDifficultyEnum Level;
    public string Profile = "";
    public List<int> Seeds = [];
    public List<MatchOutcome> Outcomes { get; } = [];
    public WorldChecks Checks { get; } = new();
    public GoalCauses Causes { get; } = new();
    public long Frames;
    public double WallSeconds;

    /// <summary>
    /// An unfinished match spoils the run even when the world checks found nothing.
    /// </summary>
    public bool Clean => Checks.Clean && Outcomes.TrueForAll(o => o.Finished);
    public double WinRate => Outcomes.Count == 0 ? 0 : Outcomes.Count(o => o.PlayerWon) / (double)Outcomes.Count;

    /// <summary>
    /// Adds into the existing objects, as both properties have no setter. A new counter in the
    /// checks must be added here too, or it is lost when parts are merged.
    /// </summary>
    public void Add(WorldChecks part, GoalCauses causes)
    {
        var t = Checks;
        t.BallOutsidePitch += part.BallOutsidePitch;
        t.BallResting += part.BallResting;
        t.FootballerOffSpot += part.FootballerOffSpot;
        t.FootballerTipped += part.FootballerTipped;
        t.LateResults += part.LateResults;
        t.FreeGoals += part.FreeGoals;
        t.ComputerHeldBack += part.ComputerHeldBack;
        t.ComputerTakeOffs += part.ComputerTakeOffs;
        // The first text found is kept. Play merges blocks in order, so it comes from the earliest
        // block that had a problem.
        if (t.FirstProblem.Length == 0)
        {
            t.FirstProblem = part.FirstProblem;
        }
        Causes.Add(causes);
    }

    /// <summary>Adds another part of the same run (a later block of its matches).</summary>
    public void Merge(RunResult part)
    {
        // Level, profile and seeds are left as they are, so the caller must pass a part of the
        // same run.
        Outcomes.AddRange(part.Outcomes);
        Add(part.Checks, part.Causes);
        Frames += part.Frames;
        // A sum over worlds, which can exceed the time that passed when several workers ran side
        // by side.
        WallSeconds += part.WallSeconds;
    }

    public static (float p10, float p50, float p90, float max) Percentiles(List<MatchOutcome> outcomes)
    {
        var lengths = outcomes.Select(o => o.Seconds).OrderBy(s => s).ToArray();
        // Takes the nearest actual length instead of interpolating. With 20 matches the indexes
        // are 2, 10, 17 and 19 for p10, p50, p90 and max; with no matches the result is 0.
        float P(double q) => lengths.Length == 0 ? 0f : lengths[Math.Min(lengths.Length - 1, (int)(q * (lengths.Length - 1) + 0.5))];
        return (P(0.1), P(0.5), P(0.9), P(1.0));
    }

    public void Print()
    {
        var ci = CultureInfo.InvariantCulture;
        int n = Outcomes.Count;
        int finished = Outcomes.Count(o => o.Finished);
        int wins = Outcomes.Count(o => o.PlayerWon);
        var (p10, p50, p90, max) = Percentiles(Outcomes);
        double gameSeconds = Frames * MatchSimulation.FrameTime;
        Console.WriteLine(string.Format(ci, "difficulty {0}, {1} player, seed {2}: {3} matches, {4} finished, player won {5} ({6:P1})",
            Level, Profile, string.Join(",", Seeds), n, finished, wins, n == 0 ? 0 : wins / (double)n));
        // Average throws on an empty list, hence the test for zero matches.
        Console.WriteLine(string.Format(ci, "  goals for {0:0.00} / against {1:0.00} per match", n == 0 ? 0 : Outcomes.Average(o => o.PlayerGoals), n == 0 ? 0 : Outcomes.Average(o => o.OpponentGoals)));
        Console.WriteLine("  goals came from " + Causes);
        Console.WriteLine(string.Format(ci, "  match length s: p10 {0:0.0}, p50 {1:0.0}, p90 {2:0.0}, max {3:0.0}", p10, p50, p90, max));
        // Speed here is per second of worker time, unlike the aggregate line, which uses the clock
        // of the whole run.
        Console.WriteLine(string.Format(ci, "  simulated {0:0} s of play in {1:0.0} s of worker time: {2:0} frames/s, {3:0}x real time", gameSeconds, WallSeconds, Frames / Math.Max(WallSeconds, 1e-9), gameSeconds / Math.Max(WallSeconds, 1e-9)));
        Console.WriteLine(string.Format(ci, "  computer took off {0} times; its reaction delay held back {1} approaches", Checks.ComputerTakeOffs, Checks.ComputerHeldBack));
        Console.WriteLine("  checks: " + Checks);
    }

    /// <summary>
    /// Fields are parted by spaces and numbers use the invariant culture, so a decimal comma cannot
    /// get in. Just the first seed is written, which suits the result of a single world.
    /// </summary>
    public string Serialise()
    {
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder(Tag);
        var c = Checks;
        var g = Causes;
        sb.Append(ci, $"{Level} {Profile} {Seeds[0]} {Frames} {WallSeconds:R} ");
        sb.Append(ci, $"{c.BallOutsidePitch} {c.BallResting} {c.FootballerOffSpot} {c.FootballerTipped} {c.LateResults} {c.FreeGoals} {c.ComputerHeldBack} {c.ComputerTakeOffs} ");
        sb.Append(ci, $"{g.ForFromServe} {g.ForKick} {g.ForHeader} {g.ForOwnGoal} {g.AgainstFromServe} {g.AgainstKick} {g.AgainstHeader} {g.AgainstOwnGoal} {g.AgainstBeforeComputerTouched} ");
        // The problem text may hold spaces or line breaks, which would split the line; Base64
        // contains neither.
        sb.Append(Convert.ToBase64String(Encoding.UTF8.GetBytes(c.FirstProblem))).Append(' ');
        foreach (var o in Outcomes)
        {
            // A finished match won 5:3 after 7200 frames becomes "1,1,5,3,7200;".
            sb.Append(ci, $"{(o.Finished ? 1 : 0)},{(o.PlayerWon ? 1 : 0)},{o.PlayerGoals},{o.OpponentGoals},{o.Frames};");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Expects a line that starts with the tag, which the caller has checked. The index k moves one
    /// field on with each read, so the order of the statements below is the format itself.
    /// </summary>
    public static RunResult Parse(string line)
    {
        var ci = CultureInfo.InvariantCulture;
        var f = line[Tag.Length..].Trim().Split(' ');
        int k = 0;
        int I() => int.Parse(f[k++], ci);
        var r = new RunResult { Level = Enum.Parse<Player.aiDifficultyEnum>(f[k++]), Profile = f[k++] };
        r.Seeds.Add(I());
        r.Frames = long.Parse(f[k++], ci);
        r.WallSeconds = double.Parse(f[k++], ci);
        var c = r.Checks;
        c.BallOutsidePitch = I(); c.BallResting = I(); c.FootballerOffSpot = I(); c.FootballerTipped = I(); c.LateResults = I(); c.FreeGoals = I(); c.ComputerHeldBack = I(); c.ComputerTakeOffs = I();
        var g = r.Causes;
        g.ForFromServe = I(); g.ForKick = I(); g.ForHeader = I(); g.ForOwnGoal = I(); g.AgainstFromServe = I(); g.AgainstKick = I(); g.AgainstHeader = I(); g.AgainstOwnGoal = I(); g.AgainstBeforeComputerTouched = I();
        c.FirstProblem = Encoding.UTF8.GetString(Convert.FromBase64String(f[k++]));
        // The matches are the last field, and it is missing when the part had none.
        if (k < f.Length)
        {
            foreach (var m in f[k].Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                var v = m.Split(',');
                int frames = int.Parse(v[4], ci);
                // The length in seconds is not sent but worked out again from the frame count.
                r.Outcomes.Add(new MatchOutcome(v[0] == "1", v[1] == "1", int.Parse(v[2], ci), int.Parse(v[3], ci), frames * MatchSimulation.FrameTime, frames));
            }
        }
        return r;
    }
}
