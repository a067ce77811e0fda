using System.Collections;
using Kickabout.Platform.Audio;
using Kickabout.Platform.Routines;
using Kickabout.Platform.Timing;
using TXCore.Utils;

namespace TXAudio
{
    /// <summary>
    /// One numbered playback lane: a player routed to one mixer group that plays one main clip at a time (with a
    /// start delay, pitch, loop and an end callback), layers one-shots over it, and pauses or resumes with fades.
    /// </summary>
    public class AudioChannel : BaseBehaviour
    {
        private float m_baseVolume = 1.0f;
        private AudioSource? m_audioSource;
        private Action? m_callback;
        private AudioMixerGroup? m_audioMixerGroup;
        private bool m_channelPaused;
        private Routine m_pauseFn;

        // End-of-clip waits are reused so a Play allocates nothing once each clip length has been seen.
        [NonSerialized] private readonly Stack<ClipEndRoutine> m_clipEndPool = new();
        [NonSerialized] private readonly Dictionary<float, WaitForSeconds> m_waits = new();

        // Plays that overlap on one channel (a kick over a kick) each hold an end-of-clip wait until theirs is over.
        private const int PREPARED_CLIP_ENDS = 4;

        /// <summary>
        /// Makes the end-of-clip waits for these sounds and a few end routines now, so the first play of each
        /// (the first goal's cheer, the first kick) allocates nothing.
        /// </summary>
        public void PrepareFor(AudioClipReference[] sounds)
        {
            for (int i = 0; i < sounds.Length; i++)
            {
                if (sounds[i]?.audioClip is { } clip)
                {
                    WaitFor(clip.Length);
                }
            }
            while (m_clipEndPool.Count < PREPARED_CLIP_ENDS)
            {
                m_clipEndPool.Push(new ClipEndRoutine(this));
            }
        }

        public void Init(AudioMixerGroup? mixerGroup)
        {
            m_audioMixerGroup = mixerGroup;
            m_audioSource = SceneObject.AddComponent<AudioSource>();
            m_audioSource.OutputAudioMixerGroup = mixerGroup;
        }

        /// <summary>Sets the channel volume; what is playing keeps its loudness until the next Play or fading resume.</summary>
        public void SetVolume(float volume = 1.0f) => m_baseVolume = volume;

        public float GetVolume() => m_baseVolume;

        public bool GetChannelPaused() => m_channelPaused;

        public AudioSource? GetAudioSource() => m_audioSource;

        public AudioMixerGroup? GetAudioMixerGroup() => m_audioMixerGroup;

        public void SetLooping(bool looping)
        {
            if (m_audioSource != null)
            {
                m_audioSource.Loop = looping;
            }
        }

        /// <param name="clip">the sound; without a clip (or without a player) nothing plays</param>
        /// <param name="delay">start delay in samples at 44,100 per second</param>
        /// <param name="force">start even when the channel is playing; false leaves a playing channel alone</param>
        /// <param name="looping">repeat the sound until stopped</param>
        /// <param name="callback">called once the clip's nominal length has passed in game time</param>
        /// <param name="pitch">playback speed and pitch, 1 as recorded</param>
        public void Play(AudioClipReference? clip, ulong delay = 0, bool force = true, bool looping = false, Action? callback = null, float pitch = 1.0f)
        {
            var source = m_audioSource;
            if (clip?.audioClip == null || source == null)
            {
                return;
            }
            if (source.IsPlaying && !force)
            {
                return;
            }
            source.Clip = clip.audioClip;
            source.Pitch = pitch;
            m_callback = callback;
            source.Volume = m_baseVolume * clip.volume;
            source.Loop = looping;
            StartRoutine(OnClipEnd(clip.audioClip.Length));
            source.Play(delay);
        }

        public void PlayOneShot(AudioClipReference? clip, float volume = 1.0f, float pitch = 1.0f)
        {
            var source = m_audioSource;
            if (clip?.audioClip == null || source == null)
            {
                return;
            }
            source.PlayOneShot(clip.audioClip, clip.volume * volume);
            source.Pitch = pitch;
        }

        public void Stop() => m_audioSource?.Stop();

        /// <param name="time">fade-out in seconds; about 0 pauses at once</param>
        public void Pause(float time = 0f)
        {
            m_channelPaused = true;
            if (Approximately(time, 0f))
            {
                m_audioSource?.Pause();
                return;
            }
            StopFade();
            m_pauseFn = StartRoutine(Lerp(0f, time));
        }

        /// <param name="time">fade-in in seconds; about 0 resumes at once</param>
        public void Unpause(float time = 0f)
        {
            m_channelPaused = false;
            if (Approximately(time, 0f))
            {
                m_audioSource?.UnPause();
                return;
            }
            StopFade();
            m_pauseFn = StartRoutine(Lerp(m_baseVolume, time));
        }

        /// <summary>
        /// Waits the clip's nominal length in game seconds, then calls whatever callback the channel holds at
        /// that moment. Not cancelled by Stop or a later Play.
        /// </summary>
        public IEnumerator OnClipEnd(float delay)
        {
            var routine = m_clipEndPool.Count > 0 ? m_clipEndPool.Pop() : new ClipEndRoutine(this);
            routine.Begin(WaitFor(delay));
            return routine;
        }

        /// <summary>Fades the player's volume linearly to <paramref name="volume"/> in <paramref name="time"/> seconds
        /// from wherever it starts, resuming first when fading up and pausing at the end when fading to 0.</summary>
        public IEnumerator Lerp(float volume, float time)
        {
            var source = m_audioSource;
            if (source == null)
            {
                yield break;
            }
            float start = source.Volume;
            // A fade towards sound always resumes the player: after a pause without fade the volume is still up,
            // and waiting for it to have been 0 would leave the channel paused for good.
            if (volume > 0f)
            {
                source.UnPause();
            }
            float speed = time > 0f ? MathF.Abs(volume - start) / time : float.PositiveInfinity;
            while (true)
            {
                if (Approximately(source.Volume, volume))
                {
                    source.Volume = volume;
                    if (volume <= 0f)
                    {
                        source.Pause();
                    }
                    yield break;
                }
                float step = speed * Time.DeltaTime;
                float v = source.Volume;
                source.Volume = v < volume ? MathF.Min(volume, v + step) : MathF.Max(volume, v - step);
                yield return null;
            }
        }

        private void StopFade()
        {
            if (m_pauseFn.IsRunning)
            {
                StopRoutine(m_pauseFn);
            }
            m_pauseFn = default;
        }

        private WaitForSeconds WaitFor(float seconds)
        {
            if (!m_waits.TryGetValue(seconds, out var wait))
            {
                wait = new WaitForSeconds(seconds);
                m_waits.Add(seconds, wait);
            }
            return wait;
        }

        private void InvokeCallback() => m_callback?.Invoke();

        /// <summary>The engine's float equality: equal within a relative millionth, or a few units in the last place near 0.</summary>
        internal static bool Approximately(float a, float b) => MathHelper.Approximately(a, b);

        /// <summary>A reusable OnClipEnd: one wait, then the channel's current callback; back to the pool when done.</summary>
        private sealed class ClipEndRoutine : IEnumerator
        {
            private readonly AudioChannel m_channel;
            private WaitForSeconds? m_wait;
            private int m_step;

            public ClipEndRoutine(AudioChannel channel) => m_channel = channel;

            public object? Current { get; private set; }

            public void Begin(WaitForSeconds wait)
            {
                m_wait = wait;
                m_step = 0;
                Current = null;
            }

            public bool MoveNext()
            {
                if (m_step == 0)
                {
                    m_step = 1;
                    Current = m_wait;
                    return true;
                }
                if (m_step == 1)
                {
                    m_step = 2;
                    Current = null;
                    m_channel.m_clipEndPool.Push(this);
                    m_channel.InvokeCallback();
                }
                return false;
            }

            public void Reset() => m_step = 0;
        }
    }
}
