using Kickabout.Platform.UI;
using TXCore.Utils;

/// <summary>
/// The settings card: music and effects volume (0 to 100 %, heard while the slider moves), rumble, full screen and
/// the how-to-play card. It reads the settings every time it opens, so the sound switch and F11 show here too.
/// </summary>
public class SettingsPanel : BaseBehaviour
{
    public Slider? m_music;
    public Slider? m_effects;
    public Text? m_musicValue;
    public Text? m_effectsValue;
    public Text? m_rumbleCaption;
    public Text? m_fullScreenCaption;

    [NonSerialized] private bool m_wired;

    protected override void OnEnable()
    {
        if (!m_wired)
        {
            m_wired = true;
            m_music?.OnValueChanged.AddListener(v => { GameSettings.MusicVolume = v / 100f; Refresh(); });
            m_effects?.OnValueChanged.AddListener(v => { GameSettings.EffectsVolume = v / 100f; Refresh(); });
        }
        Refresh();
    }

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
            m_rumbleCaption.Value = GameSettings.Rumble ? "RUMBLE: ON" : "RUMBLE: OFF";
        }
        if (m_fullScreenCaption != null)
        {
            m_fullScreenCaption.Value = GameSettings.FullScreen ? "FULL SCREEN: ON" : "FULL SCREEN: OFF";
        }
    }

    private static string Percent(float v) => MathF.Round(v * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";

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
}
