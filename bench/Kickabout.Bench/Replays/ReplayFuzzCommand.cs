using System.Diagnostics;
using System.Globalization;
using Kickabout.Bench.Playtest;

namespace Kickabout.Bench.Replays;

/// <summary>
/// "fuzz-replays --files N --seed S": random and mutated replay files through the reader. Prints escaped
/// exceptions, hangs and inconsistent answers, and exits 1 on any. A watchdog ends the run (exit 1) should one
/// file take longer than a few seconds, since a parse that never returns would otherwise hang the run itself.
/// </summary>
public static class ReplayFuzzCommand
{
    private const int WatchdogSeconds = 10;

    public static bool TryRun(string[] args)
    {
        if (args.Length == 0 || args[0] != "fuzz-replays")
        {
            return false;
        }
        long files = 100_000;
        int seed = 1;
        for (int i = 1; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--files": files = long.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}");
                    Environment.ExitCode = 2;
                    return true;
            }
        }
        PrintSizes(seed);
        var fuzzer = new ReplayFuzzer(seed);
        var total = new ReplayFuzzResult();
        var clock = Stopwatch.StartNew();
        long sliceStarted = 0;
        using var watchdog = new Timer(_ =>
        {
            long started = Interlocked.Read(ref sliceStarted);
            if (clock.ElapsedMilliseconds - started > WatchdogSeconds * 1000L * 10)
            {
                Console.WriteLine($"fuzz-replays: hang: a slice of 10,000 files ran over {WatchdogSeconds * 10} s");
                Environment.Exit(1);
            }
        }, null, 1000, 1000);
        while (total.Files < files)
        {
            Interlocked.Exchange(ref sliceStarted, clock.ElapsedMilliseconds);
            var slice = fuzzer.Run(Math.Min(10_000, files - total.Files));
            total.Files += slice.Files;
            total.Accepted += slice.Accepted;
            total.Refused += slice.Refused;
            total.Exceptions += slice.Exceptions;
            total.Hangs += slice.Hangs;
            total.Inconsistent += slice.Inconsistent;
            total.SlowestMilliseconds = Math.Max(total.SlowestMilliseconds, slice.SlowestMilliseconds);
            foreach (var e in slice.Examples)
            {
                if (total.Examples.Count < 20)
                {
                    total.Examples.Add(e);
                }
            }
        }
        foreach (var e in total.Examples)
        {
            Console.WriteLine("  " + e);
        }
        Console.WriteLine($"{total} ({clock.Elapsed.TotalSeconds:0.0} s, seed {seed})");
        Environment.ExitCode = total.Clean ? 0 : 1;
        return true;
    }

    // What files of matches of scripted presses weigh, for the format's notes.
    private static void PrintSizes(int seed)
    {
        var sizes = new List<int>();
        var random = new Random(seed);
        for (int i = 0; i < 200; i++)
        {
            sizes.Add(ReplayFuzzer.Sample(random.Next(1800, 3001), seed * 1000 + i).ToBytes().Length);
        }
        sizes.Sort();
        Console.WriteLine($"replay sizes: 200 matches of 1,800-3,000 steps of scripted presses: median {sizes[100]:N0} bytes, smallest {sizes[0]:N0}, largest {sizes[^1]:N0}");
    }
}
