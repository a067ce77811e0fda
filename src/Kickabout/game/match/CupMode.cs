using Kickabout.Platform.Lifecycle;

/// <summary>
/// A fixture of the player's cup (or the day's cup) against the computer. A won match is recorded in the cup,
/// which goes a round on; a lost or given-up one ends the cup and a new one is drawn. The cup's record, the count
/// of cups won and the player's record of a decided match reach the store in one transaction.
/// </summary>
internal sealed class CupMode : MatchMode
{
    private MatchKind m_kind = MatchKind.Cup;

    public override MatchKind Kind => m_kind;

    /// <summary>The crowd section of the cup's round comes on (and stays on for the rounds after).</summary>
    public static void SwitchOnCrowd(GameManager manager, int round)
    {
        var section = round switch
        {
            1 => manager.m_playerCrowd,
            2 => manager.m_AICrowd,
            3 => manager.m_playerCrowd2,
            4 => manager.m_AICrowd2,
            _ => null,
        };
        section?.SetActive(true);
    }

    /// <summary>Takes the cup's current fixture: the kind of the match that now starts.</summary>
    public void Begin() => m_kind = TournamentManager.Instance.BeginMatch();

    public override void Decided(GameManager manager, MatchCore core)
    {
        var cup = TournamentManager.Instance;
        var record = manager.Record;
        var level = manager.ComputerLevel;
        if (core.LeftWon)
        {
            GameplayEvents.SendMatchFInishednEvent(true);
            bool alreadyFinished = cup.IsFinished();
            cup.SetCurrentPlayerMatchScore(core.LeftScore, core.RightScore);
            cup.Resolve();
            bool cupWon = !alreadyFinished && cup.IsFinished();
            var prefs = Engine.Current.Preferences;
            using (prefs.BeginBatch())
            {
                if (cup.Daily != null)
                {
                    // The day's cup keeps its own record; the player's cups and their count stay as they are.
                    cup.Daily.MatchWon(cup, core.LeftScore, core.RightScore);
                }
                else
                {
                    if (cupWon)
                    {
                        manager.CountCupWon();
                        prefs.SetInt(GameManager.COMPLETE_CUPS_KEY, manager.CompletedCups);
                    }
                    CupSave.Save(cup, manager.CompletedCups);
                }
                record.End(true, level, cup.Round, cupWon);
            }
            return;
        }
        GameplayEvents.SendMatchFInishednEvent(false);
        var lost = cup.GetCurrentPlayerMatch();
        if (lost != null)
        {
            CupLoss.Record(cup.Round, lost.Opponent);
        }
        using (Engine.Current.Preferences.BeginBatch())
        {
            cup.Reset();
            record.End(false, level, 0, false);
        }
    }
}
