namespace Kickabout.Bench.Playtest.Online;

/// <summary>One side of an online match: its own match (the stand-in or the real core), its player, its session and its log.</summary>
public sealed class OnlineSide
{
    private readonly Func<byte> m_press;

    /// <summary>A side of the stand-in match, played by its scripted player.</summary>
    public OnlineSide(bool left, int seed, INetLink link, int inputDelay = RollbackSession.DEFAULT_INPUT_DELAY, int mashPercent = 0)
        : this(left, new StandInMatch(seed), link, inputDelay)
    {
        var match = (StandInMatch)Game;
        var player = new StandInPlayer(left, seed, mashPercent);
        m_press = () => player.Press(match);
    }

    /// <summary>A side of any match, pressing as <paramref name="press"/> says each step.</summary>
    public OnlineSide(bool left, IRollbackGame game, INetLink link, int inputDelay, Func<byte> press)
        : this(left, game, link, inputDelay)
    {
        m_press = press;
    }

    private OnlineSide(bool left, IRollbackGame game, INetLink link, int inputDelay)
    {
        Left = left;
        Game = game;
        Session = new RollbackSession(game, link, left, inputDelay);
        m_press = static () => 0;
    }

    public bool Left { get; }

    public IRollbackGame Game { get; }

    /// <summary>Run around each update: a side that shares one real core with the other puts its own state in first.</summary>
    public Action? Entering { get; set; }

    public Action? Leaving { get; set; }

    /// <summary>This side's own copy of the match, when it shares one core with the other side.</summary>
    public MatchSnapshot? Live { get; init; }

    public RollbackSession Session { get; }

    /// <summary>Goals and the decision as they stand (confirmed), then an out-of-sync line if it came to that.</summary>
    public List<string> Log { get; } = [];

    /// <summary>Goals shown and later taken back by a correction.</summary>
    public int Retracted { get; private set; }

    public bool Finished => Session.Status != OnlineStatus.Running;

    public void Update(long nowMs)
    {
        OnlineStatus before = Session.Status;
        Entering?.Invoke();
        Session.Update(nowMs, m_press());
        Leaving?.Invoke();
        while (Session.Events.TryTake(out RollbackEventNote note))
        {
            if (note.Change == EventChange.Retracted)
            {
                Retracted++;
            }
            else if (note.Change == EventChange.Confirmed)
            {
                Log.Add(note.Event.Kind == RollbackEventKind.Goal ? OnlineLog.Goal(note) : OnlineLog.Decided(note));
            }
        }
        if (before != OnlineStatus.OutOfSync && Session.Status == OnlineStatus.OutOfSync)
        {
            Log.Add(OnlineLog.OutOfSync(Session.EndTick));
        }
    }
}
