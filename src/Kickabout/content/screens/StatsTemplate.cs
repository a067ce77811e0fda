/*
 * Builds the DAILY CUP and STATS buttons and the stats card in code, at fixed offsets with y
 * pointing up. Controls and Card do not call each other; they meet in the StartScreen they are
 * given, whose OpenStats and CloseStats become click handlers and whose m_stats receives the
 * finished card. Card also creates the StatsPanel and hands it the texts, bars, buttons and line
 * charts it works with, leaving the values blank. Line and MatchControl build the pieces that Card
 * needs more than once.
 */
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;
using static ScreenParts;

/// <summary>The start screen's DAILY CUP and STATS controls and the stats card.</summary>
public static class StatsTemplate
{
    /// <summary>
    /// Parts are placed from the card's centre and do not follow this size: the title reaches up to
    /// 328 and BACK down to -322, inside the edges at 340 and -340.
    /// </summary>
    public static readonly Vector2 CARD_SIZE = new(700f, 680f);
    /// <summary>
    /// The results strip takes its width from here too, so a change moves bars, guides and lines
    /// together.
    /// </summary>
    public static readonly Vector2 CHART_SIZE = new(600f, 96f);
    public static readonly Vector2 DAILY_SIZE = new(196f, 88f);
    public static readonly Vector2 STATS_SIZE = new(170f, 88f);
    private const float BAR_WIDTH = 24f;
    /// <summary>
    /// Nine rows fit: the ninth is centred at 250 - 31 * 8 = 2, while a tenth at -29 would land on
    /// the recent results caption at -26.
    /// </summary>
    private const float ROW_STEP = 31f;

    /// <summary>Both controls stand right of the play button; on a tall screen STATS takes the left corner.</summary>
    public static void Controls(SceneObject root, StartScreen screen)
    {
        var corner = new Vector2(1f, 0f);
        // The click action starts empty because its real handler belongs to a component that is
        // added to this button's own object afterwards.
        var daily = Button(root, "DailyCup", "DAILY CUP", corner, new Vector2(-330f, 62f), DAILY_SIZE, () => { }, submitPriority: -1);
        Portrait(daily, corner, new Vector2(-DAILY_SIZE.X * 0.5f - 14f, 62f));
        var control = daily.SceneObject.AddComponent<DailyCupControl>();
        daily.OnClick.RemoveAllListeners();
        daily.OnClick.AddListener(control.Pressed);
        control.m_button = daily;
        // Looked up before the Detail label is added, so the search can only find the text the
        // button came with.
        control.m_caption = daily.GetComponentInChildren<Text>()!;
        control.m_caption.FontSize = 30;
        control.m_caption.Centre(Middle, new Vector2(0f, 14f), new Vector2(DAILY_SIZE.X, 40f));
        control.m_detail = Label(daily.SceneObject, "Detail", "", 17, TEXT, new Vector2(0f, -22f), new Vector2(DAILY_SIZE.X, 26f), bold: true);

        var stats = Button(root, "Stats", "stats-button", corner, new Vector2(-110f, 62f), STATS_SIZE, screen.OpenStats, submitPriority: -1).Localised();
        Portrait(stats, Vector2.Zero, new Vector2(STATS_SIZE.X * 0.5f + 14f, 62f));
    }

    /// <summary>
    /// Adds a second position for narrow screens; the one given to Button stays the normal place.
    /// </summary>
    private static void Portrait(Component control, Vector2 anchor, Vector2 centre)
    {
        var tall = control.SceneObject.AddComponent<PortraitPlacement>();
        tall.m_portraitAnchor = anchor;
        tall.m_portraitCentre = centre;
        // The two-player control uses the same width, so the whole bottom row rearranges at one
        // threshold.
        tall.m_fitWidth = StartScreenTemplate.BOTTOM_ROW_WIDTH;
    }

    /// <summary>The stats card behind a dim, switched off; its BACK control closes it.</summary>
    public static void Card(SceneObject root, StartScreen screen)
    {
        var stats = DimmedPanel(root, "Stats", 0.72f);
        var card = PlatedCard(stats, "Card", Vector2.Zero, CARD_SIZE);
        Label(card, "Title", "stats-title", 50, YELLOW, new Vector2(0f, 296f), new Vector2(640f, 64f), bold: true).Localised();
        var panel = card.AddComponent<StatsPanel>();
        var captions = StatsPanel.CAPTIONS;
        // The captions must be even in number: the first half fills the left column, the rest the
        // right. With an odd count the last entry would wrap onto the right column's top row.
        int rows = captions.Length / 2;
        panel.m_values = new Text[captions.Length];
        for (int i = 0; i < captions.Length; i++)
        {
            float x = i < rows ? -170f : 170f;
            float y = 250f - ROW_STEP * (i % rows);
            Label(card, "Caption", captions[i], 20, SOFT_TEXT, new Vector2(x - 40f, y), new Vector2(240f, 30f), bold: true, alignment: TextAnchor.MiddleLeft).Localised();
            // Shares its index with the caption, so reordering CAPTIONS moves the values too. The
            // two boxes overlap by 60 units; opposite alignment keeps short texts apart.
            panel.m_values[i] = Label(card, "Value", "", 22, TEXT, new Vector2(x + 95f, y), new Vector2(150f, 30f), bold: true, alignment: TextAnchor.MiddleRight);
        }

        var recentCaption = Label(card, "RecentCaption", StatsPanel.RECENT_KEY, 20, SOFT_TEXT, new Vector2(0f, -26f), new Vector2(600f, 28f), bold: true).Localised();
        var strip = Box(card, "Results", new Vector2(0f, -66f), new Vector2(CHART_SIZE.X, 40f)).SceneObject;
        UiBuilder.Image(Box(strip, "MiddleLine", Vector2.Zero, new Vector2(CHART_SIZE.X, 2f)).SceneObject, "Line", SOFT_TEXT.WithAlpha(0.5f));
        panel.m_bars = new Image[PlayerRecord.RECENT_COUNT];
        float step = CHART_SIZE.X / PlayerRecord.RECENT_COUNT;
        for (int i = 0; i < panel.m_bars.Length; i++)
        {
            // Centres the bar in its slot: with ten results a slot is 60 wide, so the bars run
            // from -270 to 270.
            var bar = Box(strip, $"Bar{i + 1}", new Vector2(-CHART_SIZE.X * 0.5f + step * (i + 0.5f), 0f), new Vector2(BAR_WIDTH, 4f));
            panel.m_bars[i] = bar.SceneObject.AddComponent<Image>();
            panel.m_bars[i].RaycastTarget = false;
        }
        panel.m_recentCaption = recentCaption.GetComponent<LocalisedText>();
        panel.m_barButtons = new Button[PlayerRecord.RECENT_COUNT];
        // Built after all the bars so that the controls lie over them. Each fills its whole slot,
        // which leaves even a very low bar easy to hit.
        for (int i = 0; i < panel.m_barButtons.Length; i++)
        {
            panel.m_barButtons[i] = MatchControl(strip, panel, i, new Vector2(-CHART_SIZE.X * 0.5f + step * (i + 0.5f), 0f), new Vector2(step, 40f));
        }
        panel.m_replayProblem = Label(card, "ReplayProblem", "", 16, RED, new Vector2(0f, -94f), new Vector2(CHART_SIZE.X, 20f));
        panel.m_winColour = GREEN;
        panel.m_lossColour = RED;
        panel.m_emptyColour = SOFT_TEXT.WithAlpha(0.4f);

        Label(card, "GoalsCaption", "stats-goals-chart", 20, SOFT_TEXT, new Vector2(-100f, -112f), new Vector2(300f, 28f), bold: true).Localised();
        Label(card, "ForKey", "stats-for", 20, YELLOW, new Vector2(110f, -112f), new Vector2(80f, 28f), bold: true).Localised();
        Label(card, "AgainstKey", "stats-against", 20, RED, new Vector2(210f, -112f), new Vector2(120f, 28f), bold: true).Localised();
        var chart = Box(card, "GoalsChart", new Vector2(0f, -190f), CHART_SIZE).SceneObject;
        for (int g = 0; g <= GameManager.MAX_GOALS; g++)
        {
            // Goal 0 lies on the bottom edge and MAX_GOALS on the top; with a maximum of 4 the
            // guides stand at -48, -24, 0, 24 and 48. Multiplying by the float height first avoids
            // integer division.
            float y = -CHART_SIZE.Y * 0.5f + CHART_SIZE.Y * g / GameManager.MAX_GOALS;
            UiBuilder.Image(Box(chart, $"Guide{g}", new Vector2(0f, y), new Vector2(CHART_SIZE.X + 20f, 1f)).SceneObject, "Line", SOFT_TEXT.WithAlpha(0.25f));
            Label(chart, $"Axis{g}", g.ToString(System.Globalization.CultureInfo.InvariantCulture), 16, SOFT_TEXT, new Vector2(-CHART_SIZE.X * 0.5f - 26f, y), new Vector2(24f, 20f));
        }
        var dot = ScreenArt.Plate(16, 16, 8, Color.White, Color.White, 0);
        // Built before the other line, so goals scored are drawn on top where the two cross. Both
        // share the white dot.
        panel.m_goalsAgainst = Line(chart, "Against", RED.WithAlpha(0.85f), dot);
        panel.m_goalsFor = Line(chart, "For", YELLOW, dot);

        Button(card, "Back", "common-back", Middle, new Vector2(0f, -286f), new Vector2(240f, 72f), screen.CloseStats, submitPriority: 30).Localised();
        stats.SetActive(false);
        screen.m_stats = stats;
    }

    private static LineChart Line(SceneObject chart, string name, Color colour, Sprite point)
    {
        var rect = UiBuilder.Panel(chart, name);
        var line = rect.SceneObject.AddComponent<LineChart>();
        line.m_size = CHART_SIZE;
        // Must match the top guide, or the points would not line up with the axis numbers.
        line.m_maxValue = GameManager.MAX_GOALS;
        line.m_colour = colour;
        line.m_point = point;
        return line;
    }

    // A clear control over a bar of the strip: the bar shows through, the selection frame shows around it.
    private static Button MatchControl(SceneObject strip, StatsPanel panel, int index, Vector2 at, Vector2 size)
    {
        var rect = Box(strip, $"Watch{index + 1}", at, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = Color.White.WithAlpha(0f);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // Carries the bar's index, so one Press method can serve every slot.
        var choice = rect.SceneObject.AddComponent<StatsMatchChoice>();
        choice.m_panel = panel;
        choice.m_index = index;
        button.OnClick.AddListener(choice.Press);
        // Starts switched off; the panel holds the button in m_barButtons.
        rect.SceneObject.SetActive(false);
        return button;
    }
}
