/*
 * Builds a gallery page that shows one ranking twice: a live card, and a table that is made on
 * demand. RankingPage.Build creates everything under an inactive panel, hands the competitors, the
 * table card and the row template to RankingPageControls, and switches the panel on last. From
 * then on the controls drive the page: Start brings the competitors in, the two scoring buttons
 * add points to them, and TableAfterSort makes a table one frame after it is asked for. Scoring
 * leaves the table alone; only NewTable replaces it.
 */
using System.Collections;
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;
using TXGameplay;
using static GalleryKit;

/// <summary>
/// The ranking page: eight competitors with names in four scripts, a live top three with an extra row for the
/// local player, and a table of the order as it stood when the table was made.
/// </summary>
public static class RankingPage
{
    /// <summary>
    /// Build marks a competitor as the local player by comparing its name with this one, so one row
    /// of FIELD should carry it. A second row with the same name would also score in LocalScores
    /// and be skipped by RivalScores.
    /// </summary>
    public const string LOCAL_NAME = "You";
    public const int LIVE_ROWS = 3;
    /// <summary>
    /// The live rows and the extra row use both numbers; the table takes only the width and gives
    /// its rows a height of their own.
    /// </summary>
    public static readonly Vector2 ROW_SIZE = new(300f, 52f);

    /// <summary>The competitors and their points at the start of a visit; the local player ties 민준 and ranks above.</summary>
    public static readonly (string Name, int Points)[] FIELD =
    [
        ("Amelia", 30), ("王伟", 25), ("はると", 18), (LOCAL_NAME, 12), ("민준", 12), ("Zoë", 9), ("李强", 5), ("そら", 0),
    ];

    public static readonly GalleryPage Page = new("Ranking", "score points and watch the order change", Build, Prepare);

    private static void Prepare() => Ranking.Instance.Touch();

    private static void Build(GalleryView view)
    {
        var root = UiBuilder.Panel(view.Content, "Ranking Page").SceneObject;
        // The panel stays inactive until every field below is filled, because
        // RankingPageControls.Start walks m_competitors and its routine needs m_tableCard and
        // m_rowModel.
        root.SetActive(false);
        var controls = root.AddComponent<RankingPageControls>();
        var field = new SceneObject("Competitors", root);
        controls.m_competitors = new RankedPlayer[FIELD.Length];
        for (int i = 0; i < FIELD.Length; i++)
        {
            var so = new SceneObject("Competitor " + (i + 1), field);
            // Each competitor is switched off on its own account, so activating the page panel
            // does not bring it in. Its name, points and local flag are therefore set before
            // RankingPageControls.Start activates it.
            so.SetActive(false);
            var player = so.AddComponent<RankedPlayer>();
            player.m_name = FIELD[i].Name;
            player.m_points = FIELD[i].Points;
            player.m_isLocalPlayer = FIELD[i].Name == LOCAL_NAME;
            controls.m_competitors[i] = player;
        }
        controls.m_field = field;

        BuildLive(Card(root, "Live Card", new Vector2(-170f, 0f), new Vector2(320f, 404f)).SceneObject);
        var tableCard = Card(root, "Table Card", new Vector2(170f, 0f), new Vector2(320f, 404f)).SceneObject;
        Caption(tableCard, "Table Caption", "Table", 26, SOFT_TEXT, new Vector2(0f, 174f), new Vector2(280f, 36f));
        controls.m_tableCard = tableCard;
        controls.m_rowModel = RowTemplate();
        root.SetActive(true);

        view.AddAction("You +5", controls.LocalScores);
        view.AddAction("Rival +7", controls.RivalScores);
        view.AddAction("New table", controls.NewTable);
    }

    private static void BuildLive(SceneObject card)
    {
        Caption(card, "Live Caption", "Live", 26, SOFT_TEXT, new Vector2(0f, 174f), new Vector2(280f, 36f));
        var holder = UiBuilder.Panel(card, "Live Ranking").SceneObject;
        // The widget's arrays must have all their slots filled before it comes up, so its holder
        // is activated only at the end of this method. Even then it waits for the page panel,
        // which is still inactive.
        holder.SetActive(false);
        var live = holder.AddComponent<RealTimeRankingWidget>();
        live.m_elements = new SceneObject[LIVE_ROWS];
        live.m_rankingRenderers = new Image[LIVE_ROWS];
        live.m_rankingNames = new Text[LIVE_ROWS];
        live.m_rankingPoints = new Text[LIVE_ROWS];
        live.m_otherColor = CARD_RIM;
        live.m_playerColor = GOLD;
        live.m_otherPlayerTextColour = TEXT;
        live.m_playerTextColour = WELL;
        live.m_pointsSuffix = " pts";
        for (int i = 0; i < LIVE_ROWS; i++)
        {
            // Rows step down by 62, which leaves a gap of 10 between rows 52 high: y is 120, 58
            // and -4. A fourth row would land at -66 and run into the "..." line at -40 and the
            // extra row at -90, so raising LIVE_ROWS means moving those too.
            var row = Block(holder, "Live Row " + (i + 1), new Vector2(0f, 120f - i * 62f), ROW_SIZE, CARD_RIM);
            live.m_elements[i] = row.SceneObject;
            live.m_rankingRenderers[i] = row;
            Caption(row.SceneObject, "Place", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 26, SOFT_TEXT, new Vector2(-125f, 0f), new Vector2(40f, 44f));
            live.m_rankingNames[i] = Caption(row.SceneObject, "Name", "", 28, TEXT, new Vector2(-20f, 0f), new Vector2(160f, 44f), TextAnchor.MiddleLeft);
            live.m_rankingPoints[i] = Caption(row.SceneObject, "Points", "", 26, TEXT, new Vector2(100f, 0f), new Vector2(90f, 44f), TextAnchor.MiddleRight);
        }
        // The extra row is coloured here with the same gold back and WELL text that the live rows
        // are given for the local player, so the two settings should change together.
        var extra = Block(holder, "Extra Row", new Vector2(0f, -90f), ROW_SIZE, GOLD).SceneObject;
        live.m_extraElement = extra;
        live.m_extraRank = Caption(extra, "Rank", "", 26, WELL, new Vector2(-125f, 0f), new Vector2(40f, 44f));
        live.m_rankingExtraName = Caption(extra, "Name", "", 28, WELL, new Vector2(-20f, 0f), new Vector2(160f, 44f), TextAnchor.MiddleLeft);
        live.m_rankingExtraPoints = Caption(extra, "Points", "", 26, WELL, new Vector2(100f, 0f), new Vector2(90f, 44f), TextAnchor.MiddleRight);
        Caption(holder, "Gap", "...", 28, SOFT_TEXT, new Vector2(0f, -40f), new Vector2(280f, 36f));
        holder.SetActive(true);
    }

    /// <summary>A table row: place, name and points over a background that marks the local player.</summary>
    private static SceneObject RowTemplate()
    {
        // This is built once per page and kept in m_rowModel; each new table's RankingWidget gets
        // the same template as its cell model, so it must outlive the tables.
        var row = SceneObject.CreateTemplate("Table Row");
        // Eight rows of 38 with seven gaps of 4 take 332, which just fits the 340 high table made
        // in TableAfterSort. A longer FIELD needs a lower row or a taller table.
        row.AddComponent<RectTransform>().SizeDelta = new Vector2(ROW_SIZE.X, 38f);
        var cell = row.AddComponent<RankingCell>();
        cell.m_renderer = UiBuilder.Image(row, "Back", CARD_RIM);
        cell.m_position = Caption(row, "Place", "", 22, TEXT, new Vector2(-125f, 0f), new Vector2(40f, 36f));
        cell.m_name = Caption(row, "Name", "", 22, TEXT, new Vector2(-20f, 0f), new Vector2(160f, 36f), TextAnchor.MiddleLeft);
        cell.m_points = Caption(row, "Points", "", 20, TEXT, new Vector2(100f, 0f), new Vector2(90f, 36f), TextAnchor.MiddleRight);
        cell.m_pointsPrefix = "";
        cell.m_pointsSuffix = " pts";
        cell.m_colorLocalPlayerDifferent = true;
        cell.m_otherColor = CARD_RIM;
        cell.m_playerColor = GOLD;
        cell.m_firstColor = GOLD;
        cell.m_secondColor = Color.FromBytes(210, 215, 230);
        cell.m_thirdColor = Color.FromBytes(230, 150, 80);
        cell.m_normalColor = TEXT;
        return row;
    }
}

/// <summary>The ranking page's buttons. The table is made a frame after the competitors join, once they are in order.</summary>
public class RankingPageControls : Component
{
    public RankedPlayer[] m_competitors = [];
    public SceneObject? m_field;
    public SceneObject? m_tableCard;
    public SceneObject? m_rowModel;

    [NonSerialized] private SceneObject? m_table;
    /// <summary>
    /// Index of the competitor RivalScores tries next; the modulo keeps it inside the array, and a
    /// new table does not reset it.
    /// </summary>
    [NonSerialized] private int m_nextRival;

    protected override void Start()
    {
        for (int i = 0; i < m_competitors.Length; i++)
        {
            m_competitors[i].SceneObject.SetActive(true);
        }
        // Started after the loop, so the routine's one-frame wait begins when all the competitors
        // are already active.
        StartRoutine(TableAfterSort());
    }

    /// <summary>
    /// From the starting points one press gives 17, still behind the 18 in third place; a second
    /// gives 22 and lifts the local player into the live top three.
    /// </summary>
    public void LocalScores()
    {
        for (int i = 0; i < m_competitors.Length; i++)
        {
            if (m_competitors[i].IsLocalPlayer)
            {
                m_competitors[i].AddPoints(5);
            }
        }
    }

    /// <summary>The rivals take turns, so the same presses always give the same order.</summary>
    public void RivalScores()
    {
        // At most one full round is tried, so the loop ends even if nobody but local players is
        // found, and an empty array never reaches the modulo. With FIELD as it is, the first three
        // presses score for indexes 0, 1 and 2; the fourth meets the local player at 3, steps over
        // it and scores for 4.
        for (int tries = 0; tries < m_competitors.Length; tries++)
        {
            var c = m_competitors[m_nextRival];
            m_nextRival = (m_nextRival + 1) % m_competitors.Length;
            if (!c.IsLocalPlayer)
            {
                c.AddPoints(7);
                return;
            }
        }
    }

    public void NewTable()
    {
        if (m_table != null)
        {
            SceneObject.Destroy(m_table);
        }
        m_table = null;
        StartRoutine(TableAfterSort());
    }

    private IEnumerator TableAfterSort()
    {
        // The ranking re-sorts after all of this frame's work; the table reads the order in the next one.
        yield return null;
        var layout = UiBuilder.Element(m_tableCard!, "Table").Centre(GalleryKit.Middle, new Vector2(0f, -20f), new Vector2(RankingPage.ROW_SIZE.X, 340f)).SceneObject;
        var group = layout.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 4f;
        group.ChildControlHeight = false;
        // The widget is added while its object is off, so that it has its cell model and layout by
        // the time it becomes active.
        layout.SetActive(false);
        var widget = layout.AddComponent<RankingWidget>();
        widget.m_cellModel = m_rowModel;
        widget.m_layout = layout;
        layout.SetActive(true);
        m_table = layout;
    }
}
