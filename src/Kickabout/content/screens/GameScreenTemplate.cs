using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;
using static ScreenParts;

/// <summary>
/// The match overlay over the pitch: the scoreboard at the top, the goal banner across the middle, the end
/// banner with its flavour line and continue button, the first-play hint card and the pause.
/// </summary>
public static class GameScreenTemplate
{
    public const string PATH = "Prefabs/Screens/GameScreen";

    /// <summary>
    /// The middle of the top edge; y runs upwards, so offsets from here are negative to stay on the
    /// screen.
    /// </summary>
    private static readonly Vector2 TOP = new(0.5f, 1f);

    /// <summary>The goal banner's words when the computer scores.</summary>
    public const string OPPONENT_GOAL_WORDS = "match-they-score";

    public static SceneObject Build()
    {
        var (root, screen) = ScreenTemplates.Root<GameScreen>("GameScreen", ScreenID.GAMEPLAY_SCREEN);

        var scoreboard = Scoreboard(root, screen);
        Marker(root, scoreboard);
        GoalBanner(root, screen);
        EndBanner(root, screen);
        ReplayTag(root, screen);
        Hint(root, screen);
        VersusTemplate.ResultCard(root, screen);
        OnlineTemplate.MatchCards(root, screen);
        screen.m_viewer = ReplayViewerTemplate.Build(root);
        screen.m_pause = PauseTemplate.Build(root, screen);
        return root;
    }

    /// <summary>The scoreboard's size; the pitch framing keeps the ball's highest flight below it.</summary>
    public static readonly Vector2 SCOREBOARD_SIZE = new(560f, 84f);

    /// <summary>Gap between the scoreboard and the top of the screen.</summary>
    public const float SCOREBOARD_TOP = 8f;

    /// <summary>Canvas units from the top of the screen to the scoreboard's lower edge.</summary>
    public static float ScoreboardBottom => SCOREBOARD_TOP + SCOREBOARD_SIZE.Y;

    private static RectTransform Scoreboard(SceneObject root, GameScreen screen)
    {
        var size = SCOREBOARD_SIZE;
        var rect = UiBuilder.Element(root, "Scoreboard").Centre(TOP, new Vector2(0f, -SCOREBOARD_TOP - size.Y * 0.5f), size);
        var board = rect.SceneObject;
        Plate(board, "Plate", size, PLATE.WithAlpha(0.92f), PLATE_RIM, 24, 4);
        Counter(board, "PlayerScore", -220f, player: true);
        Counter(board, "OpponentScore", 220f, player: false);
        var vs = Label(board, "Versus", "", 20, SOFT_TEXT, new Vector2(0f, 21f), new Vector2(320f, 28f), bold: true);
        vs.SupportRichText = true;
        screen.m_sidesLabel = vs;
        screen.m_opponentName = Label(board, "OpponentName", "", 32, TEXT, new Vector2(0f, -14f), new Vector2(330f, 44f), bold: true);
        // The opponent's level, on the plate's lower edge under the name.
        var levelSize = new Vector2(104f, 24f);
        var level = UiBuilder.Image(board, "Level", Color.White, ScreenArt.Plate((int)levelSize.X, (int)levelSize.Y, 12, Color.White, Color.FromBytes(60, 60, 60), 2));
        level.RectTransform.Centre(Middle, new Vector2(0f, -size.Y * 0.5f), levelSize);
        screen.m_levelTag = level;
        screen.m_levelText = Label(level.SceneObject, "Text", "", 17, INK, Vector2.Zero, levelSize, bold: true);
        return rect;
    }

    // Drawn after the scoreboard, so a ball hidden behind it is marked over it.
    private static void Marker(SceneObject root, RectTransform scoreboard)
    {
        var size = new Vector2(56f, 56f);
        var rect = UiBuilder.Element(root, "BallMarker").Centre(TOP, new Vector2(0f, -8f - size.Y * 0.5f), size);
        var marker = rect.SceneObject.AddComponent<BallMarker>();
        // The shape shrinks toward the top edge, where the arrow points.
        var shape = UiBuilder.Element(rect.SceneObject, "Pointer");
        shape.AnchorMin = Vector2.Zero;
        shape.AnchorMax = Vector2.One;
        shape.Pivot = new Vector2(0.5f, 1f);
        shape.SizeDelta = Vector2.Zero;
        shape.AnchoredPosition = new Vector2(0f, size.Y * 0.5f);
        var image = shape.SceneObject.AddComponent<Image>();
        image.Sprite = ScreenArt.BallPointer(64);
        // Lets clicks and taps pass through the pointer to whatever is under it.
        image.RaycastTarget = false;
        marker.m_shape = shape;
        marker.m_cover = scoreboard;
    }

    private static void Counter(SceneObject board, string name, float x, bool player)
    {
        var label = Label(board, name, "0", 76, player ? YELLOW : TEXT, new Vector2(x, 0f), new Vector2(110f, 84f), bold: true);
        // The ScoreUp clip raises AnimEvent_ChangeScore 0.16 s in. That method belongs to
        // GoalScoreWidget, so the widget goes on the same object as the animator.
        ScreenClips.Animate(label.SceneObject, ScreenClips.ScoreUp(), GoalScoreWidget.ANIM_SCOREUP);
        var widget = label.SceneObject.AddComponent<GoalScoreWidget>();
        widget.m_playerScore = player;
    }

    private static void GoalBanner(SceneObject root, GameScreen screen)
    {
        // Narrow enough for a tall window; the words shrink to the plate where a language needs more room.
        var size = new Vector2(700f, 200f);
        var banner = Box(root, "GoalBanner", new Vector2(0f, 40f), size).SceneObject;
        var ours = ScreenArt.Plate((int)size.X, (int)size.Y, 46, Color.FromBytes(232, 72, 40), Color.FromBytes(120, 24, 10), 8);
        // The computer's goal: a cool slate plate and quieter words, the same size and motion.
        var theirs = ScreenArt.Plate((int)size.X, (int)size.Y, 46, Color.FromBytes(70, 84, 110), Color.FromBytes(30, 36, 52), 8);
        var plate = UiBuilder.Image(banner, "Plate", Color.White, ours);
        var shadow = Label(banner, "Shadow", "", 150, INK.WithAlpha(0.45f), new Vector2(6f, -8f), size, bold: true);
        var text = Label(banner, "Text", "", 150, YELLOW, Vector2.Zero, size, bold: true);
        var look = banner.AddComponent<GoalBannerLook>();
        look.m_plate = plate;
        look.m_text = text;
        look.m_shadow = shadow;
        look.m_playerPlate = ours;
        look.m_opponentPlate = theirs;
        look.m_playerColour = YELLOW;
        look.m_opponentColour = SOFT_TEXT;
        look.m_opponentWords = OPPONENT_GOAL_WORDS;
        screen.m_goalLook = look;
        screen.m_goaltextAnimator = ScreenClips.Animate(banner, ScreenClips.GoalBanner(), GameScreen.ANIM_GOALSCORED);
    }

    private static void EndBanner(SceneObject root, GameScreen screen)
    {
        var banner = DimmedPanel(root, "EndBanner", 0f);
        var size = new Vector2(760f, 460f);
        var card = PlatedCard(banner, "Card", new Vector2(0f, -10f), size);
        Label(card, "WinTitle", "match-you-win", 100, YELLOW, new Vector2(0f, 128f), new Vector2(720f, 130f), bold: true).Localised().SceneObject.SetActive(false);
        Label(card, "LoseTitle", "match-you-lose", 100, RED, new Vector2(0f, 128f), new Vector2(720f, 130f), bold: true).Localised().SceneObject.SetActive(false);
        screen.m_falvourText = Label(card, "Flavour", "", 38, TEXT, new Vector2(0f, 10f), new Vector2(680f, 96f));
        Button(card, "Continue", "match-continue", Middle, new Vector2(-145f, -150f), new Vector2(320f, 100f), screen.ContinueButtonPressed, submitPriority: 1).Localised();
        // Beside CONTINUE: the card stays as small as it was, so the replay behind it shows.
        screen.m_saveReplay = [SaveReplayButton(card, screen, new Vector2(190f, -150f), new Vector2(300f, 100f))];
        screen.m_winLoseAnimator = ScreenClips.Animate(banner, ScreenClips.EndBanner(), GameScreen.ANIM_YOUWIN, GameScreen.ANIM_YOULOSE);
        // On real time: after giving up it comes over a match frozen where it stood.
        banner.GetComponent<Kickabout.Platform.Animation.Animator>()!.UpdateMode = Kickabout.Platform.Animation.AnimatorUpdateMode.UnscaledTime;
    }

    /// <summary>SAVE REPLAY on a card; hidden until a decided match can be kept.</summary>
    public static Button SaveReplayButton(SceneObject card, GameScreen screen, Vector2 centre, Vector2 size)
    {
        var button = Button(card, "SaveReplay", GameScreen.SAVE_REPLAY, Middle, centre, size, screen.SaveReplayPressed, submitPriority: -10).Localised();
        button.SceneObject.SetActive(false);
        return button;
    }

    // A broadcast-style corner tag over the replayed goal.
    private static void ReplayTag(SceneObject root, GameScreen screen)
    {
        var size = new Vector2(200f, 64f);
        var tag = UiBuilder.Element(root, "ReplayTag").Centre(Vector2.Zero, new Vector2(size.X * 0.5f + 24f, size.Y * 0.5f + 24f), size).SceneObject;
        Plate(tag, "Plate", size, RED, PLATE_RIM, 18, 3);
        Label(tag, "Text", "match-replay", 40, TEXT, Vector2.Zero, size, bold: true).Localised();
        tag.SetActive(false);
        screen.m_replayTag = tag;
    }

    private static void Hint(SceneObject root, GameScreen screen)
    {
        var hint = DimmedPanel(root, "Hint", 0.6f);
        // Below the scoreboard, so the opponent's name stays readable over the dimmed match.
        var card = HowToPlayTemplate.Card(hint, new Vector2(0f, -52f), "hint-play", screen.FUTEPpressed, submitPriority: 2);
        card.AddComponent<CardFit>().m_topReserve = ScoreboardBottom;
        screen.m_fute = hint;
    }
}
