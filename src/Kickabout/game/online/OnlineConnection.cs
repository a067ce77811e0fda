using System.Net;
using System.Net.Sockets;

public enum ConnectionState
{
    /// <summary>Listening, connecting, or waiting in a relay room for the other player.</summary>
    Waiting,

    /// <summary>Linked: the greeting is on its way.</summary>
    Greeting,

    /// <summary>Both sides agree: the match may start.</summary>
    Ready,

    Failed,
}

/// <summary>
/// From HOST or JOIN to the start of an online match: opens the transport (nothing is sent before), waits for the
/// other player, then greets. Polled once a frame with the wall clock; never blocks. Owns the transport until
/// <see cref="TakeTransport"/> hands it to the match.
/// </summary>
public sealed class OnlineConnection : IDisposable
{
    private OnlineTransport? m_transport;
    private OnlineMeeting? m_meeting;
    private readonly OnlineHello m_mine;

    private OnlineConnection(OnlineRequest request, OnlineHello mine)
    {
        Request = request;
        m_mine = mine;
    }

    public OnlineRequest Request { get; }

    public ConnectionState State { get; private set; } = ConnectionState.Waiting;

    /// <summary>One line for the player when it failed.</summary>
    public string? Failure { get; private set; }

    /// <summary>The port a host listens on (the one asked for, or the one the system chose).</summary>
    public int LocalPort => m_transport?.LocalPort ?? 0;

    /// <summary>The room's code once the relay has given it.</summary>
    public string? RoomCode => m_transport?.RoomCode;

    public OnlineHello Mine => m_mine;

    public OnlineHello? Theirs => m_meeting?.Theirs;

    public int Seed => m_meeting?.Seed ?? 0;

    /// <summary>Opens the link as asked. A port in use or a refused address ends it as failed, with a line.</summary>
    public static OnlineConnection Open(OnlineRequest request, OnlineHello mine)
    {
        var c = new OnlineConnection(request, mine);
        try
        {
            c.m_transport = request.Way switch
            {
                OnlineWay.Host => OnlineTransport.Host(request.Port),
                OnlineWay.Join => OnlineTransport.Join(request.Address!),
                OnlineWay.HostRoom => OnlineTransport.HostRoom(request.Relay!),
                _ => OnlineTransport.JoinRoom(request.Relay!, request.Code!),
            };
            c.m_meeting = new OnlineMeeting(c.m_transport, request.IsHost, mine);
        }
        catch (SocketException e)
        {
            c.Fail(request.Way == OnlineWay.Host ? $"Cannot listen on port {request.Port}: {e.SocketErrorCode}" : "Cannot open a network port: " + e.SocketErrorCode);
        }
        return c;
    }

    /// <summary>How long a side that found a mismatch keeps its link, so its answer reaches the other side first.</summary>
    public const int LINGER_MS = 1_000;

    private long m_failedAtMs = -1;

    public void Poll(long nowMs)
    {
        if (State == ConnectionState.Failed && m_transport != null && m_failedAtMs >= 0)
        {
            m_transport.Poll(nowMs);
            if (nowMs - m_failedAtMs > LINGER_MS)
            {
                m_transport.Close();
            }
            return;
        }
        if (State == ConnectionState.Failed || State == ConnectionState.Ready || m_transport == null || m_meeting == null)
        {
            return;
        }
        m_transport.Poll(nowMs);
        if (!m_transport.IsOpen)
        {
            Fail(m_transport.CloseReason ?? "Connection lost");
            return;
        }
        bool ready = m_transport.State == TransportState.Ready;
        if (ready && State == ConnectionState.Waiting)
        {
            State = ConnectionState.Greeting;
        }
        // A host waits for its player as long as the player likes; the greeting's own clock starts at the link.
        if (!ready && Request.IsHost)
        {
            return;
        }
        m_meeting.Poll(nowMs, ready);
        if (m_meeting.State == MeetingState.Failed)
        {
            // The greeting was read and refused: the answer is on its way, so the link stays a moment longer.
            bool read = m_meeting.Theirs != null;
            Fail(m_meeting.Failure ?? "Connection lost", linger: read);
            m_failedAtMs = read ? nowMs : -1;
        }
        else if (m_meeting.State == MeetingState.Ready)
        {
            State = ConnectionState.Ready;
        }
    }

    /// <summary>The link, for the match; the connection no longer closes it.</summary>
    public OnlineTransport TakeTransport()
    {
        var t = m_transport ?? throw new InvalidOperationException("no link to take");
        m_transport = null;
        return t;
    }

    private void Fail(string why, bool linger = false)
    {
        State = ConnectionState.Failed;
        Failure = why;
        if (!linger)
        {
            m_transport?.Close();
        }
    }

    public void Dispose()
    {
        m_transport?.Close();
        m_transport = null;
    }
}
