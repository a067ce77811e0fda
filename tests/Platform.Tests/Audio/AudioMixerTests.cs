/*
 * Covers the mixer's group tree, its snapshots and the move from one snapshot to another. Tree
 * builds a Master group with Music and SFX below it, and the tests set volumes through snapshots
 * and read them back from the groups. A transition of zero length works without an engine, while a
 * timed one needs a TestHost whose frames carry it forward.
 */
using Kickabout.Platform.Audio;
using Kickabout.Platform.Testing;

namespace Kickabout.Platform.Tests.Audio;

public class AudioMixerTests
{
    private static (AudioMixer Mixer, AudioMixerGroup Master, AudioMixerGroup Music, AudioMixerGroup Sfx) Tree()
    {
        var mixer = new AudioMixer("m");
        var master = mixer.AddGroup("Master");
        var music = mixer.AddGroup("Music", master);
        var sfx = mixer.AddGroup("SFX", master);
        return (mixer, master, music, sfx);
    }

    [Fact]
    public void GroupsComeBackInTreeOrderAndMatchBySubPath()
    {
        var (mixer, master, music, sfx) = Tree();
        var sfx2 = mixer.AddGroup("SFX2", master);
        Assert.Equal([master, music, sfx, sfx2], mixer.FindMatchingGroups(""));
        // The search ignores case and accepts part of a name, so "sfx" finds both SFX and SFX2.
        // FindSnapshot, by contrast, needs the exact case.
        Assert.Equal([sfx, sfx2], mixer.FindMatchingGroups("sfx"));
        Assert.Equal("Master/Music", music.Path);
        Assert.Equal(3, sfx2.Index);
        // A parent from another mixer is refused.
        Assert.Throws<ArgumentException>(() => new AudioMixer("x").AddGroup("a", master));
    }

    [Fact]
    public void SnapshotAppliesAtOnceAndGroupVolumesMultiplyDownTheTree()
    {
        var (mixer, master, music, sfx) = Tree();
        var quiet = mixer.AddSnapshot("quiet").SetGroupVolume(master, 0.5f).SetGroupVolume(music, 0f);
        quiet.TransitionTo(0f);
        Assert.Same(quiet, mixer.CurrentSnapshot);
        // SFX has no volume of its own in the snapshot and stays at 1, so it yields 1 * 0.5 from
        // Master.
        Assert.Equal(0.5f, sfx.EffectiveVolume);
        Assert.True(music.IsSilent);
        Assert.Same(quiet, mixer.FindSnapshot("quiet"));
        Assert.Null(mixer.FindSnapshot("Quiet"));
    }

    [Fact]
    public void TimedTransitionMovesLinearlyWithUnscaledTimeAndEndsExactly()
    {
        using var host = new TestHost();
        var (mixer, _, music, _) = Tree();
        var off = mixer.AddSnapshot("off").SetGroupVolume(music, 0f);
        var on = mixer.AddSnapshot("on");
        on.TransitionTo(0f);
        // With game time stopped, only a transition driven by unscaled time can move at all.
        Kickabout.Platform.Timing.Time.TimeScale = 0f;
        off.TransitionTo(1f);
        // 25 frames of 0.02 s are half of the 1 s transition, so Music has gone from 1 to 0.5. The
        // next 26 bring the total to 1.02 s, just past the end, where the volume must be exactly
        // 0.
        host.RunFrames(25, 0.02f);
        Assert.Equal(0.5f, music.Volume, 3);
        host.RunFrames(26, 0.02f);
        Assert.Equal(0f, music.Volume);
        Assert.False(mixer.IsTransitioning);
    }

    [Fact]
    public void GroupsAddedAfterASnapshotStartAtFullVolumeInIt()
    {
        var mixer = new AudioMixer("m");
        var master = mixer.AddGroup("Master");
        var snap = mixer.AddSnapshot("s");
        var late = mixer.AddGroup("Late", master);
        Assert.Equal(1f, snap.GetGroupVolume(late));
        Assert.Throws<ArgumentException>(() => snap.SetGroupVolume(new AudioMixer("o").AddGroup("x"), 0f));
    }
}
