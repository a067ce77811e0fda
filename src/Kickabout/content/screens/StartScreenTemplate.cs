using System.Numerics;
using Kickabout.Platform.Animation;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;
using static ScreenParts;

/// <summary>
/// The start screen: title, the cup's bracket board with the cup picture and name in the middle, the play
/// button, the sound switch, the trophies of cups won and the panel that celebrates a won cup.
/// </summary>
public static class StartScreenTemplate
{
    /// <summary>The narrowest landscape window whose bottom row (2 PLAYERS, PLAY, DAILY CUP, STATS) keeps its full size.</summary>
    public const float BOTTOM_ROW_WIDTH = 1180f;

    public const string PATH = "Prefabs/Screens/StartScreen";

    /// <summary>The board's design size; it is scaled to fit the space between title and play button.</summary>
    public static readonly Vector2 BOARD_SIZE = new(1260f, 612f);

    public static readonly Vector2 TILE_SIZE = new(160f, 50f);

    /// <summary>Type size of every name on the board, the player's included.</summary>
    public const int NAME_SIZE = 24;

    /// <summary>How much a tile of the round to be played grows, at rest; the spacing leaves room for it.</summary>
    public const float GROWN_SCALE = 1.1f;

    /// <summary>The word on the next opponent's tile, and its colours.</summary>
    public const string NEXT_WORD = "board-next";
    private static readonly Color NEXT_COLOUR = Color.FromBytes(255, 150, 30);
    private static readonly Color NEXT_RIM = Color.FromBytes(150, 70, 0);

    /// <summary>How many trophies the case shows.</summary>
    public const int TROPHY_SLOTS = 8;

    private static readonly Vector2 TROPHY_CASE_SIZE = new(TROPHY_SLOTS * 30f + 20f, 80f);
    private static readonly Vector2 TROPHY_CASE_WIDE = new(0f, -240f);

    // Beside the cup picture's upper left corner, clear of the picture itself.
    private static readonly Vector2 BADGE_WIDE = new(-108f, 200f);

    // Horizontal place of each round's column, and the vertical step of round one.
    private const float ROUND_ONE_X = 540f;
    private const float ROUND_TWO_X = 360f;
    private const float ROUND_THREE_X = 180f;
    private const float FINAL_TOP_Y = -22f;
    private const float FINAL_STEP = 64f;
    private const float ROW_STEP = 68f;
    private const float TOP_ROW = 3.5f * ROW_STEP;
    private const float ROUND_LABEL_Y = 290f;

    // The tall arrangement: each half of the bracket in three columns, one half above the other, and the cup
    // and the final in the band between them.
    public static readonly Vector2 TALL_BOARD_SIZE = new(700f, 1230f);
    private const float TALL_FIRST_X = -250f;
    private const float TALL_COLUMN_STEP = 200f;
    private const float TALL_HALF_Y = 330f;
    private const float TALL_ROW_STEP = 64f;
    private const float TALL_FINAL_X = 250f;
    private const float TALL_FINAL_Y = 36f;
    private const float TALL_ROUND_LABEL_Y = TALL_HALF_Y + 3.5f * TALL_ROW_STEP + 46f;

    public static SceneObject Build()
    {
        var (root, screen) = ScreenTemplates.Root<StartScreen>("StartScreen", ScreenID.START_SCREEN);

        UiBuilder.Image(root, "Background", Color.White, ScreenArt.Gradient(4, 256, Color.FromBytes(36, 70, 150), Color.FromBytes(10, 18, 48)));
        var title = Label(root, "Title", "start-title", 72, YELLOW, Vector2.Zero, new Vector2(900f, 90f), bold: true).Localised();
        title.Centre(new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(900f, 90f));

        var boardArea = UiBuilder.Element(root, "BoardArea").Stretch(10f, 112f, 10f, 96f).SceneObject;
        // On a tall screen the two-player control stands between the board and the play button.
        var tallArea = boardArea.AddComponent<PortraitPlacement>();
        tallArea.m_stretched = true;
        tallArea.m_portraitMargins = new Vector4(10f, 218f, 10f, 96f);
        var board = BuildBoard(boardArea);

        var play = Button(root, "Play", "start-play", new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(300f, 88f), screen.StartGame, submitPriority: 0).Localised();
        var playFit = play.SceneObject.AddComponent<PortraitPlacement>();
        playFit.m_portraitCentre = new Vector2(0f, 62f);
        playFit.m_fitWidth = BOTTOM_ROW_WIDTH;
        SoundSwitch(root);
        StatsTemplate.Controls(root, screen);
        VersusTemplate.Control(root, screen);
        PracticeTemplate.Control(root, screen);
        OnlineTemplate.Control(root, screen);
        TournamentWonPanel(root, board);
        KnockedOut(root, board);
        StartScreenPanels.Build(root, screen);
        StatsTemplate.Card(root, screen);
        VersusTemplate.Build(root, screen);
        PracticeTemplate.Build(root, screen);
        OnlineTemplate.Build(root, screen);
        DemoOverlay(root);
        return root;
    }

    // Over the demo match: its label and a click catcher, so the click that ends the demo presses nothing.
    private static void DemoOverlay(SceneObject root)
    {
        var demo = root.AddComponent<StartScreenDemo>();
        var overlay = UiBuilder.Panel(root, "DemoOverlay").SceneObject;
        UiBuilder.Image(overlay, "Catcher", Color.White.WithAlpha(0f), raycastTarget: true);
        var size = new Vector2(320f, 104f);
        var tag = UiBuilder.Element(overlay, "DemoTag").Centre(new Vector2(0.5f, 1f), new Vector2(0f, -90f), size).SceneObject;
        Plate(tag, "Plate", size, PLATE.WithAlpha(0.9f), PLATE_RIM, 28, 4);
        Label(tag, "Text", "start-demo", 72, YELLOW, Vector2.Zero, size, bold: true).Localised();
        var hint = Label(overlay, "Hint", "start-demo-hint", 34, TEXT, Vector2.Zero, new Vector2(900f, 50f)).Localised();
        hint.Centre(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(900f, 50f));
        overlay.SetActive(false);
        demo.m_overlay = overlay;
    }

    /// <summary>Where each round's tiles stand in the board's frame: two per match, in match order.</summary>
    public static Vector2[] TilePlaces(int round, bool tall = false)
    {
        int count = 16 >> round;
        var places = new Vector2[count];
        for (int t = 0; t < count; t++)
        {
            places[t] = tall ? TallTilePlace(round, t) : TilePlace(round, t);
        }
        return places;
    }

    private static Vector2 TilePlace(int round, int tile)
    {
        if (round == 3)
        {
            // The final stands in the middle column under the cup, one entrant above the other.
            return new Vector2(0f, FINAL_TOP_Y - FINAL_STEP * tile);
        }
        // A tile sits level with the middle of the two tiles it came from, on its half of the board.
        float row = RowInHalf(round, tile, out bool first);
        float x = round switch
        {
            0 => ROUND_ONE_X,
            1 => ROUND_TWO_X,
            _ => ROUND_THREE_X,
        };
        return new Vector2(first ? -x : x, TOP_ROW - ROW_STEP * row);
    }

    private static Vector2 TallTilePlace(int round, int tile)
    {
        if (round == 3)
        {
            return new Vector2(TALL_FINAL_X, tile == 0 ? TALL_FINAL_Y : -TALL_FINAL_Y);
        }
        float row = RowInHalf(round, tile, out bool first);
        float centre = first ? TALL_HALF_Y : -TALL_HALF_Y;
        return new Vector2(TALL_FIRST_X + TALL_COLUMN_STEP * round, centre + TALL_ROW_STEP * (3.5f - row));
    }

    // The row (0 to 7, halves for later rounds) of a tile within its half of the bracket.
    private static float RowInHalf(int round, int tile, out bool firstHalf)
    {
        int count = 16 >> round;
        int half = count / 2;
        firstHalf = tile < half;
        int span = 1 << round;
        int first = (tile % half) * span;
        return first + (span - 1) * 0.5f;
    }

    private static TournamentBoard BuildBoard(SceneObject area)
    {
        var frame = Box(area, "Board", Vector2.Zero, BOARD_SIZE).SceneObject;
        frame.AddComponent<TournamentBoardFit>();
        var board = frame.AddComponent<TournamentBoard>();

        var lines = UiBuilder.Panel(frame, "Lines").SceneObject;
        BracketLines(lines, tall: false);
        RoundLabels(lines, tall: false);
        var tallLines = UiBuilder.Panel(frame, "TallLines").SceneObject;
        BracketLines(tallLines, tall: true);
        RoundLabels(tallLines, tall: true);
        tallLines.SetActive(false);

        var cup = Box(frame, "Cup", new Vector2(0f, 138f), new Vector2(140f, 140f)).SceneObject;
        board.m_cupImage = cup.AddComponent<Image>();
        board.m_cupImage.Sprite = ScreenArt.Cup(160);
        board.m_cuptext = Label(frame, "CupName", "", 34, TEXT, new Vector2(0f, 42f), new Vector2(240f, 48f), bold: true);

        var badge = Box(frame, "NewBadge", BADGE_WIDE, new Vector2(70f, 70f)).SceneObject;
        badge.AddComponent<Image>().Sprite = ScreenArt.Burst(96, Color.FromBytes(236, 60, 60), Color.FromBytes(140, 20, 20));
        Label(badge, "Text", "board-new", 22, TEXT, Vector2.Zero, new Vector2(70f, 36f), bold: true).Localised();
        board.m_newBadge = badge;

        var markers = UiBuilder.Panel(frame, "Markers").SceneObject;
        board.m_roundOnePositions = Markers(markers, 0);
        board.m_roundTwoPositions = Markers(markers, 1);
        board.m_roundThreePosition = Markers(markers, 2);
        board.m_roundFinalPositions = Markers(markers, 3);

        board.m_playerParent = UiBuilder.Panel(frame, "Tiles").SceneObject;

        var layout = frame.AddComponent<TournamentBoardLayout>();
        layout.m_board = board;
        var all = new List<SceneObject>();
        var wide = new List<Vector2>();
        var tall = new List<Vector2>();
        for (int round = 0; round < 4; round++)
        {
            all.AddRange(board.GetPositionPerRound(round)!);
            wide.AddRange(TilePlaces(round));
            tall.AddRange(TilePlaces(round, tall: true));
        }
        layout.m_markers = all.ToArray();
        layout.m_wide = wide.ToArray();
        layout.m_tall = tall.ToArray();
        var trophyCase = TrophyCase(frame, board);
        layout.m_pieces = [cup, board.m_cuptext.SceneObject, badge, trophyCase];
        layout.m_piecesWide = [new Vector2(0f, 138f), new Vector2(0f, 42f), BADGE_WIDE, TROPHY_CASE_WIDE];
        // Stacked, the middle band holds the cup, its name over the trophy case, and the final.
        layout.m_piecesTall = [new Vector2(-262f, 0f), new Vector2(0f, 42f), new Vector2(-150f, 40f), new Vector2(-10f, -38f)];
        layout.m_wideLines = lines;
        layout.m_tallLines = tallLines;
        layout.m_wideSize = BOARD_SIZE;
        layout.m_tallSize = TALL_BOARD_SIZE;
        board.m_widgetModel = TileTemplate();
        board.m_cupNames = (string[])CupStyles.NAMES.Clone();
        board.m_cupColor = (Color[])CupStyles.COLOURS.Clone();
        board.m_dailyName = CupStyles.DAILY_NAME;
        board.m_dailyColor = CupStyles.DAILY_COLOUR;
        return board;
    }

    private static SceneObject[] Markers(SceneObject parent, int round)
    {
        var places = TilePlaces(round);
        var markers = new SceneObject[places.Length];
        for (int i = 0; i < places.Length; i++)
        {
            markers[i] = Box(parent, $"Round{round + 1}.{i}", places[i], TILE_SIZE).SceneObject;
        }
        return markers;
    }

    // Thin joiners from each pair of tiles to the tile their winner moves on to. Side by side, the final sits
    // right between its two feeders and needs none; stacked, the last joiners drop into the middle band.
    private static void BracketLines(SceneObject parent, bool tall)
    {
        var colour = Color.FromBytes(120, 140, 200, 140);
        const float w = 3f;
        float halfWidth = TILE_SIZE.X * 0.5f;
        float halfHeight = TILE_SIZE.Y * 0.5f;
        for (int round = 0; round < (tall ? 3 : 2); round++)
        {
            var from = TilePlaces(round, tall);
            var to = TilePlaces(round + 1, tall);
            for (int m = 0; m < from.Length / 2; m++)
            {
                var a = from[2 * m];
                var b = from[2 * m + 1];
                var target = to[m];
                float side = tall || a.X < 0f ? 1f : -1f;
                float edge = a.X + side * halfWidth;
                if (tall && round == 2)
                {
                    // Into the final below (or above) the pair: along to its column, then down to its top.
                    float into = target.Y + (target.Y > 0f ? halfHeight : -halfHeight);
                    Bar(parent, colour, new Vector2(edge, a.Y), new Vector2(target.X, a.Y), w);
                    Bar(parent, colour, new Vector2(edge, b.Y), new Vector2(target.X, b.Y), w);
                    float top = MathF.Max(MathF.Max(a.Y, b.Y), into);
                    float bottom = MathF.Min(MathF.Min(a.Y, b.Y), into);
                    Bar(parent, colour, new Vector2(target.X, bottom), new Vector2(target.X, top), w);
                    continue;
                }
                float targetEdge = target.X - side * halfWidth;
                float joinX = (edge + targetEdge) * 0.5f;
                Bar(parent, colour, new Vector2(edge, a.Y), new Vector2(joinX, a.Y), w);
                Bar(parent, colour, new Vector2(edge, b.Y), new Vector2(joinX, b.Y), w);
                float low = MathF.Min(MathF.Min(a.Y, b.Y), target.Y);
                float high = MathF.Max(MathF.Max(a.Y, b.Y), target.Y);
                Bar(parent, colour, new Vector2(joinX, low), new Vector2(joinX, high), w);
                Bar(parent, colour, new Vector2(joinX, target.Y), new Vector2(targetEdge, target.Y), w);
            }
        }
    }

    // The round names over the columns: over both halves side by side, over the upper half when stacked.
    private static void RoundLabels(SceneObject parent, bool tall)
    {
        var box = new Vector2(TILE_SIZE.X + 16f, 30f);
        for (int round = 0; round < RoundNames.NAMES.Length; round++)
        {
            string name = RoundNames.NAMES[round];
            // Each label follows the interface language.
            var top = TilePlaces(round, tall)[0];
            if (round == 3)
            {
                var place = tall ? new Vector2(top.X, top.Y + TILE_SIZE.Y * 0.5f * GROWN_SCALE + 24f) : new Vector2(0f, ROUND_LABEL_Y);
                Label(parent, "Round" + (round + 1), name, 22, SOFT_TEXT, place, box, bold: true).Localised();
                continue;
            }
            float y = tall ? TALL_ROUND_LABEL_Y : ROUND_LABEL_Y;
            Label(parent, "Round" + (round + 1), name, 22, SOFT_TEXT, new Vector2(top.X, y), box, bold: true).Localised();
            if (!tall)
            {
                Label(parent, "Round" + (round + 1), name, 22, SOFT_TEXT, new Vector2(-top.X, y), box, bold: true).Localised();
            }
        }
    }

    private static void Bar(SceneObject parent, Color colour, Vector2 from, Vector2 to, float width)
    {
        var min = Vector2.Min(from, to);
        var max = Vector2.Max(from, to);
        var size = new Vector2(MathF.Max(max.X - min.X, width), MathF.Max(max.Y - min.Y, width));
        var bar = UiBuilder.Element(parent, "Line").Centre(Middle, (min + max) * 0.5f, size);
        var image = bar.SceneObject.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = false;
    }

    /// <summary>The name tile every board entry is made from.</summary>
    public static TournamentWidget TileTemplate()
    {
        var tile = SceneObject.CreateTemplate("BoardTile");
        tile.AddComponent<RectTransform>().Centre(Middle, Vector2.Zero, TILE_SIZE);
        var states = new[]
        {
            TournamentWidget.ANIM_GROW, TournamentWidget.ANIM_SHRINK, TournamentWidget.ANIM_CROSS,
            TournamentWidget.ANIM_CROSSIDLE, TournamentWidget.ANIM_HIDDEN, TournamentWidget.ANIM_IDLE,
        };
        ScreenClips.Animate(tile, ScreenClips.Tile(), states);
        var widget = tile.AddComponent<TournamentWidget>();

        // The next opponent's tile: a bright rim around the plate (drawn behind it) and a tag on its top edge.
        var next = UiBuilder.Panel(tile, "NextRim").SceneObject;
        var rimSize = TILE_SIZE + new Vector2(8f, 8f);
        var rim = UiBuilder.Image(next, "Rim", Color.White, ScreenArt.Plate((int)rimSize.X, (int)rimSize.Y, 18, NEXT_COLOUR, NEXT_COLOUR, 0));
        rim.RectTransform.Centre(Middle, Vector2.Zero, rimSize);
        next.SetActive(false);
        widget.m_next = next;

        Plate(tile, "Plate", TILE_SIZE, PLATE, PLATE_RIM, 14, 3);
        var shirt = UiBuilder.Element(tile, "Shirt").Centre(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(36f, 36f));
        widget.m_image = shirt.SceneObject.AddComponent<Image>();
        widget.m_image.PreserveAspect = true;
        widget.m_image.RaycastTarget = false;

        var name = UiBuilder.Label(tile, "Name", "", NAME_SIZE, TEXT, TextAnchor.MiddleLeft);
        var nameRect = name.RectTransform;
        nameRect.AnchorMin = new Vector2(0f, 0.5f);
        nameRect.AnchorMax = new Vector2(0f, 0.5f);
        nameRect.Pivot = new Vector2(0f, 0.5f);
        nameRect.SizeDelta = new Vector2(TILE_SIZE.X - 52f, TILE_SIZE.Y);
        nameRect.AnchoredPosition = new Vector2(46f, 0f);
        name.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var nameAnimator = name.SceneObject.AddComponent<Animator>();
        nameAnimator.Controller = ScreenClips.TileName();
        widget.m_name = name;
        widget.m_playerFontSize = NAME_SIZE;

        UiBuilder.Image(tile, "Dim", INK.WithAlpha(0f));
        // Over the shirt, beside the name: a knocked-out entrant's name stays readable.
        var cross = UiBuilder.Element(tile, "Cross").Centre(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(40f, 40f)).SceneObject;
        var crossImage = cross.AddComponent<Image>();
        crossImage.Sprite = ScreenArt.Cross(64);
        crossImage.RaycastTarget = false;
        cross.SetActive(false);

        var tagSize = new Vector2(58f, 18f);
        // Made last, so it is drawn over the plate.
        var tag = UiBuilder.Image(tile, "NextTag", Color.White, ScreenArt.Plate((int)tagSize.X, (int)tagSize.Y, 9, NEXT_COLOUR, NEXT_RIM, 2));
        // Half of it over the plate, so it clears the tile above even when this one has grown.
        tag.RectTransform.Centre(new Vector2(1f, 1f), new Vector2(-tagSize.X * 0.5f - 8f, -4f), tagSize);
        Label(tag.SceneObject, "Text", NEXT_WORD, 14, INK, Vector2.Zero, tagSize, bold: true).Localised();
        tag.SceneObject.SetActive(false);
        widget.m_nextTag = tag.SceneObject;

        // The opponent's level on the bottom edge, tinted in the level's colour when the tile is marked.
        var levelSize = new Vector2(76f, 18f);
        var level = UiBuilder.Image(tile, "LevelTag", Color.White, ScreenArt.Plate((int)levelSize.X, (int)levelSize.Y, 9, Color.White, Color.FromBytes(60, 60, 60), 2));
        level.RectTransform.Centre(new Vector2(1f, 0f), new Vector2(-levelSize.X * 0.5f - 8f, 4f), levelSize);
        level.RaycastTarget = false;
        widget.m_levelText = Label(level.SceneObject, "Text", "", 14, INK, Vector2.Zero, levelSize, bold: true);
        level.SceneObject.SetActive(false);
        widget.m_levelTag = level;
        return widget;
    }

    private static void SoundSwitch(SceneObject root)
    {
        var size = new Vector2(76f, 76f);
        var rect = UiBuilder.Element(root, "SoundSwitch").Centre(new Vector2(1f, 1f), new Vector2(-56f, -52f), size);
        var so = rect.SceneObject;
        var image = so.AddComponent<Image>();
        image.Sprite = ScreenArt.Plate(76, 76, 22, PLATE, PLATE_RIM, 3);
        var button = so.AddComponent<Button>();
        button.TargetGraphic = image;
        var on = Box(so, "On", Vector2.Zero, new Vector2(56f, 56f)).SceneObject;
        AddIcon(on, ScreenArt.Speaker(64, true));
        var off = Box(so, "Off", Vector2.Zero, new Vector2(56f, 56f)).SceneObject;
        AddIcon(off, ScreenArt.Speaker(64, false));
        off.SetActive(false);
        var toggle = so.AddComponent<TXGameplay.SoundToggleWidget>();
        toggle.m_on = on;
        toggle.m_off = off;
        button.OnClick.AddListener(toggle.OnMusicTooglePressed);
    }

    private static void AddIcon(SceneObject target, Sprite sprite)
    {
        var image = target.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
    }

    // In the board, so it scales with it and never meets the controls below: under the semi-finals of the side
    // by side bracket, in the middle band of the stacked one.
    private static SceneObject TrophyCase(SceneObject frame, TournamentBoard board)
    {
        var size = TROPHY_CASE_SIZE;
        var trophyCase = Box(frame, "TrophyCase", TROPHY_CASE_WIDE, size).SceneObject;
        Plate(trophyCase, "Plate", size, PLATE.WithAlpha(0.85f), PLATE_RIM, 16, 3);
        Label(trophyCase, "Caption", "start-cups-won", 16, SOFT_TEXT, new Vector2(0f, 26f), new Vector2(size.X, 22f), bold: true).Localised();
        board.m_trophies = new SceneObject[TROPHY_SLOTS];
        const float step = 30f;
        for (int i = 0; i < TROPHY_SLOTS; i++)
        {
            float x = (i - (TROPHY_SLOTS - 1) * 0.5f) * step;
            var trophy = Box(trophyCase, $"Trophy{i + 1}", new Vector2(x, -8f), new Vector2(28f, 34f)).SceneObject;
            var image = trophy.AddComponent<Image>();
            image.Sprite = ScreenArt.Cup(64);
            image.Color = CupStyles.COLOURS[Math.Min(i, CupStyles.COLOURS.Length - 1)];
            image.RaycastTarget = false;
            board.m_trophies[i] = trophy;
        }
        board.m_trophyCase = trophyCase;
        return trophyCase;
    }

    // Over the board's place, leaving the title and the play button in view.
    private static void KnockedOut(SceneObject root, TournamentBoard board)
    {
        var size = new Vector2(700f, 330f);
        // The holder stays active to run the moment; the card is what shows.
        var holder = UiBuilder.Panel(root, "KnockedOut").SceneObject;
        var card = PlatedCard(holder, "Card", new Vector2(0f, 10f), size, catchesPointer: true);
        var shirt = Box(card, "Shirt", new Vector2(0f, 88f), new Vector2(120f, 120f)).SceneObject;
        var shirtImage = shirt.AddComponent<Image>();
        shirtImage.PreserveAspect = true;
        shirtImage.RaycastTarget = false;
        var title = Label(card, "Title", "", 34, RED, new Vector2(0f, -32f), new Vector2(660f, 90f), bold: true);
        var best = Label(card, "BestRound", "", 28, SOFT_TEXT, new Vector2(0f, -116f), new Vector2(660f, 40f));
        var moment = holder.AddComponent<KnockedOutMoment>();
        moment.m_panel = card;
        moment.m_board = board.SceneObject;
        if (board.m_trophyCase != null)
        {
            moment.m_boardParts = [board.m_trophyCase];
        }
        moment.m_title = title;
        moment.m_bestRound = best;
        moment.m_shirt = shirtImage;
        moment.m_roundNames = (string[])RoundNames.NAMES.Clone();
    }

    private static void TournamentWonPanel(SceneObject root, TournamentBoard board)
    {
        var panel = DimmedPanel(root, "TournamentWon", 0.72f);
        var size = new Vector2(700f, 500f);
        var card = PlatedCard(panel, "Card", Vector2.Zero, size);
        Label(card, "Title", "cup-won-title", 76, YELLOW, new Vector2(0f, 190f), new Vector2(660f, 96f), bold: true).Localised();
        var cup = Box(card, "Cup", new Vector2(0f, 40f), new Vector2(190f, 190f)).SceneObject;
        board.m_tournamentWonCup = cup.AddComponent<Image>();
        board.m_tournamentWonCup.Sprite = ScreenArt.Cup(192);
        board.m_tournamentWonCup.RaycastTarget = false;
        board.m_tournamentWonText = Label(card, "CupName", "", 46, TEXT, new Vector2(0f, -86f), new Vector2(640f, 60f), bold: true);
        Button(card, "NextCup", "cup-won-next", Middle, new Vector2(0f, -180f), new Vector2(360f, 96f), board.PressedTournamentWon, submitPriority: 10).Localised();
        board.m_tournamentWon = panel;
        panel.SetActive(false);
    }
}
