/*
 * Checks the order of ranked players and the two widgets that display it. Begin has to run before
 * Competitor, because adding a RankedPlayer without a Ranking throws. Changes of points only mark
 * the order as outdated; the sort and the RankingChanged event follow in the next Host.RunFrame,
 * so the tests run a frame before they read a new order. The widget tests place their view after
 * the first sort and compare its rows with the players' points.
 */
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;
using TXGameplay;

namespace Kickabout.Tests.Progression;

public class RankingTests : ProgressionWorld
{
    /// <summary>
    /// Counts RankingChanged events from Begin onwards, which lets a test tell one sort from
    /// several.
    /// </summary>
    private int m_announcements;

    /// <summary>
    /// Registers a player and sets the points through SetPoints, which requests a sort even when
    /// the value is 0.
    /// </summary>
    private RankedPlayer Competitor(string name, int points, bool local = false)
    {
        var p = new SceneObject("Competitor " + name).AddComponent<RankedPlayer>();
        p.Init(name, local);
        p.SetPoints(points);
        return p;
    }

    private void Begin()
    {
        // Makes sure the Ranking exists before a player is added and before the event is counted.
        Ranking.Instance.Touch();
        Ranking.RankingChanged += () => m_announcements++;
    }

    private static string Order() => string.Join(",", Ranking.RankedPlayers.Select(p => p.Name));

    [Fact]
    public void MorePointsRankHigherAfterTheNextReSortNotBefore()
    {
        Begin();
        Competitor("Low", 10);
        Host.RunFrame();
        var high = Competitor("High", 0);
        high.SetPoints(20);
        // A new player is appended at the end of the list, so High stands behind Low until the
        // next frame, even with 20 points against 10.
        Assert.Equal("Low,High", Order());
        Host.RunFrame();
        Assert.Equal("High,Low", Order());
    }

    /// <summary>
    /// Ties are settled by the local flag first and by name in descending order after that. The
    /// first two cases swap the order of registration to show that it has no influence on the
    /// result.
    /// </summary>
    [Theory]
    [InlineData("Amelia", "Zoë", false, "Zoë,Amelia")]   // equal points: Z above A
    [InlineData("Zoë", "Amelia", false, "Zoë,Amelia")]   // whichever registered first
    [InlineData("Zoë", "Amelia", true, "Amelia,Zoë")]    // the local player above anyone with the same score
    public void EqualPointsOrderTheLocalPlayerFirstThenNamesDescending(string first, string second, bool secondIsLocal, string expected)
    {
        Begin();
        Competitor(first, 5);
        Competitor(second, 5, secondIsLocal);
        Host.RunFrame();
        Assert.Equal(expected, Order());
        // A player compared with itself must give 0, or the comparison would not be a consistent
        // order for sorting.
        Assert.Equal(0, Ranking.Compare(Ranking.RankedPlayers[0], Ranking.RankedPlayers[0]));
    }

    [Fact]
    public void ManyChangesInOneFrameCostOneSortAndOneAnnouncementAndRenamesOrResetsAloneDoNotReorder()
    {
        Begin();
        var a = Competitor("A", 1);
        var b = Competitor("B", 2);
        Host.RunFrame();
        Assert.Equal(1, m_announcements);
        // Five awards lift A from 1 to 16, past B with 2. The two frames after them add only one
        // announcement, so a frame without changes neither sorts nor announces.
        for (int i = 0; i < 5; i++)
        {
            a.AddPoints(3);
        }
        Host.RunFrame();
        Host.RunFrame();
        Assert.Equal((2, "A,B"), (m_announcements, Order()));

        // Reset takes A's points below B's 2, but neither it nor the new name requests a sort, so
        // the outdated order "Z,B" stays visible.
        a.Reset();
        a.ChangeName("Z");
        Host.RunFrame();
        Assert.Equal((2, "Z,B"), (m_announcements, Order()));
        // Adding 0 points changes no value but does request the sort, which now puts B first.
        b.AddPoints(0);
        Host.RunFrame();
        Assert.Equal("B,Z", Order());

        SceneObject.DestroyImmediate(b.SceneObject);
        // No frame runs here: destroying a player removes it from the list at once.
        Assert.Equal("Z", Order());
    }

    [Fact]
    public void ScoringBeforeTheRankingExistsFailsWithAMessageThatNamesIt()
    {
        // Begin is left out on purpose, so the exception comes from AddComponent itself, before
        // Init or SetPoints could be called.
        var e = Assert.Throws<InvalidOperationException>(() => new SceneObject("Early").AddComponent<RankedPlayer>());
        Assert.Contains("no Ranking component exists", e.Message);
    }

    [Fact]
    public void ALongListFarOutOfOrderStillSortsFully()
    {
        Begin();
        var all = new List<RankedPlayer>();
        for (int i = 0; i < 300; i++)
        {
            all.Add(Competitor("P" + i.ToString("000", System.Globalization.CultureInfo.InvariantCulture), i % 17));
        }
        Host.RunFrame();
        for (int i = 0; i < all.Count; i++)
        {
            // 7919 and 301 share no factor, so the 300 players get 300 different scores, which
            // jump about as 0, 93, 186, 279, 71. The list sorted by the earlier scores is
            // therefore far from the new order.
            all[i].SetPoints((i * 7919) % 301);
        }
        Host.RunFrame();
        var list = Ranking.RankedPlayers;
        for (int i = 1; i < list.Count; i++)
        {
            Assert.True(Ranking.Compare(list[i - 1], list[i]) <= 0, $"{list[i - 1].Name} {list[i - 1].Points} before {list[i].Name} {list[i].Points}");
        }
        // Ordered neighbours alone would not reveal a player that was lost or entered twice, so
        // the distinct players are counted as well.
        Assert.Equal(300, list.Distinct().Count());
    }

    /// <summary>
    /// Points fall by 10 from 100, so the player at index 4 has 60 and stands fifth, below the
    /// three rows. At index 1 the local player already has a row, and the extra one stays hidden.
    /// </summary>
    [Theory]
    [InlineData(4, true, "5")]   // fifth: the extra row shows the local player with rank 5
    [InlineData(1, false, null)] // in the top three: no extra row
    public void ARealTimeWidgetShowsTheTopRowsAndAnExtraRowForALocalPlayerBelowThem(int localPlace, bool extraShown, string? rank)
    {
        Begin();
        string[] names = ["Amelia", "王伟", "민준", "はると", "Zoë"];
        for (int i = 0; i < names.Length; i++)
        {
            Competitor(names[i], 100 - i * 10, local: i == localPlace);
        }
        Host.RunFrame();
        var widget = PlaceRealTime(3);

        Assert.Equal(extraShown, widget.m_extraElement!.ActiveSelf);
        if (extraShown)
        {
            Assert.Equal(("Zoë", "60pts", rank), (widget.m_rankingExtraName!.Value, widget.m_rankingExtraPoints!.Value, widget.m_extraRank!.Value));
        }
        Assert.Equal(["Amelia", "王伟", "민준"], widget.m_rankingNames.Select(t => t.Value));
        Assert.Equal(["100pts", "90pts", "80pts"], widget.m_rankingPoints.Select(t => t.Value));
        // The second row turns gold only when the local player stands in it, so the colour marks
        // the player and not the place.
        Assert.Equal(localPlace == 1 ? RankingCell.GOLD : Color.Black, widget.m_rankingRenderers[1].Color);

        // The order changes: the rows follow after the frame's re-sort.
        Ranking.RankedPlayers[^1].AddPoints(100);
        Host.RunFrame();
        Assert.Equal("Zoë", widget.m_rankingNames[0].Value);
        Assert.False(widget.m_extraElement.ActiveSelf);
    }

    [Fact]
    public void ATableRowShowsPlaceNamePointsAndPodiumColours()
    {
        Begin();
        for (int i = 0; i < 5; i++)
        {
            Competitor("C" + i, 50 - i, local: i == 2);
        }
        Host.RunFrame();
        var root = CanvasRoot();
        var layout = UiBuilder.Panel(root, "Layout").SceneObject;
        layout.AddComponent<VerticalLayoutGroup>();
        // The row is built as a template that the table copies for its players. The template
        // itself is not found by the search below, which expects exactly five cells.
        var model = SceneObject.CreateTemplate("Row");
        model.AddComponent<RectTransform>();
        var cell = model.AddComponent<RankingCell>();
        cell.m_renderer = UiBuilder.Image(model, "Back", Color.White);
        cell.m_name = Label(model, "Name");
        cell.m_points = Label(model, "Points");
        cell.m_position = Label(model, "Position");
        cell.m_colorLocalPlayerDifferent = true;
        var holder = new SceneObject("Table", root);
        holder.SetActive(false);
        var table = holder.AddComponent<RankingWidget>();
        table.m_cellModel = model;
        table.m_layout = layout;
        holder.SetActive(true);
        Host.RunFrame();

        var rows = new List<RankingCell>();
        SceneObject.FindObjectsOfType(rows);
        Assert.Equal(5, rows.Count);
        // Rows are looked up by name because the search makes no promise about the order in which
        // it returns them.
        var first = rows.Single(r => r.m_name!.Value == "C0");
        var fourth = rows.Single(r => r.m_name!.Value == "C3");
        var local = rows.Single(r => r.m_name!.Value == "C2");
        Assert.Equal(("1", RankingCell.GOLD, "$50pts"), (first.m_position!.Value, first.m_position.Color, first.m_points!.Value));
        Assert.Equal(("4", Color.Black), (fourth.m_position!.Value, fourth.m_position.Color));
        // The backgrounds were created white, so both colours come from the cell: grey for the
        // local player, since the flag above is set, and black for the others checked here.
        Assert.Equal((new Color(0.5f, 0.5f, 0.5f), Color.Black), (local.m_renderer!.Color, first.m_renderer!.Color));
    }

    /// <summary>
    /// The arrays run in parallel: index i in all four belongs to the same row, and their length
    /// decides how many places are shown before the extra row is needed. They are filled completely
    /// before the object is activated.
    /// </summary>
    private static RealTimeRankingWidget PlaceRealTime(int rows)
    {
        var root = CanvasRoot();
        var so = new SceneObject("Live Ranking", root);
        so.SetActive(false);
        var widget = so.AddComponent<RealTimeRankingWidget>();
        widget.m_elements = new SceneObject[rows];
        widget.m_rankingNames = new Text[rows];
        widget.m_rankingPoints = new Text[rows];
        widget.m_rankingRenderers = new Image[rows];
        for (int i = 0; i < rows; i++)
        {
            var row = new SceneObject("Row " + i, so);
            widget.m_elements[i] = row;
            widget.m_rankingRenderers[i] = UiBuilder.Image(row, "Back", Color.White);
            widget.m_rankingNames[i] = Label(row, "Name");
            widget.m_rankingPoints[i] = Label(row, "Points");
        }
        var extra = new SceneObject("Extra", so);
        widget.m_extraElement = extra;
        widget.m_rankingExtraName = Label(extra, "Name");
        widget.m_rankingExtraPoints = Label(extra, "Points");
        widget.m_extraRank = Label(extra, "Rank");
        so.SetActive(true);
        return widget;
    }
}
