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
        var r = SyncTestDriver.Play(matches, rollback, seed);
        Console.Error.WriteLine($"synctest: {watch.Elapsed.TotalSeconds:F1} s"
            + (r.FirstMismatchStep >= 0 ? $"; first mismatch at step {r.FirstMismatchStep}: {r.Detail}" : ""));
        Console.WriteLine($"synctest: {matches} matches, ticks {r.Ticks}, rollbacks {r.Rollbacks}, mismatches {r.Mismatches}");
        Environment.Exit(r.Mismatches == 0 ? 0 : 1);
        return true;
    }
}
