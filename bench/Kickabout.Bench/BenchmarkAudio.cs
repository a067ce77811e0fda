using BenchmarkDotNet.Attributes;
using Kickabout.Platform.Audio;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Testing;
using TXAudio;
using TXAudio.Interface;

namespace Kickabout.Bench;

/// <summary>
/// The desktop back end's busiest case: the looping match music on the music channel plus eight overlapping
/// effects (kicks, landing, whistle, crossbar, cheer) mixed through their groups into one 1024-frame stereo block
/// at 44.1 kHz (23.2 ms of sound; 5% of a core is 1.16 ms). And a channel Play with the frame it starts in.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BenchmarkAudio
{
    private const int Frames = 1024;

    private sealed class SilentBackend : IAudioBackend
    {
        public string Name => "bench";
        public void Update(AudioSystem system, float unscaledDeltaSeconds) => system.AdvancePlayback(unscaledDeltaSeconds);
        public void OnStarted(in AudioPlayback playback) { }
        public void Shutdown() { }
    }

    private TestHost _host = null!;
    private AudioSystem _system = null!;
    private AudioManager _manager = null!;
    private AudioSoundList _sounds = null!;
    private AudioClipReference _shortClip = null!;
    private readonly float[] _block = new float[Frames * 2];

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        _system = _host.Engine.GetService<AudioSystem>();
        _system.SetBackend(new SilentBackend());
        AudioInterface del = AudioContentRecipe.AddTo(new SceneObject("Audio"));
        _manager = new AudioManager();
        _manager.Initialise(del);
        _sounds = del.m_audioSoundList!;
        _shortClip = new AudioClipReference(new AudioClip("tick", new float[441], 1, 44100));

        _manager.Play(_sounds.MusicMain, AudioManager.CHANNEL_MUSIC, looping: true);
        // Eight effects at once on players of their own in the two effects groups; they loop so that every
        // measured block mixes all nine voices however long the benchmark runs.
        AudioClipReference[] effects = [_sounds.GoalScored, _sounds.hitCrossBar, _sounds.opponentScored, _sounds.whistle,
            _sounds.BallKicked, _sounds.BallKicked2, _sounds.BallKicked3, _sounds.groundSlam];
        for (int i = 0; i < effects.Length; i++)
        {
            var channel = _manager.GetChannel(i % 2 == 0 ? AudioManager.CHANNEL_SFX : ProjectAudioChannels.SFX_CHANNEL_2);
            var player = new SceneObject("Effect " + i).AddComponent<AudioSource>();
            player.OutputAudioMixerGroup = channel.GetAudioMixerGroup();
            player.Clip = effects[i].audioClip;
            player.Volume = effects[i].volume;
            player.Loop = true;
            player.Play();
        }
        _system.Render(_block, Frames, 44100);
    }

    [Benchmark]
    public float MixMusicAndEightEffects()
    {
        _system.Render(_block, Frames, 44100);
        return _block[100];
    }

    [Benchmark]
    public void PlayOnAChannelAndRunItsFrame()
    {
        _manager.Play(_shortClip, AudioManager.CHANNEL_SFX);
        _host.Engine.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
