using Kickabout.Platform.Input;
using Kickabout.Platform.UI;
using TXAudio;
using TXCore;
using TXCore.Utils;

/// <summary>Gives every pressed UI control the button click, unless the control is tagged to stay quiet.</summary>
public class AudioAutoButton : BaseBehaviour
{
    public static readonly string DONT_TRIGGER_AUTO_SOUND_TAG = "DontTriggerAutoButtonSound";

    protected override void LateUpdate()
    {
        // The press test first: it is the cheap one and false on almost every frame.
        if (!Input.UiPointerDown)
        {
            return;
        }
        var audio = Umbrella.Instance.Audio;
        var clip = audio?.AudioSoundList?.AutoButton;
        if (audio == null || !audio.SFXEnabled || clip == null)
        {
            return;
        }
        var selected = EventSystem.Current.CurrentSelectedObject;
        if (selected == null || selected.GetComponent<Selectable>() == null || selected.CompareTag(DONT_TRIGGER_AUTO_SOUND_TAG))
        {
            return;
        }
        audio.PlayOneShotSFX(clip, 1.0f, AudioManager.CHANNEL_SFX, 1.0f);
    }
}
