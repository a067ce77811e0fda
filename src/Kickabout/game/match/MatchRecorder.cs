/// <summary>
/// Counts a match into the player's record as it plays. During play it only keeps a few numbers (goals and
/// the quickest goal after a serve), so a goal allocates nothing; the record is read, changed and stored once,
/// when the match is decided.
/// </summary>
public sealed class MatchRecorder
{
    private MatchKind m_kind;
    private bool m_open;
    private int m_goalsFor;
    private int m_goalsAgainst;
    private float m_servedAt = -1f;
    private float m_fastest = -1f;

    public MatchKind Kind => m_kind;

    public void Begin(MatchKind kind)
    {
        m_kind = kind;
        m_open = true;
        m_goalsFor = 0;
        m_goalsAgainst = 0;
        m_servedAt = -1f;
        m_fastest = -1f;
    }

    /// <param name="gameTime">Seconds of scaled game time, so a pause does not make a goal slow.</param>
    public void Served(float gameTime) => m_servedAt = gameTime;

    /// <summary>A goal that counts; <paramref name="player"/> is the human's (the first player's in versus).</summary>
    public void Goal(bool player, float gameTime)
    {
        if (!m_open)
        {
            return;
        }
        if (!player)
        {
            m_goalsAgainst++;
            return;
        }
        m_goalsFor++;
        if (m_servedAt >= 0f)
        {
            float taken = gameTime - m_servedAt;
            if (m_fastest < 0f || taken < m_fastest)
            {
                m_fastest = taken;
            }
        }
        m_servedAt = -1f;
    }

    /// <summary>
    /// Stores the decided match. <paramref name="roundsWon"/> is how far the cup has come after a win (4 once it
    /// is won), <paramref name="level"/> the computer's level.
    /// </summary>
    public void End(bool playerWon, Player.aiDifficultyEnum level, int roundsWon, bool cupWon)
    {
        if (!m_open)
        {
            return;
        }
        m_open = false;
        var record = PlayerRecord.Load();
        record.Add(m_kind, playerWon, m_goalsFor, m_goalsAgainst);
        if (m_kind != MatchKind.Versus && m_kind != MatchKind.Practice)
        {
            if (playerWon)
            {
                int at = Math.Clamp((int)level, 0, PlayerRecord.LEVEL_COUNT - 1);
                record.LevelWins[at] = TXCore.SaveData.RecordNumbers.Plus(record.LevelWins[at], 1);
                record.BestCupRun = Math.Max(record.BestCupRun, roundsWon);
            }
            if (cupWon)
            {
                if (m_kind == MatchKind.Daily)
                {
                    record.DailyCupsWon = TXCore.SaveData.RecordNumbers.Plus(record.DailyCupsWon, 1);
                }
                else
                {
                    record.CupsWon = TXCore.SaveData.RecordNumbers.Plus(record.CupsWon, 1);
                }
            }
            if (m_fastest >= 0f)
            {
                int ms = (int)MathF.Round(m_fastest * 1000f);
                if (record.FastestGoalMs < 0 || ms < record.FastestGoalMs)
                {
                    record.FastestGoalMs = ms;
                }
            }
        }
        record.Save();
    }
}
