using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Randomness;
using Kickabout.Platform.Rendering;
using UI;

/// <summary>
/// A two-player match against another computer: the host on the left, the joiner on the right, each computer
/// running the whole match and correcting it when the other's presses arrive. It drives the match's physics
/// steps (this computer's presses go to its own side only), shows goals as the corrected match has them, logs
/// the goals that stand and the decision, and records the result in the online record only. Rematch asks the
/// other side again over the same link.
/// </summary>
internal sealed class OnlineMode : IMatchStepDriver, IOnlinePresenter
{
    private readonly GameManager m_manager;
    private readonly OnlineTransport m_transport;
    private readonly OnlineHello m_mine;
    private readonly OnlineHello m_theirs;
    private OnlineMatch? m_match;
    private OnlineMeeting? m_rematch;

    private OnlineMode(GameManager manager, OnlineTransport transport, bool host, OnlineHello mine, OnlineHello theirs)
    {
        m_manager = manager;
        m_transport = transport;
        IsHost = host;
        m_mine = mine;
        m_theirs = theirs;
    }

    /// <summary>The host plays on the left.</summary>
    public bool IsHost { get; }

    public OnlineHello Theirs => m_theirs;

    public OnlineMatch? Match => m_match;

    public bool WaitingForRematch => m_rematch != null;

    /// <summary>This computer's greeting: version, tuning checksum, name, look and (for a host) the match's seed.</summary>
    public static OnlineHello Greeting(bool host)
    {
        ulong tuning = ReplayTuning.Current();
        int seed = host ? SharedRandom.Range(1, int.MaxValue) : 0;
        return new OnlineHello(TXCore.EmbededVersion.Version, (uint)(tuning ^ (tuning >> 32)), "Player", 0, seed);
    }

    /// <summary>The other player has been met: the match starts on the link the meeting used.</summary>
    public static void Start(GameManager manager, OnlineConnection met) =>
        Start(manager, met.TakeTransport(), met.Request.IsHost, met.Mine, met.Theirs!, met.Seed);

    internal static OnlineMode Start(GameManager manager, OnlineTransport transport, bool host, OnlineHello mine, OnlineHello theirs, int seed)
    {
        var mode = new OnlineMode(manager, transport, host, mine, theirs);
        mode.Begin(seed);
        return mode;
    }

    private void Begin(int seed)
    {
        m_rematch = null;
        int kits = LookBook.Kits.Length;
        byte hostLook = (byte)((IsHost ? m_mine.Look : m_theirs.Look) % kits);
        byte joinerLook = OnlineHello.JoinerLook(hostLook, IsHost ? m_theirs.Look : m_mine.Look, kits);
        var left = Look(hostLook);
        // Two kits too close in lightness: the joiner wears its away kit, on both computers alike.
        var right = KitContrast.Against(left, Look(joinerLook));
        m_manager.StartOnline(this, left, VersusTemplate.TextColour(LookBook.Kits[hostLook]), right, VersusTemplate.TextColour(LookBook.Kits[joinerLook]), seed);
        // The saved states are made once the footballers stand on the pitch.
        m_match = new OnlineMatch(m_transport, m_manager.Core, IsHost, OnlineSettings.InputDelay, this);
        m_manager.StepDriver = this;
        TXCore.Logger.Log(SharedSystems.GAME, $"online: match begins as the {(IsHost ? "host (left)" : "joiner (right)")}, seed {seed}");
    }

    // The designer's looks are dealt out in a shuffled order: a kit is found by its shirt picture's name.
    private Data Look(int kit)
    {
        var looks = m_manager.OpponentCustomiser?.CustomiseData;
        if (looks == null || looks.Count == 0)
        {
            return default;
        }
        for (int i = 0; i < looks.Count; i++)
        {
            if (looks[i].Shirt?.Name == LookBook.Kits[kit].Name)
            {
                return looks[i];
            }
        }
        return looks[kit % looks.Count];
    }

    public void StepMatch(MatchCore core)
    {
        long now = Engine.Current.Clock.UtcNowMilliseconds;
        if (m_rematch != null)
        {
            m_transport.Poll(now);
            m_rematch.Poll(now, m_transport.State == TransportState.Ready);
            if (m_rematch.State == MeetingState.Ready)
            {
                Begin(m_rematch.Seed);
            }
            else if (m_rematch.State == MeetingState.Failed)
            {
                string why = m_rematch.Failure ?? "Connection lost";
                m_rematch = null;
                TXCore.Logger.LogWarning(SharedSystems.GAME, "online: no rematch: " + why);
                Screen()?.ShowOnlineEnded(OnlineTexts.Failure(why));
            }
            return;
        }
        // Every gameplay key, button and pointer press of this computer is its own side's.
        m_match?.Update(now, MatchRollbackGame.Press(m_manager.LiveInput(), IsHost));
    }

    public void Note(in RollbackEventNote note)
    {
        var e = note.Event;
        switch (note.Change)
        {
            case EventChange.Predicted when e.Kind == RollbackEventKind.Goal:
                MatchAnnouncer.Celebrate(m_manager);
                GameplayEvents.SendGoalEvent(e.LeftScored);
                break;
            case EventChange.Retracted when e.Kind == RollbackEventKind.Goal:
                TXCore.Logger.Log(SharedSystems.GAME, $"online: a goal at tick {note.Tick} was taken back by a correction");
                Screen()?.TakeGoalBack();
                break;
            case EventChange.Confirmed when e.Kind == RollbackEventKind.Goal:
                TXCore.Logger.Log(SharedSystems.GAME, OnlineLog.Goal(note));
                break;
            case EventChange.Confirmed when e.Kind == RollbackEventKind.Decided:
                TXCore.Logger.Log(SharedSystems.GAME, OnlineLog.Decided(note));
                bool leftWon = e.Left > e.Right;
                OnlineRecord.Add(leftWon == IsHost);
                GameplayEvents.SendVersusFinishedEvent(leftWon);
                break;
        }
    }

    public void Ended(OnlineStatus status, int tick)
    {
        if (status == OnlineStatus.OutOfSync)
        {
            // The link stays open: the other side compares the same hashes and names the same step.
            TXCore.Logger.LogWarning(SharedSystems.GAME, OnlineLog.OutOfSync(tick));
            Screen()?.ShowOnlineEnded(Lang.Get("online-out-of-sync"));
        }
        else if (status == OnlineStatus.ConnectionLost)
        {
            TXCore.Logger.LogWarning(SharedSystems.GAME, $"online: connection lost at tick {tick} ({m_transport.CloseReason ?? "closed"})");
            Screen()?.ShowOnlineEnded(OnlineTexts.Failure(m_transport.CloseReason ?? "Connection lost"));
        }
    }

    /// <summary>REMATCH on the result card: the host greets again with a new seed; the match starts when both asked.</summary>
    public void Rematch()
    {
        if (m_rematch != null || m_match == null || m_match.Status != OnlineStatus.Decided)
        {
            return;
        }
        m_rematch = new OnlineMeeting(m_transport, IsHost, Greeting(IsHost));
        Screen()?.ShowRematchWaiting();
    }

    /// <summary>The link closes: the other side sees "Connection lost".</summary>
    public void Close() => m_transport.Close();

    /// <summary>LEAVE, or BACK after the match: nothing more is sent and the start screen comes back.</summary>
    public static void Leave(GameManager manager) => manager.RestartGame();

    private static GameScreen? Screen() => ScreenManager.Instance.GetCurrentScreen() as GameScreen;
}
