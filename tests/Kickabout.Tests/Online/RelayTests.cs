/*
 * Runs a real relay on its own thread over loopback and connects OnlineTransport clients to it,
 * checking what players see and what the relay logs and counts. Port 0 lets the system pick a free
 * port, which the clients read from relay.EndPoint. Pair opens a room, waits for its code and
 * joins with it; most network tests build on that. Waiting goes through PollUntil, which must be
 * given each transport that has to make progress, as it is what polls them. The last two tests use
 * no network: they compare the wire constants of game and relay, and the reading of the command
 * line.
 */
using System.Diagnostics;
using System.Net;
using Kickabout.Relay;

namespace Kickabout.Tests.Online;

/// <summary>The relay on loopback: pairing by code, refusals, passing packets on unread, limits and forgetting.</summary>
[Collection(LoopbackCollection.NAME)]
public class RelayTests
{
    /// <summary>
    /// One clock for all polls, so the time a transport is given never runs backwards between two
    /// waits.
    /// </summary>
    private static readonly Stopwatch s_clock = Stopwatch.StartNew();

    /// <summary>Polls until <paramref name="done"/> holds or five seconds pass.</summary>
    private static bool PollUntil(Func<bool> done, params OnlineTransport[] transports)
    {
        var limit = Stopwatch.StartNew();
        while (limit.ElapsedMilliseconds < 5000)
        {
            // Asked once a round: a condition may take what it looks for.
            if (done())
            {
                return true;
            }
            foreach (OnlineTransport t in transports)
            {
                t.Poll(s_clock.ElapsedMilliseconds);
            }
            // Gives the relay's thread time to answer between rounds.
            Thread.Sleep(1);
        }
        return false;
    }

    /// <summary>
    /// The joiner can only be made once the relay has answered the host with a code. Hole punching
    /// is off, so the packets have to go through the relay. Only the host is waited for until
    /// Ready. The caller disposes both transports.
    /// </summary>
    private static (OnlineTransport Host, OnlineTransport Joiner) Pair(RelayThread relay)
    {
        OnlineTransport host = OnlineTransport.HostRoom(relay.EndPoint, punch: false);
        Assert.True(PollUntil(() => host.RoomCode != null, host), host.Describe());
        OnlineTransport joiner = OnlineTransport.JoinRoom(relay.EndPoint, host.RoomCode!, punch: false);
        Assert.True(PollUntil(() => host.State == TransportState.Ready, host, joiner), host.Describe());
        return (host, joiner);
    }

    [Fact]
    public void PacketsArePassedOnUnreadBothWays()
    {
        var log = new StringWriter();
        using var relay = new RelayThread(new RelayOptions { Port = 0 }, log);
        var (host, joiner) = Pair(relay);
        using (host)
        using (joiner)
        {
            // Not a packet of the game at all: the relay passes on whatever the game channel carries.
            byte[] junk = [0xFF, 0x00, 0x13, 0x37, 0x42];
            host.Send(junk, reliable: true);
            var buffer = new byte[64];
            int got = 0;
            // Receive takes the packet off the queue, so its length is kept in got by the same
            // call that ends the wait. Asking again afterwards would find nothing.
            Assert.True(PollUntil(() => (got = joiner.Receive(buffer)) > 0, host, joiner), joiner.Describe());
            Assert.Equal(junk, buffer[..got]);

            joiner.Send([7, 7], reliable: false);
            Assert.True(PollUntil(() => (got = host.Receive(buffer)) > 0, host, joiner));
            Assert.Equal([7, 7], buffer[..got]);
            Assert.False(host.Punched);
        }
        // The relay writes its log from its own thread some time after the transports are
        // disposed, so this waits with nothing to poll.
        Assert.True(PollUntil(() => log.ToString().Contains("closed", StringComparison.Ordinal)));
        string text = log.ToString();
        Assert.Matches(@"relay: room [A-Z2-9]{6} opened by 127\.0\.0\.1", text);
        // The two packets are the one sent each way above, so the notices that set up the room are
        // not in the count. Either side's leaving may reach the relay first, hence the choice in
        // the pattern.
        Assert.Matches(@"relay: room [A-Z2-9]{6} closed \((host|joiner) left\), 2 packets passed on, 0 dropped", text);
    }

    [Fact]
    public void RefusalsReachThePlayerAsOneLine()
    {
        // With two rooms allowed per address, the paired room takes the first place, second takes
        // the other, and tooMany is the one refused.
        using var relay = new RelayThread(new RelayOptions { Port = 0, RoomsPerAddress = 2 }, new StringWriter());
        using OnlineTransport unknown = OnlineTransport.JoinRoom(relay.EndPoint, "ZZZZZZ");
        Assert.True(PollUntil(() => !unknown.IsOpen, unknown));
        Assert.Equal("No room with that code", unknown.CloseReason);

        var (host, joiner) = Pair(relay);
        using OnlineTransport third = OnlineTransport.JoinRoom(relay.EndPoint, host.RoomCode!);
        Assert.True(PollUntil(() => !third.IsOpen, third, host, joiner));
        Assert.Equal("That room is full", third.CloseReason);

        using OnlineTransport second = OnlineTransport.HostRoom(relay.EndPoint);
        using OnlineTransport tooMany = OnlineTransport.HostRoom(relay.EndPoint);
        // Waits for both outcomes at once: the second room must be granted as well as the third
        // refused, which shows the limit is exactly two.
        Assert.True(PollUntil(() => !tooMany.IsOpen && second.RoomCode != null, second, tooMany));
        Assert.NotNull(second.RoomCode);
        Assert.Equal("Too many rooms from this computer", tooMany.CloseReason);
        host.Dispose();
        joiner.Dispose();
    }

    [Fact]
    public void AForeignConnectionIsRefused()
    {
        using var relay = new RelayThread(new RelayOptions { Port = 0 }, new StringWriter());
        // A straight join speaks the game's key, not a room request.
        using OnlineTransport stranger = OnlineTransport.Join(relay.EndPoint);
        Assert.True(PollUntil(() => !stranger.IsOpen, stranger));
        Assert.Equal("The other computer refused the connection", stranger.CloseReason);
        // The relay itself counts the refusal, and no room may be left open by it.
        Assert.True(relay.Server.Refused >= 1);
        Assert.Equal(0, relay.Server.OpenRooms);
    }

    [Fact]
    public void AnIdleRoomIsForgottenAndBothPlayersAreToldTheyLostTheConnection()
    {
        var log = new StringWriter();
        using var relay = new RelayThread(new RelayOptions { Port = 0, IdleSeconds = 1 }, log);
        var (host, joiner) = Pair(relay);
        using (host)
        using (joiner)
        {
            // The transports are polled all the while but send no game packets, so whatever
            // polling sends does not keep the room from counting as idle.
            Assert.True(PollUntil(() => !host.IsOpen && !joiner.IsOpen, host, joiner));
            Assert.Equal("Connection lost", host.CloseReason);
            Assert.Contains("closed (idle)", log.ToString(), StringComparison.Ordinal);
            Assert.Equal(0, relay.Server.OpenRooms);
        }
    }

    [Fact]
    public void AFloodingPeerIsCutToItsRate()
    {
        using var relay = new RelayThread(new RelayOptions { Port = 0, PacketsPerSecond = 50, Burst = 20 }, new StringWriter());
        var (host, joiner) = Pair(relay);
        using (host)
        using (joiner)
        {
            for (int i = 0; i < 300; i++)
            {
                host.Send([1, (byte)i], reliable: false);
            }
            var buffer = new byte[16];
            int received = 0;
            var settle = Stopwatch.StartNew();
            // The result is not needed: the condition empties the joiner's queue every round and
            // comes true once 800 ms have passed, so this is a timed collection.
            PollUntil(() =>
            {
                while (joiner.Receive(buffer) > 0)
                {
                    received++;
                }
                return settle.ElapsedMilliseconds > 800;
            }, host, joiner);

            // The burst lets 20 through at once, and 0.8 s at 50 a second adds about 40, so at
            // most about 60 arrive.
            Assert.InRange(received, 20, 60);
            // Of 300 sent, at most about 60 pass, which leaves at least 240 to be dropped.
            Assert.True(relay.Server.Dropped >= 240, $"dropped {relay.Server.Dropped}");
        }
    }

    [Fact]
    public void TheGameAndTheRelayAgreeOnTheWire()
    {
        // Looked up by name through reflection, so renaming the type or one of these constants
        // breaks this test only when it runs, not when it compiles.
        var relay = typeof(RelayServer).Assembly.GetType("Kickabout.Relay.RelayProtocol")!;
        object? Get(string name) => relay.GetField(name)!.GetValue(null);
        Assert.Equal(RelayWire.GAME_CHANNEL, Get("GAME_CHANNEL"));
        Assert.Equal(RelayWire.CONTROL_CHANNEL, Get("CONTROL_CHANNEL"));
        Assert.Equal(RelayWire.REQUEST_SIZE, Get("REQUEST_SIZE"));
        Assert.Equal(RelayWire.VERSION, Get("VERSION"));
        Assert.Equal(RelayWire.NOTICE_PAIRED, Get("NOTICE_PAIRED"));
        Assert.Equal(RelayWire.NOTICE_PEER_LEFT, Get("NOTICE_PEER_LEFT"));
        Assert.Equal(RelayWire.CODE_ALPHABET, Get("CODE_ALPHABET"));
    }

    /// <summary>
    /// The refused cases are a port above 65535, an option without its value, a negative port and
    /// an unknown option.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--port", "7000" }, 7000, true)]
    [InlineData(new[] { "--port", "70000" }, 0, false)]
    [InlineData(new[] { "--port" }, 0, false)]
    [InlineData(new[] { "--port", "-1" }, 0, false)]
    [InlineData(new[] { "--colour", "2" }, 0, false)]
    public void TheCommandLineIsReadStrictly(string[] args, int port, bool ok)
    {
        var error = new StringWriter();
        RelayOptions? options = RelayOptions.Parse(args, error);
        Assert.Equal(ok, options != null);
        // Error text must appear exactly when the options are refused: a refusal may not be
        // silent, and a good line may not print anything.
        Assert.Equal(ok, error.ToString().Length == 0);
        if (ok)
        {
            Assert.Equal(port, options!.Port);
        }
    }
}
