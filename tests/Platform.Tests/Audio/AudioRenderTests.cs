/*
 * Renders audio blocks directly through AudioSystem.Render and checks the sample values. Source
 * creates a player on its own scene object, and a constant-valued clip makes the gain readable
 * straight from the output. The buffer holds interleaved left and right values, so it needs two
 * floats per rendered frame and index 2n is the left side of frame n. Rendering itself moves
 * playback on; no engine frames are run here.
 */
using Kickabout.Platform.Audio;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Testing;

namespace Kickabout.Platform.Tests.Audio;

public class AudioRenderTests
{
    private static AudioSource Source(AudioClip clip, AudioMixerGroup? group, float volume = 1f)
    {
        var s = new SceneObject("p").AddComponent<AudioSource>();
        s.Clip = clip;
        s.OutputAudioMixerGroup = group;
        s.Volume = volume;
        return s;
    }

    [Fact]
    public void MixScalesByPlayerVolumeAndGroupAndSumsOneShotsAtTheirOwnGain()
    {
        using var host = new TestHost();
        var mixer = new AudioMixer("m");
        var master = mixer.AddGroup("Master");
        var sfx = mixer.AddGroup("SFX", master);
        mixer.AddSnapshot("half").SetGroupVolume(sfx, 0.5f).TransitionTo(0f);
        var source = Source(AudioSourceTests.Constant("dc", 1f, 0.8f, rate: 1000), sfx, volume: 0.5f);
        source.Play();
        source.PlayOneShot(AudioSourceTests.Constant("shot", 1f, 0.4f, rate: 1000), 0.5f);

        // 100 stereo frames at 1000 Hz, so the render covers 0.1 s and the source's time must end
        // there. Indexes 100 and 101 are the two sides of frame 50, which a mono clip fills
        // equally.
        var buffer = new float[200];
        host.Engine.GetService<AudioSystem>().Render(buffer, 100, 1000);
        // main 0.8 * 0.5 * 0.5 + shot 0.4 * 0.5 * 0.5 (the player's volume does not touch the one-shot)
        Assert.Equal(0.2f + 0.1f, buffer[100], 5);
        Assert.Equal(buffer[100], buffer[101], 6);
        Assert.Equal(0.1f, source.Time, 4);
    }

    [Fact]
    public void SilentGroupIsNotFedButStillAdvances()
    {
        using var host = new TestHost();
        var mixer = new AudioMixer("m");
        var master = mixer.AddGroup("Master");
        var music = mixer.AddGroup("Music", master);
        mixer.AddSnapshot("mute").SetGroupVolume(music, 0f).TransitionTo(0f);
        var source = Source(AudioSourceTests.Constant("dc", 1f, 0.8f), music);
        source.Play();
        var buffer = new float[2000];
        var system = host.Engine.GetService<AudioSystem>();
        // The two calls cover 1.5 s of a 1 s clip, so the player can only have stopped if its
        // position moved on while its group was silent. The second call writes just the first 1000
        // floats of the buffer.
        system.Render(buffer, 1000, 1000);
        system.Render(buffer, 500, 1000);
        Assert.All(buffer, v => Assert.Equal(0f, v));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void StartDelayIsHonouredInsideABlockAndResamplingKeepsTheLength()
    {
        using var host = new TestHost();
        // 0.1 s at 1 kHz rendered at 4 kHz with a 0.05 s start delay.
        var source = Source(AudioSourceTests.Constant("dc", 0.1f, 0.5f, rate: 1000), null);
        // The delay is counted in samples at 44100 Hz, whatever the clip or output rate: 2205 /
        // 44100 = 0.05 s, which is frame 200 at 4 kHz.
        source.Play(2205);
        var buffer = new float[2 * 1000];
        host.Engine.GetService<AudioSystem>().Render(buffer, 1000, 4000);
        // Halving turns an index into the interleaved buffer into a frame number.
        int first = Array.FindIndex(buffer, v => v != 0f) / 2;
        int last = Array.FindLastIndex(buffer, v => v != 0f) / 2;
        Assert.Equal(200, first);
        // 0.1 s at 4 kHz is 400 frames; one frame either way is allowed for resampling at the
        // edges.
        Assert.InRange(last - first + 1, 399, 401);
    }

    [Fact]
    public void StereoClipsKeepTheirSidesAndTheSumIsLimited()
    {
        using var host = new TestHost();
        var data = new float[200];
        for (int i = 0; i < 100; i++)
        {
            data[i * 2] = 0.9f;
            data[i * 2 + 1] = -0.3f;
        }
        var stereo = new AudioClip("st", data, 2, 1000);
        Source(stereo, null).Play();
        Source(stereo, null).Play();
        var buffer = new float[100];
        host.Engine.GetService<AudioSystem>().Render(buffer, 50, 1000);
        // Two players add up to 1.8 on the left, which the limiter must hold at or below 1. The
        // right side sums to -0.6, within range, and must pass through unchanged.
        Assert.InRange(buffer[10], 0.99f, 1f);
        Assert.Equal(-0.6f, buffer[11], 5);
    }

    [Fact]
    public void VolumeChangesRampAcrossTheNextBlock()
    {
        using var host = new TestHost();
        var source = Source(AudioSourceTests.Constant("dc", 1f, 0.8f), null);
        source.Play();
        var system = host.Engine.GetService<AudioSystem>();
        var buffer = new float[200];
        system.Render(buffer, 100, 1000);
        // The new volume is not applied at once but reached over the following block. Output
        // therefore falls from 0.8 at frame 0 through about 0.4 at frame 50 to nearly 0 at frame
        // 99, avoiding a jump in the signal.
        source.Volume = 0f;
        system.Render(buffer, 100, 1000);
        Assert.InRange(buffer[0], 0.78f, 0.8f);
        Assert.InRange(buffer[100], 0.36f, 0.44f);
        Assert.InRange(buffer[198], 0f, 0.02f);
    }

    [Fact]
    public void RenderingAllocatesNothing()
    {
        using var host = new TestHost();
        var clip = AudioSourceTests.Constant("dc", 2f, 0.1f, rate: 44100);
        var music = Source(clip, null);
        music.Loop = true;
        music.Play();
        for (int i = 0; i < 8; i++)
        {
            music.PlayOneShot(clip);
        }
        var system = host.Engine.GetService<AudioSystem>();
        var buffer = new float[2048];
        // One block is rendered before measuring, so that set-up done on first use is not counted.
        // All 21 blocks together last under half a second, so the 2 s clip keeps the main voice
        // and the eight one-shots sounding throughout.
        system.Render(buffer, 1024, 44100);
        Assert.Equal(0, Allocations.Over(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                system.Render(buffer, 1024, 44100);
            }
        }));
    }

    [Fact]
    public void ClipValidatesItsShapeAndEncodesAsWave()
    {
        // The three refused shapes are three channels, a sample rate of 0, and a value count that
        // does not divide evenly by the channels.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", new float[4], 3, 1000));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", new float[4], 1, 0));
        Assert.Throws<ArgumentException>(() => new AudioClip("x", new float[3], 2, 1000));

        var clip = new AudioClip("w", [0f, 1f, -1f, 2f], 2, 22050);
        // Samples counts per channel, so four values in stereo make 2.
        Assert.Equal(2, clip.Samples);
        Assert.Equal(2f, clip.Peak());
        var wav = WavEncoder.Encode(clip);
        // 44 header bytes plus four 16-bit samples. The sample rate sits at byte 24, and the
        // samples start at 44, so bytes 46 and 50 hold the second and fourth values; the fourth,
        // 2, must be clamped to 32767 rather than wrap round.
        Assert.Equal(44 + 8, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        Assert.Equal((short)32767, BitConverter.ToInt16(wav, 46));
        Assert.Equal((short)32767, BitConverter.ToInt16(wav, 50));
    }
}
