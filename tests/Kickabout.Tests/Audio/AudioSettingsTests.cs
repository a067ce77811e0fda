/*
 * Checks that the music and effects switches reach the mixer snapshot and the saved audio bucket,
 * and that the Tarvex shortcuts play on the right channels. Each test starts its own StartedWorld
 * and then reads the static Umbrella.Instance and Tarvex, so Start has to come before either is
 * used. The restart test hands one MemoryPreferenceStore to two worlds in turn, and that store is
 * what carries the settings over.
 */
using Kickabout.Platform.Audio;
using Kickabout.Platform.Storage;
using Kickabout.Tests.Startup;
using TXAudio;
using TXCore;
using TXCore.SaveData;

namespace Kickabout.Tests.Audio;

public class AudioSettingsTests
{
    [Fact]
    public void FreshInstallHasEverythingOn()
    {
        using var world = new StartedWorld();
        var b = world.Start();
        Assert.True(Umbrella.Instance.Audio!.MusicEnabled);
        Assert.True(Umbrella.Instance.Audio.SFXEnabled);
        Assert.Equal("all", b.m_audioInterface!.m_audioMixer!.CurrentSnapshot!.Name);
    }

    [Fact]
    public void MusicOffIsWrittenToTheAudioBucketAndSurvivesARestart()
    {
        var store = new MemoryPreferenceStore();
        using (var world = new StartedWorld(store))
        {
            var b = world.Start();
            Umbrella.Instance.Audio!.MusicEnabled = false;
            Assert.Equal("SFX", b.m_audioInterface!.m_audioMixer!.CurrentSnapshot!.Name);
            // Each default is the opposite of the value expected, so a key that was never written
            // fails the check instead of passing by its default.
            Assert.False(Tarvex.GetBool(BucketAudio.MUSIC_ENABLED, true));
            Assert.True(Tarvex.GetBool(BucketAudio.SFX_ENABLED, false));
            // Bucket values reach the device with the next save.
            Assert.False(store.HasKey(BucketAudio.BUCKET_KEY));
            Tarvex.Save();
            Assert.True(store.HasKey(BucketAudio.BUCKET_KEY));
        }
        using (var world = new StartedWorld(store))
        {
            var b = world.Start();
            Assert.False(Umbrella.Instance.Audio!.MusicEnabled);
            Assert.True(Umbrella.Instance.Audio.SFXEnabled);
            Assert.Equal("SFX", b.m_audioInterface!.m_audioMixer!.CurrentSnapshot!.Name);
            // The snapshot name shows which mix was chosen; this shows that the music group is
            // really muted by it after the restart.
            Assert.True(b.AudioManager!.GetChannel(AudioManager.CHANNEL_MUSIC).GetAudioMixerGroup()!.IsSilent);
        }
    }

    [Fact]
    public void ShortcutsPlayOnTheEffectsAndMusicChannelsWithPlainDefaults()
    {
        using var world = new StartedWorld();
        var b = world.Start();
        var list = Umbrella.Instance.Audio!.AudioSoundList!;
        Tarvex.PlaySFX(list.BallKicked);
        Tarvex.PlayMusic(list.MusicMain);
        Tarvex.PlayOneShotSFX(list.AutoButton);
        var played = world.Host.Engine.GetService<AudioSystem>().Headless!.Played;
        Assert.Equal(3, played.Count);
        // Played is in call order: 0 is the kick, 1 the music, 2 the one-shot button sound.
        Assert.Same(b.AudioManager!.GetChannel(AudioManager.CHANNEL_SFX).GetAudioMixerGroup(), played[0].Group);
        Assert.Same(b.AudioManager.GetChannel(AudioManager.CHANNEL_MUSIC).GetAudioMixerGroup(), played[1].Group);
        Assert.All(played, p => Assert.Equal(0.0, p.DelaySeconds));
        Assert.All(played, p => Assert.Equal(1f, p.Pitch));
        Assert.False(played[0].Loop);
        Assert.True(played[2].OneShot);
        Assert.Same(played[0].Group, played[2].Group);

        // Stop takes a channel, so the source is looked up by that same channel afterwards.
        Umbrella.Instance.Audio.Stop(AudioManager.CHANNEL_MUSIC);
        Assert.False(b.AudioManager.GetAudioSourceForChannel(AudioManager.CHANNEL_MUSIC)!.IsPlaying);
    }
}
