/*
 * Checks AudioManager against the mixer and sound list that AudioContentRecipe provides.
 * NewManager returns the manager together with its delegate, so tests can compare channels with
 * mixer groups and settings with the mixer's current snapshot. Tests about playing read the
 * headless audio system's records, which hold the group, volume, delay and pitch of a sound.
 * Together they cover channel order, the music and SFX settings, the fallback for a missing
 * channel, volume fades and muting for adverts.
 */
using System.Numerics;
using Kickabout.Platform.Audio;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Testing;
using TXAudio;
using TXAudio.Interface;

namespace Kickabout.Tests.Audio;

public class AudioManagerTests
{
    internal static (AudioManager Manager, AudioInterface Delegate) NewManager()
    {
        var del = AudioContentRecipe.AddTo(new SceneObject("audio"));
        var manager = new AudioManager();
        manager.Initialise(del);
        return (manager, del);
    }

    /// <summary>
    /// A channel's index is its group's position in the mixer, and the channel constants are plain
    /// indices into that order. Reordering or inserting groups without updating the constants would
    /// send sounds to the wrong group, which the last two asserts catch.
    /// </summary>
    [Fact]
    public void OneChannelPerMixerGroupInMixerOrder()
    {
        using var host = new TestHost();
        var (manager, del) = NewManager();
        Assert.Equal(4, manager.ChannelCount);
        string[] names = ["Master Channel (0)", "Music Channel (1)", "SFX Channel (2)", "SFX2 Channel (3)"];
        for (int i = 0; i < 4; i++)
        {
            var channel = manager.GetChannel(i);
            Assert.Equal(names[i], channel.Name);
            Assert.Same(del.m_audioMixer!.Groups[i], channel.GetAudioMixerGroup());
            Assert.Same(channel.GetAudioMixerGroup(), manager.GetAudioSourceForChannel(i)!.OutputAudioMixerGroup);
        }
        Assert.Equal(AudioManager.CHANNEL_MUSIC, del.m_audioMixer!.Groups.ToList().FindIndex(g => g.Name == "Music"));
        Assert.Equal(ProjectAudioChannels.SFX_CHANNEL_2, del.m_audioMixer.Groups.ToList().FindIndex(g => g.Name == "SFX2"));
    }

    /// <summary>
    /// A frame is run after the load so that the scene change and the destruction it brings can
    /// happen before the channel is checked.
    /// </summary>
    [Fact]
    public void ChannelsSurviveASceneChange()
    {
        using var host = new TestHost();
        var (manager, _) = NewManager();
        host.Engine.Scenes.Register("other", _ => { });
        host.Engine.Scenes.Load("other");
        host.RunFrame();
        Assert.False(manager.GetChannel(2).IsDestroyed);
    }

    /// <summary>
    /// Each pair of settings maps to one named snapshot; music on with SFX off gives "music", for
    /// example. The SFX setting must silence both SFX groups, while the master group stays audible
    /// in all four cases, even under "none".
    /// </summary>
    [Theory]
    [InlineData(true, true, "all")]
    [InlineData(true, false, "music")]
    [InlineData(false, true, "SFX")]
    [InlineData(false, false, "none")]
    public void SettingsSelectTheirSnapshotAndSilenceTheRightGroups(bool music, bool sfx, string snapshot)
    {
        using var host = new TestHost();
        var (manager, del) = NewManager();
        Assert.Equal("all", del.m_audioMixer!.CurrentSnapshot!.Name);
        manager.MusicEnabled = music;
        manager.SFXEnabled = sfx;
        Assert.Equal(snapshot, del.m_audioMixer.CurrentSnapshot!.Name);
        Assert.Equal(!music, manager.GetChannel(AudioManager.CHANNEL_MUSIC).GetAudioMixerGroup()!.IsSilent);
        Assert.Equal(!sfx, manager.GetChannel(AudioManager.CHANNEL_SFX).GetAudioMixerGroup()!.IsSilent);
        Assert.Equal(!sfx, manager.GetChannel(ProjectAudioChannels.SFX_CHANNEL_2).GetAudioMixerGroup()!.IsSilent);
        Assert.False(manager.GetChannel(AudioManager.CHANNEL_MASTER).GetAudioMixerGroup()!.IsSilent);
    }

    /// <summary>
    /// Valid indices are 0 to 3, so -1 and 4 sit just outside either end. Both calls fall back to a
    /// sound with no mixer group, which is why the "none" snapshot can't silence it. The
    /// reference's 0.3 and the argument 0.5 are both ignored, giving an effective volume of 1 at
    /// the world origin.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(99)]
    public void OutOfRangeChannelPlaysOnceAtFullVolumeOutsideTheGroupsEvenWithSoundOff(int channel)
    {
        using var host = new TestHost();
        var (manager, del) = NewManager();
        manager.MusicEnabled = false;
        manager.SFXEnabled = false;
        var clip = new AudioClipReference(del.m_audioSoundList!.AutoButton.audioClip, 0.3f);
        manager.PlayOneShot(clip, channel, 0.5f);
        manager.Play(clip, channel);
        var played = host.Engine.GetService<AudioSystem>().Headless!.Played;
        Assert.Equal(2, played.Count);
        foreach (var p in played)
        {
            Assert.Null(p.Group);
            Assert.Equal(1f, p.EffectiveVolume);
            Assert.Equal(Vector3.Zero, p.Source.Transform.Position);
        }
        // Has no assert after it: the test passes if stopping a channel that doesn't exist does
        // not throw.
        manager.Stop(channel);
    }

    /// <summary>
    /// With no delegate there are no channels, so even CHANNEL_SFX is out of range and takes the
    /// fallback. The reference without a clip must leave no record, or Single would fail.
    /// </summary>
    [Fact]
    public void WithoutADelegateEveryPlayTakesTheOneShotPath()
    {
        using var host = new TestHost();
        var manager = new AudioManager();
        manager.Initialise(null);
        Assert.Equal(0, manager.ChannelCount);
        manager.Play(AudioChannelTests.Ref(0.2f), AudioManager.CHANNEL_SFX);
        manager.Play(new AudioClipReference(), AudioManager.CHANNEL_SFX);
        var p = Assert.Single(host.Engine.GetService<AudioSystem>().Headless!.Played);
        Assert.Null(p.Group);
        Assert.Null(manager.AudioSoundList);
    }

    /// <summary>
    /// The delay is given in samples at 44100 a second, so 4410 is recorded as 0.1 s.
    /// </summary>
    [Fact]
    public void PlayHandsEverythingToTheChannel()
    {
        using var host = new TestHost();
        var (manager, del) = NewManager();
        manager.Play(del.m_audioSoundList!.whistle, ProjectAudioChannels.SFX_CHANNEL_2, 4410, true, true, null, 1.25f);
        var p = Assert.Single(host.Engine.GetService<AudioSystem>().Headless!.Played);
        Assert.Same(manager.GetChannel(3).GetAudioMixerGroup(), p.Group);
        Assert.Equal(0.1, p.DelaySeconds, 6);
        Assert.True(p.Loop);
        Assert.Equal(1.25f, p.Pitch);
        Assert.Equal(del.m_audioSoundList.whistle.volume, p.Volume);
    }

    /// <summary>
    /// A duration of 0 sets the volume inside the call, with no frame run. The fade from 1 to 0.5
    /// over 2 s should be at 0.75 after 50 frames (1 s). The last five frames show that it stays on
    /// the target once finished.
    /// </summary>
    [Fact]
    public void ChannelVolumeChangesAtOnceOrFadesLinearlyToExactlyTheTarget()
    {
        using var host = new TestHost();
        var (manager, del) = NewManager();
        var source = manager.GetAudioSourceForChannel(AudioManager.CHANNEL_MUSIC)!;
        manager.SetChannelVolumeInTime(AudioManager.CHANNEL_MUSIC, 0.5f, 0f);
        Assert.Equal(0.5f, source.Volume);

        // The first half left the volume at 0.5, the fade's target, so it is raised again to give
        // the fade a distance to cover.
        source.Volume = 1f;
        manager.SetChannelVolumeInTime(AudioManager.CHANNEL_MUSIC, 0.5f, 2f);
        host.RunFrames(50, 0.02f);
        Assert.InRange(source.Volume, 0.74f, 0.76f);
        // Summed frame times fall a hair short of 2 s after 100 frames; the next frame lands exactly on the target.
        host.RunFrames(51, 0.02f);
        Assert.Equal(0.5f, source.Volume);
        host.RunFrames(5, 0.02f);
        Assert.Equal(0.5f, source.Volume);
    }

    /// <summary>
    /// Muting changes the snapshot but not the settings. With SFX off beforehand, the end of the
    /// advert must bring back "music" rather than the initial "all".
    /// </summary>
    [Fact]
    public void AdvertHooksMuteAndRestoreTheSettingsSnapshot()
    {
        using var host = new TestHost();
        var (manager, del) = NewManager();
        manager.SFXEnabled = false;
        manager.MuteForAds();
        Assert.Equal("none", del.m_audioMixer!.CurrentSnapshot!.Name);
        manager.HandleAdShown("done");
        Assert.Equal("music", del.m_audioMixer.CurrentSnapshot!.Name);
    }
}
