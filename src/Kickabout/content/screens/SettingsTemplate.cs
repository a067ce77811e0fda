/*
 * Builds the settings card and, nested inside it, the card where both players' controls are
 * changed. Card fills the fields of a SettingsPanel with the sliders and captions it makes, and
 * binds most buttons to that panel's methods; back and how-to-play go to the caller's actions.
 * ControlsCard does the same for a ControlsPanel, and the two sides keep references to each other.
 * Both cards start switched off, so the caller of Card must switch the result on.
 */
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;
using static ScreenParts;

/// <summary>The settings card, the same on the start screen and on the match's pause.</summary>
public static class SettingsTemplate
{
    public static readonly Vector2 SIZE = new(700f, 700f);
    /// <summary>
    /// Two fit side by side on the 700 wide card: centred at -160 and 160, they span -310 to -10
    /// and 10 to 310.
    /// </summary>
    private static readonly Vector2 TOGGLE = new(300f, 76f);

    /// <summary>
    /// Builds the card (switched off) under <paramref name="parent"/>; its back control calls <paramref name="onBack"/>,
    /// its how-to-play control <paramref name="onHowToPlay"/>.
    /// </summary>
    public static SceneObject Card(SceneObject parent, Action onBack, Action onHowToPlay)
    {
        var card = PlatedCard(parent, "SettingsCard", Vector2.Zero, SIZE);
        var panel = card.AddComponent<SettingsPanel>();
        Label(card, "Title", "settings-title", 60, YELLOW, new Vector2(0f, 292f), new Vector2(640f, 76f), bold: true).Localised();
        (panel.m_music, panel.m_musicValue) = VolumeRow(card, "Music", "settings-music", 208f);
        (panel.m_effects, panel.m_effectsValue) = VolumeRow(card, "Effects", "settings-effects", 140f);
        // Captions stored in a panel field start as plain text; those passed through Localised are
        // message keys instead. Rows step down by 92, which leaves 16 between controls 76 high.
        panel.m_rumbleCaption = Caption(Button(card, "Rumble", "RUMBLE: ON", Middle, new Vector2(-160f, 50f), TOGGLE, panel.ToggleRumble, submitPriority: -1));
        panel.m_fullScreenCaption = Caption(Button(card, "FullScreen", "FULL SCREEN: OFF", Middle, new Vector2(160f, 50f), TOGGLE, panel.ToggleFullScreen, submitPriority: -1));
        panel.m_languageCaption = Caption(Button(card, "Language", "LANGUAGE", Middle, new Vector2(-160f, -42f), TOGGLE, panel.NextLanguage, submitPriority: -1));
        panel.m_textSizeCaption = Caption(Button(card, "TextSize", "TEXT SIZE", Middle, new Vector2(160f, -42f), TOGGLE, panel.NextTextSize, submitPriority: -1));
        panel.m_motionCaption = Caption(Button(card, "ReduceMotion", "REDUCE MOTION", Middle, new Vector2(-160f, -134f), TOGGLE, panel.ToggleReduceMotion, submitPriority: -1));
        Caption(Button(card, "Hint", "settings-hint", Middle, new Vector2(160f, -134f), TOGGLE, onHowToPlay, submitPriority: -1).Localised());
        Caption(Button(card, "Controls", "controls-open", Middle, new Vector2(0f, -218f), new Vector2(300f, 64f), panel.OpenControls, submitPriority: -1).Localised());
        Button(card, "Back", "common-back", Middle, new Vector2(0f, -294f), new Vector2(280f, 64f), onBack, submitPriority: 40).Localised();
        // Made after the rows so that it is drawn over them. Being a child of this card, it can
        // show only while this card is active.
        panel.m_controls = ControlsCard(card);
        card.SetActive(false);
        return card;
    }

    private static readonly Vector2 SLOT = new(290f, 66f);

    /// <summary>The CONTROLS card, over the settings card's rows: a column of slots per player, a line for what happened, RESET and back.</summary>
    private static ControlsPanel ControlsCard(SceneObject settings)
    {
        // Same size and centre as the settings card, so it has to catch the pointer or presses
        // would reach the rows it covers.
        var card = PlatedCard(settings, "ControlsCard", Vector2.Zero, SIZE, catchesPointer: true);
        card.SetActive(false);
        var panel = card.AddComponent<ControlsPanel>();
        panel.m_settingsCard = settings;
        Label(card, "Title", "controls-title", 60, YELLOW, new Vector2(0f, 292f), new Vector2(640f, 76f), bold: true).Localised();
        for (int p = 0; p < 2; p++)
        {
            float x = p == 0 ? -160f : 160f;
            Label(card, "Player" + (p + 1), p == 0 ? GameScreen.PLAYER_ONE : GameScreen.PLAYER_TWO, 34, TEXT, new Vector2(x, 214f), new Vector2(290f, 56f), bold: true).Localised();
            for (int place = 0; place < ControlsPanel.SLOTS_PER_PLAYER; place++)
            {
                // Slots are numbered through both players, player one's first, so player two's
                // start at SLOTS_PER_PLAYER.
                int slot = p * ControlsPanel.SLOTS_PER_PLAYER + place;
                // The gamepad's button sits a little apart from the keys.
                float y = 140f - place * 78f - (place == ControlNames.KEYS_PER_PLAYER ? 14f : 0f);
                // Button needs a handler at once, but the ControlSlot that takes the press can
                // only be added to the object Button returns. Refresh merely fills the parameter
                // and is removed straight away.
                var button = Button(card, $"Slot{p + 1}{place + 1}", "", Middle, new Vector2(x, y), SLOT, panel.Refresh, submitPriority: -1);
                // The slot's own component takes the click, so a copy of the card picks its own slot.
                button.OnClick.RemoveAllListeners();
                var part = button.SceneObject.AddComponent<ControlSlot>();
                (part.m_slot, part.m_caption, part.m_panel) = (slot, Caption(button), panel);
                button.OnClick.AddListener(part.Pick);
            }
        }
        panel.m_status = Label(card, "Status", "", 26, SOFT_TEXT, new Vector2(0f, -196f), new Vector2(640f, 60f));
        Button(card, "Reset", "controls-reset", Middle, new Vector2(-160f, -280f), new Vector2(280f, 76f), panel.ResetAll, submitPriority: -1).Localised();
        // One above the priority of the settings card's own Back (40), which is still active
        // underneath while this card shows.
        Button(card, "Back", "common-back", Middle, new Vector2(160f, -280f), new Vector2(280f, 76f), panel.Close, submitPriority: 41).Localised();
        return panel;
    }

    private static Text Caption(Button button)
    {
        // Button always makes a Caption text, so the search finds one. The fixed size replaces the
        // one Button derives from its height (34 for a 76 high control, 29 for a 64 high one), so
        // captions match.
        var caption = button.GetComponentInChildren<Text>()!;
        caption.FontSize = 28;
        return caption;
    }

    /// <summary>
    /// Lays out one row at height y: name from -310 to -150, track from -130 to 170, percentage
    /// from 185 to 315.
    /// </summary>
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
        // Matches the "100 %" text made below without raising a change event; a different starting
        // value has to be set in both places.
        slider.SetValueWithoutNotify(100f);
        var value = Label(card, name + "Value", "100 %", 30, SOFT_TEXT, new Vector2(250f, y), new Vector2(130f, 56f));
        return (slider, value);
    }
}
