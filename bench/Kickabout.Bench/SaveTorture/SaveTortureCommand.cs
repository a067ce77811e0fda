/*
 * Parses the command line of the three save torture commands, runs the chosen one, and prints its
 * result, examples and elapsed time. TryRun returns false only when the first argument is none of
 * its commands, so a caller can offer the arguments elsewhere. The outcome goes into
 * Environment.ExitCode: 0 for a clean run, 1 for faults and 2 for an unknown option.
 */
using System.Diagnostics;
using System.Globalization;

namespace Kickabout.Bench.SaveTorture;

/// <summary>
/// "fuzz-records --records N --seed S": the record fuzzer. "kill-saves --runs N --seed S [--folder DIR]": the
/// kill driver. "kill-cups --runs N --seed S [--folder DIR]": the same for a game playing cups. Each prints its
/// counts and exits 1 when it found a fault.
/// </summary>
public static class SaveTortureCommand
{
    public static bool TryRun(string[] args)
    {
        if (args.Length == 0 || (args[0] != "fuzz-records" && args[0] != "kill-saves" && args[0] != "kill-cups"))
        {
            return false;
        }
        // The default is far lower for the kill commands, as each of their runs starts and kills a
        // process.
        long count = args[0] == "fuzz-records" ? 1_000_000 : 100;
        int seed = 1;
        string? folder = null;
        // Options come as name and value pairs, so i starts after the command and moves by two.
        for (int i = 1; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--records":
                case "--runs":
                    count = long.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--seed":
                    seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--folder":
                    folder = args[i + 1];
                    break;
                default:
                    // Still returns true: the command was recognised, but nothing is run.
                    Console.Error.WriteLine($"unknown option {args[i]}");
                    Environment.ExitCode = 2;
                    return true;
            }
        }
        var clock = Stopwatch.StartNew();
        bool clean;
        IEnumerable<string> examples;
        if (args[0] == "fuzz-records")
        {
            var result = new FuzzResult();
            var fuzzer = new RecordFuzzer(seed);
            // In slices, so a long run shows that it is moving.
            while (result.Records < count)
            {
                // 250,000 records run as 100,000, 100,000 and 50,000. One fuzzer serves all
                // slices, so its random sequence and collected records carry on as in a single
                // run.
                var slice = fuzzer.Run(Math.Min(100_000, count - result.Records));
                Add(result, slice);
                Console.WriteLine($"{result.Records} records, {clock.Elapsed.TotalSeconds:0} s");
            }
            Console.WriteLine(result);
            clean = result.Clean;
            examples = result.Examples;
        }
        else if (args[0] == "kill-cups")
        {
            // A new GUID gives each run its own folder unless one was named; the path is printed
            // afterwards so the data can be inspected.
            folder ??= Path.Combine(Path.GetTempPath(), "kickabout-kill-cups-" + Guid.NewGuid().ToString("N"));
            var result = CupKillDriver.Run(KillDriver.FindChild(), folder, (int)count, seed, line => Console.WriteLine(line));
            Console.WriteLine(result);
            Console.WriteLine("data folder: " + folder);
            clean = result.Clean;
            examples = result.Examples;
        }
        else
        {
            folder ??= Path.Combine(Path.GetTempPath(), "kickabout-kill-" + Guid.NewGuid().ToString("N"));
            var result = KillDriver.Run(KillDriver.FindChild(), folder, (int)count, seed, line => Console.WriteLine(line));
            Console.WriteLine(result);
            Console.WriteLine("data folder: " + folder);
            clean = result.Clean;
            examples = result.Examples;
        }
        foreach (string example in examples)
        {
            Console.WriteLine("  " + example);
        }
        Console.WriteLine($"{clock.Elapsed.TotalSeconds:0.0} s");
        Environment.ExitCode = clean ? 0 : 1;
        return true;
    }

    /// <summary>
    /// A counter added to FuzzResult must be summed here as well, or it stays 0 in the printed
    /// total. Note keeps the ten-example limit across slices.
    /// </summary>
    private static void Add(FuzzResult total, FuzzResult slice)
    {
        total.Records += slice.Records;
        total.RoundTrips += slice.RoundTrips;
        total.Mutated += slice.Mutated;
        total.RandomTexts += slice.RandomTexts;
        total.Refused += slice.Refused;
        total.Escaped += slice.Escaped;
        total.UnreadableWritten += slice.UnreadableWritten;
        total.ValuesChanged += slice.ValuesChanged;
        foreach (string example in slice.Examples)
        {
            total.Note(example);
        }
    }
}
