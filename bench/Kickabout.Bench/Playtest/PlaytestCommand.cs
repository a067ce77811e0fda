using System.Diagnostics;
using System.Globalization;

namespace Kickabout.Bench.Playtest;

/// <summary>
/// "playtest --matches N --difficulty Easy|Med|Hard|Hell|All --profile competent|casual|idle|all --seed S
/// [--seeds 1,2,3] [--jobs J] [--set Name=value]… [--record DIR]": plays whole matches headless and prints, per level and
/// profile, the win rate, goals, where the goals came from, match length percentiles, simulation speed and the
/// world checks, then a table of level × profile and the aggregate speed. The matches run in worker processes.
/// </summary>
public static class PlaytestCommand
{
    private const string WorkerFlag = "--worker";

    /// <summary>Matches played in one fresh world: a unit of work, so a run splits the same way on any number of workers.</summary>
    public const int MatchesPerWorld = 20;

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
        int jobs = Environment.ProcessorCount;
        bool worker = false;
        float trace = 0f;
        var sets = new List<string>();
        string? record = null;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == WorkerFlag)
            {
                worker = true;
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
                case "--record":
                    record = Path.GetFullPath(value);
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
        if (worker)
        {
            ServeWork(sets, record);
            return true;
        }
        var runs = Play(levels, profiles, seeds, matches, sets, jobs, record);
        foreach (var run in runs)
        {
            run.Print();
        }
        PrintTable(runs);
        Environment.ExitCode = runs.TrueForAll(r => r.Clean) ? 0 : 1;
        return true;
    }

    /// <summary>
    /// Returns true so that TryRun can return its result directly: the command was recognised,
    /// though it could not run.
    /// </summary>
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
        // A name is looked up in the match tuning, then in the computer's levels, then in the
        // profile. With check set the static fields are left alone, but TrySet still runs on the
        // profile passed in.
        foreach (var assignment in sets)
        {
            int eq = assignment.IndexOf('=');
            // Rejects a missing equals sign (-1) as well as an empty name before it (0).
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
            // A static field of another type is not accepted here; its name goes on to the profile
            // and is reported if that does not know it either.
            if (field != null && field.FieldType == typeof(float))
            {
                if (!check)
                {
                    // The field belongs to the whole process, which is why the assignments are
                    // handed to the child processes too.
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

    /// <summary>One world's share of a run: its level, profile, seed and which block of matches it plays.</summary>
    public readonly record struct WorldWork(Player.aiDifficultyEnum Level, string Profile, int Seed, int Block, int Matches)
    {
        /// <summary>
        /// Five fields parted by single spaces, such as "Easy competent 1 2 20", so a profile name
        /// must not contain a space. Parse reads them by position, and the two must change
        /// together.
        /// </summary>
        public string Serialise() => string.Create(CultureInfo.InvariantCulture, $"{Level} {Profile} {Seed} {Block} {Matches}");

        public static WorldWork Parse(string line)
        {
            var f = line.Split(' ');
            var ci = CultureInfo.InvariantCulture;
            return new WorldWork(Enum.Parse<Player.aiDifficultyEnum>(f[0]), f[1], int.Parse(f[2], ci), int.Parse(f[3], ci), int.Parse(f[4], ci));
        }
    }

    /// <summary>
    /// Every level × profile × seed, split into worlds of <see cref="MatchesPerWorld"/> matches and spread over
    /// <paramref name="jobs"/> worker processes (one engine at a time in each, as the engine's process-wide state
    /// wants), then put back together in order: the same figures on one worker or many.
    /// </summary>
    public static List<RunResult> Play(Player.aiDifficultyEnum[] levels, string[] profiles, List<int> seeds, int matches, List<string> sets, int jobs, string? record = null)
    {
        var work = new List<WorldWork>();
        var runs = new List<RunResult>();
        foreach (var profile in profiles)
        {
            foreach (var level in levels)
            {
                foreach (var seed in seeds)
                {
                    runs.Add(new RunResult { Level = level, Profile = profile, Seeds = [seed] });
                    for (int block = 0; block * MatchesPerWorld < matches; block++)
                    {
                        work.Add(new WorldWork(level, profile, seed, block, Math.Min(MatchesPerWorld, matches - block * MatchesPerWorld)));
                    }
                }
            }
        }
        var parts = new RunResult?[work.Count];
        var progress = new Progress(work.Count, matches * runs.Count, Math.Min(jobs, work.Count));
        if (jobs <= 1 || work.Count == 1)
        {
            for (int i = 0; i < work.Count; i++)
            {
                parts[i] = PlayWorld(work[i], sets, record);
                progress.Done(parts[i]!);
            }
        }
        else
        {
            int next = -1;
            var workers = new Thread[Math.Min(jobs, work.Count)];
            Exception? failure = null;
            for (int w = 0; w < workers.Length; w++)
            {
                workers[w] = new Thread(() =>
                {
                    try
                    {
                        FeedWorker(work, parts, ref next, sets, record, progress);
                    }
                    catch (Exception e)
                    {
                        failure ??= e;
                    }
                });
                workers[w].Start();
            }
            foreach (var t in workers)
            {
                t.Join();
            }
            if (failure != null)
            {
                throw new InvalidOperationException("a playtest worker failed", failure);
            }
        }
        progress.Finish();
        int r = 0;
        for (int i = 0; i < work.Count; i++)
        {
            if (i > 0 && work[i].Block == 0)
            {
                r++;
            }
            runs[r].Merge(parts[i]!);
        }
        return runs;
    }

    /// <summary>One worker process: hands it the next world until none is left, reading back each world's result.</summary>
    private static void FeedWorker(List<WorldWork> work, RunResult?[] parts, ref int next, List<string> sets, string? record, Progress progress)
    {
        string exe = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(exe) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        // A worker runs the same few hot paths for its whole life: let the runtime start counting calls for
        // recompilation at once instead of waiting for start-up to go quiet, which a busy machine drags out for
        // seconds of slow, first-tier play.
        psi.Environment["DOTNET_TC_CallCountingDelayMs"] = "0";
        if (exe.EndsWith("dotnet", StringComparison.Ordinal))
        {
            psi.ArgumentList.Add(typeof(PlaytestCommand).Assembly.Location);
        }
        psi.ArgumentList.Add("playtest");
        psi.ArgumentList.Add(WorkerFlag);
        foreach (var s in sets)
        {
            psi.ArgumentList.Add("--set");
            psi.ArgumentList.Add(s);
        }
        if (record != null)
        {
            psi.ArgumentList.Add("--record");
            psi.ArgumentList.Add(record);
        }
        using var p = Process.Start(psi)!;
        for (int i = Interlocked.Increment(ref next); i < work.Count; i = Interlocked.Increment(ref next))
        {
            p.StandardInput.WriteLine(work[i].Serialise());
            p.StandardInput.Flush();
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null && !line.StartsWith(RunResult.Tag, StringComparison.Ordinal))
            {
            }
            parts[i] = line != null ? RunResult.Parse(line) : throw new InvalidOperationException($"the worker gave no result for {work[i].Serialise()}");
            progress.Done(parts[i]!);
        }
        p.StandardInput.Close();
        p.WaitForExit();
    }

    /// <summary>The worker's side: one world per line of standard input, its result as one line on standard output.</summary>
    private static void ServeWork(List<string> sets, string? record)
    {
        string? line;
        while ((line = Console.In.ReadLine()) != null)
        {
            if (line.Length > 0)
            {
                Console.WriteLine(PlayWorld(WorldWork.Parse(line), sets, record).Serialise());
            }
        }
    }

    /// <summary>One fresh world playing its block of matches, each from its own seed.</summary>
    public static RunResult PlayWorld(WorldWork w, List<string> sets, string? record = null)
    {
        var profile = ScriptedProfile.ByName(w.Profile) ?? throw new ArgumentException($"no profile named {w.Profile}");
        ApplySets(profile, sets, check: false);
        var result = new RunResult { Level = w.Level, Profile = profile.Name, Seeds = [w.Seed] };
        var watch = Stopwatch.StartNew();
        var play = MatchSimulation.PlayWorld(w.Seed, w.Block * MatchesPerWorld, w.Matches, w.Level, profile, record);
        result.WallSeconds = watch.Elapsed.TotalSeconds;
        result.Outcomes.AddRange(play.Outcomes);
        foreach (var o in play.Outcomes)
        {
            result.Frames += o.Frames;
        }
        result.Add(play.Checks, play.Causes);
        return result;
    }

    /// <summary>A bar on standard error while worlds finish, and the speed of the whole run against real time at the end.</summary>
    private sealed class Progress(int worlds, int matches, int workers)
    {
        private const int Width = 30;
        private readonly Stopwatch _watch = Stopwatch.StartNew();
        private readonly object _lock = new();
        /// <summary>
        /// A redirected error stream is treated as a log, which gets separate lines instead of a
        /// redrawn bar.
        /// </summary>
        private readonly bool _live = !Console.IsErrorRedirected;
        private int _worlds;
        private int _matches;
        private long _frames;
        /// <summary>
        /// Starts at -1 so that a log gets its first line even while the finished share is still in
        /// tenth 0.
        /// </summary>
        private int _lastTenth = -1;

        public void Done(RunResult part)
        {
            // The worker threads call this at the same time; the lock keeps the totals consistent
            // and the bar's text in one piece.
            lock (_lock)
            {
                _worlds++;
                _matches += part.Outcomes.Count;
                _frames += part.Frames;
                // Whole-number division: 7 of 30 worlds gives tenth 2, and a bar with 7 of its 30
                // cells filled.
                int tenth = _worlds * 10 / worlds;
                // A terminal gets the bar redrawn in place; a log gets a line every tenth of the way.
                if (_live || tenth != _lastTenth)
                {
                    _lastTenth = tenth;
                    int filled = _worlds * Width / worlds;
                    Console.Error.Write(string.Format(CultureInfo.InvariantCulture, "{0}[{1}{2}] {3}/{4} matches, {5:0}x real time{6}",
                        _live ? "\r" : "", new string('#', filled), new string('.', Width - filled), _matches, matches, Speed, _live ? "" : "\n"));
                }
            }
        }

        /// <summary>
        /// Frames from all workers are set against one shared clock, so parallel workers raise the
        /// figure. The lower bound avoids a division by zero.
        /// </summary>
        private double Speed => _frames * MatchSimulation.FrameTime / Math.Max(_watch.Elapsed.TotalSeconds, 1e-9);

        /// <summary>
        /// Takes no lock, because Play calls it after the worker threads have been joined.
        /// </summary>
        public void Finish()
        {
            if (_live)
            {
                // The redrawn bar has no line break of its own, so one is written before anything
                // else is printed.
                Console.Error.WriteLine();
            }
            double gameSeconds = _frames * MatchSimulation.FrameTime;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "aggregate: {0} matches, {1:0} s of play in {2:0.0} s on {3} worker(s): {4:0}x real time",
                _matches, gameSeconds, _watch.Elapsed.TotalSeconds, workers, Speed));
        }
    }

    /// <summary>"--trace S": the first S seconds of one match, every tenth of a second and every touch and goal, for tuning.</summary>
    private static void Trace(Player.aiDifficultyEnum level, ScriptedProfile profile, int seed, float seconds)
    {
        var ci = CultureInfo.InvariantCulture;
        using var sim = new MatchSimulation(seed, level, profile: profile);
        sim.StartMatch();
        var m = sim.Manager;
        // Counts from the previous printed event: a touch or goal shows up as a difference after a
        // step.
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
            // Every sixth frame is printed, a tenth of a second at 60 frames a second, and a frame
            // with an event is printed whatever its number.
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
        // Runs that differ only in seed fall into one row. Rows follow the order of the profile
        // names, then the levels.
        foreach (var group in runs.GroupBy(r => (r.Profile, r.Level)).OrderBy(g => Array.IndexOf(ScriptedProfile.Names, g.Key.Profile)).ThenBy(g => g.Key.Level))
        {
            // The outcomes of the seeds are pooled, so the win rate, goals and percentiles weigh
            // each match equally.
            var all = group.SelectMany(r => r.Outcomes).ToList();
            // The runs hold one seed each at this point, so sorting by the first seed puts the
            // column in seed order; a win rate of 0.55 prints as 55.
            var perSeed = string.Join(" ", group.OrderBy(r => r.Seeds[0]).Select(r => (r.WinRate * 100).ToString("0", ci)));
            var (p10, p50, p90, _) = RunResult.Percentiles(all);
            Console.WriteLine(string.Format(ci, "| {0} | {1} | {2} | {3:0.0} % | {4} | {5:0.00} : {6:0.00} | {7:0.0} / {8:0.0} / {9:0.0} |",
                group.Key.Profile, group.Key.Level, all.Count, all.Count(o => o.PlayerWon) * 100.0 / Math.Max(1, all.Count), perSeed,
                all.Average(o => o.PlayerGoals), all.Average(o => o.OpponentGoals), p10, p50, p90));
        }
    }
}
