using TXAudio;
using TXCore;
using TXHaptics.Haptics;

/// <summary>The game's shortcuts to sound, haptics, the info pop-up and the connectivity check, all through the façade.</summary>
public static partial class Tarvex
{
    /// <param name="clipRef">the sound; without a clip (or without a player) nothing plays</param>
    /// <param name="delay">start delay in samples at 44,100 per second</param>
    /// <param name="force">start even when the channel is playing; false leaves a playing channel alone</param>
    /// <param name="looping">repeat the sound until stopped</param>
    /// <param name="callback">called once the clip's nominal length has passed in game time</param>
    /// <param name="channel">the mixer channel</param>
    /// <param name="pitch">playback speed and pitch, 1 as recorded</param>
    public static void PlaySFX(AudioClipReference? clipRef, ulong delay = 0, bool force = true, bool looping = false, Action? callback = null, int channel = AudioManager.CHANNEL_SFX, float pitch = 1.0f)
        => Umbrella.Instance.Audio?.PlaySFX(clipRef, delay, force, looping, callback, channel, pitch);

    /// <param name="clipRef">the sound; without a clip (or without a player) nothing plays</param>
    /// <param name="delay">start delay in samples at 44,100 per second</param>
    /// <param name="force">start even when the channel is playing; false leaves a playing channel alone</param>
    /// <param name="looping">repeat the sound until stopped</param>
    /// <param name="callback">called once the clip's nominal length has passed in game time</param>
    /// <param name="channel">the mixer channel</param>
    /// <param name="pitch">playback speed and pitch, 1 as recorded</param>
    public static void PlayMusic(AudioClipReference? clipRef, ulong delay = 0, bool force = true, bool looping = false, Action? callback = null, int channel = AudioManager.CHANNEL_MUSIC, float pitch = 1.0f)
        => Umbrella.Instance.Audio?.PlayMusic(clipRef, delay, force, looping, callback, channel, pitch);

    public static void PlayOneShotSFX(AudioClipReference? clip, float volume = 1.0f, int channel = AudioManager.CHANNEL_SFX, float pitch = 1.0f)
        => Umbrella.Instance.Audio?.PlayOneShotSFX(clip, volume, channel, pitch);

    public static void TriggerHaptics(HapticType type) => Umbrella.Instance.Haptics?.Trigger(type);

    /// <summary>A pulse on one player's own gamepad (0 or 1).</summary>
    public static void TriggerHaptics(HapticType type, int gamepad) => Umbrella.Instance.Haptics?.Trigger(type, gamepad);

    public static void ShowPopUpInfo(Action? closedCallback, string? overrideBodyText = null)
        => Umbrella.Instance.Core?.ShowPopUpInfo(closedCallback, overrideBodyText);

    /// <summary>Runs the connectivity check; always true.</summary>
    public static bool CheckCanPlay(Action? closeCallback = null) => Umbrella.Instance.Core?.CheckForConnectionToPlay(closeCallback) ?? true;

    public static bool IsInAirplaneMode() => Umbrella.Instance.Core?.IsAirplaneMode() ?? false;
}
