using TXCore.Utils;

/// <summary>Puts the stored volumes into the mixer, and the stored language and text size into the interface, once the services exist.</summary>
public class SettingsAtStart : BaseBehaviour
{
    protected override void Awake()
    {
        GameSettings.ApplyVolumes();
        GameSettings.ApplyReading();
    }
}
