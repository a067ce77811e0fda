/*
 * A single background thread does the forwarding: it receives from the front socket and the
 * per-client upstream sockets, lets Delay drop each datagram or queue a copy with a due time, then
 * sends what has fallen due. The constructor binds the front socket and starts that thread, so a
 * caller reads EndPoint for the port to aim its client at. Two dictionaries, filled together, tie
 * clients to their upstream sockets. Dispose waits for the thread before it closes the sockets the
 * thread uses.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Kickabout.Bench.Playtest.Online;

/// <summary>
/// A bad network on loopback: listens on 127.0.0.1 and passes every datagram on to one loopback target and back,
/// each direction delayed by a base time plus seeded jitter (so packets also overtake each other) and dropped at a
/// chosen rate. Each client gets its own upstream socket, as behind a router. It stops when disposed or when its
/// lifetime runs out, and refuses any target that is not loopback.
/// </summary>
public sealed class UdpProxy : IDisposable
{
    private readonly struct Pending(long dueMs, Socket from, EndPoint to, byte[] data, int length)
    {
        public long DueMs { get; } = dueMs;

        public Socket From { get; } = from;

        public EndPoint To { get; } = to;

        public byte[] Data { get; } = data;

        public int Length { get; } = length;
    }

    private readonly Socket m_front;
    private readonly IPEndPoint m_target;
    /// <summary>
    /// These two maps mirror each other: client address to upstream socket on the way out, upstream
    /// socket to client address on the way back. A new client must go into both, or its replies
    /// find no way home.
    /// </summary>
    private readonly Dictionary<EndPoint, Socket> m_upstream = [];
    private readonly Dictionary<Socket, EndPoint> m_client = [];
    private readonly PriorityQueue<Pending, (long, long)> m_pending = new();
    private readonly Stopwatch m_clock = Stopwatch.StartNew();
    private readonly Thread m_thread;
    private readonly Random m_random;
    private readonly int m_delayMs;
    private readonly int m_jitterMs;
    private readonly int m_lossPercent;
    private readonly long m_lifetimeMs;
    private long m_order;
    private volatile bool m_stop;

    public UdpProxy(IPEndPoint target, int delayMs, int jitterMs, int lossPercent, int seed, int lifetimeSeconds = 600)
    {
        if (!IPAddress.IsLoopback(target.Address))
        {
            throw new ArgumentException("the proxy passes packets on to loopback only", nameof(target));
        }
        m_target = target;
        m_delayMs = delayMs;
        m_jitterMs = jitterMs;
        m_lossPercent = lossPercent;
        m_random = new Random(seed);
        m_lifetimeMs = lifetimeSeconds * 1000L;
        m_front = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // Port 0 lets the system pick a free port, which EndPoint then reports.
        m_front.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        m_thread = new Thread(Run) { IsBackground = true, Name = "udp proxy" };
        // Started last, because Run reads the fields set above.
        m_thread.Start();
    }

    public IPEndPoint EndPoint => (IPEndPoint)m_front.LocalEndPoint!;

    public long Passed { get; private set; }

    public long Lost { get; private set; }

    public void Dispose()
    {
        m_stop = true;
        m_thread.Join(2000);
        m_front.Dispose();
        foreach (Socket s in m_client.Keys)
        {
            s.Dispose();
        }
    }

    private void Run()
    {
        var buffer = new byte[2048];
        var readable = new List<Socket>();
        while (!m_stop && m_clock.ElapsedMilliseconds < m_lifetimeMs)
        {
            // Select cuts the list down to the sockets with something to read, so it is filled
            // again each turn. The wait is 1000 microseconds, which keeps queued packets moving
            // when nothing arrives.
            readable.Clear();
            readable.Add(m_front);
            readable.AddRange(m_client.Keys);
            Socket.Select(readable, null, null, 1000);
            foreach (Socket s in readable)
            {
                while (s.Available > 0)
                {
                    EndPoint from = new IPEndPoint(IPAddress.Any, 0);
                    int length;
                    try
                    {
                        length = s.ReceiveFrom(buffer, ref from);
                    }
                    catch (SocketException)
                    {
                        // A closed port on loopback answers with an error: the packet is simply gone.
                        break;
                    }
                    if (s == m_front)
                    {
                        // The loop walks readable, not m_client, so adding a client here does not
                        // disturb it; the new socket is watched from the next turn.
                        if (!m_upstream.TryGetValue(from, out Socket? up))
                        {
                            up = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
                            up.Bind(new IPEndPoint(IPAddress.Loopback, 0));
                            m_upstream[from] = up;
                            m_client[up] = from;
                        }
                        Delay(up, m_target, buffer, length);
                    }
                    else
                    {
                        // Replies leave through m_front, so the client gets them from the address
                        // it sent to.
                        Delay(m_front, m_client[s], buffer, length);
                    }
                }
            }
            long now = m_clock.ElapsedMilliseconds;
            while (m_pending.TryPeek(out Pending p, out _) && p.DueMs <= now)
            {
                m_pending.Dequeue();
                try
                {
                    p.From.SendTo(p.Data, 0, p.Length, SocketFlags.None, p.To);
                    Passed++;
                }
                catch (SocketException)
                {
                    Lost++;
                }
            }
        }
    }

    /// <summary>
    /// Loss is drawn first, so a dropped packet uses no jitter draw. With a delay of 50 and a
    /// jitter of 20 a packet waits 30 to 70 ms: one held for 70 is overtaken by one that comes 10
    /// ms later and waits 30. A negative sum counts as no wait.
    /// </summary>
    private void Delay(Socket from, EndPoint to, byte[] data, int length)
    {
        if (m_lossPercent > 0 && m_random.Next(100) < m_lossPercent)
        {
            Lost++;
            return;
        }
        int jitter = m_jitterMs > 0 ? m_random.Next(-m_jitterMs, m_jitterMs + 1) : 0;
        long due = m_clock.ElapsedMilliseconds + Math.Max(0, m_delayMs + jitter);
        // The slice copies the bytes, as the receive buffer is used again at once. The running
        // number keeps packets due in the same millisecond in arrival order, which PriorityQueue
        // does not do for equal priorities.
        m_pending.Enqueue(new Pending(due, from, to, data[..length], length), (due, m_order++));
    }
}
