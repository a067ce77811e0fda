using TXAudio;

namespace TXCore
{
    /// <summary>The façade's way to the audio manager.</summary>
    public class AudioAccess
    {
        private AudioManager? m_audioManager;

        public AudioAccess(AudioManager? audioManager)
        {
            m_audioManager ??= audioManager;
        }

        public AudioManager? Manager => m_audioManager;

        /// <param name="clipRef">the sound; without a clip (or without a player) nothing plays</param>
        /// <param name="delay">start delay in samples at 44,100 per second</param>
        /// <param name="force">start even when the channel is playing; false leaves a playing channel alone</param>
        /// <param name="looping">repeat the sound until stopped</param>
        /// <param name="callback">called once the clip's nominal length has passed in game time</param>
        /// <param name="channel">the mixer channel</param>
        /// <param name="pitch">playback speed and pitch, 1 as recorded</param>
        public void PlaySFX(AudioClipReference? clipRef, ulong delay = 0, bool force = true, bool looping = false, Action? callback = null, int channel = AudioManager.CHANNEL_SFX, float pitch = 1.0f)
            => m_audioManager?.Play(clipRef, channel, delay, force, looping, callback, pitch);

        /// <summary>
        /// Differs from PlaySFX in the default channel alone; looping is off here too, so a
        /// repeating track must ask for it.
        /// </summary>
        public void PlayMusic(AudioClipReference? clipRef, ulong delay = 0, bool force = true, bool looping = false, Action? callback = null, int channel = AudioManager.CHANNEL_MUSIC, float pitch = 1.0f)
            => m_audioManager?.Play(clipRef, channel, delay, force, looping, callback, pitch);

        /// <summary>
        /// A one-shot takes a volume but has no delay, looping or finish callback; use PlaySFX when
        /// one of those is needed.
        /// </summary>
        public void PlayOneShotSFX(AudioClipReference? clip, float volume = 1.0f, int channel = AudioManager.CHANNEL_SFX, float pitch = 1.0f)
            => m_audioManager?.PlayOneShot(clip, channel, volume, pitch);

        public void Stop(int channel) => m_audioManager?.Stop(channel);

        public AudioSoundList? AudioSoundList => m_audioManager?.AudioSoundList;

        public bool SFXEnabled
        {
            // False can also mean that there is no manager, not just that the player switched
            // sound off.
            get => m_audioManager?.SFXEnabled ?? false;
            set
            {
                if (m_audioManager != null)
                {
                    m_audioManager.SFXEnabled = value;
                }
            }
        }

        public bool MusicEnabled
        {
            get => m_audioManager?.MusicEnabled ?? false;
            set
            {
                if (m_audioManager != null)
                {
                    m_audioManager.MusicEnabled = value;
                }
            }
        }
    }
}
