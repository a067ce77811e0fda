/*
 * Checks how an AudioChannel plays, fades, pauses, scales volume and calls back when a sound ends.
 * Each test starts a TestHost, builds its own channel on a new mixer, and steps frames by hand, so
 * elapsed time is the frame count times the step. Results are read from the channel's audio
 * source, from callback counters, or from the headless audio system's list of played sounds. Plays
 * that don't pass force replace the current sound, which several tests depend on.
 */
using Kickabout.Platform.Audio;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Testing;
using TXAudio;

namespace Kickabout.Tests.Audio;

public class AudioChannelTests
{
    /// <summary>
    /// Builds a silent mono clip at 1000 samples a second, so the length in seconds is the sample
    /// count over 1000: 1.5 gives 1500 samples. The cast drops any fraction of a sample.
    /// </summary>
    internal static AudioClipReference Ref(float seconds, float volume = 1f, string name = "c")
        => new(new AudioClip(name, new float[(int)(seconds * 1000)], 1, 1000), volume);

    /// <summary>
    /// A new mixer with one group is made per call, so volume or pause state can't leak from one
    /// test to another.
    /// </summary>
    private static AudioChannel NewChannel()
    {
        var mixer = new AudioMixer("m");
        var channel = new SceneObject("ch").AddComponent<AudioChannel>();
        channel.Init(mixer.AddGroup("Master"));
        return channel;
    }

    /// <summary>
    /// A dropped play loses its callback too: the final 200 frames cover 2 s, well past the 1 s
    /// clip, and the count is still 0. The first 10 frames move playback on by 0.1 s before the
    /// forced play, which must begin at time 0.
    /// </summary>
    [Fact]
    public void UnforcedPlayIsDroppedWhilePlayingAndForcedPlayRestarts()
    {
        using var host = new TestHost();
        var channel = NewChannel();
        var first = Ref(1f, name: "first");
        var second = Ref(1f, name: "second");
        int called = 0;
        channel.Play(first);
        host.RunFrames(10, 0.01f);
        channel.Play(second, force: false, callback: () => called++);
        Assert.Same(first.audioClip, channel.GetAudioSource()!.PlayingClip);

        channel.Play(second, force: true);
        Assert.Same(second.audioClip, channel.GetAudioSource()!.PlayingClip);
        Assert.Equal(0f, channel.GetAudioSource()!.Time);
        host.RunFrames(200, 0.01f);
        Assert.Equal(0, called);
    }

    /// <summary>
    /// The empty references arrive with a different loop flag and pitch, so the asserts fail if
    /// either call touches the source before finding that there is no clip.
    /// </summary>
    [Fact]
    public void ReferenceWithoutClipChangesNothing()
    {
        using var host = new TestHost();
        var channel = NewChannel();
        var playing = Ref(1f, 0.5f);
        channel.Play(playing, looping: true);
        channel.Play(new AudioClipReference(), looping: false, pitch: 2f);
        channel.PlayOneShot(new AudioClipReference(), 1f, 2f);
        var source = channel.GetAudioSource()!;
        Assert.Same(playing.audioClip, source.PlayingClip);
        Assert.True(source.Loop);
        Assert.Equal(1f, source.Pitch);
        Assert.Equal(0.5f, source.Volume);
    }

    /// <summary>
    /// The callback is timed by the clip's length alone. For a 2 s clip it is still pending after
    /// 98 frames (1.96 s) and has run by 101 (2.02 s), even with a start delay or after Stop at 1
    /// s. The last 200 frames show that it runs only once.
    /// </summary>
    [Theory]
    [InlineData(0ul, false)]
    [InlineData(44100ul, false)]
    [InlineData(0ul, true)]
    public void CallbackRunsAfterTheNominalLengthWhateverHappened(ulong delay, bool stopInBetween)
    {
        using var host = new TestHost();
        var channel = NewChannel();
        int called = 0;
        channel.Play(Ref(2f), delay, callback: () => called++);
        host.RunFrames(50, 0.02f);
        if (stopInBetween)
        {
            channel.Stop();
        }
        host.RunFrames(48, 0.02f);
        Assert.Equal(0, called);
        host.RunFrames(3, 0.02f);
        Assert.Equal(1, called);
        host.RunFrames(200, 0.02f);
        Assert.Equal(1, called);
    }

    /// <summary>
    /// A newer play does not cancel the older wait, and each wait calls whichever callback is
    /// current when it ends. The first wait ends at 1 s, inside the 42 frames that reach 1.04 s,
    /// and calls "second". The other started at 0.2 s and ends at 1.7 s, before the last check at
    /// 1.84 s. "first" is never called.
    /// </summary>
    [Fact]
    public void StaleEndWaitCallsTheCurrentCallback()
    {
        using var host = new TestHost();
        var channel = NewChannel();
        var calls = new List<string>();
        channel.Play(Ref(1f), callback: () => calls.Add("first"));
        host.RunFrames(10, 0.02f);
        channel.Play(Ref(1.5f), callback: () => calls.Add("second"));
        host.RunFrames(42, 0.02f);
        Assert.Equal(["second"], calls);
        host.RunFrames(40, 0.02f);
        Assert.Equal(["second", "second"], calls);
    }

    [Fact]
    public void FadingPauseAndResumeAreLinearAndEndOnTheTarget()
    {
        using var host = new TestHost();
        var channel = NewChannel();
        channel.Play(Ref(10f), looping: true);
        var source = channel.GetAudioSource()!;
        // The channel reports itself paused at once, while the source goes on playing until the
        // fade reaches 0 and only then pauses.
        channel.Pause(1f);
        Assert.True(channel.GetChannelPaused());
        // Linear: each frame takes the same step, so half-way is within one frame's step of 0.5.
        host.RunFrames(25, 0.02f);
        Assert.InRange(source.Volume, 0.48f, 0.521f);
        float before = source.Volume;
        host.RunFrame(0.02f);
        // A fade of 1 s at 0.02 s a frame moves the volume by 0.02 each frame; four decimals leave
        // room for float rounding.
        Assert.Equal(0.02f, before - source.Volume, 4);
        Assert.True(source.IsPlaying);
        host.RunFrames(26, 0.02f);
        Assert.Equal(0f, source.Volume);
        Assert.True(source.IsPaused);

        // Resuming works the other way round: the source plays from the first moment and the
        // volume climbs from 0. The 52 frames make 1.04 s, just past the fade, so the end value
        // must be exactly 1.
        channel.Unpause(1f);
        Assert.False(channel.GetChannelPaused());
        Assert.True(source.IsPlaying);
        host.RunFrames(25, 0.02f);
        Assert.InRange(source.Volume, 0.479f, 0.521f + 0.02f);
        host.RunFrames(27, 0.02f);
        Assert.Equal(1f, source.Volume);
    }

    /// <summary>
    /// No frame is run here, so pausing and resuming must take effect inside the calls themselves,
    /// and the volume stays at the clip's 0.7.
    /// </summary>
    [Fact]
    public void ImmediatePauseAndResumeDoNotFade()
    {
        using var host = new TestHost();
        var channel = NewChannel();
        channel.Play(Ref(5f, 0.7f));
        channel.Pause();
        Assert.True(channel.GetAudioSource()!.IsPaused);
        Assert.Equal(0.7f, channel.GetAudioSource()!.Volume);
        channel.Unpause();
        Assert.True(channel.GetAudioSource()!.IsPlaying);
    }

    /// <summary>
    /// An immediate pause leaves the volume alone, so the fading resume can't count on starting
    /// from silence. It ends at 1, not at the reference's 0.5; 40 frames give 0.8 s for a 0.5 s
    /// fade.
    /// </summary>
    [Fact]
    public void FadingResumeAfterAnImmediatePauseBringsTheSoundBack()
    {
        using var host = new TestHost();
        var channel = NewChannel();
        channel.Play(Ref(10f, 0.5f), looping: true);
        var source = channel.GetAudioSource()!;
        channel.Pause();
        channel.Unpause(0.5f);
        Assert.True(source.IsPlaying);
        host.RunFrames(40, 0.02f);
        Assert.Equal(1f, source.Volume);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// SetVolume leaves the sounding source untouched. The next play multiplies the base volume by
    /// the reference's own: 0.5 × 0.8 = 0.4.
    /// </summary>
    [Fact]
    public void BaseVolumeAppliesFromTheNextPlay()
    {
        using var host = new TestHost();
        var channel = NewChannel();
        channel.Play(Ref(5f));
        channel.SetVolume(0.5f);
        Assert.Equal(1f, channel.GetAudioSource()!.Volume);
        channel.Play(Ref(5f, 0.8f));
        Assert.Equal(0.4f, channel.GetAudioSource()!.Volume, 6);
    }

    /// <summary>
    /// The level is the reference's volume times the argument, 0.5 × 0.8 = 0.4. The channel's base
    /// volume of 0.2 is left out; with it the result would be 0.08. The pitch, in contrast, is
    /// written to the shared source and remains there.
    /// </summary>
    [Fact]
    public void OneShotPlaysAtItsOwnLevelAndSetsThePitch()
    {
        using var host = new TestHost();
        var channel = NewChannel();
        channel.SetVolume(0.2f);
        channel.PlayOneShot(Ref(1f, 0.5f), 0.8f, 1.5f);
        var record = host.Engine.GetService<AudioSystem>().Headless!.Played[^1];
        Assert.True(record.OneShot);
        Assert.Equal(0.4f, record.Volume, 6);
        Assert.Equal(1.5f, channel.GetAudioSource()!.Pitch);
        Assert.Same(channel.GetAudioMixerGroup(), record.Group);
    }

    /// <summary>
    /// Round 0 warms things up and only round 1 is measured. The clip and callback are created
    /// beforehand so that they don't count as allocations of a play.
    /// </summary>
    [Fact]
    public void RepeatedPlaysAllocateNothingOnceWarm()
    {
        using var host = new TestHost();
        var channel = NewChannel();
        var clip = Ref(0.1f);
        var headless = host.Engine.GetService<AudioSystem>().Headless!;
        Action callback = () => { };
        for (int round = 0; round < 2; round++)
        {
            if (round == 1)
            {
                // Drops the warm-up's play records before the byte counter is read, so the
                // clearing itself is not measured.
                headless.Clear();
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 30; i++)
            {
                channel.Play(clip, callback: callback);
                // The two frames add up to 0.11 s, longer than the 0.1 s clip, so each pass also
                // covers the end of the sound and its callback.
                host.Engine.RunFrame(0.05f);
                host.Engine.RunFrame(0.06f);
            }
            if (round == 1)
            {
                Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            }
        }
    }
}
