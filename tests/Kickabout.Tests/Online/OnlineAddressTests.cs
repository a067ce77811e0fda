/*
 * Checks how text typed by a player or given on the command line becomes an address, a room
 * request or a refusal. OnlineAddress.Parse returns null with a reason when it refuses, while
 * HostOptions.Parse throws an ArgumentException with a one-line message. Neither path opens a
 * connection here.
 */
using Kickabout.Desktop;

namespace Kickabout.Tests.Online;

/// <summary>What the player types or a script passes to meet someone: only numeric addresses with a port, checked strictly.</summary>
public class OnlineAddressTests
{
    /// <summary>
    /// Surrounding spaces are trimmed, and localhost in any case becomes 127.0.0.1. Ports 1 and
    /// 65535 are the two ends of the accepted range; 0 and 65536 are refused in the next test.
    /// </summary>
    [Theory]
    [InlineData("192.168.1.20:9051", "192.168.1.20:9051")]
    [InlineData("  127.0.0.1:1 ", "127.0.0.1:1")]
    [InlineData("localhost:65535", "127.0.0.1:65535")]
    [InlineData("LOCALHOST:9051", "127.0.0.1:9051")]
    [InlineData("[::1]:9051", "[::1]:9051")]
    [InlineData("[2001:db8::7]:80", "[2001:db8::7]:80")]
    public void AddressesWithAPortAreTaken(string typed, string endPoint) =>
        Assert.Equal(endPoint, OnlineAddress.Parse(typed, out _)?.ToString());

    [Theory]
    [InlineData("")]
    [InlineData("192.168.1.20")]
    [InlineData("192.168.1.20:")]
    [InlineData(":9051")]
    [InlineData("192.168.1.20:0")]
    [InlineData("192.168.1.20:65536")]
    [InlineData("192.168.1.20:-1")]
    [InlineData("192.168.1.20:+80")]
    [InlineData("192.168.1.20:9051x")]
    [InlineData("10.1:9051")]
    [InlineData("999.1.1.1:9051")]
    [InlineData("::1:9051")]
    [InlineData("example.com:9051")]
    [InlineData("../../etc:9051")]
    [InlineData("0.0.0.0:9051")]
    [InlineData("255.255.255.255:9051")]
    [InlineData("[::]:9051")]
    [InlineData("1.2.3.4:9051'; DROP TABLE x;--")]
    [InlineData("{0}:9051")]
    public void AnythingElseIsRefusedWithAReason(string typed)
    {
        Assert.Null(OnlineAddress.Parse(typed, out string problem));
        Assert.NotEmpty(problem);
    }

    [Fact]
    public void AVeryLongLineIsRefusedUnread() =>
        Assert.Null(OnlineAddress.Parse(new string('1', 10_000) + ":9051", out _));

    /// <summary>
    /// A typed code is raised to capitals, and the word "new" asks for a room instead of naming
    /// one, so no code is set. A missing code and an empty one count as equal here.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--host", "9051" }, OnlineWay.Host, "")]
    [InlineData(new[] { "--join", "127.0.0.1:9051" }, OnlineWay.Join, "")]
    [InlineData(new[] { "--room", "abcd23", "--relay", "127.0.0.1:9050" }, OnlineWay.JoinRoom, "ABCD23")]
    [InlineData(new[] { "--room", "new", "--relay", "[::1]:9050" }, OnlineWay.HostRoom, "")]
    public void TheCommandLineGoesStraightToAMatch(string[] args, OnlineWay way, string code)
    {
        var online = HostOptions.Parse(args).Online!;
        Assert.Equal(way, online.Way);
        Assert.Equal(code, online.Code ?? "");
        Assert.Equal(way is OnlineWay.Host or OnlineWay.HostRoom, online.IsHost);
    }

    /// <summary>
    /// Covers a missing value, values out of range, codes too short or with a 0 in them, a relay
    /// without a room, and two ways of playing asked for at once.
    /// </summary>
    [Theory]
    [InlineData("--host")]
    [InlineData("--host", "0")]
    [InlineData("--host", "70000")]
    [InlineData("--host", "--demo")]
    [InlineData("--join", "somewhere:1")]
    [InlineData("--join", "1.2.3.4")]
    [InlineData("--room", "ABC")]
    [InlineData("--room", "ABCDE0")]
    [InlineData("--room", "ABCDEF", "--relay", "nowhere")]
    [InlineData("--relay", "127.0.0.1:9050")]
    [InlineData("--host", "9051", "--join", "127.0.0.1:9051")]
    [InlineData("--host", "9051", "--demo")]
    [InlineData("--join", "127.0.0.1:9051", "--replay", "x.kcr")]
    public void BadValuesAreOneLineAndTheUsageExit(params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => HostOptions.Parse(args));
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void ARoomWithoutARelayUsesTheStoredOne()
    {
        // The flag is set only when the room comes without its own relay; naming one on the
        // command line clears it.
        var options = HostOptions.Parse(["--room", "ABCDEF"]);
        Assert.True(options.RoomOnStoredRelay);
        Assert.False(HostOptions.Parse(["--room", "ABCDEF", "--relay", "127.0.0.1:9"]).RoomOnStoredRelay);
    }
}
