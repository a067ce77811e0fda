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
    public void RandomResolve() => RandomResolve(null);

    /// <summary>The same, drawing from <paramref name="generator"/> instead of the shared generator when one is given.</summary>
    public void RandomResolve(RandomGenerator? generator)
    {
        for (int i = 0; i < matches.Count; i++)
        {
            var match = matches[i];
            if (match.playerMatch)
            {
                continue;
            }
            if (Draw(generator, 0, 2) == 0)
            {
                match.scoreA = Draw(generator, 0, 3);
                match.scoreB = 3;
            }
            else
            {
                match.scoreA = 3;
                match.scoreB = Draw(generator, 0, 3);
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

    private static int Draw(RandomGenerator? generator, int min, int max) =>
        generator != null ? generator.Range(min, max) : SharedRandom.Range(min, max);
}
