using System.Diagnostics;
using Kickabout.Bench.Playtest;

namespace Kickabout.Bench.Playtest;

/// <summary>
/// <c>synctest --matches N --rollback K --seed S</c>: plays N matches of the scripted player against the computer
/// and, at every step, rolls the whole match back K steps, re-simulates them and compares the state hashes.
/// Exits 1 on any mismatch.
/// </summary>
public static class SyncTestCommand
{
    public static bool TryRun(string[] args)
    {
        if (args.Length == 0 || args[0] != "synctest")
        {
            return false;
        }
        int matches = 5, rollback = 8, seed = 1;
        for (int i = 1; i + 1 < args.Length; i += 2)
        {
            if (!int.TryParse(args[i + 1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v))
            {
                Console.Error.WriteLine($"synctest: {args[i]} takes a whole number");
                Environment.Exit(64);
            }
            switch (args[i])
            {
                case "--matches": matches = Math.Clamp(v, 1, 10_000); break;
                case "--rollback": rollback = Math.Clamp(v, 1, 8); break;
                case "--seed": seed = v; break;
                default:
                    Console.Error.WriteLine($"synctest: unknown option {args[i]}");
                    Environment.Exit(64);
                    break;
            }
        }
        var watch = Stopwatch.StartNew();
        var r = Run(matches, rollback, seed);
        Console.WriteLine($"synctest: {matches} matches, ticks {r.Ticks}, rollbacks {r.Rollbacks}, mismatches {r.Mismatches}"
            + (r.FirstMismatchStep >= 0 ? $" (first at step {r.FirstMismatchStep})" : "") + $" in {watch.Elapsed.TotalSeconds:F1} s {r.Detail}");
        Environment.Exit(r.Mismatches == 0 ? 0 : 1);
        return true;
    }

    /// <summary>Plays the matches; each level in turn, so every computer rule is rolled back.</summary>
    public static SyncTestDriver Run(int matches, int rollback, int seed)
    {
        using var sim = new MatchSimulation(seed, Player.aiDifficultyEnum.Easy);
        var manager = sim.Manager;
        var driver = new SyncTestDriver(manager, rollback);
        for (int m = 0; m < matches; m++)
        {
            sim.Reseed(MatchSimulation.MatchSeed(seed, m));
            sim.Level = (Player.aiDifficultyEnum)(m % 4);
            sim.StartMatch();
            driver.Restart();
            manager.StepDriver = driver;
            int limit = (int)(MatchSimulation.MatchTimeLimit / MatchSimulation.FrameTime);
            for (int f = 0; f < limit && !sim.MatchOver; f++)
            {
                sim.Step();
            }
            manager.StepDriver = null;
            manager.RestartGame();
            sim.Host.RunFrame(MatchSimulation.FrameTime);
        }
        return driver;
    }
}
