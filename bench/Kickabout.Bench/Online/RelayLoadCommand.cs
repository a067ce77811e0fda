/*
 * Measures how a relay process holds up when many paired peers send through it at a steady rate,
 * with peers and relay on one machine. TryRun picks a port with FreePort, launches the relay, then
 * drives the transports from its own thread: hosts first, because joiners need the room codes the
 * hosts are given, then both together until the hosts stop waiting. The timed load follows, and
 * its receive counts decide which rooms count as lost. PollAll does the polling during set-up,
 * while the load loop polls for itself, and both take their time from the same stopwatch.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Kickabout.Bench.Online;

/// <summary>
/// "relay-load --rooms 200 --rate 50 --seconds 60": starts the relay as its own process on a free loopback port,
/// opens the rooms (a host and a joiner each), has every peer send a game-sized packet at the rate for the time,
/// and prints rooms lost, packets passed on, and the relay process's CPU time and memory. Exit 1 if a room was lost.
/// </summary>
public static class RelayLoadCommand
{
    private const int PACKET = 20;

    /// <summary>
    /// Returns false, leaving the exit code alone, when the first word is not this command; a bad
    /// option still returns true, with exit code 2.
    /// </summary>
    public static bool TryRun(string[] args)
    {
        if (args.Length == 0 || args[0] != "relay-load")
        {
            return false;
        }
        int rooms = 200, rate = 50, seconds = 60;
        for (int i = 1; i + 1 < args.Length; i += 2)
        {
            int value = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--rooms": rooms = Math.Clamp(value, 1, 1000); break;
                case "--rate": rate = Math.Clamp(value, 1, 200); break;
                case "--seconds": seconds = Math.Clamp(value, 1, 600); break;
                default:
                    Console.Error.WriteLine($"relay-load: unknown option {args[i]}; usage: relay-load --rooms N --rate PPS --seconds S");
                    Environment.ExitCode = 2;
                    return true;
            }
        }
        int port = FreePort();
        string relayDll = Path.Combine(AppContext.BaseDirectory, "Kickabout.Relay.dll");
        // All peers connect from loopback, so the per-address room limit has to exceed the room
        // count, and the rate limit is set to twice what a peer is asked to send. The defaults
        // give 210 rooms and a rate of 100.
        var start = new ProcessStartInfo("dotnet", [relayDll, "--port", port.ToString(CultureInfo.InvariantCulture), "--rooms-per-address", (rooms + 10).ToString(CultureInfo.InvariantCulture), "--rate", (rate * 2).ToString(CultureInfo.InvariantCulture)])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using Process relay = Process.Start(start)!;
        int opened = 0, closed = 0;
        // Output events arrive on other threads than the one running the load, hence the
        // interlocked counts.
        relay.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains(" opened by ", StringComparison.Ordinal) == true)
            {
                Interlocked.Increment(ref opened);
            }
            else if (e.Data?.Contains(" closed (", StringComparison.Ordinal) == true)
            {
                Interlocked.Increment(ref closed);
            }
        };
        // Without this call no output event is raised, and a relay that kept writing to an unread
        // pipe could block.
        relay.BeginOutputReadLine();
        Thread.Sleep(1500);
        var endPoint = new IPEndPoint(IPAddress.Loopback, port);
        var clock = Stopwatch.StartNew();
        var hosts = new OnlineTransport[rooms];
        var joiners = new OnlineTransport[rooms];
        try
        {
            for (int r = 0; r < rooms; r++)
            {
                hosts[r] = OnlineTransport.HostRoom(endPoint, punch: false);
            }
            // Ends early once each host has a code or has closed, so one refused host does not
            // cost the whole 20 seconds.
            PollAll(hosts, clock, () => hosts.All(h => h.RoomCode != null || !h.IsOpen), 20_000);
            for (int r = 0; r < rooms; r++)
            {
                // A host without a code still gets a joiner, under a filler code, so both arrays
                // stay full and index r means the same room in each.
                joiners[r] = OnlineTransport.JoinRoom(endPoint, hosts[r].RoomCode ?? "XXXXXX", punch: false);
            }
            // Hosts come first, so the peers of room r sit at r and rooms + r; the tally below
            // relies on this order.
            OnlineTransport[] all = [.. hosts, .. joiners];
            PollAll(all, clock, () => hosts.All(h => h.State != TransportState.Waiting), 20_000);
            int ready = hosts.Count(h => h.State == TransportState.Ready);
            // Read after pairing, so the relay's start-up and room opening stay out of the CPU
            // figure.
            TimeSpan cpuBefore = relay.TotalProcessorTime;
            var received = new long[all.Length];
            long sent = 0;
            var packet = new byte[PACKET];
            var buffer = new byte[OnlinePacket.MAX_SIZE];
            // Whole milliseconds, rounded down: 50 a second gives 20 ms, 60 gives 16 ms. The clamp
            // to 200 keeps it at 5 ms or more.
            long interval = 1000 / rate;
            long loadStart = clock.ElapsedMilliseconds;
            long next = loadStart;
            long peakMemory = 0;
            while (clock.ElapsedMilliseconds - loadStart < seconds * 1000L)
            {
                long now = clock.ElapsedMilliseconds;
                for (int i = 0; i < all.Length; i++)
                {
                    all[i].Poll(now);
                    while (all[i].Receive(buffer) > 0)
                    {
                        received[i]++;
                    }
                }
                if (now >= next)
                {
                    // Advances from the due time, not from now, so a late pass does not shift the
                    // schedule: with 20 ms steps, a send due at 40 but made at 47 is still
                    // followed by one due at 60.
                    next += interval;
                    for (int i = 0; i < all.Length; i++)
                    {
                        all[i].Send(packet, reliable: false);
                        sent++;
                    }
                }
                if ((now / 1000) != ((now - 1) / 1000))
                {
                    // Process keeps the values it has read until refreshed, so without this the
                    // memory reading would go stale.
                    relay.Refresh();
                    peakMemory = Math.Max(peakMemory, relay.WorkingSet64);
                }
                Thread.Sleep(1);
            }
            relay.Refresh();
            TimeSpan cpu = relay.TotalProcessorTime - cpuBefore;
            peakMemory = Math.Max(peakMemory, relay.WorkingSet64);
            int lost = 0;
            // Packets sent per peer, as each round sends one from every peer. With 3000 expected,
            // a side must hear at least 2700; packets still on their way when the loop ends are
            // not counted.
            long expected = sent / all.Length;
            long worst = long.MaxValue;
            for (int r = 0; r < rooms; r++)
            {
                long least = Math.Min(received[r], received[rooms + r]);
                worst = Math.Min(worst, least);
                // A room is lost if either side closed or heard less than nine tenths of what the other sent.
                if (!hosts[r].IsOpen || !joiners[r].IsOpen || least < expected * 9 / 10)
                {
                    lost++;
                }
            }
            long total = received.Sum();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"relay-load: {rooms} rooms ({ready} paired, {opened} opened), {rate} packets/s per peer for {seconds} s: {lost} rooms lost"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"relay-load: {sent} packets sent, {total} passed on ({100.0 * total / Math.Max(1, sent):F2} %), the worst peer heard {worst} of {expected}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"relay-load: relay process CPU {cpu.TotalSeconds:F1} s over {seconds} s ({100 * cpu.TotalSeconds / seconds:F1} % of one core), peak working set {peakMemory / (1024.0 * 1024.0):F1} MB, {Environment.ProcessorCount} cores"));
            Environment.ExitCode = lost == 0 ? 0 : 1;
        }
        finally
        {
            // Entries are null if set-up threw before filling them. Running this in finally also
            // keeps the relay process from outliving a failed run.
            foreach (OnlineTransport? t in hosts.Concat(joiners))
            {
                t?.Dispose();
            }
            relay.Kill();
            relay.WaitForExit(5000);
        }
        return true;
    }

    /// <summary>
    /// Polls until the condition holds or the limit passes, and does not report which, so callers
    /// must look at the transports' state afterwards.
    /// </summary>
    private static void PollAll(OnlineTransport[] transports, Stopwatch clock, Func<bool> done, int limitMs)
    {
        long until = clock.ElapsedMilliseconds + limitMs;
        while (!done() && clock.ElapsedMilliseconds < until)
        {
            foreach (OnlineTransport t in transports)
            {
                t.Poll(clock.ElapsedMilliseconds);
            }
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Binding to port 0 lets the system choose a free UDP port; the probe is closed on return so
    /// that the relay can bind the same number.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }
}
