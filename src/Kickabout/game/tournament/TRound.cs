using Kickabout.Platform.Randomness;

/// <summary>The fixtures of one round, in bracket order.</summary>
public class TRound
{
    public List<TMatch> matches = new();

    public void AddMatch(TPlayer a, TPlayer b)
    {
        matches.Add(new TMatch { A = a, B = b, played = false, scoreA = 0, scoreB = 0 });
    }

    /// <summary>Decides every fixture without the player: the winning side first, then the loser's goals.</summary>
    public void RandomResolve()
    {
        for (int i = 0; i < matches.Count; i++)
        {
            var match = matches[i];
            if (match.playerMatch)
            {
                continue;
            }
            if (SharedRandom.Range(0, 2) == 0)
            {
                match.scoreA = SharedRandom.Range(0, 3);
                match.scoreB = 3;
            }
            else
            {
                match.scoreA = 3;
                match.scoreB = SharedRandom.Range(0, 3);
            }
            match.played = true;
        }
    }

    /// <summary>One entrant per fixture, in order; a tie goes through with <c>B</c>.</summary>
    public List<TPlayer> GetWinners()
    {
        var winners = new List<TPlayer>(matches.Count);
        for (int i = 0; i < matches.Count; i++)
        {
            var match = matches[i];
            winners.Add(match.scoreB < match.scoreA ? match.A : match.B);
        }
        return winners;
    }
}
