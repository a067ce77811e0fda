using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Logging;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Timing;

namespace Kickabout.Platform.Audio;

/// <summary>
/// The engine's audio subsystem: keeps every player that has played, advances mixer transitions and hands the
/// players to the back end once per frame in the input phase (before gameplay), with unscaled frame time.
/// It plays through the back end its engine's host handed over (<see cref="HostBackends.Audio"/>).
/// </summary>
public sealed class AudioSystem : IEngineSystem, IFrameSystem, IDisposable
{
    private const float Knee = 0.9f;

    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioMixer> _mixers = new();
    private IAudioBackend _backend = new HeadlessAudioBackend();

    public FramePhase Phase => FramePhase.Input;

    public int Order => 100;

    public IAudioBackend Backend => _backend;

    /// <summary>The headless back end when it is the one plugged in, else null.</summary>
    public HeadlessAudioBackend? Headless => _backend as HeadlessAudioBackend;

    /// <summary>Players that have played and are still enabled, in no particular order.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    public void Attach(Engine engine)
    {
        var backend = engine.Backends.Audio;
        if (!ReferenceEquals(backend, _backend))
        {
            _backend.Shutdown();
            _backend = backend;
            if (backend is not HeadlessAudioBackend)
            {
                Log.Info("audio", $"audio back end: {backend.Name}");
            }
        }
    }

    /// <summary>Replaces the back end; the old one is shut down.</summary>
    public void SetBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (ReferenceEquals(backend, _backend))
        {
            return;
        }
        _backend.Shutdown();
        _backend = backend;
        Log.Info("audio", $"audio back end: {backend.Name}");
    }

    /// <summary>Has this mixer's snapshot transitions advanced every frame.</summary>
    public void Track(AudioMixer mixer)
    {
        if (!_mixers.Contains(mixer))
        {
            _mixers.Add(mixer);
        }
    }

    public void RunPhase(float scaledDeltaSeconds, float unscaledDeltaSeconds)
    {
        for (int i = 0; i < _mixers.Count; i++)
        {
            _mixers[i].Advance(unscaledDeltaSeconds);
        }
        _backend.Update(this, unscaledDeltaSeconds);
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            var s = _sources[i];
            if (s.Temporary && !s.IsPlaying && !s.IsPaused)
            {
                Unregister(s);
                SceneObject.Destroy(s.SceneObject);
            }
        }
    }

    /// <summary>Moves every player on by <paramref name="seconds"/> without producing sound.</summary>
    public void AdvancePlayback(double seconds)
    {
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            _sources[i].Advance(seconds);
        }
    }

    /// <summary>
    /// Mixes every player into <paramref name="stereo"/> (interleaved left, right; <paramref name="frames"/> frames
    /// at <paramref name="sampleRate"/>) and moves playback on by that much. The buffer is cleared first and the
    /// result kept inside [-1, 1] (untouched up to 0.9, softly limited above). Allocates nothing.
    /// </summary>
    public void Render(Span<float> stereo, int frames, int sampleRate)
    {
        var block = stereo[..(frames * 2)];
        block.Clear();
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            _sources[i].MixInto(block, frames, sampleRate);
        }
        // A soft knee above 0.9 instead of hard clipping: loud pile-ups squash rather than crackle.
        for (int i = 0; i < block.Length; i++)
        {
            float v = block[i];
            float a = MathF.Abs(v);
            if (a > Knee)
            {
                block[i] = MathF.CopySign(Knee + (1f - Knee) * MathF.Tanh((a - Knee) / (1f - Knee)), v);
            }
        }
    }

    /// <summary>The engine is shutting down: the back end releases its device.</summary>
    public void Dispose() => _backend.Shutdown();

    internal void Register(AudioSource source)
    {
        if (source.SystemSlot >= 0)
        {
            return;
        }
        source.SystemSlot = _sources.Count;
        _sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        int slot = source.SystemSlot;
        if (slot < 0 || slot >= _sources.Count || _sources[slot] != source)
        {
            return;
        }
        int last = _sources.Count - 1;
        var moved = _sources[last];
        _sources[slot] = moved;
        moved.SystemSlot = slot;
        _sources.RemoveAt(last);
        source.SystemSlot = -1;
    }

    internal void NotifyStarted(AudioSource source, AudioClip clip, float volume, bool oneShot, double delaySeconds)
    {
        var playback = new AudioPlayback(source, clip, source.OutputAudioMixerGroup, oneShot, volume, source.Pitch,
            !oneShot && source.Loop, delaySeconds, Time.UnscaledTime, Time.FrameCount);
        _backend.OnStarted(playback);
    }
}
