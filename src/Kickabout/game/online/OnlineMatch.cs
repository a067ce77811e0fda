/// <summary>
/// One online match's session over its link, with the real core behind it: each update polls the link, lets the
/// session step, wait or correct, and hands the presentation every note of the event stream and how the match
/// ended. Nothing here waits on the network.
/// </summary>
public sealed class OnlineMatch
{
    private readonly OnlineTransport m_transport;
    private readonly MatchRollbackGame m_game;
    private readonly RollbackSession m_session;
    private readonly IOnlinePresenter m_presenter;
    private OnlineStatus m_reported = OnlineStatus.Running;

    public OnlineMatch(OnlineTransport transport, MatchCore core, bool host, int inputDelay, IOnlinePresenter presenter)
    {
        m_transport = transport;
        m_game = new MatchRollbackGame(core);
        m_session = new RollbackSession(m_game, transport, host, inputDelay);
        m_presenter = presenter;
        IsHost = host;
    }

    public bool IsHost { get; }

    public RollbackSession Session => m_session;

    public OnlineStatus Status => m_session.Status;

    /// <summary>One physics step of this side: <paramref name="press"/> is this computer's press state (held, begun).</summary>
    public void Update(long nowMs, byte press)
    {
        m_transport.Poll(nowMs);
        m_session.Update(nowMs, press);
        while (m_session.Events.TryTake(out RollbackEventNote note))
        {
            m_presenter.Note(note);
        }
        if (m_session.Status != m_reported)
        {
            m_reported = m_session.Status;
            m_presenter.Ended(m_session.Status, m_session.Status == OnlineStatus.ConnectionLost ? m_session.Tick : m_session.EndTick);
        }
    }
}

/// <summary>What an online match shows: each note of the event stream, and how the match ended.</summary>
public interface IOnlinePresenter
{
    void Note(in RollbackEventNote note);

    /// <summary>The session left <see cref="OnlineStatus.Running"/>: decided, out of sync at <paramref name="tick"/>, or the link lost.</summary>
    void Ended(OnlineStatus status, int tick);
}
