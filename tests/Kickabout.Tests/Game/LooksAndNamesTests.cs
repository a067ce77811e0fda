/*
 * Checks what a computer opponent is given: its look, its name and its level. The look tests
 * shuffle a customiser's list and then read a cup drawn from such a list. The name tests compare
 * the names a manager deals with the full pool, and the level tests read values straight from
 * static methods. Where the tournament or name manager instance is used, a WorldFixture is created
 * first and disposed at the end of the test, so dealt names and drawn entrants start from a new
 * world.
 */
namespace Kickabout.Tests.Game;

public class LooksAndNamesTests
{
    [Fact]
    public void ShuffleKeepsTheFirstLookAndSwapsTheOnlyTwoOthers()
    {
        using var world = new WorldFixture();
        var two = WorldFixture.NumberedLooks(2);
        two.Shuffle();
        Assert.Equal(new[] { 0, 1 }, two.CustomiseData.Select(d => d.HairID));

        // With the first look held in place, only looks 1 and 2 can move. They must trade places,
        // 0, 1, 2 becoming 0, 2, 1, so a shuffle that could leave them where they were would fail
        // here.
        var three = WorldFixture.NumberedLooks(3);
        three.Shuffle();
        Assert.Equal(new[] { 0, 2, 1 }, three.CustomiseData.Select(d => d.HairID));

        var empty = new OpponentCustomiser();
        empty.Shuffle();
        Assert.Empty(empty.CustomiseData);
    }

    [Fact]
    public void EntrantsHoldIndependentCopiesOfTheirLook()
    {
        using var world = new WorldFixture();
        var looks = WorldFixture.NumberedLooks();
        world.PlaceLooksOnlyController(looks);
        var cup = TournamentManager.Instance;
        var you = cup.GetCurrentPlayerMatch()!.Player;

        // The 99 goes into the entrant's own data. If the cup handed out the list's object instead
        // of a copy, look 0 in the source list would read 99 as well.
        you.data.HairID = 99;
        Assert.Equal(0, looks.CustomiseData[0].HairID);
        // A second entrant is checked because two entrants could still share one copy between
        // them; then the 99 would show up here too.
        var other = cup.Players.First(p => !p.isPlayer && p != you);
        int before = other.data.HairID;
        Assert.NotEqual(99, before);
    }

    [Fact]
    public void PoolHoldsTheWholeListWithExactlyThreeDoubledNames()
    {
        var pool = RandomAINameManager.CreatePool();
        // 253 entries with three names held twice make 250 different names.
        Assert.Equal(253, pool.Length);
        var doubled = pool.GroupBy(n => n).Where(g => g.Count() > 1).ToList();
        Assert.Equal(3, doubled.Count);
        Assert.All(doubled, g => Assert.Equal(2, g.Count()));
        Assert.Contains(doubled, g => g.Key == "Jordan");
        Assert.Contains(doubled, g => g.Key == "ひなた");
        // The third is the last of the women's names in Chinese script, which sits right before the girls' hiragana.
        Assert.Equal(pool[Array.IndexOf(pool, "はな") - 1], doubled.Single(g => g.Key != "Jordan" && g.Key != "ひなた").Key);
        // The range is the block of common Chinese characters. Names in hiragana lie outside it,
        // and a name counts once however many such characters it has.
        Assert.Equal(40, pool.Count(n => n.Any(c => c >= 0x4E00 && c <= 0x9FFF)));
        // Fixed places pin the order of the list, which the counts above cannot see: an entry
        // added before index 56 and another removed at the end would keep the total but move both
        // names.
        Assert.Equal("Sean", pool[56]);
        Assert.Equal("Tom", pool[58]);
    }

    [Fact]
    public void NamesAreDealtInTurnAndWrapToTheSameOrder()
    {
        using var world = new WorldFixture();
        var manager = RandomAINameManager.Instance;
        var dealt = new List<string>();
        // One deal more than the pool holds: the first 253 must use up the pool, and the last
        // shows where dealing goes next.
        for (int i = 0; i < 254; i++)
        {
            dealt.Add(manager.GetRandomName());
        }
        // The dealt order depends on the clock, so both sides are sorted before comparing. A
        // doubled name must therefore be dealt twice in one pass, not once.
        Assert.Equal(RandomAINameManager.CreatePool().OrderBy(n => n, StringComparer.Ordinal),
            dealt.Take(253).OrderBy(n => n, StringComparer.Ordinal));
        Assert.Equal(dealt[0], dealt[253]);
    }

    [Fact]
    public void TheFirstNameDependsOnTheClockAtStartUp()
    {
        var firsts = new HashSet<string>();
        // The clock is set before this world's name manager is first asked for. Different times
        // may still land on the same name, so the test asks only that the five first names are not
        // all equal.
        for (long ms = 0; ms < 5; ms++)
        {
            using var world = new WorldFixture();
            world.Host.Clock.Set(ms);
            firsts.Add(RandomAINameManager.Instance.GetRandomName());
        }
        Assert.True(firsts.Count > 1);
    }

    /// <summary>
    /// With no cups won the level stays Easy. With one or two cups it rises between rounds 1 and 2:
    /// one cup gives Easy in round 1 and Med in round 2, two cups give Med and then Hard. Other
    /// counts, even a negative one, fall through to Hell.
    /// </summary>
    [Theory]
    [InlineData(0, 0, Player.aiDifficultyEnum.Easy)]
    [InlineData(0, 3, Player.aiDifficultyEnum.Easy)]
    [InlineData(1, 0, Player.aiDifficultyEnum.Easy)]
    [InlineData(1, 1, Player.aiDifficultyEnum.Easy)]
    [InlineData(1, 2, Player.aiDifficultyEnum.Med)]
    [InlineData(1, 3, Player.aiDifficultyEnum.Med)]
    [InlineData(2, 0, Player.aiDifficultyEnum.Med)]
    [InlineData(2, 1, Player.aiDifficultyEnum.Med)]
    [InlineData(2, 2, Player.aiDifficultyEnum.Hard)]
    [InlineData(2, 3, Player.aiDifficultyEnum.Hard)]
    [InlineData(3, 0, Player.aiDifficultyEnum.Hell)]
    [InlineData(7, 3, Player.aiDifficultyEnum.Hell)]
    [InlineData(-1, 1, Player.aiDifficultyEnum.Hell)]
    public void DifficultyFollowsCupsWonAndRound(int cups, int round, Player.aiDifficultyEnum expected)
    {
        Assert.Equal(expected, Player.ChooseDifficulty(cups, round));
    }

    [Fact]
    public void EachLevelIsQuickerSurerAndReachesFartherThanTheOneBefore()
    {
        var levels = Enum.GetValues<Player.aiDifficultyEnum>();
        // Neighbours are compared in enum order. Delay must fall at each level, the mistake chance
        // must fall unless both are already zero, and reach may stay equal but not shrink.
        for (int i = 1; i < levels.Length; i++)
        {
            var weaker = ComputerLevels.For(levels[i - 1]);
            var stronger = ComputerLevels.For(levels[i]);
            Assert.True(stronger.Delay < weaker.Delay, $"{levels[i]} delay");
            Assert.True(stronger.MistakeChance < weaker.MistakeChance || stronger.MistakeChance == 0f && weaker.MistakeChance == 0f, $"{levels[i]} mistakes");
            Assert.True(stronger.Reach >= weaker.Reach, $"{levels[i]} reach");
        }
        // Any level past the last plays as the last.
        Assert.Equal(ComputerLevels.For(Player.aiDifficultyEnum.Hell), ComputerLevels.For((Player.aiDifficultyEnum)9));
        // Two ways to read a level's delay and mistake chance must agree, so a change to one of
        // them alone fails here.
        Assert.Equal((ComputerLevels.For(Player.aiDifficultyEnum.Med).Delay, ComputerLevels.For(Player.aiDifficultyEnum.Med).MistakeChance), Player.LevelValues(Player.aiDifficultyEnum.Med));
    }
}
