using TXCore.Utils;

/// <summary>Puts the stored volumes into the mixer once the services exist.</summary>
public class SettingsAtStart : BaseBehaviour
{
    protected override void Awake() => GameSettings.ApplyVolumes();
}
