using System.Collections;
using System.Numerics;
using Kickabout.Platform.Audio;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Timing;
using TXCore;
using TXCore.SaveData;
using TXCore.Utils;

namespace TXAudio
{
    /// <summary>
    /// The game's sound system: one numbered channel per group of the designer's mixer, and the music and effects
    /// settings, applied by switching the mixer to one of four snapshots and kept in the "Audio" bucket.
    /// </summary>
    public class AudioManager
    {
        /// <summary>
        /// Fails the range test in Play and PlayOneShot, which sends the sound to the temporary
        /// player.
        /// </summary>
        public const int CHANNEL_ONESHOT = -1;
        /// <summary>
        /// Channel numbers are positions in the mixer's group array, so these constants hold only
        /// while the groups come in the order master, music, effects.
        /// </summary>
        public const int CHANNEL_MASTER = 0;
        public const int CHANNEL_MUSIC = 1;
        public const int CHANNEL_SFX = 2;

        public const string MUSIC_ENABLED_KEY = BucketAudio.MUSIC_ENABLED;
        public const string SFX_ENABLED_KEY = BucketAudio.SFX_ENABLED;

        /// <summary>What the designer supplies: the mixer, its four snapshots and the sound list.</summary>
        public interface IDelegate
        {
            AudioMixer? GetAudioMixer();
            AudioMixerSnapshot? GetAllSnapshot();
            AudioMixerSnapshot? GetNoneSnapshot();
            AudioMixerSnapshot? GetMusicSnapshot();
            AudioMixerSnapshot? GetSFXSnapshot();
            AudioSoundList? GetAudioSoundList();
        }

        private IDelegate? m_delegate;
        /// <summary>
        /// A channel's number is its index here. The list stays empty without a delegate or a
        /// mixer, and Play and PlayOneShot then use the temporary player for every number.
        /// </summary>
        private readonly List<AudioChannel> m_channels = new();
        private bool m_sfxEnabled = true;
        private bool m_musicEnabled = true;

        public void Initialise(IDelegate? del)
        {
            m_delegate = del;
            if (del == null)
            {
                Logger.LogWarning(SharedSystems.AUDIO, "no audio delegate: every sound plays through the one-shot player");
                return;
            }
            var mixer = del.GetAudioMixer();
            if (mixer == null)
            {
                Logger.LogWarning(SharedSystems.AUDIO, "the audio delegate has no mixer: no channels");
            }
            else
            {
                var groups = mixer.FindMatchingGroups(string.Empty);
                for (int i = 0; i < groups.Length; i++)
                {
                    var holder = new SceneObject(string.Format("{0} Channel ({1})", groups[i].Name, i));
                    var channel = holder.AddComponent<AudioChannel>();
                    SceneObject.DontDestroyOnLoad(holder);
                    channel.Init(groups[i]);
                    m_channels.Add(channel);
                }
            }
            var sounds = del.GetAudioSoundList();
            if (sounds != null)
            {
                var all = sounds.All();
                for (int i = 0; i < m_channels.Count; i++)
                {
                    m_channels[i].PrepareFor(all);
                }
            }
            m_musicEnabled = ReadSetting(MUSIC_ENABLED_KEY);
            m_sfxEnabled = ReadSetting(SFX_ENABLED_KEY);
            UpdateChannels();
        }

        public bool MusicEnabled
        {
            get => m_musicEnabled;
            set
            {
                // The field has to change first, since UpdateChannels and SaveAudioSettings both
                // read it.
                m_musicEnabled = value;
                UpdateChannels();
                SaveAudioSettings();
            }
        }

        public bool SFXEnabled
        {
            get => m_sfxEnabled;
            set
            {
                m_sfxEnabled = value;
                UpdateChannels();
                SaveAudioSettings();
            }
        }

        public void SetMusicEnable(bool enable) => MusicEnabled = enable;

        public AudioSoundList? AudioSoundList => m_delegate?.GetAudioSoundList();

        /// <summary>Number of channels (one per mixer group).</summary>
        public int ChannelCount => m_channels.Count;

        /// <param name="clipRef">the sound; without a clip (or without a player) nothing plays</param>
        /// <param name="channel">the mixer channel; one outside the channels plays on a temporary player outside every group</param>
        /// <param name="delay">start delay in samples at 44,100 per second</param>
        /// <param name="force">start even when the channel is playing; false leaves a playing channel alone</param>
        /// <param name="looping">repeat the sound until stopped</param>
        /// <param name="callback">called once the clip's nominal length has passed in game time</param>
        /// <param name="pitch">playback speed and pitch, 1 as recorded</param>
        public void Play(AudioClipReference? clipRef, int channel = CHANNEL_MASTER, ulong delay = 0, bool force = true, bool looping = false, Action? callback = null, float pitch = 1.0f)
        {
            // With four channels, 0 to 3 pass and 4 or -1 does not. Only the clip goes on to the
            // temporary player; delay, force, looping, callback and pitch apply to channels alone.
            if (channel < 0 || channel >= m_channels.Count)
            {
                PlayClipAtPoint(clipRef, Vector3.Zero);
                return;
            }
            m_channels[channel].Play(clipRef, delay, force, looping, callback, pitch);
        }

        public void PlayOneShot(AudioClipReference? clip, int channel = CHANNEL_ONESHOT, float volume = 1.0f, float pitch = 1.0f)
        {
            // The default channel of -1 takes this branch, where volume and pitch are not passed
            // on.
            if (channel < 0 || channel >= m_channels.Count)
            {
                PlayClipAtPoint(clip, Vector3.Zero);
                return;
            }
            m_channels[channel].PlayOneShot(clip, volume, pitch);
        }

        /// <summary>Plays once at full volume on a temporary player outside every group, so the settings do not silence it.</summary>
        public void PlayClipAtPoint(AudioClipReference? clip, Vector3 position)
        {
            // A missing reference and a reference without a clip are both silent no-ops, so
            // callers may pass unfilled sound list entries.
            if (clip?.audioClip == null)
            {
                return;
            }
            AudioSource.PlayClipAtPoint(clip.audioClip, position, 1.0f);
        }

        public void Stop(int channel = CHANNEL_MASTER)
        {
            if (channel < 0 || channel >= m_channels.Count)
            {
                return;
            }
            m_channels[channel].Stop();
        }

        /// <summary>
        /// Indexes the list directly, as do the four methods after it: unlike Stop, they need a
        /// number from 0 to ChannelCount - 1 and throw ArgumentOutOfRangeException otherwise.
        /// </summary>
        public void PauseChannel(int channel = CHANNEL_MASTER, float time = 0f) => m_channels[channel].Pause(time);

        public void UnpauseChannel(int channel = CHANNEL_MASTER, float time = 0f) => m_channels[channel].Unpause(time);

        public void SetLooping(int channel, bool looping) => m_channels[channel].SetLooping(looping);

        public AudioChannel GetChannel(int channel = CHANNEL_MASTER) => m_channels[channel];

        public AudioSource? GetAudioSourceForChannel(int channel) => m_channels[channel].GetAudioSource();

        /// <summary>Sets a channel player's volume at once, or fades it linearly over <paramref name="time"/> seconds
        /// of game time on the persistent routine helper. Earlier fades are not cancelled.</summary>
        public void SetChannelVolumeInTime(int channel, float volume, float time)
        {
            var source = GetAudioSourceForChannel(channel);
            if (source == null)
            {
                return;
            }
            // Besides setting the volume at once, this keeps a zero time away from the division in
            // FadeVolume.
            if (time <= 0f)
            {
                source.Volume = volume;
                return;
            }
            CoroutineHelper.Run(FadeVolume(source, volume, time));
        }

        /// <summary>
        /// Advances one step per resume. From 1 to 0 over 2 seconds with frames of 0.5, the volume
        /// goes 0.75, 0.5, 0.25, 0, and the next resume sets the exact target and ends.
        /// </summary>
        private static IEnumerator FadeVolume(AudioSource source, float volume, float time)
        {
            // An iterator body runs only when first resumed, so the fade starts from the volume at
            // that moment.
            float initial = source.Volume;
            float timer = 0f;
            while (true)
            {
                if (timer >= time)
                {
                    source.Volume = volume;
                    yield break;
                }
                timer += Time.DeltaTime;
                // The cap at 1 stops a long last frame from overshooting the target.
                source.Volume = initial + (volume - initial) * MathF.Min(timer / time, 1f);
                yield return null;
            }
        }

        /// <summary>Switches the mixer at once to the snapshot the two settings call for.</summary>
        public void UpdateChannels()
        {
            var del = m_delegate;
            if (del == null)
            {
                return;
            }
            var snapshot = (m_musicEnabled, m_sfxEnabled) switch
            {
                (true, true) => del.GetAllSnapshot(),
                (true, false) => del.GetMusicSnapshot(),
                (false, true) => del.GetSFXSnapshot(),
                _ => del.GetNoneSnapshot(),
            };
            // An unassigned snapshot leaves the mixer in its present state.
            snapshot?.TransitionTo(0f);
        }

        /// <summary>Writes both settings to the store; they reach the device at its next save.</summary>
        public void SaveAudioSettings()
        {
            WriteSetting(MUSIC_ENABLED_KEY, m_musicEnabled);
            WriteSetting(SFX_ENABLED_KEY, m_sfxEnabled);
        }

        /// <summary>
        /// Changes only the mixer: the two settings keep their values and nothing is saved.
        /// </summary>
        public void MuteForAds() => m_delegate?.GetNoneSnapshot()?.TransitionTo(0f);

        public void HandleAdStartedShow() => MuteForAds();

        /// <summary>
        /// Returns to the snapshot of the current settings; the string plays no part.
        /// </summary>
        public void HandleAdShown(string s) => UpdateChannels();

        public void HandleAdFailedShow() => UpdateChannels();

        /// <summary>
        /// Gives true when there is no Core, so sound is on by default.
        /// </summary>
        private static bool ReadSetting(string key) => Umbrella.Instance.Core?.GetBool(key, true) ?? true;

        private static void WriteSetting(string key, bool value) => Umbrella.Instance.Core?.SetBool(key, value);
    }
}
