/*
 * Follows a player's playing, paused and stopped states as the test host runs frames, mainly 10 ms
 * long. Each test creates its host first, then a player through NewSource with a clip made by
 * Constant, and compares elapsed frames with the clip's length. What was started, and at which
 * volume and delay, is read from the Played list of the audio system's headless back end, in the
 * order it was started.
 */
using System.Numerics;
using Kickabout.Platform.Audio;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Testing;
using Kickabout.Platform.Timing;

namespace Kickabout.Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The sample count is cut to a whole number before it is multiplied by the channels, so the
    /// data always fits the clip's shape. AudioRenderTests uses this helper too, where the constant
    /// value shows the gain.
    /// </summary>
    internal static AudioClip Constant(string name, float seconds, float value = 0.5f, int rate = 1000, int channels = 1)
    {
        var data = new float[(int)(seconds * rate) * channels];
        Array.Fill(data, value);
        return new AudioClip(name, data, channels, rate);
    }

    private static AudioSource NewSource(AudioClip clip, AudioMixerGroup? group = null)
    {
        var source = new SceneObject("player").AddComponent<AudioSource>();
        source.Clip = clip;
        source.OutputAudioMixerGroup = group;
        return source;
    }

    /// <summary>
    /// The delay is in samples at 44100 Hz, not at the clip's own 1000 Hz: 22050 is 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(0ul, 0.0)]
    [InlineData(22050ul, 0.5)]
    [InlineData(44100ul, 1.0)]
    public void MainClipSoundsForItsLengthAfterTheDelay(ulong delay, double delaySeconds)
    {
        using var host = new TestHost();
        var source = NewSource(Constant("c", 1f));
        source.Play(delay);
        // A player waiting for its delay already counts as playing.
        Assert.True(source.IsPlaying);
        Assert.Equal(delay > 0, source.IsWaitingForDelay);

        // 10 ms frames; stop just short of the end, then just past it.
        int framesToEnd = (int)Math.Round((delaySeconds + 1.0) / 0.01);
        // For the 0.5 s delay framesToEnd is 150: after 149 frames the clip must still sound, and
        // after 151 it must have ended. Staying one frame clear on both sides keeps rounding from
        // deciding the result.
        host.RunFrames(framesToEnd - 1, 0.01f);
        Assert.True(source.IsPlaying);
        host.RunFrames(2, 0.01f);
        Assert.False(source.IsPlaying);

        var played = Assert.Single(host.Engine.GetService<AudioSystem>().Headless!.Played);
        Assert.False(played.OneShot);
        Assert.Equal(delaySeconds, played.DelaySeconds, 6);
    }

    [Fact]
    public void LoopingClipKeepsPlayingAndWrapsItsTime()
    {
        using var host = new TestHost();
        var source = NewSource(Constant("c", 1f));
        source.Loop = true;
        source.Play();
        // 2.5 s of a 1 s loop is two full passes and a half, so the time wraps to about 0.5.
        host.RunFrames(250, 0.01f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.48f, 0.52f);
    }

    [Fact]
    public void PitchChangesHowFastTheClipEnds()
    {
        using var host = new TestHost();
        var source = NewSource(Constant("c", 1f));
        source.Pitch = 2f;
        source.Play();
        // At double pitch the 1 s clip is used up in 0.5 s; 51 frames is just beyond that.
        host.RunFrames(51, 0.01f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PauseHoldsThePositionAndUnPauseGoesOn()
    {
        using var host = new TestHost();
        var source = NewSource(Constant("c", 1f));
        source.Play();
        host.RunFrames(30, 0.01f);
        source.Pause();
        float held = source.Time;
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // A full second passes while paused, more than the 0.7 s left of the clip, so a position
        // that crept on would be noticed.
        host.RunFrames(100, 0.01f);
        Assert.Equal(held, source.Time);

        source.UnPause();
        host.RunFrames(30, 0.01f);
        Assert.InRange(source.Time, held + 0.29f, held + 0.31f);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.False(source.IsPaused);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void OneShotsOverlayTheMainClipAndEndOnTheirOwn()
    {
        using var host = new TestHost();
        var shot = Constant("shot", 0.2f);
        var source = NewSource(Constant("main", 1f));
        source.Play();
        source.PlayOneShot(shot, 0.3f);
        source.PlayOneShot(shot, 0.3f);
        Assert.Equal(2, source.ActiveOneShots);
        // 0.25 s outlasts the 0.2 s one-shots but not the 1 s main clip.
        host.RunFrames(25, 0.01f);
        Assert.Equal(0, source.ActiveOneShots);
        Assert.True(source.IsPlaying);
        Assert.Equal("main", source.PlayingClip!.Name);

        // A one-shot alone counts as playing.
        source.Stop();
        source.PlayOneShot(shot);
        Assert.True(source.IsPlaying);

        // Entry 0 is the main clip, so entry 1 is the first of the one-shots.
        var record = host.Engine.GetService<AudioSystem>().Headless!.Played[1];
        Assert.True(record.OneShot);
        Assert.Equal(0.3f, record.Volume);
    }

    [Fact]
    public void PlaybackIgnoresTheTimeScale()
    {
        using var host = new TestHost();
        var source = NewSource(Constant("c", 0.5f));
        source.Play();
        Time.TimeScale = 0f;
        // 0.6 s of real time ends the 0.5 s clip even though game time stands still.
        host.RunFrames(60, 0.01f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ClipAtPointPlaysOutsideEveryGroupAndRemovesItself()
    {
        using var host = new TestHost();
        // The call creates its own scene object at the point. With no group attached, the
        // effective volume is the 0.7 passed in, and the object must be destroyed once the 0.1 s
        // clip is over. A null clip gives null.
        var source = AudioSource.PlayClipAtPoint(Constant("c", 0.1f), new Vector3(1, 2, 3), 0.7f)!;
        Assert.Null(source.OutputAudioMixerGroup);
        Assert.Equal(new Vector3(1, 2, 3), source.Transform.Position);
        var record = Assert.Single(host.Engine.GetService<AudioSystem>().Headless!.Played);
        Assert.Equal(0.7f, record.EffectiveVolume);
        host.RunFrames(15, 0.01f);
        Assert.True(source.SceneObject.IsDestroyed);
        Assert.Null(AudioSource.PlayClipAtPoint(null, Vector3.Zero));
    }

    [Fact]
    public void DisabledPlayersDoNotPlayAndDeactivatingStopsThem()
    {
        using var host = new TestHost();
        var source = NewSource(Constant("c", 1f));
        source.Enabled = false;
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(host.Logs.Contains("cannot play"));

        source.Enabled = true;
        source.Play();
        // Deactivating the object both stops the player and takes it off the audio system's list
        // of sources.
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(host.Engine.GetService<AudioSystem>().Sources);
    }

    [Fact]
    public void PlayingAgainAfterWarmUpAllocatesNothing()
    {
        using var host = new TestHost();
        var clip = Constant("c", 0.3f);
        var source = NewSource(clip);
        source.Play();
        source.PlayOneShot(clip);
        host.RunFrame(0.01f);
        var headless = host.Engine.GetService<AudioSystem>().Headless!;
        // Warms up with the same calls and the same count as the measured loop, so storage that
        // grows with use is already large enough when measuring starts.
        for (int i = 0; i < 100; i++)
        {
            source.Play(100);
            source.PlayOneShot(clip, 0.5f);
        }
        // The test back end's record list has grown to size; what is measured is the player itself.
        headless.Clear();
        Assert.Equal(0, Allocations.Over(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                source.Play(100);
                source.PlayOneShot(clip, 0.5f);
            }
        }));
    }
}
