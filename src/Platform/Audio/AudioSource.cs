using System.Numerics;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Logging;
using Kickabout.Platform.Objects;

namespace Kickabout.Platform.Audio;

/// <summary>
/// A player on a scene object: one main clip (volume, pitch, loop, delayed start) with any number of one-shots
/// overlaid at their own volume, routed to one mixer group. Playback advances with unscaled frame time (a time
/// scale of 0 does not freeze sound), driven by the <see cref="AudioSystem"/> back end. Disabling the component
/// or deactivating its object stops it.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The rate that start delays are counted in, whatever the clip's own rate.</summary>
    public const int DelaySampleRate = 44100;

    /// <summary>One-shots a player mixes at once; a further one replaces the one that has played longest.</summary>
    public const int MaxOneShots = 16;

    private float _volume = 1f;
    private float _pitch = 1f;

    [NonSerialized] private AudioVoice _main;
    [NonSerialized] private double _delayRemaining;
    [NonSerialized] private AudioVoice[]? _oneShots;
    [NonSerialized] private int _oneShotCount;
    [NonSerialized] private bool _paused;
    [NonSerialized] private AudioSystem? _system;
    [NonSerialized] private float _lastMainGain = -1f;
    [NonSerialized] private float _lastGroupGain = -1f;
    [NonSerialized] internal bool Temporary;
    [NonSerialized] internal int SystemSlot = -1;

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Linear gain of the main clip, clamped to [0, 1]. Takes effect at once on what is playing.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed factor of the main clip and of every one-shot, clamped to [0, 3].</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    /// <summary>Whether the main clip starts over when it reaches its end.</summary>
    public bool Loop { get; set; }

    /// <summary>The group this player is mixed through; null plays outside every group.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>True while the main clip or a one-shot is sounding or waiting for its start delay, and not paused.</summary>
    public bool IsPlaying => !_paused && (_main.Active || _oneShotCount > 0);

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/> (or the next Play or Stop).</summary>
    public bool IsPaused => _paused;

    /// <summary>True while the main clip waits for its start delay.</summary>
    public bool IsWaitingForDelay => _main.Active && _delayRemaining > 0;

    /// <summary>Number of one-shots sounding now.</summary>
    public int ActiveOneShots => _oneShotCount;

    /// <summary>Read position of the main clip in seconds of the clip (0 when stopped).</summary>
    public float Time
    {
        get => _main.Clip is { } c ? (float)(_main.Position / c.Frequency) : 0f;
        set
        {
            if (_main.Clip is { } c)
            {
                _main.Position = Math.Clamp(value * (double)c.Frequency, 0, Math.Max(0, c.Samples - 1));
            }
        }
    }

    /// <summary>Read position of the main clip in sample frames of the clip.</summary>
    public int TimeSamples => (int)_main.Position;

    /// <summary>The clip the main voice is reading now (null when it is not playing).</summary>
    public AudioClip? PlayingClip => _main.Clip;

    /// <summary>
    /// Starts <see cref="Clip"/> from its beginning after <paramref name="delay"/> samples counted at 44,100 per
    /// second (0: at once), replacing any main clip and ending a pause. One-shots go on.
    /// </summary>
    public void Play(ulong delay = 0)
    {
        if (!CanPlay())
        {
            return;
        }
        _paused = false;
        var clip = Clip;
        if (clip == null)
        {
            _main = default;
            _delayRemaining = 0;
            return;
        }
        _main.Clip = clip;
        _main.Position = 0;
        _main.Gain = 1f;
        _delayRemaining = delay / (double)DelaySampleRate;
        _system!.NotifyStarted(this, clip, _volume, oneShot: false, _delayRemaining);
    }

    /// <summary>Starts <see cref="Clip"/> after a delay in seconds.</summary>
    public void PlayDelayed(float seconds) => Play(seconds > 0 ? (ulong)Math.Round(seconds * (double)DelaySampleRate) : 0);

    /// <summary>Overlays <paramref name="clip"/> once at its own gain <paramref name="volumeScale"/> (the player's
    /// volume does not apply; its pitch and group do).</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanPlay())
        {
            return;
        }
        _oneShots ??= new AudioVoice[MaxOneShots];
        int slot;
        if (_oneShotCount < MaxOneShots)
        {
            slot = _oneShotCount++;
        }
        else
        {
            // Full: drop the voice that has played the longest share of its clip.
            slot = 0;
            double best = -1;
            for (int i = 0; i < MaxOneShots; i++)
            {
                var v = _oneShots[i];
                double done = v.Position / Math.Max(1, v.Clip!.Samples);
                if (done > best)
                {
                    best = done;
                    slot = i;
                }
            }
        }
        float gain = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        _oneShots[slot] = new AudioVoice { Clip = clip, Position = 0, Gain = gain };
        _system!.NotifyStarted(this, clip, gain, oneShot: true, 0);
    }

    /// <summary>Stops the main clip and every one-shot; also ends a pause.</summary>
    public void Stop()
    {
        _main = default;
        _delayRemaining = 0;
        _paused = false;
        ClearOneShots();
    }

    /// <summary>Holds everything this player is playing where it is.</summary>
    public void Pause()
    {
        if (_main.Active || _oneShotCount > 0)
        {
            _paused = true;
        }
    }

    /// <summary>Continues after <see cref="Pause"/>.</summary>
    public void UnPause() => _paused = false;

    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="position"/> on a temporary player outside every
    /// mixer group; the player's object removes itself when the clip has ended. Returns that player.
    /// </summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null)
        {
            return null;
        }
        var holder = new SceneObject("One shot audio");
        holder.Transform.Position = position;
        var source = holder.AddComponent<AudioSource>();
        source.Temporary = true;
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
        return source;
    }

    protected override void OnDisable()
    {
        Stop();
        _system?.Unregister(this);
    }

    protected override void OnDestroy()
    {
        Stop();
        _system?.Unregister(this);
    }

    private bool CanPlay()
    {
        if (IsDestroyed || !IsActiveAndEnabled)
        {
            Log.Warning("audio", $"{this}: cannot play on a disabled or inactive player");
            return false;
        }
        if (_system == null || SystemSlot < 0)
        {
            _system = Engine.Current.GetService<AudioSystem>();
            _system.Register(this);
        }
        return true;
    }

    private void ClearOneShots()
    {
        if (_oneShots != null)
        {
            Array.Clear(_oneShots, 0, _oneShotCount);
        }
        _oneShotCount = 0;
    }

    private void RemoveOneShot(int index)
    {
        int last = --_oneShotCount;
        _oneShots![index] = _oneShots[last];
        _oneShots[last] = default;
    }

    /// <summary>Moves playback on by <paramref name="seconds"/> without producing sound (the headless back end).</summary>
    internal void Advance(double seconds)
    {
        if (_paused || seconds <= 0)
        {
            return;
        }
        if (_main.Active)
        {
            double s = seconds;
            if (_delayRemaining > 0)
            {
                _delayRemaining -= s;
                s = _delayRemaining < 0 ? -_delayRemaining : 0;
                if (_delayRemaining < 0)
                {
                    _delayRemaining = 0;
                }
            }
            if (s > 0)
            {
                _main.Advance(s, _pitch, Loop);
            }
        }
        for (int i = _oneShotCount - 1; i >= 0; i--)
        {
            if (!_oneShots![i].Advance(seconds, _pitch, loop: false))
            {
                RemoveOneShot(i);
            }
        }
    }

    /// <summary>
    /// Adds <paramref name="frames"/> stereo frames of this player into <paramref name="stereo"/> (interleaved L, R)
    /// at <paramref name="outputRate"/> and moves playback on by that much. Gains ramp across the block from the
    /// last block's values, so volume changes do not click. A silent group is not mixed at all, only advanced.
    /// </summary>
    internal void MixInto(Span<float> stereo, int frames, int outputRate)
    {
        if (_paused || frames <= 0)
        {
            return;
        }
        float group = OutputAudioMixerGroup?.EffectiveVolume ?? 1f;
        float mainEnd = group * _volume;
        float mainStart = _lastMainGain < 0 ? mainEnd : _lastMainGain;
        float groupStart = _lastGroupGain < 0 ? group : _lastGroupGain;
        _lastMainGain = mainEnd;
        _lastGroupGain = group;
        bool audible = mainStart > 0 || mainEnd > 0 || groupStart > 0 || group > 0;
        if (!audible)
        {
            Advance(frames / (double)outputRate);
            return;
        }

        if (_main.Active)
        {
            int skip = 0;
            if (_delayRemaining > 0)
            {
                double delayFrames = _delayRemaining * outputRate;
                if (delayFrames >= frames)
                {
                    _delayRemaining -= frames / (double)outputRate;
                    skip = frames;
                }
                else
                {
                    skip = (int)delayFrames;
                    _delayRemaining = 0;
                }
            }
            if (skip < frames)
            {
                MixVoice(ref _main, stereo, skip, frames, outputRate, mainStart, mainEnd, Loop);
            }
        }
        for (int i = _oneShotCount - 1; i >= 0; i--)
        {
            ref var v = ref _oneShots![i];
            if (!MixVoice(ref v, stereo, 0, frames, outputRate, groupStart * v.Gain, group * v.Gain, loop: false))
            {
                RemoveOneShot(i);
            }
        }
    }

    private bool MixVoice(ref AudioVoice voice, Span<float> stereo, int from, int frames, int outputRate, float gainStart, float gainEnd, bool loop)
    {
        var clip = voice.Clip!;
        float[] data = clip.RawData;
        int length = clip.Samples;
        int channels = clip.Channels;
        double step = clip.Frequency * (double)_pitch / outputRate;
        double pos = voice.Position;
        float gainStep = (gainEnd - gainStart) / frames;
        float gain = gainStart + gainStep * from;
        for (int f = from; f < frames; f++)
        {
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= length)
            {
                i1 = loop ? 0 : i0;
            }
            float l, r;
            if (channels == 1)
            {
                l = data[i0] + (data[i1] - data[i0]) * frac;
                r = l;
            }
            else
            {
                int a = i0 * 2, b = i1 * 2;
                l = data[a] + (data[b] - data[a]) * frac;
                r = data[a + 1] + (data[b + 1] - data[a + 1]) * frac;
            }
            stereo[f * 2] += l * gain;
            stereo[f * 2 + 1] += r * gain;
            gain += gainStep;
            pos += step;
            if (pos >= length)
            {
                if (!loop || length == 0)
                {
                    voice = default;
                    return false;
                }
                pos %= length;
            }
        }
        voice.Position = pos;
        return true;
    }
}
