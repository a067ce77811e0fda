/*
 * Lays out the start screen at several window sizes and measures the rectangles that result, in
 * pixels. The order matters: the size is set before Begin, rounds are won before the board is
 * shown, and the board then runs for a while so that its animations have settled before anything
 * is measured. Overlap does the pairwise checks for both the board's cards and the main controls.
 */
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;

namespace Kickabout.Tests.Flow;

/// <summary>The bracket board as it settles at the four window shapes: apart, named, readable, telling who is next.</summary>
public class BoardLayoutTests : FlowWorld
{
    /// <summary>
    /// Seconds per simulated frame: settling for 2 seconds takes 100 frames.
    /// </summary>
    private const float Frame = 0.02f;

    /// <summary>Smallest name height, in pixels, that stays readable.</summary>
    private const float MinNamePixels = 14f;

    /// <summary>
    /// Pairs each of four window sizes with each of four stages of the cup, 16 cases in all.
    /// </summary>
    public static TheoryData<int, int, int> Shapes()
    {
        var data = new TheoryData<int, int, int>();
        int[][] sizes = [[1280, 720], [800, 600], [1920, 1080], [720, 1280]];
        foreach (var s in sizes)
        {
            // A new cup, after round one, before the final, and a won cup.
            foreach (int won in new[] { 0, 1, 3, 4 })
            {
                data.Add(s[0], s[1], won);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryCardStandsApartNamedReadableAndTheNextOpponentIsMarked(int width, int height, int roundsWon)
    {
        Host.SetScreenSize(width, height);
        Begin();
        for (int i = 0; i < roundsWon; i++)
        {
            WinRound();
        }
        var board = ShowBoard();
        Host.RunSeconds(2f, Frame);

        // Each card with the tile it belongs to: a tile's own tag may sit on its edge.
        var cards = new List<(string Name, RectF Rect, TournamentWidget Tile)>();
        foreach (var tile in Tiles(board))
        {
            if (tile.Transform.LocalScale.X < 0.01f)
            {
                continue; // an older round's winner, hidden
            }
            var rect = tile.GetComponent<RectTransform>()!.ComputeScreenRect();
            cards.Add((tile.m_name!.Value, rect, tile));
            if (tile.m_nextTag!.ActiveSelf)
            {
                // The tag is listed under its own tile, so the overlap check skips that pair but
                // still catches the tag covering a neighbour.
                cards.Add((tile.m_name.Value + " NEXT", tile.m_nextTag.GetComponent<RectTransform>()!.ComputeScreenRect(), tile));
            }
            // Height over TILE_SIZE.Y gives pixels per layout unit times the tile's own scale, and
            // dividing by that scale takes it out again. A tile grown to 1.2 at 0.75 pixels per
            // unit measures 0.9, and 0.9 / 1.2 is 0.75. An enlarged tile therefore cannot hide a
            // name that is too small at normal size.
            float namePixels = StartScreenTemplate.NAME_SIZE * rect.Height / StartScreenTemplate.TILE_SIZE.Y / tile.Transform.LocalScale.Y;
            Assert.True(namePixels >= MinNamePixels, $"names are {namePixels:0.0} px tall at {width}x{height}");
            Assert.InRange(rect.X, 0f, width - rect.Width);
            Assert.InRange(rect.Y, 0f, height - rect.Height);
        }
        for (int i = 0; i < cards.Count; i++)
        {
            for (int j = i + 1; j < cards.Count; j++)
            {
                Assert.False(cards[i].Tile != cards[j].Tile && Overlap(cards[i].Rect, cards[j].Rect), $"{cards[i].Name} and {cards[j].Name} overlap at {width}x{height}");
            }
        }

        // Every round's name over its column.
        var shown = board.SceneObject.GetComponentsInChildren<Text>();
        foreach (var round in RoundNames.NAMES)
        {
            Assert.Contains(shown, t => t.Value == Lang.Get(round));
        }

        var marked = Tiles(board).FindAll(t => t.MarkedNext);
        var fixture = Cup.GetCurrentPlayerMatch();
        // With the cup won there is no next match, so no tile may be marked and the checks on the
        // opponent do not apply.
        if (fixture == null)
        {
            Assert.Empty(marked);
            return;
        }
        var next = Assert.Single(marked);
        Assert.Equal(fixture.Opponent.name, next.m_name!.Value);
        Assert.Equal(TournamentWidget.ANIM_GROW, Anim(next));
        // Tiles of a round run in match order, two to a match, A before B. The opponent has the
        // odd place when the player is A: in match 2 that is 2 * 2 + 1 = 5, and 4 when the player
        // is B.
        Assert.Same(next, TileAt(board, Cup.Round, Cup.GetRound(Cup.Round)!.matches.IndexOf(fixture) * 2 + (fixture.A.isPlayer ? 1 : 0)));
    }

    [Fact]
    public void AKnockedOutNameIsNotCoveredByItsCross()
    {
        Begin();
        WinRound();
        var board = ShowBoard();
        Host.RunSeconds(2f, Frame);
        var crossed = Tiles(board).FindAll(t => Anim(t) == TournamentWidget.ANIM_CROSS);
        // Four rounds mean 16 entrants, so round one has eight matches and leaves eight losers.
        Assert.Equal(8, crossed.Count);
        foreach (var tile in crossed)
        {
            var cross = tile.Transform.Find("Cross")!.SceneObject;
            Assert.True(cross.ActiveSelf);
            var name = tile.m_name!.GetComponent<RectTransform>()!.ComputeScreenRect();
            Assert.False(Overlap(cross.GetComponent<RectTransform>()!.ComputeScreenRect(), name), $"the cross covers {tile.m_name.Value}");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1100, 700)]
    [InlineData(800, 600)]
    [InlineData(720, 540)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    public void TheStartScreensMainControlsStandApartOnScreenAtEveryShape(int width, int height)
    {
        Host.SetScreenSize(width, height);
        Begin();
        var board = ShowBoard();
        Host.RunSeconds(1f, Frame);
        var screen = board.GetComponentInParent<StartScreen>()!;
        string[] names = ["TwoPlayers", "Play", "DailyCup", "Stats"];
        var rects = new RectF[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var control = screen.SceneObject.Transform.Find(names[i]);
            Assert.NotNull(control);
            rects[i] = control.SceneObject.GetComponent<RectTransform>()!.ComputeScreenRect();
            Assert.InRange(rects[i].X, 0f, width - rects[i].Width);
            Assert.InRange(rects[i].Y, 0f, height - rects[i].Height);
            // Still a control a finger or a mouse can hit.
            Assert.True(rects[i].Height >= 40f, $"{names[i]} is {rects[i].Height:0} px tall at {width}x{height}");
        }
        for (int i = 0; i < names.Length; i++)
        {
            // Starting at i + 1 compares each pair once and never a control with itself: six pairs
            // for four controls.
            for (int j = i + 1; j < names.Length; j++)
            {
                Assert.False(Overlap(rects[i], rects[j]), $"{names[i]} and {names[j]} overlap at {width}x{height}");
            }
        }
        // A window wide enough keeps them at full size.
        if (width >= StartScreenTemplate.BOTTOM_ROW_WIDTH && width > height)
        {
            // Index 1 is "Play", by its place in the names array.
            Assert.True(rects[1].Height >= 87.5f, $"PLAY shrank to {rects[1].Height:0} px at {width}x{height}");
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one from 0 to 10
    /// and one starting at 10 stand apart.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
