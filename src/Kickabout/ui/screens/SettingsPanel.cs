using Kickabout.Platform.UI;
using TXCore.Utils;

/// <summary>
/// The settings card: music and effects volume (0 to 100 %, heard while the slider moves), rumble, full screen,
/// language, text size, reduced motion, the CONTROLS card and the how-to-play card. It reads the settings every time it opens,
/// so the sound switch and F11 show here too.
/// </summary>
public class SettingsPanel : BaseBehaviour
{
    public Slider? m_music;
    public Slider? m_effects;
    public Text? m_musicValue;
    public Text? m_effectsValue;
    public Text? m_rumbleCaption;
    public Text? m_fullScreenCaption;
    public Text? m_languageCaption;
    public Text? m_textSizeCaption;
    public Text? m_motionCaption;
    public ControlsPanel? m_controls;

    [NonSerialized] private bool m_wired;

    protected override void OnEnable()
    {
        if (!m_wired)
        {
            m_wired = true;
            m_music?.OnValueChanged.AddListener(v => { GameSettings.MusicVolume = v / 100f; Refresh(); });
            m_effects?.OnValueChanged.AddListener(v => { GameSettings.EffectsVolume = v / 100f; Refresh(); });
        }
        // The card opens on its own rows, whatever was up when it last closed.
        m_controls?.Hide();
        Refresh();
    }

    /// <summary>Bound to CONTROLS: the players' keys and buttons, over this card's rows.</summary>
    public void OpenControls() => m_controls?.Open();

    public void Refresh()
    {
        m_music?.SetValueWithoutNotify(MathF.Round(GameSettings.MusicVolume * 100f));
        m_effects?.SetValueWithoutNotify(MathF.Round(GameSettings.EffectsVolume * 100f));
        if (m_musicValue != null)
        {
            m_musicValue.Value = Percent(GameSettings.MusicVolume);
        }
        if (m_effectsValue != null)
        {
            m_effectsValue.Value = Percent(GameSettings.EffectsVolume);
        }
        if (m_rumbleCaption != null)
        {
            m_rumbleCaption.Value = Lang.Get(GameSettings.Rumble ? "settings-rumble-on" : "settings-rumble-off");
        }
        if (m_fullScreenCaption != null)
        {
            m_fullScreenCaption.Value = Lang.Get(GameSettings.FullScreen ? "settings-full-screen-on" : "settings-full-screen-off");
        }
        if (m_languageCaption != null)
        {
            m_languageCaption.Value = Lang.Get("settings-language", "name", Lang.In(GameSettings.Language, "language-name"));
        }
        if (m_textSizeCaption != null)
        {
            m_textSizeCaption.Value = Lang.Get("settings-text-size", "percent", GameSettings.TextSize);
        }
        if (m_motionCaption != null)
        {
            m_motionCaption.Value = Lang.Get(GameSettings.ReduceMotion ? "settings-motion-on" : "settings-motion-off");
        }
    }

    private static string Percent(float v) => Lang.Get("settings-percent", "value", (int)MathF.Round(v * 100f));

    public void ToggleRumble()
    {
        GameSettings.Rumble = !GameSettings.Rumble;
        Refresh();
    }

    public void ToggleFullScreen()
    {
        GameSettings.FullScreen = !GameSettings.FullScreen;
        Refresh();
    }

    /// <summary>Steps to the next language; every text on screen follows.</summary>
    public void NextLanguage()
    {
        GameSettings.NextLanguage();
        Refresh();
    }

    /// <summary>Steps through 100, 125 and 150 % text size.</summary>
    public void NextTextSize()
    {
        GameSettings.NextTextSize();
        Refresh();
    }

    public void ToggleReduceMotion()
    {
        GameSettings.ReduceMotion = !GameSettings.ReduceMotion;
        Refresh();
    }

}
