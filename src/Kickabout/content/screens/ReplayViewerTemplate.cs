using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;
using static ScreenParts;

/// <summary>The replay viewer's bar along the bottom of the match overlay: the goal chips, the clock and the controls.</summary>
public static class ReplayViewerTemplate
{
    /// <summary>Goal chips made ahead: the most goals a match to nine can have.</summary>
    public const int GOAL_CHIPS = 2 * MatchCore.MAX_GOAL_TARGET - 1;

    private const int CHIPS_PER_ROW = 9;

    /// <summary>Captions of the speed controls, the same in every language.</summary>
    public static readonly string[] SPEED_CAPTIONS = ["0.5×", "1×", "2×", "4×"];

    public static ReplayViewer Build(SceneObject root)
    {
        var holder = UiBuilder.Panel(root, "ReplayViewer").SceneObject;
        var viewer = holder.AddComponent<ReplayViewer>();
        var bottom = new Vector2(0.5f, 0f);
        // Narrow enough for a portrait window.
        var size = new Vector2(700f, 250f);
        var bar = UiBuilder.Element(holder, "Bar").Centre(bottom, new Vector2(0f, size.Y * 0.5f + 12f), size).SceneObject;
        Plate(bar, "Plate", size, PLATE.WithAlpha(0.88f), PLATE_RIM, 22, 3, catchesPointer: true);
        viewer.m_bar = bar;

        Label(bar, "Title", "match-replay", 26, YELLOW, new Vector2(-230f, 96f), new Vector2(220f, 36f), bold: true).Localised();
        viewer.m_clock = Label(bar, "Clock", "0:00 / 0:00", 26, TEXT, new Vector2(200f, 96f), new Vector2(280f, 36f), bold: true);

        var chips = new Button[GOAL_CHIPS];
        var captions = new Text[GOAL_CHIPS];
        var chip = new Vector2(68f, 44f);
        for (int i = 0; i < GOAL_CHIPS; i++)
        {
            int row = i / CHIPS_PER_ROW, column = i % CHIPS_PER_ROW;
            var at = new Vector2((column - (CHIPS_PER_ROW - 1) * 0.5f) * (chip.X + 6f), 48f - row * (chip.Y + 6f));
            chips[i] = Choice(bar, "Goal" + i, "0-0", at, chip, viewer, i, speed: false);
            captions[i] = chips[i].GetComponentInChildren<Text>()!;
            chips[i].SceneObject.SetActive(false);
        }
        viewer.m_goals = chips;
        viewer.m_goalCaptions = captions;
        viewer.m_leftGoal = YELLOW;
        viewer.m_rightGoal = TEXT;

        float y = -80f;
        var wide = new Vector2(124f, 64f);
        var narrow = new Vector2(70f, 64f);
        var play = Button(bar, "Play", ReplayViewer.PAUSE_KEY, Middle, new Vector2(-280f, y), wide, viewer.PlayPressed, submitPriority: 40).Localised();
        viewer.m_playCaption = play.GetComponentInChildren<LocalisedText>();
        Button(bar, "Step", "replay-step", Middle, new Vector2(-150f, y), wide, viewer.StepPressed, submitPriority: -30).Localised();
        var speeds = new Image[SPEED_CAPTIONS.Length];
        for (int i = 0; i < speeds.Length; i++)
        {
            var button = Choice(bar, "Speed" + i, SPEED_CAPTIONS[i], new Vector2(-48f + i * (narrow.X + 6f), y), narrow, viewer, i, speed: true);
            speeds[i] = button.GetComponent<Image>()!;
        }
        viewer.m_speeds = speeds;
        viewer.m_speedOn = Color.White;
        viewer.m_speedOff = new Color(0.55f, 0.6f, 0.75f, 1f);
        Button(bar, "Back", "common-back", Middle, new Vector2(280f, y), wide, viewer.BackPressed, submitPriority: -30).Localised();
        bar.SetActive(false);
        return viewer;
    }

    // A numbered control: its own small component says which, so a copy of the overlay presses its own viewer.
    private static Button Choice(SceneObject bar, string name, string caption, Vector2 at, Vector2 size, ReplayViewer viewer, int index, bool speed)
    {
        var button = Button(bar, name, caption, Middle, at, size, static () => { }, submitPriority: -30);
        var choice = button.SceneObject.AddComponent<ReplayViewerChoice>();
        choice.m_viewer = viewer;
        choice.m_index = index;
        choice.m_speed = speed;
        button.OnClick.AddListener(choice.Press);
        return button;
    }
}
