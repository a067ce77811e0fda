/*
 * Feeds packets to the reader that stands between the network and a rollback session, and checks
 * what it lets through. Read gives back the packet's kind and fills the matching structure, or
 * returns 0, leaves both structures at their defaults and counts the drop under one reason. The
 * helpers build a valid packet and the cases spoil one thing in it, so that the expected reason is
 * clear. The last test puts the reader inside a whole match and compares the outcome with an
 * undisturbed one.
 */
using CsCheck;
using Kickabout.Bench.Playtest.Online;

namespace Kickabout.Tests.Online;

/// <summary>Every packet that arrives is checked before a field of it is used; each bad one is dropped and counted.</summary>
public class PacketReaderTests
{
    /// <summary>
    /// The step the receiving side is said to be on; the windows for steps and acknowledgements are
    /// measured from it.
    /// </summary>
    private const int LOCAL_TICK = 100;

    /// <summary>
    /// The defaults make a packet that is accepted: newest step 102, sent at step 100, with steps
    /// up to 95 acknowledged. A test changes only the fields it is about.
    /// </summary>
    private static byte[] Input(int newest = LOCAL_TICK + 2, ulong presses = 0x0100010000010001UL, int sender = LOCAL_TICK, short advantage = 1, int ack = LOCAL_TICK - 5)
    {
        var data = new byte[OnlinePacket.INPUT_SIZE];
        OnlinePacket.WriteInput(data, newest, presses, sender, advantage, ack);
        return data;
    }

    private static byte[] Hash(int tick)
    {
        var data = new byte[OnlinePacket.HASH_SIZE];
        OnlinePacket.WriteHash(data, tick, 0xABCDEF);
        return data;
    }

    /// <summary>
    /// Writes into the array it is given, which is fine here because callers pass one freshly
    /// built.
    /// </summary>
    private static byte[] With(byte[] data, int index, byte value)
    {
        data[index] = value;
        return data;
    }

    /// <summary>
    /// Where a step is moved out of the window, the sender's step moves with it, one behind, so
    /// that the gap between them is not what gets the packet refused. In the input-delay case it is
    /// the other way round: 105 lies inside the window, but five steps ahead of the sender is too
    /// many.
    /// </summary>
    public static TheoryData<string, byte[], PacketDrop> BadPackets => new()
    {
        { "empty", [], PacketDrop.Size },
        { "one byte", [OnlinePacket.KIND_INPUT], PacketDrop.Size },
        { "input cut short", Input()[..^1], PacketDrop.Size },
        { "input with a byte more", [.. Input(), 0], PacketDrop.Size },
        { "hash cut short", Hash(120)[..^1], PacketDrop.Size },
        { "other protocol", With(Input(), 1, OnlinePacket.PROTOCOL + 1), PacketDrop.Version },
        { "unknown kind", With(Input(), 0, 77), PacketDrop.Kind },
        { "greeting mid-match", With(Input(), 0, OnlinePacket.KIND_HELLO), PacketDrop.Kind },
        { "step far ahead", Input(newest: LOCAL_TICK + OnlinePacketReader.MAX_AHEAD + 1, sender: LOCAL_TICK + OnlinePacketReader.MAX_AHEAD), PacketDrop.Window },
        { "step long past", Input(newest: LOCAL_TICK - OnlinePacketReader.MAX_BEHIND - 1, sender: LOCAL_TICK - OnlinePacketReader.MAX_BEHIND - 2), PacketDrop.Window },
        { "negative step", Input(newest: -5, sender: -6), PacketDrop.Window },
        { "press bits that mean nothing", Input(presses: 0x0000000000000400UL), PacketDrop.Field },
        { "presses of ours acknowledged before we made them", Input(ack: LOCAL_TICK + RollbackSession.MAX_INPUT_DELAY + 1), PacketDrop.Field },
        { "acknowledgement below nothing", Input(ack: -2), PacketDrop.Field },
        { "input delay longer than any setting", Input(newest: LOCAL_TICK + 5, sender: LOCAL_TICK), PacketDrop.Field },
        { "wild advantage", Input(advantage: 500), PacketDrop.Field },
        { "hash between intervals", Hash(95), PacketDrop.Field },
        { "hash of step 0", Hash(0), PacketDrop.Window },
        { "hash far ahead", Hash(LOCAL_TICK + 60), PacketDrop.Window },
    };

    [Theory]
    [MemberData(nameof(BadPackets))]
    public void ABadPacketIsDroppedAndCountedByItsReason(string what, byte[] packet, PacketDrop why)
    {
        var reader = new OnlinePacketReader();

        // The packet's label serves only as the failure message; time 0 and a new reader keep the
        // rate limit out of the way.
        byte kind = reader.Read(packet, 0, LOCAL_TICK, out InputPacket input, out HashPacket hash);

        Assert.True(kind == 0, what);
        Assert.Equal(1, reader.Dropped(why));
        Assert.Equal(1, reader.DroppedTotal);
        Assert.Equal(default, input);
        Assert.Equal(default, hash);
    }

    [Fact]
    public void GoodPacketsAreReadField_by_field()
    {
        var reader = new OnlinePacketReader();

        Assert.Equal(OnlinePacket.KIND_INPUT, reader.Read(Input(), 0, LOCAL_TICK, out InputPacket input, out _));
        Assert.Equal(OnlinePacket.KIND_HASH, reader.Read(Hash(90), 0, LOCAL_TICK, out _, out HashPacket hash));

        Assert.Equal(new InputPacket(LOCAL_TICK + 2, 0x0100010000010001UL, LOCAL_TICK, 1, LOCAL_TICK - 5), input);
        // The presses are eight slots of one byte each. 0x0100010000010001 reads 1, 0, 1, 0, 0, 1,
        // 0, 1 from either end, so slots 0 and 7 are pressed and slot 1 is not.
        Assert.Equal(1, input.PressAt(0));
        Assert.Equal(0, input.PressAt(1));
        Assert.Equal(1, input.PressAt(7));
        Assert.Equal(new HashPacket(90, 0xABCDEF), hash);
        Assert.Equal(0, reader.DroppedTotal);
    }

    [Fact]
    public void AFloodIsCutToTheRateAndTheAllowanceComesBack()
    {
        var reader = new OnlinePacketReader();
        byte[] packet = Input();
        int accepted = 0;
        for (int i = 0; i < 200; i++)
        {
            // The 200 reads carry the same time, so no allowance returns between them and exactly
            // one burst can pass.
            accepted += reader.Read(packet, 1000, LOCAL_TICK, out _, out _) != 0 ? 1 : 0;
        }

        Assert.Equal(OnlinePacketReader.BURST, accepted);
        Assert.Equal(200 - OnlinePacketReader.BURST, reader.Dropped(PacketDrop.Rate));
        // A second later the steady rate is allowed again, up to the burst.
        Assert.NotEqual(0, reader.Read(packet, 2000, LOCAL_TICK, out _, out _));
        // A clock going backwards gives nothing extra.
        for (int i = 0; i < 100; i++)
        {
            reader.Read(packet, 0, LOCAL_TICK, out _, out _);
        }
        // One burst was accepted at 1000 ms and at most one more can have been restored by 2000
        // ms. Going back to 0 must add nothing, so the total stays within two bursts, with one to
        // spare.
        Assert.True(reader.Accepted <= OnlinePacketReader.BURST * 2 + 1);
    }

    [Fact]
    public void RandomBytesNeverThrowAndWhatPassesIsInRange()
    {
        Gen.Byte.Array[0, 40].Sample(bytes =>
        {
            // A new reader for each sample keeps the rate limit and earlier drops from affecting
            // the count checked at the end.
            var reader = new OnlinePacketReader();
            byte kind = reader.Read(bytes, 0, LOCAL_TICK, out InputPacket input, out HashPacket hash);
            if (kind == OnlinePacket.KIND_INPUT)
            {
                Assert.InRange(input.NewestTick, LOCAL_TICK - OnlinePacketReader.MAX_BEHIND, LOCAL_TICK + OnlinePacketReader.MAX_AHEAD);
                // The mask keeps the lowest bit of each of the eight bytes, the only bits a press
                // may use. The 0x400 among the bad packets sets another bit and is refused for it.
                Assert.Equal(0UL, input.Presses & ~0x0101010101010101UL);
            }
            else if (kind == OnlinePacket.KIND_HASH)
            {
                Assert.Equal(0, hash.Tick % RollbackSession.HASH_INTERVAL);
            }
            // A packet is either accepted with no drop counted or refused with exactly one, so a
            // refusal can neither go uncounted nor count twice.
            Assert.Equal(kind == 0 ? 1 : 0, reader.DroppedTotal);
        }, iter: 20_000);
    }

    [Fact]
    public void JunkMixedIntoAMatchIsCountedAndChangesNothing()
    {
        long now = 0;
        // Time is a plain variable that the link reads through the lambda, so the match depends on
        // no real clock. It advances 20 ms a round, and 30,000 rounds give it at most ten minutes
        // of match time.
        var (a, b) = MemoryLink.Pair(() => now, 60, 10, 5, 2);
        var left = new OnlineSide(left: true, 2, a);
        var right = new OnlineSide(left: false, 2, b);
        byte[][] junk = [[], Input(presses: 0xFF), With(Input(), 1, 9), new byte[OnlinePacket.MAX_SIZE + 50], Hash(7)];
        for (int i = 0; i < 30_000 && !(left.Finished && right.Finished); i++)
        {
            now += 20;
            if (i % 10 == 0)
            {
                // Every tenth round injects the next of five junk packets: the empty one in round
                // 0, the bad presses in round 10, and the empty one again in round 50. They go in
                // at the left side's end only.
                a.Inject(junk[i / 10 % junk.Length]);
            }
            left.Update(now);
            right.Update(now);
        }

        // The reference match uses the same number 2 and the same link figures but no junk. Equal
        // logs show that the dropped packets altered nothing in play.
        Assert.Equal(MemoryNetplay.Play(2, 60, 10, 5).Left.Log, left.Log);
        Assert.True(left.Session.Reader.DroppedTotal > 10);
        Assert.True(left.Session.Reader.Dropped(PacketDrop.Size) > 0);
        // The right side was sent no junk, so any drop here would mean that a genuine packet had
        // been refused.
        Assert.Equal(0, right.Session.Reader.DroppedTotal);
    }
}
