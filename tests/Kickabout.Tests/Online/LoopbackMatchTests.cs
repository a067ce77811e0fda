using System.Net;
using Kickabout.Bench.Playtest.Online;
using Kickabout.Relay;

namespace Kickabout.Tests.Online;

/// <summary>Whole stand-in matches over real UDP on loopback: straight through a bad-network proxy, and by room code.</summary>
[Collection(LoopbackCollection.NAME)]
public class LoopbackMatchTests
{
    // Seed 1 decides in about five seconds of play.
    private const int SEED = 1;

    [Fact]
    public void StraightThroughABadNetworkBothSidesDecideTheSameMatch()
    {
        NetplayResult r = UdpNetplay.PlayDirect(SEED, delayMs: 150, jitterMs: 20, lossPercent: 15, timeoutSeconds: 60);

        Assert.False(r.Desynced);
        Assert.True(r.DecidedAlike, string.Join(" | ", r.Left.Log) + " vs " + string.Join(" | ", r.Right.Log));
        // Rollback depth must stay within the session's limit even with 15 percent of packets
        // lost, since a deeper correction would need steps the session does not allow for.
        Assert.InRange(r.MaxRollback, 0, RollbackSession.MAX_ROLLBACK);
        Assert.Contains(r.Left.Log, line => line.StartsWith("online: decided ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ByRoomCodeBothSidesDecideTheSameMatch(bool punch)
    {
        var log = new StringWriter();
        // Port 0 lets the system choose a free port, so the address has to be read back from
        // relay.EndPoint. The relay lives until the method ends, which keeps its forwarding count
        // readable after the match.
        using var relay = new RelayThread(new RelayOptions { Port = 0 }, log);

        NetplayResult r = UdpNetplay.PlayRoom(relay.EndPoint, SEED, punch, timeoutSeconds: 60);

        Assert.True(r.DecidedAlike, string.Join(" | ", r.Left.Log) + " vs " + string.Join(" | ", r.Right.Log));
        // On loopback the punch always gets through; without it every packet goes through the relay.
        Assert.Equal(punch, r.LeftPunched);
        Assert.Equal(punch, r.RightPunched);
        // Compares two truths: with the punch the relay must have forwarded nothing, and without
        // it the count must be above zero. Testing only the punched flags would miss a link that
        // still leaned on the relay.
        Assert.Equal(punch, relay.Server.Forwarded == 0);
    }
}

/// <summary>The straight link: the greeting over it, and the other side going away.</summary>
[Collection(LoopbackCollection.NAME)]
public class DirectLinkTests
{
    /// <summary>
    /// Moves both ends forward in turn until neither meeting is waiting. Each transport is polled
    /// before its meeting, so the meeting is told the state reached in this same round. On reaching
    /// five seconds on the caller's clock it returns without failing, and the assertions after the
    /// call notice a meeting that never finished.
    /// </summary>
    private static void Meet(System.Diagnostics.Stopwatch clock, OnlineTransport host, OnlineMeeting hostMeeting, OnlineTransport joiner, OnlineMeeting joinerMeeting)
    {
        while ((hostMeeting.State == MeetingState.Waiting || joinerMeeting.State == MeetingState.Waiting) && clock.ElapsedMilliseconds < 5000)
        {
            host.Poll(clock.ElapsedMilliseconds);
            joiner.Poll(clock.ElapsedMilliseconds);
            hostMeeting.Poll(clock.ElapsedMilliseconds, host.State == TransportState.Ready);
            joinerMeeting.Poll(clock.ElapsedMilliseconds, joiner.State == TransportState.Ready);
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void AHostThatLeavesAfterTheGreetingIsAConnectionLostForTheJoiner()
    {
        using OnlineTransport host = OnlineTransport.Host(0);
        using OnlineTransport joiner = OnlineTransport.Join(new IPEndPoint(IPAddress.Loopback, host.LocalPort));
        var hostMeeting = new OnlineMeeting(host, true, new OnlineHello("0.0.1", 1, "Ana", 2, 77));
        var joinerMeeting = new OnlineMeeting(joiner, false, new OnlineHello("0.0.1", 1, "Bo", 2, 0));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Meet(clock, host, hostMeeting, joiner, joinerMeeting);
        Assert.Equal(MeetingState.Ready, hostMeeting.State);
        Assert.Equal(MeetingState.Ready, joinerMeeting.State);
        // The joiner greeted with seed 0, so reading 77 here proves that the host's seed was taken
        // over.
        Assert.Equal(77, joinerMeeting.Seed);
        Assert.Equal("Ana", joinerMeeting.Theirs!.Name);
        Assert.Equal("Bo", hostMeeting.Theirs!.Name);

        // From here only the joiner is polled, so it has to find out by itself that the host is
        // gone. The ten-second limit counts from the start of the clock and so includes the time
        // spent meeting.
        host.Close();
        while (joiner.IsOpen && clock.ElapsedMilliseconds < 10_000)
        {
            joiner.Poll(clock.ElapsedMilliseconds);
            Thread.Sleep(1);
        }

        Assert.False(joiner.IsOpen);
        Assert.Equal("Connection lost", joiner.CloseReason);
    }

    [Fact]
    public void AMatchOverTheTransportAllocatesNothingOnTheFrameThread()
    {
        using OnlineTransport host = OnlineTransport.Host(0);
        using OnlineTransport joiner = OnlineTransport.Join(new IPEndPoint(IPAddress.Loopback, host.LocalPort));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while ((host.State != TransportState.Ready || joiner.State != TransportState.Ready) && clock.ElapsedMilliseconds < 5000)
        {
            host.Poll(clock.ElapsedMilliseconds);
            joiner.Poll(clock.ElapsedMilliseconds);
            Thread.Sleep(1);
        }
        // Both matches and both players are built from the same number, so the two sides start
        // alike and the sessions have a common match to confirm.
        var leftGame = new StandInMatch(3);
        var rightGame = new StandInMatch(3);
        var left = new RollbackSession(leftGame, host, true);
        var right = new RollbackSession(rightGame, joiner, false);
        var leftPlayer = new StandInPlayer(true, 3);
        var rightPlayer = new StandInPlayer(false, 3);
        void Run(int updates)
        {
            for (int i = 0; i < updates; i++)
            {
                long now = clock.ElapsedMilliseconds;
                host.Poll(now);
                joiner.Poll(now);
                left.Update(now, leftPlayer.Press(leftGame));
                right.Update(now, rightPlayer.Press(rightGame));
                // Empties both event queues before the next update. The right queue is tried only
                // when the left one gives nothing: with two notes left and one right, the body
                // runs three times and the fourth check ends the loop.
                while (left.Events.TryTake(out _) || right.Events.TryTake(out _))
                {
                }
                Thread.Sleep(5);
            }
        }
        // A warm-up, so that one-time costs such as first calls and buffers filling up fall
        // outside the measured run.
        Run(100);
        int before = right.ConfirmedTick;

        long bytes = Allocations.Over(() => Run(200));

        // Guards against an empty success: a stalled match would also allocate nothing. The 200
        // updates sleep 5 ms each, so at least a second passes in which more than 40 steps must be
        // confirmed.
        Assert.True(right.ConfirmedTick - before > 40, $"confirmed {before} then {right.ConfirmedTick}");
        // The library's packet pool may grow once after a burst (a hundred-odd bytes, seen now and then); anything
        // allocated per update would be at least 200 × 8 bytes.
        Assert.InRange(bytes, 0, 1024);
    }

    [Fact]
    public void ADifferentVersionIsNamedOnBothSides()
    {
        using OnlineTransport host = OnlineTransport.Host(0);
        using OnlineTransport joiner = OnlineTransport.Join(new IPEndPoint(IPAddress.Loopback, host.LocalPort));
        var hostMeeting = new OnlineMeeting(host, true, new OnlineHello("0.0.1", 1, "Ana", 2, 77));
        var joinerMeeting = new OnlineMeeting(joiner, false, new OnlineHello("0.0.2", 1, "Bo", 2, 0));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Meet(clock, host, hostMeeting, joiner, joinerMeeting);

        Assert.Equal("The other player runs version 0.0.2", hostMeeting.Failure);
        Assert.Equal("The other player runs version 0.0.1", joinerMeeting.Failure);
    }
}

/// <summary>
/// Tests in this collection run neither beside each other nor beside other collections, because
/// their limits are in real time and a busy machine could use them up.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public class LoopbackCollection
{
    public const string NAME = "loopback network";
}

/// <summary>A relay polled on a thread of its own for one test, on a free loopback port.</summary>
public sealed class RelayThread : IDisposable
{
    private readonly CancellationTokenSource m_stop = new();
    private readonly Thread m_thread;

    public RelayThread(RelayOptions options, TextWriter log)
    {
        // The server gets a synchronized writer because it is started on the test's thread but
        // polled on another, and both may write to the log.
        Server = new RelayServer(options, TextWriter.Synchronized(log));
        // Started before the thread exists, so polling never meets a server that has not started
        // and the test can read EndPoint as soon as the constructor returns.
        Server.Start();
        // A background thread, so a loop that fails to stop cannot keep the test process alive.
        m_thread = new Thread(() =>
        {
            while (!m_stop.IsCancellationRequested)
            {
                Server.Poll();
                Thread.Sleep(1);
            }
        })
        { IsBackground = true };
        m_thread.Start();
    }

    public RelayServer Server { get; }

    public IPEndPoint EndPoint => new(IPAddress.Loopback, Server.Port);

    /// <summary>
    /// The order matters: ask the loop to stop, wait up to two seconds for it to leave Poll, and
    /// only then dispose the server it was polling. The token source goes last because the loop
    /// reads it.
    /// </summary>
    public void Dispose()
    {
        m_stop.Cancel();
        m_thread.Join(2000);
        Server.Dispose();
        m_stop.Dispose();
    }
}
