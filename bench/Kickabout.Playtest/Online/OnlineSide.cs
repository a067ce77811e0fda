namespace Kickabout.Bench.Playtest.Online;

/// <summary>One side of a stand-in online match: its own match, its scripted player, its session and its log.</summary>
public sealed class OnlineSide
{
    public OnlineSide(bool left, int seed, INetLink link, int inputDelay = RollbackSession.DEFAULT_INPUT_DELAY, int mashPercent = 0)
    {
        Left = left;
        Match = new StandInMatch(seed);
        Player = new StandInPlayer(left, seed, mashPercent);
        Session = new RollbackSession(Match, link, left, inputDelay);
    }

    public bool Left { get; }

    public StandInMatch Match { get; }

    public StandInPlayer Player { get; }

    public RollbackSession Session { get; }

    /// <summary>Goals and the decision as they stand (confirmed), then an out-of-sync line if it came to that.</summary>
    public List<string> Log { get; } = [];

    /// <summary>Goals shown and later taken back by a correction.</summary>
    public int Retracted { get; private set; }

    public bool Finished => Session.Status != OnlineStatus.Running;

    public void Update(long nowMs)
    {
        OnlineStatus before = Session.Status;
        Session.Update(nowMs, Player.Press(Match));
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
