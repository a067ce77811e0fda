using Kickabout.Platform.Objects;
using TXCore;
using TXCore.Utils;

namespace TXGameplay
{
    /// <summary>The menus' one sound switch: drives music and effects together and shows its state from the music setting.</summary>
    public class SoundToggleWidget : BaseBehaviour
    {
        public SceneObject? m_on;
        public SceneObject? m_off;

        protected override void Start() => UpdateVisuals();

        public void UpdateVisuals()
        {
            bool on = Umbrella.Instance.Audio?.MusicEnabled ?? true;
            m_on?.SetActive(on);
            m_off?.SetActive(!on);
        }

        /// <summary>Bound to the switch's button.</summary>
        public void OnMusicTooglePressed()
        {
            var audio = Umbrella.Instance.Audio;
            if (audio != null)
            {
                bool v = !audio.MusicEnabled;
                audio.MusicEnabled = v;
                audio.SFXEnabled = v;
            }
            UpdateVisuals();
        }
    }
}
