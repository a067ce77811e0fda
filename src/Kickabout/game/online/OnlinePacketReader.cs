using System.Buffers.Binary;

/// <summary>
/// The only way a packet from the other player gets in: its size, protocol, kind, step window, field ranges and
/// arrival rate are checked before anything is read from it, and each packet that fails is counted by reason.
/// </summary>
public sealed class OnlinePacketReader
{
    /// <summary>Packets a second the other side may send: fifty steps, hashes and room for a burst after a stall.</summary>
    public const int MAX_PER_SECOND = 150;
    public const int BURST = 40;

    /// <summary>How far the other side's step may lead ours: its prediction window, its input delay and a margin.</summary>
    public const int MAX_AHEAD = RollbackSession.MAX_ROLLBACK + RollbackSession.MAX_INPUT_DELAY + 4;

    /// <summary>How far behind a packet may be and still be read (later ones only repeat what arrived).</summary>
    public const int MAX_BEHIND = 32;

    private const int MAX_ADVANTAGE = 64;

    private readonly long[] m_drops = new long[Enum.GetValues<PacketDrop>().Length];
    private long m_tokensMilli = BURST * 1000L;
    private long m_lastMs = long.MinValue;

    public long Accepted { get; private set; }

    public long DroppedTotal { get; private set; }

    public long Dropped(PacketDrop why) => m_drops[(int)why];

    public void Drop(PacketDrop why)
    {
        m_drops[(int)why]++;
        DroppedTotal++;
    }

    /// <summary>
    /// Reads one packet arriving at <paramref name="nowMs"/> (any steady clock in milliseconds) while this side is
    /// at step <paramref name="localTick"/>. Gives the packet's kind, or 0 when it was dropped.
    /// </summary>
    public byte Read(ReadOnlySpan<byte> data, long nowMs, int localTick, out InputPacket input, out HashPacket hash)
    {
        input = default;
        hash = default;
        if (!TakeToken(nowMs))
        {
            Drop(PacketDrop.Rate);
            return 0;
        }
        if (data.Length < 2)
        {
            Drop(PacketDrop.Size);
            return 0;
        }
        byte kind = data[0];
        if (kind != OnlinePacket.KIND_INPUT && kind != OnlinePacket.KIND_HASH)
        {
            // A greeting after the match began is as foreign here as an unknown kind.
            Drop(PacketDrop.Kind);
            return 0;
        }
        int size = kind == OnlinePacket.KIND_INPUT ? OnlinePacket.INPUT_SIZE : OnlinePacket.HASH_SIZE;
        if (data.Length != size)
        {
            Drop(PacketDrop.Size);
            return 0;
        }
        if (data[1] != OnlinePacket.PROTOCOL)
        {
            Drop(PacketDrop.Version);
            return 0;
        }
        if (kind == OnlinePacket.KIND_INPUT)
        {
            int newest = BinaryPrimitives.ReadInt32LittleEndian(data[2..]);
            ulong presses = BinaryPrimitives.ReadUInt64LittleEndian(data[6..]);
            int sender = BinaryPrimitives.ReadInt32LittleEndian(data[14..]);
            short advantage = BinaryPrimitives.ReadInt16LittleEndian(data[18..]);
            int ack = BinaryPrimitives.ReadInt32LittleEndian(data[20..]);
            if (newest < 0 || newest > localTick + MAX_AHEAD || newest < localTick - MAX_BEHIND)
            {
                Drop(PacketDrop.Window);
                return 0;
            }
            // The sender's newest press is at most its own step plus its input delay (older runs fill holes), and it
            // cannot have presses of ours we have not made yet.
            if (newest - sender > RollbackSession.MAX_INPUT_DELAY || ack < -1 || ack > localTick + RollbackSession.MAX_INPUT_DELAY
                || advantage < -MAX_ADVANTAGE || advantage > MAX_ADVANTAGE
                || (presses & ~(0x0101010101010101UL * OnlinePacket.PRESS_MASK)) != 0)
            {
                Drop(PacketDrop.Field);
                return 0;
            }
            input = new InputPacket(newest, presses, sender, advantage, ack);
        }
        else
        {
            int tick = BinaryPrimitives.ReadInt32LittleEndian(data[2..]);
            if (tick <= 0 || tick > localTick + MAX_AHEAD || tick < localTick - 4 * RollbackSession.HASH_INTERVAL)
            {
                Drop(PacketDrop.Window);
                return 0;
            }
            if (tick % RollbackSession.HASH_INTERVAL != 0)
            {
                Drop(PacketDrop.Field);
                return 0;
            }
            hash = new HashPacket(tick, BinaryPrimitives.ReadUInt64LittleEndian(data[6..]));
        }
        Accepted++;
        return kind;
    }

    private bool TakeToken(long nowMs)
    {
        if (m_lastMs != long.MinValue && nowMs > m_lastMs)
        {
            m_tokensMilli = Math.Min(BURST * 1000L, m_tokensMilli + (nowMs - m_lastMs) * MAX_PER_SECOND);
        }
        if (nowMs > m_lastMs)
        {
            m_lastMs = nowMs;
        }
        if (m_tokensMilli < 1000)
        {
            return false;
        }
        m_tokensMilli -= 1000;
        return true;
    }
}
