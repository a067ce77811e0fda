/*
 * Adds the version, the gear and the "?" control to the start screen, then three panels: settings,
 * the quit question and how-to-play. Each panel lays a card over a dim layer that takes presses,
 * is switched off once built, and is kept in a field of the StartScreen, whose methods the buttons
 * call. Build's order matters because later elements are drawn over earlier ones, so the corner
 * controls come before the panels.
 */
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;
using static ScreenParts;

/// <summary>The start screen's gear control with its settings card, the "Quit the game?" question and the
/// version in the lower right corner.</summary>
public static class StartScreenPanels
{
    public static void Build(SceneObject root, StartScreen screen)
    {
        VersionLabel(root);
        var size = new Vector2(76f, 76f);
        // Spans 110 to 186 in from the right edge, which leaves 16 between it and the sound switch
        // in the corner.
        var rect = UiBuilder.Element(root, "SettingsGear").Centre(new Vector2(1f, 1f), new Vector2(-148f, -52f), size);
        // A tall screen's title reaches the right corner: the gear takes the left one.
        var tall = rect.SceneObject.AddComponent<PortraitPlacement>();
        // This is exactly where the "?" control stands on a wide screen, so that one has to move
        // away on a tall screen; change the two placements together.
        tall.m_portraitAnchor = new Vector2(0f, 1f);
        tall.m_portraitCentre = new Vector2(56f, -52f);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = ScreenArt.Plate(76, 76, 22, PLATE, PLATE_RIM, 3);
        var gear = rect.SceneObject.AddComponent<Button>();
        gear.TargetGraphic = image;
        gear.OnClick.AddListener(screen.OpenSettings);
        var icon = UiBuilder.Image(Box(rect.SceneObject, "Icon", Vector2.Zero, new Vector2(54f, 54f)).SceneObject, "Gear", SOFT_TEXT, ScreenArt.Gear(64));
        // The icon lies over the plate, so it lets presses through to the button's own image.
        icon.RaycastTarget = false;

        HowToPlayControl(root, screen);

        var settings = UiBuilder.Panel(root, "Settings").SceneObject;
        UiBuilder.Image(settings, "Dim", INK.WithAlpha(0.72f), raycastTarget: true);
        // Card returns its card switched off. It is switched on here for good, because on this
        // screen the surrounding panel is what shows or hides it.
        SettingsTemplate.Card(settings, screen.CloseSettings, screen.OpenHowToPlay).SetActive(true);
        settings.SetActive(false);
        screen.m_settings = settings;

        var quit = UiBuilder.Panel(root, "QuitQuestion").SceneObject;
        UiBuilder.Image(quit, "Dim", INK.WithAlpha(0.72f), raycastTarget: true);
        var cardSize = new Vector2(640f, 340f);
        var card = Box(quit, "Card", Vector2.Zero, cardSize).SceneObject;
        Plate(card, "Plate", cardSize, CARD, PLATE_RIM, 36, 6);
        Label(card, "Title", "start-quit-title", 60, YELLOW, new Vector2(0f, 80f), new Vector2(600f, 84f), bold: true).Localised();
        Button(card, "Yes", "start-quit-yes", Middle, new Vector2(-150f, -70f), new Vector2(260f, 96f), screen.Quit, submitPriority: 50).Localised();
        // Localised returns the button itself, so the chain can end in this field. The screen
        // keeps the "No" control, not "Yes".
        screen.m_stay = Button(card, "No", "start-quit-no", Middle, new Vector2(150f, -70f), new Vector2(260f, 96f), screen.CancelQuit, submitPriority: -1).Localised();
        quit.SetActive(false);
        screen.m_quitQuestion = quit;

        // Built last so that it lies over the settings panel, whose card can open it too.
        HowToPlayCard(root, screen);
    }

    // A "?" in the corner the gear leaves free (on a tall screen: beside the two-player control). Made before the
    // cards, so they cover it.
    private static void HowToPlayControl(SceneObject root, StartScreen screen)
    {
        var size = new Vector2(76f, 76f);
        var rect = UiBuilder.Element(root, "HowToPlay").Centre(new Vector2(0f, 1f), new Vector2(56f, -52f), size);
        var tall = rect.SceneObject.AddComponent<PortraitPlacement>();
        // Zero anchors it to the lower left corner, so the centre below is measured 52 right and
        // 162 up from there.
        tall.m_portraitAnchor = Vector2.Zero;
        tall.m_portraitCentre = new Vector2(52f, 162f);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = ScreenArt.Plate(76, 76, 22, PLATE, PLATE_RIM, 3);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(screen.OpenHowToPlay);
        Label(rect.SceneObject, "Caption", "?", 52, SOFT_TEXT, Vector2.Zero, size, bold: true).RaycastTarget = false;
    }

    private static void HowToPlayCard(SceneObject root, StartScreen screen)
    {
        var panel = UiBuilder.Panel(root, "HowToPlayPanel").SceneObject;
        UiBuilder.Image(panel, "Dim", INK.WithAlpha(0.72f), raycastTarget: true);
        HowToPlayTemplate.Card(panel, Vector2.Zero, "hint-got-it", screen.CloseHowToPlay, submitPriority: 45).AddComponent<CardFit>();
        panel.SetActive(false);
        screen.m_howToPlay = panel;
    }

    /// <summary>Small and dim, in the strip under the corner's controls, and it takes no clicks.</summary>
    private static void VersionLabel(SceneObject root)
    {
        var size = new Vector2(160f, 16f);
        var label = UiBuilder.Label(root, "Version", "v" + TXCore.EmbededVersion.Version, 14, SOFT_TEXT.WithAlpha(0.7f), TextAnchor.LowerRight);
        // Half the size plus a margin turns edge distances into a centre: (-90, 9) from the lower
        // right corner, so the box ends 10 from the side and 1 above the bottom.
        label.Centre(new Vector2(1f, 0f), new Vector2(-size.X * 0.5f - 10f, size.Y * 0.5f + 1f), size);
        label.RaycastTarget = false;
    }
}
