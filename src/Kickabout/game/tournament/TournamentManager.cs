using TXCore.Events;
using TXCore.Utils;

/// <summary>
/// The current sixteen-entrant knockout cup. The cup in progress is kept in the save data (see
/// <see cref="CupSave"/>), so a new run goes on with it; every lost match starts a new cup at round 0.
/// </summary>
public class TournamentManager : MonoSingleton<TournamentManager>
{
    public const int NUMBER_OF_PLAYERS = 16;
    private const int ROUND_COUNT = 4;

    private readonly List<TPlayer> m_players = new();
    private int m_currentRound;
    private TRound[] m_rounds = NewRounds();

    [NonSerialized] private bool m_restoreTried;
    [NonSerialized] private Action<bool>? m_onPause;
    [NonSerialized] private Action? m_onQuit;

    public int Round => m_currentRound;

    /// <summary>The entrants in bracket order.</summary>
    public IReadOnlyList<TPlayer> Players => m_players;

    /// <summary>The first call brings back the stored cup when there is a usable one; every other call draws a new cup.</summary>
    public override void Init()
    {
        if (!m_restoreTried)
        {
            m_restoreTried = true;
            m_onPause = paused => { if (paused) CupSave.Write(this, CupSave.StoredCupsWon); };
            m_onQuit = () => CupSave.Write(this, CupSave.StoredCupsWon);
            CoreEvents.HighPriorityApplicationPause += m_onPause;
            CoreEvents.HighPriorityApplicationQuit += m_onQuit;
            if (CupSave.TryRestore(this))
            {
                return;
            }
        }
        CreateTournament();
        CupSave.Save(this, CupSave.StoredCupsWon);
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
        m_currentRound = 0;
        m_players.Clear();
        GameManager.Instance.OpponentCustomiser?.Shuffle();
        for (int index = 0; index < NUMBER_OF_PLAYERS; index++)
        {
            var entrant = new TPlayer();
            if (index == 0)
            {
                entrant.GeneratePlayer("YOU");
            }
            else
            {
                entrant.GenerateRandomAIPlayer(index);
            }
            m_players.Add(entrant);
        }
        UtilHelper.Shuffle(m_players);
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
        round.RandomResolve();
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
