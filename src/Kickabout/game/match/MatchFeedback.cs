using TXAudio;
using TXCore;
using TXHaptics.Haptics;

/// <summary>The sounds and haptic pulses of match moments, in one place. Without the audio service or a clip, nothing plays.</summary>
internal static class MatchFeedback
{
    public enum Pulse
    {
        Light,
        Medium,
        Heavy,
        Success,
    }

    static MatchFeedback() => TXCore.Utils.MonoSingletonState.Register(() => PulsesMuted = false);

    /// <summary>While set, match moments give no haptic pulse (nobody holds the controller during the demo).</summary>
    public static bool PulsesMuted { get; set; }

    private static AudioSoundList? Sounds => Umbrella.Instance.Audio?.AudioSoundList;

    /// <summary>One of the three kick sounds (0, 1 or 2) on the effects channel.</summary>
    public static void Kick(int variant)
    {
        var sounds = Sounds;
        if (sounds == null)
        {
            return;
        }
        var clip = variant == 0 ? sounds.BallKicked : variant == 1 ? sounds.BallKicked2 : sounds.BallKicked3;
        Tarvex.PlaySFX(clip, 0, true, false, null, AudioManager.CHANNEL_SFX, 1.0f);
    }

    /// <summary>The kick-off whistle on the second effects channel.</summary>
    public static void Whistle()
    {
        var sounds = Sounds;
        if (sounds != null)
        {
            Tarvex.PlaySFX(sounds.whistle, 0, true, false, null, ProjectAudioChannels.SFX_CHANNEL_2, 1.0f);
        }
    }

    public static void CrossBar()
    {
        var sounds = Sounds;
        if (sounds != null)
        {
            Tarvex.PlaySFX(sounds.hitCrossBar, 0, true, false, null, AudioManager.CHANNEL_SFX, 1.0f);
        }
    }

    /// <summary>A hard landing's thud on the second effects channel.</summary>
    public static void GroundSlam()
    {
        var sounds = Sounds;
        if (sounds != null)
        {
            Tarvex.PlaySFX(sounds.groundSlam, 0, true, false, null, ProjectAudioChannels.SFX_CHANNEL_2, 1.0f);
        }
    }

    /// <param name="pulse">the kind of moment, which picks the pulse's strength and length</param>
    /// <param name="gamepad">whose gamepad: 0 the first player's, 1 the second's</param>
    public static void Haptic(Pulse pulse, int gamepad = 0)
    {
        if (PulsesMuted)
        {
            return;
        }
        var type = pulse switch
        {
            Pulse.Light => HapticType.LIGHT,
            Pulse.Medium => HapticType.MEDIUM,
            Pulse.Heavy => HapticType.HEAVY,
            _ => HapticType.SUCCESS,
        };
        if (gamepad == 0)
        {
            Tarvex.TriggerHaptics(type);
        }
        else
        {
            Tarvex.TriggerHaptics(type, gamepad);
        }
    }
}
