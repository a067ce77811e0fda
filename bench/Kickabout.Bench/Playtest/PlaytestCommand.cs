using System.Diagnostics;
using System.Globalization;

namespace Kickabout.Bench.Playtest;

/// <summary>
/// "playtest --matches N --difficulty Easy|Med|Hard|Hell|All --seed S": plays whole matches headless and prints
/// the win rate, goals, match length percentiles, simulation speed and world checks.
/// </summary>
public static class PlaytestCommand
{
    public static bool TryRun(string[] args)
    {
        if (args.Length == 0 || args[0] != "playtest")
        {
            return false;
        }
        int matches = 200;
        int seed = 1;
        string difficulty = "All";
        for (int i = 1; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--matches":
                    matches = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--seed":
                    seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--difficulty":
                    difficulty = args[i + 1];
                    break;
                case "--set":
                    if (!TrySet(args[i + 1]))
                    {
                        Environment.ExitCode = 2;
                        return true;
                    }
                    break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}");
                    Environment.ExitCode = 2;
                    return true;
            }
        }
        var levels = difficulty.Equals("All", StringComparison.OrdinalIgnoreCase)
            ? Enum.GetValues<Player.aiDifficultyEnum>()
            : [Enum.Parse<Player.aiDifficultyEnum>(difficulty, ignoreCase: true)];
        bool clean = true;
        foreach (var level in levels)
        {
            clean &= Run(level, matches, seed);
        }
        Environment.ExitCode = clean ? 0 : 1;
        return true;
    }

    /// <summary>
    /// "--set Name=value" changes one tuning value (a static float of the match tuning or of the scripted policy)
    /// for the whole run, to compare candidates without rebuilding.
    /// </summary>
    private static bool TrySet(string assignment)
    {
        int eq = assignment.IndexOf('=');
        if (eq <= 0)
        {
            Console.Error.WriteLine($"--set wants Name=value, got {assignment}");
            return false;
        }
        string name = assignment[..eq];
        float value = float.Parse(assignment[(eq + 1)..], CultureInfo.InvariantCulture);
        foreach (var type in new[] { typeof(MatchTuning), typeof(ScriptedPolicy) })
        {
            var field = type.GetField(name, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static);
            if (field != null && field.FieldType == typeof(float))
            {
                field.SetValue(null, value);
                return true;
            }
        }
        Console.Error.WriteLine($"no tuning value named {name}");
        return false;
    }

    private static bool Run(Player.aiDifficultyEnum level, int matches, int seed)
    {
        var outcomes = new List<MatchOutcome>(matches);
        var checks = new WorldChecks();
        long frames = 0;
        var watch = Stopwatch.StartNew();
        // A fresh world every 20 matches keeps runs independent of one long cup history, as new sessions are.
        const int perWorld = 20;
        for (int done = 0; done < matches;)
        {
            using var sim = new MatchSimulation(seed * 1000 + done, level);
            for (int k = 0; k < perWorld && done < matches; k++, done++)
            {
                var outcome = sim.PlayMatch();
                outcomes.Add(outcome);
                frames += outcome.Frames;
            }
            Add(checks, sim.Checks);
        }
        watch.Stop();
        Print(level, outcomes, checks, frames, watch.Elapsed.TotalSeconds);
        return checks.Clean && outcomes.TrueForAll(o => o.Finished);
    }

    private static void Add(WorldChecks total, WorldChecks part)
    {
        total.BallOutsidePitch += part.BallOutsidePitch;
        total.BallResting += part.BallResting;
        total.FootballerOffSpot += part.FootballerOffSpot;
        total.FootballerTipped += part.FootballerTipped;
        total.LateResults += part.LateResults;
        total.ComputerHeldBack += part.ComputerHeldBack;
        total.ComputerTakeOffs += part.ComputerTakeOffs;
        if (total.FirstProblem.Length == 0)
        {
            total.FirstProblem = part.FirstProblem;
        }
    }

    private static void Print(Player.aiDifficultyEnum level, List<MatchOutcome> outcomes, WorldChecks checks, long frames, double seconds)
    {
        int n = outcomes.Count;
        int finished = outcomes.Count(o => o.Finished);
        int wins = outcomes.Count(o => o.PlayerWon);
        var lengths = outcomes.Select(o => o.Seconds).OrderBy(s => s).ToArray();
        float P(double q) => lengths.Length == 0 ? 0f : lengths[Math.Min(lengths.Length - 1, (int)(q * (lengths.Length - 1) + 0.5))];
        double gameSeconds = frames * MatchSimulation.FrameTime;
        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(ci, "difficulty {0}: {1} matches, {2} finished, player won {3} ({4:P1})", level, n, finished, wins, n == 0 ? 0 : wins / (double)n));
        Console.WriteLine(string.Format(ci, "  goals for {0:0.00} / against {1:0.00} per match", outcomes.Average(o => o.PlayerGoals), outcomes.Average(o => o.OpponentGoals)));
        Console.WriteLine(string.Format(ci, "  match length s: p10 {0:0.0}, p50 {1:0.0}, p90 {2:0.0}, max {3:0.0}", P(0.1), P(0.5), P(0.9), P(1.0)));
        Console.WriteLine(string.Format(ci, "  simulated {0:0} s of play in {1:0.0} s: {2:0} frames/s, {3:0}x real time", gameSeconds, seconds, frames / seconds, gameSeconds / seconds));
        Console.WriteLine(string.Format(ci, "  computer took off {0} times; its reaction delay held back {1} approaches", checks.ComputerTakeOffs, checks.ComputerHeldBack));
        Console.WriteLine("  checks: " + checks);
    }
}
