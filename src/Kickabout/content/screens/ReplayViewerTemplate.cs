using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;
using static ScreenParts;

/// <summary>
/// The replay viewer over the match overlay: under the scoreboard a strip with the clock and a chip for each goal
/// (in the sky, clear of the play), and along the bottom edge the controls (below the footballers' feet).
/// </summary>
public static class ReplayViewerTemplate
{
    /// <summary>Goal chips made ahead: the most goals a match to nine can have.</summary>
    public const int GOAL_CHIPS = 2 * MatchCore.MAX_GOAL_TARGET - 1;

    /// <summary>Chips in one row of the strip; a match with more goals takes a second row.</summary>
    public const int CHIPS_PER_ROW = 9;

    /// <summary>Captions of the speed controls, the same in every language.</summary>
    public static readonly string[] SPEED_CAPTIONS = ["0.5×", "1×", "2×", "4×"];

    /// <summary>The strip's size with one row of chips; a second row adds <see cref="CHIP_ROW"/>.</summary>
    public static readonly Vector2 STRIP_SIZE = new(700f, 52f);
    public const float CHIP_ROW = 42f;

    public static ReplayViewer Build(SceneObject root)
    {
        var holder = UiBuilder.Panel(root, "ReplayViewer").SceneObject;
        var viewer = holder.AddComponent<ReplayViewer>();
        // The viewer runs on the holder; what it shows comes and goes with a replay.
        var shown = UiBuilder.Panel(holder, "Shown").SceneObject;
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);

        // The strip hangs from its top edge under the scoreboard, so a second row of chips grows it downwards.
        var strip = UiBuilder.Element(shown, "Strip");
        strip.AnchorMin = strip.AnchorMax = top;
        strip.Pivot = new Vector2(0.5f, 1f);
        strip.SizeDelta = STRIP_SIZE;
        strip.AnchoredPosition = new Vector2(0f, -GameScreenTemplate.ScoreboardBottom - 22f);
        var plate = Plate(strip.SceneObject, "Plate", STRIP_SIZE, PLATE.WithAlpha(0.85f), PLATE_RIM, 18, 3);
        // The plate follows the strip's height.
        plate.RectTransform.AnchorMin = Vector2.Zero;
        plate.RectTransform.AnchorMax = Vector2.One;
        plate.RectTransform.SizeDelta = Vector2.Zero;
        plate.RectTransform.AnchoredPosition = Vector2.Zero;
        var rows = UiBuilder.Element(strip.SceneObject, "Rows");
        rows.AnchorMin = rows.AnchorMax = new Vector2(0.5f, 1f);
        rows.Pivot = new Vector2(0.5f, 1f);
        rows.SizeDelta = new Vector2(STRIP_SIZE.X, STRIP_SIZE.Y);
        rows.AnchoredPosition = Vector2.Zero;
        // The title over the clock on the left, the chips to their right (a second row under the first).
        Label(rows.SceneObject, "Title", "match-replay", 17, YELLOW, new Vector2(-272f, 10f), new Vector2(140f, 20f), bold: true).Localised();
        viewer.m_clock = Label(rows.SceneObject, "Clock", "0:00 / 0:00", 19, TEXT, new Vector2(-272f, -11f), new Vector2(140f, 22f), bold: true);
        var chips = new Button[GOAL_CHIPS];
        var captions = new Text[GOAL_CHIPS];
        var chip = new Vector2(54f, 36f);
        for (int i = 0; i < GOAL_CHIPS; i++)
        {
            int row = i / CHIPS_PER_ROW, column = i % CHIPS_PER_ROW;
            var at = new Vector2(-165f + column * (chip.X + 4f), -row * CHIP_ROW);
            chips[i] = Choice(rows.SceneObject, "Goal" + i, "0-0", at, chip, viewer, i, speed: false);
            captions[i] = chips[i].GetComponentInChildren<Text>()!;
            chips[i].SceneObject.SetActive(false);
        }
        viewer.m_strip = strip;
        viewer.m_goals = chips;
        viewer.m_goalCaptions = captions;
        viewer.m_leftGoal = YELLOW;
        viewer.m_rightGoal = TEXT;

        var size = new Vector2(700f, 84f);
        var bar = UiBuilder.Element(shown, "Bar").Centre(bottom, new Vector2(0f, size.Y * 0.5f + 8f), size).SceneObject;
        Plate(bar, "Plate", size, PLATE.WithAlpha(0.85f), PLATE_RIM, 22, 3, catchesPointer: true);
        var wide = new Vector2(124f, 64f);
        var narrow = new Vector2(70f, 64f);
        var play = Button(bar, "Play", ReplayViewer.PAUSE_KEY, Middle, new Vector2(-280f, 0f), wide, viewer.PlayPressed, submitPriority: 40).Localised();
        viewer.m_playCaption = play.GetComponentInChildren<LocalisedText>();
        Button(bar, "Step", "replay-step", Middle, new Vector2(-150f, 0f), wide, viewer.StepPressed, submitPriority: -30).Localised();
        var speeds = new Image[SPEED_CAPTIONS.Length];
        for (int i = 0; i < speeds.Length; i++)
        {
            var button = Choice(bar, "Speed" + i, SPEED_CAPTIONS[i], new Vector2(-48f + i * (narrow.X + 6f), 0f), narrow, viewer, i, speed: true);
            speeds[i] = button.GetComponent<Image>()!;
        }
        viewer.m_speeds = speeds;
        viewer.m_speedOn = Color.White;
        viewer.m_speedOff = new Color(0.42f, 0.48f, 0.62f, 1f);
        Button(bar, "Back", "common-back", Middle, new Vector2(280f, 0f), wide, viewer.BackPressed, submitPriority: -30).Localised();
        viewer.m_bar = shown;
        shown.SetActive(false);
        return viewer;
    }

    // A numbered control: its own small component says which, so a copy of the overlay presses its own viewer.
    private static Button Choice(SceneObject parent, string name, string caption, Vector2 at, Vector2 size, ReplayViewer viewer, int index, bool speed)
    {
        var button = Button(parent, name, caption, Middle, at, size, static () => { }, submitPriority: -30);
        var choice = button.SceneObject.AddComponent<ReplayViewerChoice>();
        choice.m_viewer = viewer;
        choice.m_index = index;
        choice.m_speed = speed;
        button.OnClick.AddListener(choice.Press);
        return button;
    }
}
