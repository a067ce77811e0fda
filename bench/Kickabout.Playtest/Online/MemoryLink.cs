/*
 * Carries packets between two ends in one process, with delays and losses drawn from a seed, so
 * the same calls at the same clock times give the same run. Pair builds and joins the ends; Send
 * works out when a packet is due and puts a copy in the other end's table, where Receive finds it
 * once the shared clock gets there. Nothing is locked, so both ends belong on one thread.
 */
namespace Kickabout.Bench.Playtest.Online;

/// <summary>
/// Two ends of a link in memory on a clock the test moves: each unreliable packet is delayed by a base time plus
/// seeded jitter and maybe dropped; reliable ones are delayed and never dropped nor reordered.
/// </summary>
public sealed class MemoryLink : INetLink
{
    private const int CAPACITY = 512;

    private readonly byte[][] m_data = new byte[CAPACITY][];
    private readonly int[] m_length = new int[CAPACITY];
    private readonly long[] m_due = new long[CAPACITY];
    private readonly bool[] m_used = new bool[CAPACITY];
    private readonly Func<long> m_clock;
    private readonly int m_delayMs;
    private readonly int m_jitterMs;
    private readonly int m_lossPercent;
    private uint m_random;
    private long m_lastReliableDue;

    private MemoryLink(Func<long> clock, int delayMs, int jitterMs, int lossPercent, uint seed)
    {
        m_clock = clock;
        m_delayMs = delayMs;
        m_jitterMs = jitterMs;
        m_lossPercent = lossPercent;
        // Next would return zero for ever from a zero state, so the lowest bit is forced on.
        m_random = seed | 1u;
        for (int i = 0; i < CAPACITY; i++)
        {
            m_data[i] = new byte[OnlinePacket.MAX_SIZE * 2];
        }
    }

    public MemoryLink? Other { get; private set; }

    public bool IsOpen { get; set; } = true;

    /// <summary>While true, everything this end sends unreliably is lost: an outage one way.</summary>
    public bool Blackout { get; set; }

    public long Sent { get; private set; }

    public long BytesSent { get; private set; }

    public static (MemoryLink A, MemoryLink B) Pair(Func<long> clock, int delayMs, int jitterMs, int lossPercent, int seed)
    {
        var a = new MemoryLink(clock, delayMs, jitterMs, lossPercent, (uint)seed * 2654435761u);
        var b = new MemoryLink(clock, delayMs, jitterMs, lossPercent, (uint)seed * 40503u + 7u);
        a.Other = b;
        b.Other = a;
        return (a, b);
    }

    /// <summary>Puts raw bytes on the way to this end, as a misbehaving sender would.</summary>
    public void Inject(ReadOnlySpan<byte> packet) => Enqueue(packet, m_clock());

    public void Send(ReadOnlySpan<byte> packet, bool reliable)
    {
        Sent++;
        BytesSent += packet.Length;
        if (!IsOpen || Other == null)
        {
            return;
        }
        // Jitter goes both ways: with a delay of 50 and a jitter of 10 the remainder is 0 to 20,
        // so the packet is due 40 to 60 ms from now.
        long due = m_clock() + m_delayMs + (m_jitterMs > 0 ? (int)(Next() % (uint)(2 * m_jitterMs + 1)) - m_jitterMs : 0);
        if (reliable)
        {
            // A reliable packet is never due before the one sent ahead of it: after one due at
            // 130, one worked out as 118 also waits until 130.
            due = Math.Max(due, m_lastReliableDue);
            m_lastReliableDue = due;
        }
        else if (Blackout || (m_lossPercent > 0 && Next() % 100 < (uint)m_lossPercent))
        {
            return;
        }
        Other.Enqueue(packet, due);
    }

    public int Receive(Span<byte> into)
    {
        long now = m_clock();
        int best = -1;
        for (int i = 0; i < CAPACITY; i++)
        {
            // Picks the earliest due packet, not the first sent, so jitter can reorder unreliable
            // ones.
            if (m_used[i] && m_due[i] <= now && (best < 0 || m_due[i] < m_due[best]))
            {
                best = i;
            }
        }
        if (best < 0)
        {
            return 0;
        }
        m_used[best] = false;
        int length = m_length[best];
        m_data[best].AsSpan(0, Math.Min(length, into.Length)).CopyTo(into);
        // This is the length as sent, even when a shorter buffer got only the start.
        return length;
    }

    /// <summary>
    /// Copies the packet into the first free slot, as a span cannot be kept; with no slot free it
    /// is dropped silently.
    /// </summary>
    private void Enqueue(ReadOnlySpan<byte> packet, long due)
    {
        for (int i = 0; i < CAPACITY; i++)
        {
            if (!m_used[i])
            {
                m_used[i] = true;
                m_due[i] = due;
                m_length[i] = packet.Length;
                packet[..Math.Min(packet.Length, m_data[i].Length)].CopyTo(m_data[i]);
                return;
            }
        }
    }

    private uint Next()
    {
        uint x = m_random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_random = x;
        return x;
    }
}
