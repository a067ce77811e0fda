public enum MeetingState
{
    Waiting,
    Ready,
    Failed,
}

/// <summary>
/// The greeting before an online match: the host speaks first once the link is up, the joiner answers; each
/// side checks the other's version and tuning. The host's seed is the match's seed.
/// </summary>
public sealed class OnlineMeeting
{
    /// <summary>How long connecting and greeting may take together.</summary>
    public const int TIMEOUT_MS = 15_000;

    /// <summary>How often the host says its greeting again while unanswered: for a rematch, the other side may still be
    /// finishing the last match, whose reader drops a greeting.</summary>
    public const int RESEND_MS = 1_000;

    private readonly INetLink m_link;
    private readonly bool m_host;
    private readonly OnlineHello m_mine;
    private readonly byte[] m_buffer = new byte[OnlinePacket.MAX_SIZE];
    private long m_startMs = -1;
    private bool m_sent;
    private long m_sentMs;

    public OnlineMeeting(INetLink link, bool host, OnlineHello mine)
    {
        m_link = link;
        m_host = host;
        m_mine = mine;
    }

    public MeetingState State { get; private set; } = MeetingState.Waiting;

    /// <summary>The line to show when the meeting failed.</summary>
    public string? Failure { get; private set; }

    public OnlineHello? Theirs { get; private set; }

    /// <summary>The match's seed: the host's.</summary>
    public int Seed => m_host ? m_mine.Seed : Theirs?.Seed ?? 0;

    /// <summary>Packets that were not a greeting, or a damaged one, while greeting.</summary>
    public int Ignored { get; private set; }

    /// <param name="nowMs">The wall clock, in milliseconds, for the greeting's timing.</param>
    /// <param name="linkReady">True once the transport reaches the other player.</param>
    public void Poll(long nowMs, bool linkReady)
    {
        if (State != MeetingState.Waiting)
        {
            return;
        }
        if (!m_link.IsOpen)
        {
            Fail("Connection lost");
            return;
        }
        if (m_startMs < 0)
        {
            m_startMs = nowMs;
        }
        if (!linkReady)
        {
            if (nowMs - m_startMs > TIMEOUT_MS)
            {
                Fail("Could not reach the other player");
            }
            return;
        }
        if (m_host && (!m_sent || nowMs - m_sentMs >= RESEND_MS))
        {
            m_sentMs = nowMs;
            Send();
        }
        int length;
        while (State == MeetingState.Waiting && (length = m_link.Receive(m_buffer)) > 0)
        {
            OnlineHello? theirs = length <= m_buffer.Length ? OnlineHello.Read(m_buffer.AsSpan(0, length)) : null;
            if (theirs == null)
            {
                Ignored++;
                continue;
            }
            Theirs = theirs;
            if (!m_host)
            {
                // Answer even a mismatch, so the host can tell its player why too.
                Send();
            }
            string? mismatch = OnlineHello.Mismatch(m_mine, theirs);
            if (mismatch != null)
            {
                Fail(mismatch);
                return;
            }
            State = MeetingState.Ready;
        }
        if (State == MeetingState.Waiting && nowMs - m_startMs > TIMEOUT_MS)
        {
            Fail("The other player did not answer");
        }
    }

    private void Send()
    {
        m_sent = true;
        int length = m_mine.Write(m_buffer);
        m_link.Send(m_buffer.AsSpan(0, length), reliable: true);
    }

    private void Fail(string why)
    {
        State = MeetingState.Failed;
        Failure = why;
    }
}
