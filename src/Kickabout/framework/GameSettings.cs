using TXAudio;
using TXCore;
using TXCore.SaveData;
using TXHaptics.Haptics;

/// <summary>
/// The player's settings, kept in the save data: music and effects volume (heard at once, on top of the sound
/// switch), rumble, full screen (which the desktop host follows) and a first-play hint asked for again.
/// </summary>
public static class GameSettings
{
    public static float MusicVolume
    {
        get => Read(BucketSettings.MUSIC_VOLUME);
        set => Write(BucketSettings.MUSIC_VOLUME, value);
    }

    public static float EffectsVolume
    {
        get => Read(BucketSettings.SFX_VOLUME);
        set => Write(BucketSettings.SFX_VOLUME, value);
    }

    public static bool Rumble
    {
        get => Umbrella.Instance.Core?.GetBool(BucketHaptic.HAPTIC_ENABLED, true) ?? true;
        set => Umbrella.Instance.Core?.SetBool(BucketHaptic.HAPTIC_ENABLED, value);
    }

    /// <summary>True once the save data exists (the game; not the demo or the gallery).</summary>
    public static bool Available => Umbrella.Instance.Core?.SaveData != null;

    /// <summary>Whether the window fills the screen; the host switches when this changes.</summary>
    public static bool FullScreen
    {
        get => Umbrella.Instance.Core?.GetBool(BucketSettings.FULL_SCREEN, false) ?? false;
        set => Umbrella.Instance.Core?.SetBool(BucketSettings.FULL_SCREEN, value);
    }

    /// <summary>The next match opens with the first-play hint.</summary>
    public static bool HintDue
    {
        get => Umbrella.Instance.Core?.GetBool(BucketSettings.HINT_DUE, false) ?? false;
        set => Umbrella.Instance.Core?.SetBool(BucketSettings.HINT_DUE, value);
    }

    /// <summary>Sets the mixer's music and effects groups to the stored volumes.</summary>
    public static void ApplyVolumes()
    {
        var manager = Umbrella.Instance.Audio?.Manager;
        if (manager == null)
        {
            return;
        }
        float music = MusicVolume;
        float effects = EffectsVolume;
        for (int i = 0; i < manager.ChannelCount; i++)
        {
            var group = manager.GetChannel(i).GetAudioMixerGroup();
            if (group == null || i == AudioManager.CHANNEL_MASTER)
            {
                continue;
            }
            group.Level = i == AudioManager.CHANNEL_MUSIC ? music : effects;
        }
    }

    private static float Read(string key)
    {
        float v = Umbrella.Instance.Core?.GetFloat(key, 1f) ?? 1f;
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    private static void Write(string key, float value)
    {
        Umbrella.Instance.Core?.SetFloat(key, Math.Clamp(value, 0f, 1f));
        ApplyVolumes();
    }
}
