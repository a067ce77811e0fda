using TXCore.Events;
using TXCore.Utils;

/// <summary>
/// The current sixteen-entrant knockout cup. The cup in progress is kept in the save data (see
/// <see cref="CupSave"/>), so a new run goes on with it; every lost match starts a new cup at round 0.
/// </summary>
public class TournamentManager : MonoSingleton<TournamentManager>
{
    public const int NUMBER_OF_PLAYERS = 16;
    /// <summary>The player's name on the board.</summary>
    public const string PLAYER_NAME = "YOU";
    private const int ROUND_COUNT = 4;

    private readonly List<TPlayer> m_players = new();
    private int m_currentRound;
    private TRound[] m_rounds = NewRounds();

    [NonSerialized] private bool m_restoreTried;
    [NonSerialized] private Action<bool>? m_onPause;
    [NonSerialized] private Action? m_onQuit;

    // While the day's cup is played it stands in for the player's own cup, which waits here unchanged.
    [NonSerialized] private DailyCup? m_daily;
    [NonSerialized] private List<TPlayer>? m_ownPlayers;
    [NonSerialized] private TRound[]? m_ownRounds;
    [NonSerialized] private int m_ownRound;

    public int Round => m_currentRound;

    /// <summary>The entrants in bracket order.</summary>
    public IReadOnlyList<TPlayer> Players => m_players;

    /// <summary>The day's cup while it stands in for the player's own; null otherwise.</summary>
    public DailyCup? Daily => m_daily;

    /// <summary>
    /// The first call brings back the stored cup when there is a usable one (and the day's cup when one was in
    /// progress); every other call draws a new cup. During the day's cup it ends the attempt instead and brings
    /// the player's own cup back as it was.
    /// </summary>
    public override void Init()
    {
        if (m_daily != null)
        {
            m_daily.End(this);
            LeaveDaily();
            return;
        }
        bool first = !m_restoreTried;
        if (first)
        {
            m_restoreTried = true;
            // The player's own cup is saved before a daily cup replaces it, and does not change during one.
            m_onPause = paused => { if (paused && m_daily == null) CupSave.Write(this, CupSave.StoredCupsWon); };
            m_onQuit = () => { if (m_daily == null) CupSave.Write(this, CupSave.StoredCupsWon); };
            CoreEvents.HighPriorityApplicationPause += m_onPause;
            CoreEvents.HighPriorityApplicationQuit += m_onQuit;
        }
        if (!first || !CupSave.TryRestore(this))
        {
            CreateTournament();
            CupSave.Save(this, CupSave.StoredCupsWon);
        }
        if (first)
        {
            DailySave.TryResume(this);
        }
    }

    /// <summary>
    /// Puts today's cup in place of the player's own, at its start or where today's attempt stands; false (and
    /// nothing changes) when today's attempt is over or the cup cannot be drawn.
    /// </summary>
    public bool PlayDaily()
    {
        if (m_daily != null)
        {
            return true;
        }
        int today = DailyCup.Today;
        if (DailySave.Result(today) != null)
        {
            return false;
        }
        var daily = DailyCup.Draw(today, out var entrants);
        if (daily == null)
        {
            return false;
        }
        EnterDaily(daily, entrants);
        return true;
    }

    /// <summary>Back to the player's own cup as it was; a day's attempt that kicked off stays spent.</summary>
    public void LeaveDaily()
    {
        if (m_daily == null || m_ownPlayers == null || m_ownRounds == null)
        {
            return;
        }
        m_daily = null;
        Restore(m_ownPlayers, m_ownRounds, m_ownRound);
        m_ownPlayers = null;
        m_ownRounds = null;
    }

    internal void EnterDaily(DailyCup daily, List<TPlayer> entrants)
    {
        CupSave.Save(this, CupSave.StoredCupsWon);
        m_ownPlayers = new List<TPlayer>(m_players);
        m_ownRounds = m_rounds;
        m_ownRound = m_currentRound;
        m_daily = daily;
        Seat(entrants);
    }

    /// <summary>A match of the current cup kicks off; what it counts towards.</summary>
    internal MatchKind BeginMatch()
    {
        if (m_daily == null)
        {
            return MatchKind.Cup;
        }
        m_daily.MatchStarting();
        return MatchKind.Daily;
    }

    protected override void OnDestroy()
    {
        CoreEvents.HighPriorityApplicationPause -= m_onPause;
        CoreEvents.HighPriorityApplicationQuit -= m_onQuit;
        base.OnDestroy();
    }

    /// <summary>Takes over a cup read back from the save data.</summary>
    internal void Restore(List<TPlayer> players, TRound[] rounds, int round)
    {
        m_players.Clear();
        m_players.AddRange(players);
        m_rounds = rounds;
        m_currentRound = round;
    }

    /// <summary>Throws the current cup away and draws a new one.</summary>
    public void Reset()
    {
        Init();
    }

    public void CreateTournament()
    {
        GameManager.Instance.OpponentCustomiser?.Shuffle();
        var entrants = new List<TPlayer>(NUMBER_OF_PLAYERS);
        for (int index = 0; index < NUMBER_OF_PLAYERS; index++)
        {
            var entrant = new TPlayer();
            if (index == 0)
            {
                entrant.GeneratePlayer(PLAYER_NAME);
            }
            else
            {
                entrant.GenerateRandomAIPlayer(index);
            }
            entrants.Add(entrant);
        }
        UtilHelper.Shuffle(entrants);
        Seat(entrants);
    }

    /// <summary>A new cup at round 0 with the entrants in bracket order: neighbours meet in round one.</summary>
    private void Seat(List<TPlayer> entrants)
    {
        m_currentRound = 0;
        m_players.Clear();
        m_players.AddRange(entrants);
        m_rounds = NewRounds();
        for (int i = 0; i + 1 < m_players.Count; i += 2)
        {
            m_rounds[0].AddMatch(m_players[i], m_players[i + 1]);
        }
    }

    /// <summary>The round at <paramref name="round"/> (0 to 3); null with a log line outside that range.</summary>
    public TRound? GetRound(int round)
    {
        if (round < 0 || round >= ROUND_COUNT)
        {
            TXCore.Logger.LogWarning(SharedSystems.TOURNAMENT, $"there is no round {round}");
            return null;
        }
        return m_rounds[round];
    }

    /// <summary>The player's fixture of the current round; null once the cup is finished.</summary>
    public TMatch? GetCurrentPlayerMatch()
    {
        if (IsFinished())
        {
            return null;
        }
        var matches = m_rounds[m_currentRound].matches;
        for (int i = 0; i < matches.Count; i++)
        {
            if (matches[i].playerMatch)
            {
                return matches[i];
            }
        }
        return null;
    }

    public void SetCurrentPlayerMatchScore(int playerScore, int otherScore)
    {
        var match = GetCurrentPlayerMatch();
        if (match == null)
        {
            TXCore.Logger.LogWarning(SharedSystems.TOURNAMENT, "no current match to record a score for");
            return;
        }
        if (match.A.isPlayer)
        {
            match.scoreA = playerScore;
            match.scoreB = otherScore;
        }
        else
        {
            match.scoreA = otherScore;
            match.scoreB = playerScore;
        }
    }

    /// <summary>Decides the rest of the current round and pairs its winners in the next; ignored on a finished cup.</summary>
    public void Resolve()
    {
        if (IsFinished())
        {
            TXCore.Logger.LogWarning(SharedSystems.TOURNAMENT, "the cup is finished: nothing to resolve");
            return;
        }
        var round = m_rounds[m_currentRound];
        round.RandomResolve(m_daily?.Fixtures);
        var winners = round.GetWinners();
        m_currentRound++;
        if (m_currentRound >= ROUND_COUNT)
        {
            return;
        }
        var next = m_rounds[m_currentRound];
        for (int k = 0; k < winners.Count / 2; k++)
        {
            next.AddMatch(winners[2 * k], winners[2 * k + 1]);
        }
    }

    public bool IsFinished() => m_currentRound > ROUND_COUNT - 1;

    private static TRound[] NewRounds()
    {
        var rounds = new TRound[ROUND_COUNT];
        for (int i = 0; i < ROUND_COUNT; i++)
        {
            rounds[i] = new TRound();
        }
        return rounds;
    }
}
