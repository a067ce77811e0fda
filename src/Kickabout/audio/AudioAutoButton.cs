using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;
using TXAudio;
using TXCore;
using TXCore.Utils;

/// <summary>
/// Gives every pressed UI control the button click, unless the control is tagged to stay quiet. The click is
/// decided when the event system reports the press, so a control that drops its selection in the same frame
/// (a main button pressed by its key shortcut, say) still clicks.
/// </summary>
public class AudioAutoButton : BaseBehaviour
{
    public static readonly string DONT_TRIGGER_AUTO_SOUND_TAG = "DontTriggerAutoButtonSound";

    [NonSerialized] private ControlPressHook? m_hook;

    protected override void OnEnable() => (m_hook ??= new ControlPressHook(OnControlPressed)).Attach();

    protected override void OnDisable() => m_hook?.Detach();

    private void OnControlPressed(SceneObject control)
    {
        var audio = Umbrella.Instance.Audio;
        var clip = audio?.AudioSoundList?.AutoButton;
        if (audio == null || !audio.SFXEnabled || clip == null)
        {
            return;
        }
        if (control.GetComponent<Selectable>() == null || control.CompareTag(DONT_TRIGGER_AUTO_SOUND_TAG))
        {
            return;
        }
        audio.PlayOneShotSFX(clip, 1.0f, AudioManager.CHANNEL_SFX, 1.0f);
    }
}
