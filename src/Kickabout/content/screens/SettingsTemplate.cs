using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;
using static ScreenParts;

/// <summary>The settings card, the same on the start screen and on the match's pause.</summary>
public static class SettingsTemplate
{
    public static readonly Vector2 SIZE = new(700f, 700f);
    private static readonly Vector2 TOGGLE = new(300f, 76f);

    /// <summary>
    /// Builds the card (switched off) under <paramref name="parent"/>; its back control calls <paramref name="onBack"/>,
    /// its how-to-play control <paramref name="onHowToPlay"/>.
    /// </summary>
    public static SceneObject Card(SceneObject parent, Action onBack, Action onHowToPlay)
    {
        var card = Box(parent, "SettingsCard", Vector2.Zero, SIZE).SceneObject;
        Plate(card, "Plate", SIZE, CARD, PLATE_RIM, 36, 6);
        var panel = card.AddComponent<SettingsPanel>();
        Label(card, "Title", "settings-title", 60, YELLOW, new Vector2(0f, 292f), new Vector2(640f, 76f), bold: true).Localised();
        (panel.m_music, panel.m_musicValue) = VolumeRow(card, "Music", "settings-music", 208f);
        (panel.m_effects, panel.m_effectsValue) = VolumeRow(card, "Effects", "settings-effects", 140f);
        panel.m_rumbleCaption = Caption(Button(card, "Rumble", "RUMBLE: ON", Middle, new Vector2(-160f, 50f), TOGGLE, panel.ToggleRumble, submitPriority: -1));
        panel.m_fullScreenCaption = Caption(Button(card, "FullScreen", "FULL SCREEN: OFF", Middle, new Vector2(160f, 50f), TOGGLE, panel.ToggleFullScreen, submitPriority: -1));
        panel.m_languageCaption = Caption(Button(card, "Language", "LANGUAGE", Middle, new Vector2(-160f, -42f), TOGGLE, panel.NextLanguage, submitPriority: -1));
        panel.m_textSizeCaption = Caption(Button(card, "TextSize", "TEXT SIZE", Middle, new Vector2(160f, -42f), TOGGLE, panel.NextTextSize, submitPriority: -1));
        panel.m_motionCaption = Caption(Button(card, "ReduceMotion", "REDUCE MOTION", Middle, new Vector2(-160f, -134f), TOGGLE, panel.ToggleReduceMotion, submitPriority: -1));
        Caption(Button(card, "Hint", "settings-hint", Middle, new Vector2(160f, -134f), TOGGLE, onHowToPlay, submitPriority: -1).Localised());
        Button(card, "Back", "common-back", Middle, new Vector2(0f, -262f), new Vector2(280f, 84f), onBack, submitPriority: 40).Localised();
        card.SetActive(false);
        return card;
    }

    private static Text Caption(Button button)
    {
        var caption = button.GetComponentInChildren<Text>()!;
        caption.FontSize = 28;
        return caption;
    }

    private static (Slider, Text) VolumeRow(SceneObject card, string name, string key, float y)
    {
        Label(card, name + "Label", key, 34, TEXT, new Vector2(-230f, y), new Vector2(160f, 56f), bold: true, alignment: TextAnchor.MiddleLeft).Localised();
        var size = new Vector2(300f, 40f);
        var track = Box(card, name + "Volume", new Vector2(20f, y), size).SceneObject;
        var trackImage = Plate(track, "Track", size, PLATE, PLATE_RIM, 18, 3, catchesPointer: true);
        var fillArea = UiBuilder.Element(track, "FillArea");
        fillArea.Stretch();
        var fill = UiBuilder.Element(fillArea.SceneObject, "Fill");
        fill.Stretch();
        UiBuilder.Image(fill.SceneObject, "Colour", GREEN);
        var slider = track.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        slider.FillRect = fill;
        slider.TargetGraphic = trackImage;
        slider.SetValueWithoutNotify(100f);
        var value = Label(card, name + "Value", "100 %", 30, SOFT_TEXT, new Vector2(250f, y), new Vector2(130f, 56f));
        return (slider, value);
    }
}
