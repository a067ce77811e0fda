using System.Diagnostics;
using System.Globalization;
using Kickabout.Bench.Playtest.Online;

namespace Kickabout.Bench.Online;

/// <summary>
/// "netplay --matches N --delay MS --jitter MS --loss PCT --seed S [--jobs J] [--mash PCT] [--memory] [--stand-in]": plays
/// whole online matches of the real game (both sides' copies of the match in one headless world, see
/// <see cref="RealCoreNetplay"/>) over UDP on loopback through the bad-network proxy (each direction delayed and
/// dropped as asked), and checks that both sides decide each match alike. The real game's matches run one after
/// another (one game world per process). --stand-in plays the small stand-in game instead, each side on its own
/// thread and clock, --jobs at a time; --mash adds presses for nothing to the stand-in's players. --memory plays
/// on links in memory on a simulated clock instead (no sockets, much faster). --corrections K plays no network at
/// all: for each seed, a side that learns the other's presses K steps late and corrects itself is compared step by
/// step with one that knew them. Exit 1 unless every match is decided alike with no desync (or, with
/// --corrections, every seed keeps the same states).
/// </summary>
public static class NetplayCommand
{
    public static bool TryRun(string[] args)
    {
        if (args.Length == 0 || args[0] != "netplay")
        {
            return false;
        }
        int matches = 10, delay = 150, jitter = 20, loss = 15, seed = 1, jobs = 10, mash = 0, corrections = 0;
        bool memory = false, standIn = false;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--memory")
            {
                memory = true;
                continue;
            }
            if (args[i] == "--stand-in")
            {
                standIn = true;
                continue;
            }
            if (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) || value < 0)
            {
                Environment.ExitCode = Usage($"{args[i]} wants a whole number");
                return true;
            }
            switch (args[i++])
            {
                case "--matches": matches = Math.Max(1, value); break;
                case "--delay": delay = value; break;
                case "--jitter": jitter = value; break;
                case "--loss": loss = Math.Min(value, 90); break;
                case "--seed": seed = value; break;
                case "--jobs": jobs = Math.Max(1, value); break;
                case "--mash": mash = Math.Min(value, 100); break;
                case "--corrections": corrections = Math.Min(value, RollbackSession.MAX_ROLLBACK); break;
                default:
                    Environment.ExitCode = Usage($"unknown option {args[i - 1]}");
                    return true;
            }
        }
        if (corrections > 0)
        {
            // Without a network: does a side that corrects itself end where one that knew the presses does?
            int differing = 0;
            for (int m = 0; m < matches; m++)
            {
                int at = RealCoreNetplay.FirstDifferenceAfterCorrections(seed + m, corrections);
                differing += at >= 0 ? 1 : 0;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"netplay: seed {seed + m}, corrections of {corrections} steps: {(at < 0 ? "the same states throughout" : $"first difference at step {at}")}"));
            }
            Environment.ExitCode = differing == 0 ? 0 : 1;
            return true;
        }
        var results = new NetplayResult[matches];
        var clock = Stopwatch.StartNew();
        Parallel.For(0, matches, new ParallelOptions { MaxDegreeOfParallelism = standIn ? jobs : 1 }, m =>
        {
            results[m] = (standIn, memory) switch
            {
                (true, true) => MemoryNetplay.Play(seed + m, delay, jitter, loss, mashPercent: mash),
                (true, false) => UdpNetplay.PlayDirect(seed + m, delay, jitter, loss, mashPercent: mash),
                (false, true) => RealCoreNetplay.PlayInMemory(seed + m, delay, jitter, loss),
                _ => RealCoreNetplay.PlayOverUdp(seed + m, delay, jitter, loss),
            };
        });
        int alike = 0, desyncs = 0, maxRollback = 0;
        long rollbacks = 0, resimulated = 0, leftBytes = 0, rightBytes = 0, waits = 0, steps = 0, dropped = 0;
        var reasons = new long[Enum.GetValues<PacketDrop>().Length];
        double seconds = 0;
        foreach (NetplayResult r in results)
        {
            alike += r.DecidedAlike ? 1 : 0;
            desyncs += r.Desynced ? 1 : 0;
            rollbacks += r.Rollbacks;
            maxRollback = Math.Max(maxRollback, r.MaxRollback);
            resimulated += r.Left.Session.ResimulatedSteps + r.Right.Session.ResimulatedSteps;
            waits += r.Left.Session.Waits + r.Right.Session.Waits;
            steps += r.Left.Session.Tick + r.Right.Session.Tick;
            dropped += r.Left.Session.Reader.DroppedTotal + r.Right.Session.Reader.DroppedTotal;
            foreach (PacketDrop why in Enum.GetValues<PacketDrop>())
            {
                reasons[(int)why] += r.Left.Session.Reader.Dropped(why) + r.Right.Session.Reader.Dropped(why);
            }
            leftBytes += r.LeftBytes;
            rightBytes += r.RightBytes;
            seconds += r.Seconds;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"netplay: {matches} matches, {alike} decided alike, {desyncs} desyncs, {rollbacks} rollbacks, max rollback {maxRollback} steps"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"netplay: {(standIn ? "the stand-in game" : "the real match")}, {(memory ? "in memory" : "UDP on loopback through the proxy")}, {delay} ms ± {jitter} ms and {loss} % loss each way{(mash > 0 ? $", presses for nothing on {mash} % of steps" : "")}; {seconds:F1} s of play over {clock.Elapsed.TotalSeconds:F1} s"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"netplay: per side {rollbacks / (2 * seconds):F2} rollbacks/s, {resimulated / (2 * seconds):F1} re-run steps/s, {(double)resimulated / Math.Max(1, rollbacks):F1} steps a rollback, {100.0 * waits / Math.Max(1, steps + waits):F1} % of updates waiting, {dropped} packets refused{Reasons(reasons)}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"netplay: host sends {leftBytes / seconds:F0} B/s, joiner {rightBytes / seconds:F0} B/s{(memory ? " (game packets only)" : " (with the transport's headers, acks and pings)")}"));
        Environment.ExitCode = alike == matches && desyncs == 0 ? 0 : 1;
        return true;
    }

    private static string Reasons(long[] reasons)
    {
        var parts = new List<string>();
        foreach (PacketDrop why in Enum.GetValues<PacketDrop>())
        {
            if (reasons[(int)why] > 0)
            {
                parts.Add(string.Create(CultureInfo.InvariantCulture, $"{why.ToString().ToLowerInvariant()} {reasons[(int)why]}"));
            }
        }
        return parts.Count == 0 ? "" : " (" + string.Join(", ", parts) + ")";
    }

    private static int Usage(string why)
    {
        Console.Error.WriteLine($"netplay: {why}; usage: netplay --matches N --delay MS --jitter MS --loss PCT --seed S [--jobs J] [--mash PCT] [--memory] [--stand-in] [--corrections K]");
        return 2;
    }
}
