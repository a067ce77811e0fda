using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;
using static ScreenParts;

/// <summary>The two-player pieces: the start screen's control and kit choice, and the match's result card.</summary>
public static class VersusTemplate
{
    public const string KEYS_ONE = "versus-keys-one";
    public const string KEYS_TWO = "versus-keys-two";

    /// <summary>The "2 PLAYERS" control beside play: built with the other controls, so the cards and panels opened later cover it.</summary>
    public static void Control(SceneObject root, StartScreen screen)
    {
        // Enter keeps pressing play: this control ranks below it.
        // Left of play; the daily cup and the stats take the right.
        var two = Button(root, "TwoPlayers", "start-two-players", new Vector2(0.5f, 0f), new Vector2(-285f, 62f), new Vector2(230f, 88f), screen.OpenVersus, submitPriority: -5).Localised();
        // A narrow screen has no room at the side of play: the control stands over it, under the board.
        var narrow = two.SceneObject.AddComponent<PortraitPlacement>();
        narrow.m_portraitAnchor = new Vector2(0.5f, 0f);
        narrow.m_portraitCentre = new Vector2(-125f, 162f);
        narrow.m_fitWidth = StartScreenTemplate.BOTTOM_ROW_WIDTH;
    }

    /// <summary>The kit choice, over everything the start screen shows before it.</summary>
    public static void Build(SceneObject root, StartScreen screen)
    {
        var panel = DimmedPanel(root, "Versus", 0.78f);
        // Narrow enough for a portrait window.
        var size = new Vector2(700f, 540f);
        var card = PlatedCard(panel, "Card", Vector2.Zero, size);
        Label(card, "Title", "versus-title", 60, YELLOW, new Vector2(0f, 210f), new Vector2(660f, 76f), bold: true).Localised();

        var picker = panel.AddComponent<VersusKitPicker>();
        var kits = LookBook.Kits;
        picker.m_kitNames = new string[kits.Length];
        picker.m_kitColours = new Color[kits.Length];
        for (int i = 0; i < kits.Length; i++)
        {
            picker.m_kitNames[i] = kits[i].Name;
            picker.m_kitColours[i] = TextColour(kits[i]);
        }
        for (int p = 0; p < 2; p++)
        {
            float x = p == 0 ? -172f : 172f;
            var plate = new Vector2(330f, 340f);
            var side = Box(card, p == 0 ? "PlayerOne" : "PlayerTwo", new Vector2(x, -10f), plate).SceneObject;
            Plate(side, "Plate", plate, PLATE, PLATE_RIM, 24, 3);
            Label(side, "Name", p == 0 ? GameScreen.PLAYER_ONE : GameScreen.PLAYER_TWO, 40, TEXT, new Vector2(0f, 130f), new Vector2(310f, 50f), bold: true).Localised();
            var shirt = Box(side, "Shirt", new Vector2(0f, 35f), new Vector2(120f, 120f)).SceneObject.AddComponent<Image>();
            shirt.PreserveAspect = true;
            shirt.RaycastTarget = false;
            picker.m_shirts[p] = shirt;
            picker.m_kitLabels[p] = Label(side, "Kit", "", 36, TEXT, new Vector2(0f, -50f), new Vector2(310f, 46f), bold: true);
            picker.m_states[p] = Label(side, "State", "", 20, YELLOW, new Vector2(0f, -90f), new Vector2(310f, 30f), bold: true);
            Label(side, "Keys", p == 0 ? KEYS_ONE : KEYS_TWO, 18, SOFT_TEXT, new Vector2(0f, -135f), new Vector2(300f, 50f)).Localised();
        }
        Button(card, "Back", "common-back", Middle, new Vector2(150f, -225f), new Vector2(220f, 64f), screen.CloseVersus, submitPriority: 20).Localised();
        var goals = Button(card, "Goals", "", Middle, new Vector2(-150f, -225f), new Vector2(260f, 64f), picker.NextGoals, submitPriority: -20);
        picker.m_goalsValue = goals.GetComponentInChildren<Text>();
        panel.SetActive(false);
        screen.m_versus = picker;
    }

    // A kit's colour for its name on a dark card: the base colour, or the trim when the base is too dark to read.
    internal static Color TextColour(KitDesign kit)
    {
        static float Light(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        return Light(kit.Base) >= 0.25f ? kit.Base : kit.Trim;
    }

    /// <summary>The card that ends a two-player match: the winner in their kit's colour, the score, rematch and back.</summary>
    public static void ResultCard(SceneObject root, GameScreen screen)
    {
        var panel = DimmedPanel(root, "VersusResult", 0.5f);
        // Narrow enough for a portrait window.
        var size = new Vector2(700f, 520f);
        var card = PlatedCard(panel, "Card", new Vector2(0f, -10f), size);
        screen.m_winnerName = Label(card, "Winner", "", 80, YELLOW, new Vector2(0f, 128f), new Vector2(660f, 120f), bold: true);
        screen.m_versusScore = Label(card, "Score", "", 72, TEXT, new Vector2(0f, 10f), new Vector2(640f, 96f), bold: true);
        Button(card, "Rematch", "versus-rematch", Middle, new Vector2(-165f, -120f), new Vector2(300f, 100f), screen.RematchPressed, submitPriority: 3).Localised();
        Button(card, "Back", "common-back", Middle, new Vector2(165f, -120f), new Vector2(300f, 100f), screen.VersusBackPressed, submitPriority: 2).Localised();
        // Under REMATCH and BACK, on a card made taller for it.
        screen.m_saveReplay = [.. screen.m_saveReplay, GameScreenTemplate.SaveReplayButton(card, screen, new Vector2(0f, -212f), new Vector2(360f, 56f))];
        panel.SetActive(false);
        screen.m_versusResult = panel;
    }
}
