/*
 * Checks that match events reach the sound channels and the haptics backend. The world is built
 * with services, because the helpers read both through Umbrella.Instance. Pulses add up until
 * cleared, so each step clears them before it acts, while a channel shows the clip it is playing
 * now.
 */
using System.Numerics;
using Kickabout.Bench.Playtest;
using TXAudio;
using TXCore;
using TXHaptics.Haptics;

namespace Kickabout.Tests.Game;

public class MatchFeedbackTests
{
    private static HapticsHeadless Haptics() => (HapticsHeadless)Umbrella.Instance.Haptics!.Manager!.Backend!;

    private static AudioSoundList Sounds() => Umbrella.Instance.Audio!.AudioSoundList!;

    /// <summary>
    /// Gives null when the channel has no source or its source has no playing clip.
    /// </summary>
    private static Kickabout.Platform.Audio.AudioClip? OnChannel(int channel) =>
        Umbrella.Instance.Audio!.Manager!.GetAudioSourceForChannel(channel)?.PlayingClip;

    private static List<HapticType> Pulses() => Haptics().Pulses.Select(p => p.Type).ToList();

    [Fact]
    public void ServesWhistleKicksThudAndGoalsPulse()
    {
        using var w = new MatchWorld(withServices: true);
        w.StartGame();
        Assert.True(w.Host.RunUntil(() => w.Ball.ServeCount == 1, 70));
        Assert.Same(Sounds().whistle.audioClip, OnChannel(ProjectAudioChannels.SFX_CHANNEL_2));

        Haptics().Clear();
        w.Human.KickBall(new Vector3(-1f, 0.2f, 0f), true);
        w.Host.RunFrame();
        // Any of the three kick clips will do, so the test does not depend on which one is picked.
        var kicks = new[] { Sounds().BallKicked.audioClip, Sounds().BallKicked2.audioClip, Sounds().BallKicked3.audioClip };
        Assert.Contains(OnChannel(AudioManager.CHANNEL_SFX), kicks);
        w.Human.KickBall(new Vector3(-0.5f, 0.9f, 0f), true);
        // The whole list is compared: one pulse for each kick, MEDIUM for the first and LIGHT for
        // the second.
        Assert.Equal(new[] { HapticType.MEDIUM, HapticType.LIGHT }, Pulses());

        Haptics().Clear();
        w.Human.disableAction = false;
        // The key is held for six frames, let go for one and pressed again. The landing after that
        // second press must give the slam.
        w.Host.PressKey();
        w.Host.RunFrames(6);
        w.Host.ReleaseKey();
        w.Host.RunFrame();
        w.Host.PressKey();
        Assert.True(w.Host.RunUntil(() => !w.Human.Jumping, 60));
        Assert.Same(Sounds().groundSlam.audioClip, OnChannel(ProjectAudioChannels.SFX_CHANNEL_2));
        Assert.Contains(HapticType.HEAVY, Pulses());

        Haptics().Clear();
        // The ball starts at the goal's own position, so a single physics step is enough to score.
        w.ParkBall(w.Scene.OpponentGoal.Transform.Position, new Vector3(-4f, 0f, 0f));
        w.Steps(1);
        Assert.Contains(HapticType.SUCCESS, Pulses());
    }

    [Fact]
    public void TheCrossbarRingsAndPulses()
    {
        using var w = new MatchWorld(withServices: true);
        w.Host.RunFrames(10);
        Haptics().Clear();
        var bar = w.Scene.OpponentGoal.Transform.Parent!.Find("Crossbar")!;
        // Parking turns gravity off, so the ball flies level into the bar from 1.5 units away.
        w.ParkBall(bar.Position + new Vector3(1.5f, 0f, 0f), new Vector3(-6f, 0f, 0f));
        w.Steps(20);
        Assert.Same(Sounds().hitCrossBar.audioClip, OnChannel(AudioManager.CHANNEL_SFX));
        Assert.Contains(HapticType.HEAVY, Pulses());
    }
}
