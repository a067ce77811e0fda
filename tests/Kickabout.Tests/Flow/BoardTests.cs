/*
 * Drives the tournament board through a headless host and reads back which tiles stand on it, what
 * animation state each is in and what its labels, badge and trophies show. A test starts a cup
 * with Begin, plays rounds with WinRound, and then puts the board up with ShowBoard, so the board
 * opens on a cup that is already in the state under test. Nothing on the board moves until the
 * host runs frames, so the number of frames run decides which moment is checked. AssertLook works
 * out each match's winner from its scores and compares the two tiles with the looks expected for
 * the round.
 */
using Kickabout.Platform.Animation;
using Kickabout.Platform.Rendering;

namespace Kickabout.Tests.Flow;

public class BoardTests : FlowWorld
{
    /// <summary>
    /// Seconds per frame. Five frames make 0.1 s, so a count of frames can be read directly as the
    /// delay between two matches.
    /// </summary>
    private const float Frame = 0.02f;

    [Fact]
    public void ANewCupGrowsRoundOneInOneMatchEveryTenthOfASecond()
    {
        Begin();
        var board = ShowBoard();
        var counts = new List<int>();
        for (int i = 0; i < 50; i++)
        {
            Host.RunFrame(Frame);
            counts.Add(Tiles(board).Count);
        }

        // The first match is up after the very first frame. The other seven follow at five or six
        // frames each, at most 42 frames more, so the full 16 tiles are reached within the 50
        // frames run.
        Assert.Equal(2, counts[0]);
        Assert.Equal(16, counts[^1]);
        // Each further match comes 0.1 s (five frames) after the one before.
        for (int tiles = 4; tiles <= 16; tiles += 2)
        {
            // IndexOf finds the first frame that showed this many tiles. If two matches came in
            // one frame, the skipped count would give -1 and the difference would fall out of
            // range. Six frames are allowed as well as five, so a match may come one frame late.
            int first = counts.IndexOf(tiles);
            int previous = counts.IndexOf(tiles - 2);
            Assert.InRange(first - previous, 5, 6);
        }
        Assert.All(Tiles(board), t => Assert.Equal(TournamentWidget.ANIM_GROW, Anim(t)));
        Assert.True(board.m_newBadge!.ActiveSelf);
        Assert.False(board.m_tournamentWon!.ActiveSelf);
        Assert.False(board.m_trophyCase!.ActiveSelf);
    }

    [Fact]
    public void AfterAWinTheRoundJustPlayedShrinksItsWinnersAndCrossesItsLosersAndRoundTwoGrows()
    {
        Begin();
        // The index is kept because the later check finds the player's round-two match from it.
        int playerMatch = Cup.GetRound(0)!.matches.FindIndex(m => m.playerMatch);
        WinRound();
        var board = ShowBoard();
        Host.RunSeconds(1f, Frame);

        // One second has run, long enough for the looks of the played round to be in place before
        // they are read.
        AssertLook(board, 0, TournamentWidget.ANIM_SHRINK, TournamentWidget.ANIM_CROSS);
        for (int slot = 0; slot < 8; slot++)
        {
            Assert.Equal(TournamentWidget.ANIM_GROW, Anim(TileAt(board, 1, slot)!));
        }
        // The player moved on to the round-two match at half its round-one index.
        var you = Tiles(board).FindAll(t => t.m_name!.Value == "YOU");
        // The player has one tile in each round drawn so far, the round just won and the one to
        // come.
        Assert.Equal(2, you.Count);
        var roundTwoMatch = Cup.GetRound(1)!.matches[playerMatch / 2];
        // Each match owns two neighbouring slots, A on the even one and B on the odd one. From
        // round-one match 5 the player goes to round-two match 2, which is slot 4 as A or slot 5
        // as B.
        int slotOfPlayer = 2 * (playerMatch / 2) + (roundTwoMatch.A.isPlayer ? 0 : 1);
        Assert.Equal("YOU", TileAt(board, 1, slotOfPlayer)!.m_name!.Value);
        // Sixteen tiles of round one and eight of round two.
        Assert.Equal(24, Tiles(board).Count);
    }

    [Fact]
    public void RoundsOlderThanTheLastArePutUpAtOnceWithWinnersHiddenAndLosersCrossed()
    {
        Begin();
        WinRound();
        WinRound();
        WinRound();
        var board = ShowBoard();
        Host.RunFrame(Frame);
        Host.RunFrame(Frame);

        // Three rounds are won, so indexes 0 and 1 are older than the last one played. Two frames
        // are too short for an animation to play out, so the end looks must have been set
        // directly.
        AssertLook(board, 0, TournamentWidget.ANIM_HIDDEN, TournamentWidget.ANIM_CROSSIDLE);
        AssertLook(board, 1, TournamentWidget.ANIM_HIDDEN, TournamentWidget.ANIM_CROSSIDLE);
        Assert.False(board.m_newBadge!.ActiveSelf);
    }

    [Fact]
    public void AWonFinalShowsThePanelInTheWonCupsLookAndCountsOnlyEarlierCupsAsTrophies()
    {
        // Two cups won before, and the one just won already counted.
        Begin(cupsWon: 3);
        // Four wins take the player through rounds of 8, 4, 2 and 1 matches, which finishes the
        // cup.
        for (int i = 0; i < 4; i++)
        {
            WinRound();
        }
        var board = ShowBoard();
        Host.RunSeconds(0.5f, Frame);

        Assert.True(board.m_tournamentWon!.ActiveSelf);
        // Three cups are counted including this one, so the cup on show had two won before it and
        // takes index 2 for its name and colour.
        Assert.Equal(CupStyles.Name(2), board.m_tournamentWonText!.Value);
        Assert.Equal(CupStyles.COLOURS[2], board.m_tournamentWonCup!.Color);
        Assert.Equal(CupStyles.Name(2), board.m_cuptext!.Value);
        Assert.True(board.m_trophyCase!.ActiveSelf);
        // The trophies stand for the two earlier cups; the cup just won has the panel instead.
        Assert.Equal(2, Array.FindAll(board.m_trophies, t => t.ActiveSelf).Length);
        AssertLook(board, 3, TournamentWidget.ANIM_SHRINK, TournamentWidget.ANIM_CROSS);
        for (int round = 0; round < 3; round++)
        {
            AssertLook(board, round, TournamentWidget.ANIM_HIDDEN, TournamentWidget.ANIM_CROSSIDLE);
        }
    }

    /// <summary>
    /// The index is the stored count, less one when the cup on show is finished, held within the
    /// lists. So 3 with two names gives 1, 9 with five names gives 4, and a finished cup with a
    /// stored 0 gives 0 rather than -1.
    /// </summary>
    [Theory]
    [InlineData(0, false, 5, 0)]
    [InlineData(3, false, 2, 1)]
    [InlineData(9, false, 5, 4)]
    [InlineData(1, true, 5, 0)]
    [InlineData(0, true, 5, 0)]
    public void TheCupsNameAndColourComeFromTheCupsWonBeforeClampedToTheLists(int stored, bool finished, int names, int expected)
    {
        Begin(stored);
        if (finished)
        {
            for (int i = 0; i < 4; i++)
            {
                WinRound();
            }
        }
        var board = ShowBoard();
        // The lists are replaced before the next frame, and the labels are read after it. Each
        // entry has its own name and its own red value, so a wrong index shows up in the text and
        // in both colours.
        board.m_cupNames = new string[names];
        board.m_cupColor = new Color[names];
        for (int i = 0; i < names; i++)
        {
            board.m_cupNames[i] = $"cup {i}";
            board.m_cupColor[i] = new Color(i / 10f, 0f, 0f);
        }
        Host.RunFrame(Frame);

        Assert.Equal($"cup {expected}", board.m_cuptext!.Value);
        Assert.Equal(new Color(expected / 10f, 0f, 0f), board.m_cuptext.Color);
        Assert.Equal(new Color(expected / 10f, 0f, 0f), board.m_cupImage!.Color);
    }

    [Fact]
    public void ThePlayersNameIsYellowAtTheOtherNamesSizeAndPulsesBetweenOnePointThreeAndOnePointOne()
    {
        Begin();
        var board = ShowBoard();
        Host.RunSeconds(1f, Frame);
        var you = Tiles(board).Find(t => t.m_name!.Value == "YOU")!;
        var other = Tiles(board).Find(t => t.m_name!.Value != "YOU")!;

        // Alpha is set to 1 on the value compared, so the check covers red, green and blue and
        // leaves the label's opacity out.
        Assert.Equal(new Color(1f, 235f / 255f, 4f / 255f, 1f), you.m_name!.Color with { A = 1f });
        // The pulse and the colour mark the player; a bigger type would crowd the neighbouring tiles.
        Assert.Equal(StartScreenTemplate.NAME_SIZE, you.m_name.FontSize);
        Assert.Equal(other.m_name!.FontSize, you.m_name.FontSize);
        Assert.True(you.m_name.GetComponent<Animator>()!.GetCurrentStateInfo(0).IsName(TournamentWidget.ANIM_YOU));
        Assert.False(other.m_name.GetComponent<Animator>()!.GetCurrentStateInfo(0).IsName(TournamentWidget.ANIM_YOU));
        // The extremes are sampled over 60 frames, 1.2 s, which has to take in both ends of the
        // pulse. The inner tolerance is 0.01 because a frame may fall just beside the peak; the
        // outer one is 1e-4 because the scale must not overshoot.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            Host.RunFrame(Frame);
            float s = you.m_name.Transform.LocalScale.X;
            low = MathF.Min(low, s);
            high = MathF.Max(high, s);
        }
        Assert.InRange(low, 1.1f - 1e-4f, 1.1f + 0.01f);
        Assert.InRange(high, 1.3f - 0.01f, 1.3f + 1e-4f);
        Assert.Equal(1f, other.m_name.Transform.LocalScale.X);
    }

    [Fact]
    public void ATallScreenStacksTheBracketAndTheTilesGoWithTheirMarkers()
    {
        Begin();
        WinRound();
        var board = ShowBoard();
        Host.RunSeconds(1f, Frame);
        // Slot 3 of the second round is side B of its match 1.
        var tile = TileAt(board, 1, 3)!;
        var wide = tile.Transform.LocalPosition;

        Host.SetScreenSize(720, 1280);
        // Two frames give the layout time to follow the new screen size before positions are read.
        Host.RunFrames(2, Frame);
        var tall = StartScreenTemplate.TilePlaces(1, tall: true)[3];
        Assert.Equal(tall, new System.Numerics.Vector2(tile.Transform.LocalPosition.X, tile.Transform.LocalPosition.Y));
        // The same tile object must still hold the slot: a change of shape moves the tiles and
        // does not build new ones or add to their number.
        Assert.Same(tile, TileAt(board, 1, 3));
        Assert.Equal(24, Tiles(board).Count);

        Host.SetScreenSize(1280, 720);
        Host.RunFrames(2, Frame);
        // Going back to the wide screen must restore the exact position, with no drift from the
        // round trip.
        Assert.Equal(wide, tile.Transform.LocalPosition);
    }

    // Every match of the round: the winner's tile in one look, the loser's in the other.
    private static void AssertLook(TournamentBoard board, int round, string winner, string loser)
    {
        var matches = Cup.GetRound(round)!.matches;
        for (int m = 0; m < matches.Count; m++)
        {
            // The winner comes from the scores, not from the tiles, so the board is checked
            // against the cup's own record. The comparison is strict, so the round must have been
            // played: an unplayed 0:0 would count as a win for B.
            bool aWon = matches[m].scoreB < matches[m].scoreA;
            Assert.Equal(aWon ? winner : loser, Anim(TileAt(board, round, 2 * m)!));
            Assert.Equal(aWon ? loser : winner, Anim(TileAt(board, round, 2 * m + 1)!));
        }
    }
}
