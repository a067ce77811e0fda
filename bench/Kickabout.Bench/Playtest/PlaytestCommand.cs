using System.Diagnostics;
using System.Globalization;

namespace Kickabout.Bench.Playtest;

/// <summary>
/// "playtest --matches N --difficulty Easy|Med|Hard|Hell|All --profile competent|casual|idle|all --seed S
/// [--seeds 1,2,3] [--jobs J] [--set Name=value]…": plays whole matches headless and prints, per level and
/// profile, the win rate, goals, where the goals came from, match length percentiles, simulation speed and the
/// world checks, then a table of level × profile. Several seeds, levels or profiles run in parallel processes.
/// </summary>
public static class PlaytestCommand
{
    private const string ChildFlag = "--child";

    public static bool TryRun(string[] args)
    {
        if (args.Length == 0 || args[0] != "playtest")
        {
            return false;
        }
        int matches = 200;
        var seeds = new List<int> { 1 };
        string difficulty = "All";
        string profileName = "competent";
        int jobs = Math.Max(1, Environment.ProcessorCount - 1);
        bool child = false;
        float trace = 0f;
        var sets = new List<string>();
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == ChildFlag)
            {
                child = true;
                continue;
            }
            if (i + 1 >= args.Length)
            {
                return Usage($"{args[i]} wants a value");
            }
            string value = args[++i];
            switch (args[i - 1])
            {
                case "--matches":
                    matches = int.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--seed":
                    seeds = [int.Parse(value, CultureInfo.InvariantCulture)];
                    break;
                case "--seeds":
                    seeds = value.Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToList();
                    break;
                case "--difficulty":
                    difficulty = value;
                    break;
                case "--profile":
                    profileName = value;
                    break;
                case "--jobs":
                    jobs = Math.Max(1, int.Parse(value, CultureInfo.InvariantCulture));
                    break;
                case "--set":
                    sets.Add(value);
                    break;
                case "--trace":
                    trace = float.Parse(value, CultureInfo.InvariantCulture);
                    break;
                default:
                    return Usage($"unknown option {args[i - 1]}");
            }
        }
        Player.aiDifficultyEnum[] levels;
        if (difficulty.Equals("All", StringComparison.OrdinalIgnoreCase))
        {
            levels = Enum.GetValues<Player.aiDifficultyEnum>();
        }
        else if (Enum.TryParse<Player.aiDifficultyEnum>(difficulty, ignoreCase: true, out var one) && Enum.IsDefined(one))
        {
            levels = [one];
        }
        else
        {
            return Usage($"no level named {difficulty}");
        }
        string[] profiles = profileName.Equals("all", StringComparison.OrdinalIgnoreCase) ? ScriptedProfile.Names : [profileName];
        foreach (var name in profiles)
        {
            if (ScriptedProfile.ByName(name) is not { } probe || !ApplySets(probe, sets, check: true))
            {
                return Usage(ScriptedProfile.ByName(name) == null ? $"no profile named {name}" : "");
            }
        }

        if (trace > 0f)
        {
            var tracedProfile = ScriptedProfile.ByName(profiles[0])!;
            ApplySets(tracedProfile, sets, check: false);
            Trace(levels[0], tracedProfile, seeds[0], trace);
            return true;
        }
        if (child || levels.Length * profiles.Length * seeds.Count == 1)
        {
            var profile = ScriptedProfile.ByName(profiles[0])!;
            ApplySets(profile, sets, check: false);
            var run = Run(levels[0], profile, matches, seeds[0]);
            if (child)
            {
                Console.WriteLine(run.Serialise());
            }
            else
            {
                run.Print();
                PrintTable([run]);
            }
            Environment.ExitCode = run.Clean ? 0 : 1;
            return true;
        }
        var runs = RunInChildren(levels, profiles, seeds, matches, sets, jobs);
        foreach (var run in runs)
        {
            run.Print();
        }
        PrintTable(runs);
        Environment.ExitCode = runs.TrueForAll(r => r.Clean) ? 0 : 1;
        return true;
    }

    private static bool Usage(string problem)
    {
        if (problem.Length > 0)
        {
            Console.Error.WriteLine(problem);
        }
        Environment.ExitCode = 2;
        return true;
    }

    /// <summary>
    /// "--set Name=value" changes one tuning value (a static float of the match tuning, or a float of the scripted
    /// player's profile, or a level value of the computer) for the whole run, to compare candidates without rebuilding.
    /// </summary>
    private static bool ApplySets(ScriptedProfile profile, List<string> sets, bool check)
    {
        foreach (var assignment in sets)
        {
            int eq = assignment.IndexOf('=');
            if (eq <= 0)
            {
                Console.Error.WriteLine($"--set wants Name=value, got {assignment}");
                return false;
            }
            string name = assignment[..eq];
            string value = assignment[(eq + 1)..];
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float number))
            {
                Console.Error.WriteLine($"--set {name}: {value} is not a number");
                return false;
            }
            var field = typeof(MatchTuning).GetField(name, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
                ?? typeof(ComputerLevels).GetField(name, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static);
            if (field != null && field.FieldType == typeof(float))
            {
                if (!check)
                {
                    field.SetValue(null, number);
                }
                continue;
            }
            if (!profile.TrySet(name, value))
            {
                Console.Error.WriteLine($"no tuning value named {name}");
                return false;
            }
        }
        return true;
    }

    private static List<RunResult> RunInChildren(Player.aiDifficultyEnum[] levels, string[] profiles, List<int> seeds, int matches, List<string> sets, int jobs)
    {
        var work = new List<(Player.aiDifficultyEnum level, string profile, int seed)>();
        foreach (var profile in profiles)
        {
            foreach (var level in levels)
            {
                foreach (var seed in seeds)
                {
                    work.Add((level, profile, seed));
                }
            }
        }
        var results = new RunResult?[work.Count];
        string exe = Environment.ProcessPath ?? "dotnet";
        string? dll = exe.EndsWith("dotnet", StringComparison.Ordinal) ? typeof(PlaytestCommand).Assembly.Location : null;
        Parallel.For(0, work.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            var (level, profile, seed) = work[i];
            var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
            if (dll != null)
            {
                psi.ArgumentList.Add(dll);
            }
            foreach (var a in new[] { "playtest", ChildFlag, "--matches", matches.ToString(CultureInfo.InvariantCulture), "--difficulty", level.ToString(),
                         "--profile", profile, "--seed", seed.ToString(CultureInfo.InvariantCulture) })
            {
                psi.ArgumentList.Add(a);
            }
            foreach (var s in sets)
            {
                psi.ArgumentList.Add("--set");
                psi.ArgumentList.Add(s);
            }
            using var p = Process.Start(psi)!;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            var line = output.Split('\n').LastOrDefault(l => l.StartsWith(RunResult.Tag, StringComparison.Ordinal));
            results[i] = line != null ? RunResult.Parse(line) : throw new InvalidOperationException($"playtest run {level} {profile} {seed} gave no result:\n{output}");
        });
        return results.Select(r => r!).ToList();
    }

    private static RunResult Run(Player.aiDifficultyEnum level, ScriptedProfile profile, int matches, int seed)
    {
        var result = new RunResult { Level = level, Profile = profile.Name, Seeds = [seed] };
        long frames = 0;
        var watch = Stopwatch.StartNew();
        // A fresh world every 20 matches keeps runs independent of one long cup history, as new sessions are.
        const int perWorld = 20;
        for (int done = 0; done < matches;)
        {
            using var sim = new MatchSimulation(seed * 1000 + done, level, profile: profile);
            for (int k = 0; k < perWorld && done < matches; k++, done++)
            {
                var outcome = sim.PlayMatch();
                result.Outcomes.Add(outcome);
                frames += outcome.Frames;
            }
            result.Add(sim.Checks, sim.Causes);
        }
        watch.Stop();
        result.Frames = frames;
        result.WallSeconds = watch.Elapsed.TotalSeconds;
        return result;
    }

    /// <summary>"--trace S": the first S seconds of one match, every tenth of a second and every touch and goal, for tuning.</summary>
    private static void Trace(Player.aiDifficultyEnum level, ScriptedProfile profile, int seed, float seconds)
    {
        var ci = CultureInfo.InvariantCulture;
        using var sim = new MatchSimulation(seed, level, profile: profile);
        sim.StartMatch();
        var m = sim.Manager;
        int humanKicks = 0, computerKicks = 0, goals = 0;
        for (int f = 0; f * MatchSimulation.FrameTime < seconds; f++)
        {
            sim.Step();
            var ball = m.Ball!;
            var b = ball.Transform.Position;
            var v = ball.Body?.Velocity ?? default;
            var h = m.HumanPlayer!;
            var c = m.ComputerPlayer!;
            string ev = "";
            if (h.KickCount != humanKicks)
            {
                humanKicks = h.KickCount;
                ev += " HUMAN TOUCH";
            }
            if (c.KickCount != computerKicks)
            {
                computerKicks = c.KickCount;
                ev += " COMPUTER TOUCH";
            }
            if (m.PlayerScore + m.OpponentScore != goals)
            {
                goals = m.PlayerScore + m.OpponentScore;
                ev += $" GOAL {m.PlayerScore}:{m.OpponentScore}";
            }
            if (f % 6 == 0 || ev.Length > 0)
            {
                Console.WriteLine(string.Format(ci, "{0,6:0.00}s ball ({1,6:0.00},{2,5:0.00}) v ({3,6:0.0},{4,6:0.0})  human y {5:0.00}  computer y {6:0.00}{7}",
                    f * MatchSimulation.FrameTime, b.X, b.Y, v.X, v.Y, h.Transform.Position.Y, c.Transform.Position.Y, ev));
            }
        }
    }

    /// <summary>Level × profile: win rate (and its range over seeds), goals, and match length percentiles.</summary>
    private static void PrintTable(List<RunResult> runs)
    {
        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine();
        Console.WriteLine("| profile | level | matches | win rate | per seed | goals for : against | length p10 / p50 / p90 s |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var group in runs.GroupBy(r => (r.Profile, r.Level)).OrderBy(g => Array.IndexOf(ScriptedProfile.Names, g.Key.Profile)).ThenBy(g => g.Key.Level))
        {
            var all = group.SelectMany(r => r.Outcomes).ToList();
            var perSeed = string.Join(" ", group.OrderBy(r => r.Seeds[0]).Select(r => (r.WinRate * 100).ToString("0", ci)));
            var (p10, p50, p90, _) = RunResult.Percentiles(all);
            Console.WriteLine(string.Format(ci, "| {0} | {1} | {2} | {3:0.0} % | {4} | {5:0.00} : {6:0.00} | {7:0.0} / {8:0.0} / {9:0.0} |",
                group.Key.Profile, group.Key.Level, all.Count, all.Count(o => o.PlayerWon) * 100.0 / Math.Max(1, all.Count), perSeed,
                all.Average(o => o.PlayerGoals), all.Average(o => o.OpponentGoals), p10, p50, p90));
        }
    }
}
