/*
 * Checks the knockout cup: its draw, how scores are entered, how a round is resolved and how the
 * cup ends or starts over. Most tests take the cup from NewCup, enter the player's score with
 * SetCurrentPlayerMatchScore and then call Resolve, which decides the other fixtures and pairs the
 * winners for the next round. The score has to go in before Resolve, because the player's own
 * result decides who advances from that fixture. Two tests build a TRound by hand to check the
 * winner rule and the random draws without a cup.
 */
using Kickabout.Platform.Randomness;

namespace Kickabout.Tests.Game;

public class TournamentTests
{
    /// <summary>
    /// Places the controller before the first use of Instance, so that the looks are there when the
    /// entrants are drawn.
    /// </summary>
    private static TournamentManager NewCup(WorldFixture world)
    {
        world.PlaceLooksOnlyController();
        return TournamentManager.Instance;
    }

    [Fact]
    public void NewCupHasEightFixturesWithOnePlayerMatchInTheFirstLook()
    {
        using var world = new WorldFixture();
        var cup = NewCup(world);

        Assert.Equal(0, cup.Round);
        Assert.False(cup.IsFinished());
        var first = cup.GetRound(0)!;
        Assert.Equal(8, first.matches.Count);
        Assert.Single(first.matches, m => m.playerMatch);
        var mine = cup.GetCurrentPlayerMatch()!;
        Assert.Equal("YOU", mine.Player.name);
        Assert.True(mine.Player.isPlayer);
        Assert.Equal(0, mine.Player.data.HairID);
        Assert.Equal(16, cup.Players.Count);
        // Later rounds already exist but stay empty until the round before them is resolved.
        for (int r = 1; r < 4; r++)
        {
            Assert.Empty(cup.GetRound(r)!.matches);
        }
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(417L)]
    [InlineData(999L)]
    public void ComputerEntrantsTakeLooksOneToFifteenOnceAndThePlayerNeverStaysFirst(long clockMs)
    {
        using var world = new WorldFixture();
        // The clock is set before the cup is drawn, so a draw that depends on the time is tried at
        // three different moments.
        world.Host.Clock.Set(clockMs);
        var cup = NewCup(world);

        Assert.False(cup.Players[0].isPlayer);
        Assert.False(cup.GetRound(0)!.matches[0].A.isPlayer);
        var looks = new List<int>();
        foreach (var p in cup.Players)
        {
            if (!p.isPlayer)
            {
                looks.Add(p.data.HairID);
            }
        }
        looks.Sort();
        // Comparing the sorted list with 1 to 15 catches a missing look and a repeated one; look 0
        // is left to the player.
        Assert.Equal(Enumerable.Range(1, 15), looks);
    }

    [Fact]
    public void ResolveAfterAWinDecidesTheOtherFixturesAndPairsWinnersInBracketOrder()
    {
        using var world = new WorldFixture();
        var cup = NewCup(world);
        var round0 = cup.GetRound(0)!;
        int playerIndex = round0.matches.FindIndex(m => m.playerMatch);

        cup.SetCurrentPlayerMatchScore(3, 1);
        cup.Resolve();

        var mine = round0.matches[playerIndex];
        Assert.Equal(3, mine.PlayerScore);
        Assert.Equal(1, mine.OpponentScore);
        // Resolve leaves the player's fixture unmarked; only the fixtures it decides itself become
        // played.
        Assert.False(mine.played);
        foreach (var m in round0.matches)
        {
            if (m.playerMatch)
            {
                continue;
            }
            Assert.True(m.played);
            Assert.True((m.scoreA == 3 && m.scoreB is >= 0 and <= 2) || (m.scoreB == 3 && m.scoreA is >= 0 and <= 2));
        }
        Assert.Equal(1, cup.Round);
        var round1 = cup.GetRound(1)!;
        Assert.Equal(4, round1.matches.Count);
        // Fixtures 2k and 2k + 1 feed match k of the next round, so a player in fixture 5 goes on
        // to match 5 / 2 = 2.
        Assert.True(round1.matches[playerIndex / 2].playerMatch);
        var winners = round0.GetWinners();
        for (int k = 0; k < 4; k++)
        {
            Assert.Same(winners[2 * k], round1.matches[k].A);
            Assert.Same(winners[2 * k + 1], round1.matches[k].B);
        }
    }

    [Fact]
    public void PlayerSideOfTheScoreIsWrittenWhicheverSlotThePlayerHas()
    {
        using var world = new WorldFixture();
        var cup = NewCup(world);
        var mine = cup.GetCurrentPlayerMatch()!;
        cup.SetCurrentPlayerMatchScore(3, 2);
        if (mine.A.isPlayer)
        {
            Assert.Equal((3, 2), (mine.scoreA, mine.scoreB));
        }
        else
        {
            Assert.Equal((2, 3), (mine.scoreA, mine.scoreB));
        }
    }

    /// <summary>
    /// A advances only with the strictly higher score, so an unplayed 0:0 also sends B on.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "B")]
    [InlineData(2, 2, "B")]
    [InlineData(3, 2, "A")]
    [InlineData(1, 3, "B")]
    public void WinnersAreTheHigherScoreAndTiesAdvanceB(int scoreA, int scoreB, string expected)
    {
        var a = new TPlayer { name = "A" };
        var b = new TPlayer { name = "B" };
        var round = new TRound();
        round.AddMatch(a, b);
        round.matches[0].scoreA = scoreA;
        round.matches[0].scoreB = scoreB;
        Assert.Equal(expected, round.GetWinners()[0].name);
    }

    [Fact]
    public void AWonFinalFinishesTheCupAndAFinishedCupAnswersNoneWithoutFailing()
    {
        using var world = new WorldFixture();
        var cup = NewCup(world);
        // Rounds of 8, 4, 2 and 1 fixtures: the fourth win moves Round to 4, one past the last
        // round's index of 3.
        for (int r = 0; r < 4; r++)
        {
            Assert.NotNull(cup.GetCurrentPlayerMatch());
            cup.SetCurrentPlayerMatchScore(3, 0);
            cup.Resolve();
        }

        Assert.Equal(4, cup.Round);
        Assert.True(cup.IsFinished());
        Assert.Single(cup.GetRound(3)!.matches);
        Assert.Null(cup.GetRound(4));
        Assert.Null(cup.GetCurrentPlayerMatch());

        // On a finished cup both calls must leave Round at 4 and must not throw.
        cup.Resolve();
        cup.SetCurrentPlayerMatchScore(3, 0);
        Assert.Equal(4, cup.Round);
        Assert.True(cup.IsFinished());
    }

    [Fact]
    public void ResetDrawsAFreshCupWhoseNamesFollowOnInThePool()
    {
        using var world = new WorldFixture();
        var cup = NewCup(world);
        cup.SetCurrentPlayerMatchScore(3, 0);
        cup.Resolve();
        cup.SetCurrentPlayerMatchScore(3, 0);
        cup.Resolve();
        Assert.Equal(2, cup.Round);

        cup.Reset();

        Assert.Equal(0, cup.Round);
        Assert.Equal(8, cup.GetRound(0)!.matches.Count);
        Assert.Empty(cup.GetRound(1)!.matches);
        var pool = RandomAINameManager.Instance.NameList;
        // The first cup used names 0 to 14 of the pool, so the new one takes 15 to 29. Both sides
        // are sorted because the draw, not the pool, decides where each entrant stands.
        var expected = pool.Skip(15).Take(15).OrderBy(n => n, StringComparer.Ordinal);
        var names = cup.Players.Where(p => !p.isPlayer).Select(p => p.name).OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(expected, names);
    }

    [Fact]
    public void ResolvedFixturesDrawTheSideThenTheLosersGoals()
    {
        using var world = new WorldFixture();
        var a = new TPlayer();
        var b = new TPlayer();
        var round = new TRound();
        round.AddMatch(a, b);
        // Draws the two numbers first, then seeds again so that RandomResolve meets the same
        // sequence. Swapping its two draws, or adding one before them, would change the score.
        SharedRandom.Seed(7);
        int side = SharedRandom.Range(0, 2);
        int loser = SharedRandom.Range(0, 3);
        SharedRandom.Seed(7);
        round.RandomResolve();
        var m = round.matches[0];
        // Side 0 makes A the loser: with 2 for the loser's goals the score is 2:3, and with side 1
        // it is 3:2.
        Assert.Equal(side == 0 ? (loser, 3) : (3, loser), (m.scoreA, m.scoreB));
    }
}
