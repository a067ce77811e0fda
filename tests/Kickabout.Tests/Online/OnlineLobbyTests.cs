/*
 * Opens lobbies on loopback and follows them until they are ready or have failed. Both lobbies run
 * on the test thread and move only when Meet polls them, with the host opened first because the
 * joiner needs its port. Failures are read from the lobby's state and text, not caught as
 * exceptions.
 */
using System.Diagnostics;

namespace Kickabout.Tests.Online;

/// <summary>Meeting on loopback: a host on the screen waits on its port (and for a room), a joiner reaches it, both greet.</summary>
public class OnlineLobbyTests
{
    private static readonly OnlineHello s_host = new("0.0.1", 7, "Host", 0, 4242);
    private static readonly OnlineHello s_joiner = new("0.0.1", 7, "Joiner", 0, 0);

    // Polls both until neither is waiting, at most five seconds.
    private static void Meet(OnlineLobby a, OnlineLobby b)
    {
        var clock = Stopwatch.StartNew();
        // Greeting still counts as unfinished, so the loop ends on Ready or Failed for both sides,
        // or on the time limit, which the caller's assertions then catch.
        while (clock.ElapsedMilliseconds < 5_000 && (a.State is ConnectionState.Waiting or ConnectionState.Greeting || b.State is ConnectionState.Waiting or ConnectionState.Greeting))
        {
            a.Poll(clock.ElapsedMilliseconds);
            b.Poll(clock.ElapsedMilliseconds);
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void AJoinerMeetsAHostOnItsPortAndBothKnowTheHostsSeed()
    {
        using var host = OnlineLobby.Open(OnlineRequest.Hosting(0), s_host);
        int port = host.Direct!.LocalPort;
        // Port 0 in the request means the first free one of eight ports from GAME_PORT upwards.
        // Another program may hold the first, so the joiner must be given the port actually taken.
        Assert.InRange(port, OnlineLobby.GAME_PORT, OnlineLobby.GAME_PORT + 7);
        using var joiner = OnlineLobby.Open(OnlineRequest.Joining(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, port)), s_joiner);
        Meet(host, joiner);

        Assert.Equal((ConnectionState.Ready, ConnectionState.Ready), (host.State, joiner.State));
        // The joiner was opened with seed 0, so 4242 on both sides shows that the host's value
        // wins.
        Assert.Equal((4242, 4242), (host.Met!.Seed, joiner.Met!.Seed));
        Assert.Equal("Joiner", host.Met.Theirs!.Name);
        Assert.True(host.IsHost && !joiner.IsHost);
        // The test takes the transports out of the meetings and closes them itself, as whoever
        // takes one for a match would have to.
        host.Met.TakeTransport().Close();
        joiner.Met.TakeTransport().Close();
    }

    [Fact]
    public void AnotherVersionFailsBothSidesWithTheOtherVersionNamed()
    {
        using var host = OnlineLobby.Open(OnlineRequest.Hosting(0), s_host);
        using var joiner = OnlineLobby.Open(OnlineRequest.Joining(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, host.Direct!.LocalPort)), s_joiner with { Version = "0.0.2" });
        Meet(host, joiner);

        Assert.Equal("The other player runs version 0.0.2", host.Failure);
        Assert.Equal("The other player runs version 0.0.1", joiner.Failure);
        // OnlineTexts.Failure turns the lobby's English line into the text of the current language
        // and carries the version number over.
        Assert.Equal(Lang.Get("online-other-version", "version", "0.0.2"), OnlineTexts.Failure(host.Failure));
    }

    [Fact]
    public void ASecondHostOnTheSamePortFailsWithALineAndTheScreenHostMovesToTheNextPort()
    {
        using var first = OnlineLobby.Open(OnlineRequest.Hosting(0), s_host);
        // A port named outright is not swapped for a neighbour: the lobby still comes back as an
        // object, but in the Failed state. Asking with 0, as below, moves on instead.
        using var taken = OnlineLobby.Open(OnlineRequest.Hosting(first.Direct!.LocalPort), s_host);
        Assert.Equal(ConnectionState.Failed, taken.State);
        Assert.StartsWith("Cannot listen on port", taken.Failure);
        using var second = OnlineLobby.Open(OnlineRequest.Hosting(0), s_host);
        Assert.NotEqual(first.Direct.LocalPort, second.Direct!.LocalPort);
    }
}
