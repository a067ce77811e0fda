using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;
using static ScreenParts;

/// <summary>The start screen's PRACTICE control and its card of choices.</summary>
public static class PracticeTemplate
{
    public static readonly Vector2 CONTROL_SIZE = new(200f, 88f);

    // The control reaches further out than the rest of the bottom row: it starts shrinking in a wider window,
    // so in a small one it keeps inside the window and clear of the two-player control.
    private const float FIT_WIDTH = 1300f;

    /// <summary>Left of the two-player control; on a tall screen beside it, over play.</summary>
    public static void Control(SceneObject root, StartScreen screen)
    {
        var practice = Button(root, "Practice", "start-practice", new Vector2(0.5f, 0f), new Vector2(-520f, 62f), CONTROL_SIZE, screen.OpenPractice, submitPriority: -6).Localised();
        var narrow = practice.SceneObject.AddComponent<PortraitPlacement>();
        narrow.m_portraitAnchor = new Vector2(0.5f, 0f);
        narrow.m_portraitCentre = new Vector2(125f, 162f);
        narrow.m_fitWidth = FIT_WIDTH;
    }

    /// <summary>The card: four rows of choices, then PLAY, WATCH and BACK.</summary>
    public static void Build(SceneObject root, StartScreen screen)
    {
        var panel = DimmedPanel(root, "PracticePanel", 0.78f);
        // Narrow enough for a portrait window.
        var size = new Vector2(680f, 620f);
        var card = PlatedCard(panel, "Card", Vector2.Zero, size);
        Label(card, "Title", "practice-title", 56, YELLOW, new Vector2(0f, 250f), new Vector2(640f, 70f), bold: true).Localised();
        var picker = panel.AddComponent<PracticePicker>();
        picker.m_levelValue = Row(card, "Level", "practice-level", 160f, picker.NextLevel, 14);
        picker.m_goalsValue = Row(card, "Goals", "practice-goals", 80f, picker.NextGoals, 13);
        picker.m_speedValue = Row(card, "Speed", "practice-speed", 0f, picker.NextSpeed, 12);
        picker.m_leftLevelValue = Row(card, "LeftLevel", "practice-watch-level", -80f, picker.NextLeftLevel, 11);
        Button(card, "Play", "practice-play", Middle, new Vector2(-215f, -220f), new Vector2(200f, 84f), picker.Play, submitPriority: 25).Localised();
        Button(card, "Watch", "practice-watch", Middle, new Vector2(0f, -220f), new Vector2(200f, 84f), picker.Watch, submitPriority: 15).Localised();
        Button(card, "Back", "common-back", Middle, new Vector2(215f, -220f), new Vector2(200f, 84f), screen.ClosePractice, submitPriority: 20).Localised();
        panel.SetActive(false);
        screen.m_practice = picker;
    }

    // A caption on the left and, on the right, a control showing the current choice that steps to the next.
    private static Text Row(SceneObject card, string name, string caption, float y, Action next, int priority)
    {
        Label(card, name + "Caption", caption, 26, SOFT_TEXT, new Vector2(-150f, y), new Vector2(320f, 60f), bold: true, alignment: TextAnchor.MiddleLeft).Localised();
        var button = Button(card, name, "", Middle, new Vector2(170f, y), new Vector2(260f, 66f), next, submitPriority: -priority);
        return button.GetComponentInChildren<Text>()!;
    }
}
