/*
 * Checks the greeting that two players exchange before a match. Most tests write a greeting into a
 * packet buffer and read it back, so writing and reading are judged together; the damage test
 * alters single bytes of a valid greeting instead. The comparison of two greetings and the choice
 * of the joiner's kit are tested as plain functions.
 */
namespace Kickabout.Tests.Online;

/// <summary>The greeting: versions and tuning compared, names and looks made safe to show.</summary>
public class OnlineHelloTests
{
    private static readonly OnlineHello s_mine = new("0.0.1", 0xC0FFEE, "Ana", 3, 1234);

    /// <summary>
    /// Only the bytes that Write reports are passed on. Handing over the whole buffer would fail,
    /// since a greeting with even one byte too many is refused.
    /// </summary>
    private static OnlineHello? RoundTrip(OnlineHello hello)
    {
        var buffer = new byte[OnlinePacket.MAX_SIZE];
        int length = hello.Write(buffer);
        return OnlineHello.Read(buffer.AsSpan(0, length));
    }

    [Fact]
    public void AGreetingReadsBackAsWritten() => Assert.Equal(s_mine, RoundTrip(s_mine));

    /// <summary>
    /// A protocol difference is reported in the same words as a tuning difference. Names, looks and
    /// seeds differ in the last case too, yet the result is null, so they do not count as a
    /// mismatch.
    /// </summary>
    [Theory]
    [InlineData("0.0.2", 0xC0FFEEu, OnlinePacket.PROTOCOL, "The other player runs version 0.0.2")]
    [InlineData("0.0.1", 0xBADu, OnlinePacket.PROTOCOL, "The other player's game is tuned differently")]
    [InlineData("0.0.1", 0xC0FFEEu, OnlinePacket.PROTOCOL + 1, "The other player's game is tuned differently")]
    [InlineData("0.0.1", 0xC0FFEEu, OnlinePacket.PROTOCOL, null)]
    public void AMismatchIsNamedInThePlayersWords(string version, uint tuning, byte protocol, string? expected)
    {
        OnlineHello theirs = RoundTrip(new OnlineHello(version, tuning, "Bo", 1, 0) { Protocol = protocol })!;

        Assert.Equal(expected, OnlineHello.Mismatch(s_mine, theirs));
    }

    /// <summary>
    /// Characters are removed first and the length is cut to twelve afterwards: "../../etc/passwd"
    /// loses its slashes, leaving thirteen characters, and then its last letter. A name with
    /// nothing left becomes "Player".
    /// </summary>
    [Theory]
    [InlineData("Ana", "Ana")]
    [InlineData("  Zoë  ", "Zoë")]
    [InlineData("{0}{1}%s", "01s")]
    [InlineData("../../etc/passwd", "....etcpassw")]
    [InlineData("'; DROP TABLE x;--", "' DROP TABLE")]
    [InlineData("a\u0000b\nc\u202Ed", "abcd")]
    [InlineData("Abcdefghijklmnopqrstuvwxyz", "Abcdefghijkl")]
    [InlineData("\u0001\u0002", "Player")]
    public void NamesArriveCleaned(string sent, string shown)
    {
        Assert.Equal(shown, RoundTrip(s_mine with { Name = sent })!.Name);
    }

    [Fact]
    public void DamagedGreetingsAreRefused()
    {
        var buffer = new byte[OnlinePacket.MAX_SIZE];
        int length = s_mine.Write(buffer);
        byte[] good = buffer[..length];

        Assert.Null(OnlineHello.Read(good[..^1]));
        Assert.Null(OnlineHello.Read([.. good, 0]));
        Assert.Null(OnlineHello.Read(With(good, 0, OnlinePacket.KIND_INPUT)));
        Assert.Null(OnlineHello.Read(With(good, 2, 40)));
        Assert.Null(OnlineHello.Read(With(good, 3, (byte)'/')));
        // The name's bytes ("Ana" after the tuning) broken into a sequence that is not UTF-8.
        int name = 3 + 5 + 4 + 1;
        // The offset is 3 + 5 + 4 + 1 = 13, the "A" of "Ana". 0xC3 opens a two-byte UTF-8
        // sequence, but the "n" after it cannot continue one.
        Assert.Null(OnlineHello.Read(With(good, name, 0xC3)));
        Assert.Null(OnlineHello.Read(new byte[200]));
    }

    /// <summary>
    /// The wish is brought into the range of 16 looks and moves on by one if it equals the host's.
    /// So 19 becomes 3, which the host wears, and ends as 4; 15 against 15 wraps round to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(0, 5, 5)]
    [InlineData(15, 15, 0)]
    [InlineData(3, 19, 4)]
    public void TheJoinerNeverWearsTheHostsKit(byte host, byte wanted, byte worn)
    {
        Assert.Equal(worn, OnlineHello.JoinerLook(host, wanted, 16));
    }

    /// <summary>
    /// Works on a copy, so the good greeting stays whole for the cases that follow.
    /// </summary>
    private static byte[] With(byte[] data, int index, byte value)
    {
        byte[] copy = (byte[])data.Clone();
        copy[index] = value;
        return copy;
    }
}
