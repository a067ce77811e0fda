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
    // Read every frame by the camera, so kept here rather than looked up in the save data each time.
    private static bool s_motionReduced;

    static GameSettings() => TXCore.Utils.MonoSingletonState.Register(() =>
    {
        s_motionReduced = false;
        MotionChanged = null;
    });

    /// <summary>Raised when reduced motion is switched on or off.</summary>
    public static event Action? MotionChanged;

    /// <summary>Whether reduced motion is in effect now (the stored setting once the game has started).</summary>
    public static bool MotionReduced => s_motionReduced;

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

    /// <summary>The practice computer's level, last chosen.</summary>
    public static Player.aiDifficultyEnum PracticeLevel
    {
        get => (Player.aiDifficultyEnum)Choice(BucketSettings.PRACTICE_LEVEL, LEVELS, 0);
        set => Umbrella.Instance.Core?.SetInt(BucketSettings.PRACTICE_LEVEL, Math.Clamp((int)value, 0, LEVELS.Length - 1));
    }

    /// <summary>The left footballer's level when watching, last chosen.</summary>
    public static Player.aiDifficultyEnum PracticeLeftLevel
    {
        get => (Player.aiDifficultyEnum)Choice(BucketSettings.PRACTICE_LEFT_LEVEL, LEVELS, 1);
        set => Umbrella.Instance.Core?.SetInt(BucketSettings.PRACTICE_LEFT_LEVEL, Math.Clamp((int)value, 0, LEVELS.Length - 1));
    }

    /// <summary>Goals that win a practice match: 3, 5 or 7.</summary>
    public static int PracticeGoals
    {
        get => Choice(BucketSettings.PRACTICE_GOALS, PracticeMode.TARGETS, MatchCore.MAX_GOALS);
        set => Umbrella.Instance.Core?.SetInt(BucketSettings.PRACTICE_GOALS, Array.IndexOf(PracticeMode.TARGETS, value) >= 0 ? value : MatchCore.MAX_GOALS);
    }

    /// <summary>Practice game speed in per cent: 70, 85 or 100.</summary>
    public static int PracticeSpeed
    {
        get => Choice(BucketSettings.PRACTICE_SPEED, PracticeMode.SPEEDS, 100);
        set => Umbrella.Instance.Core?.SetInt(BucketSettings.PRACTICE_SPEED, Array.IndexOf(PracticeMode.SPEEDS, value) >= 0 ? value : 100);
    }

    /// <summary>Goals that win a two-player match: 3, 5 or 7.</summary>
    public static int VersusGoals
    {
        get => Choice(BucketSettings.VERSUS_GOALS, PracticeMode.TARGETS, MatchCore.MAX_GOALS);
        set => Umbrella.Instance.Core?.SetInt(BucketSettings.VERSUS_GOALS, Array.IndexOf(PracticeMode.TARGETS, value) >= 0 ? value : MatchCore.MAX_GOALS);
    }

    private static readonly int[] LEVELS = [0, 1, 2, 3];

    /// <summary>The value after <paramref name="value"/> in <paramref name="choices"/>, round again after the last.</summary>
    public static int Next(int[] choices, int value) => choices[(Array.IndexOf(choices, value) + 1) % choices.Length];

    // A stored choice that is not on offer (a damaged or edited save) reads as the default.
    private static int Choice(string key, int[] choices, int fallback)
    {
        int v = Umbrella.Instance.Core?.GetInt(key, fallback) ?? fallback;
        return Array.IndexOf(choices, v) >= 0 ? v : fallback;
    }

    /// <summary>The text sizes offered, in per cent of the designed size.</summary>
    public static readonly int[] TEXT_SIZES = [100, 125, 150];

    /// <summary>
    /// The interface language (one of <see cref="Lang.LANGUAGES"/>). Until the player picks one it is the system's,
    /// stored at the first start so later changes of the system's language do not move the game.
    /// </summary>
    public static string Language
    {
        get => Lang.Match(Umbrella.Instance.Core?.GetString(BucketSettings.LANGUAGE, "", null) is { Length: > 0 } stored ? stored : SystemLanguage);
        set
        {
            string lang = Lang.Match(value);
            Umbrella.Instance.Core?.SetString(BucketSettings.LANGUAGE, lang);
            Lang.Use(lang);
        }
    }

    /// <summary>The language the system names (the environment's choice); English when it names none we ship.</summary>
    public static string SystemLanguage => Lang.Match(Umbrella.Instance.Core?.DeviceGetLanguageCode());

    /// <summary>The next language in the settings row's order.</summary>
    public static void NextLanguage()
    {
        int i = Array.IndexOf(Lang.LANGUAGES, Language);
        Language = Lang.LANGUAGES[(i + 1) % Lang.LANGUAGES.Length];
    }

    /// <summary>Text size in per cent: 100, 125 or 150.</summary>
    public static int TextSize
    {
        get
        {
            int v = Umbrella.Instance.Core?.GetInt(BucketSettings.TEXT_SIZE, 100) ?? 100;
            return Array.IndexOf(TEXT_SIZES, v) >= 0 ? v : 100;
        }
        set
        {
            int v = Array.IndexOf(TEXT_SIZES, value) >= 0 ? value : 100;
            Umbrella.Instance.Core?.SetInt(BucketSettings.TEXT_SIZE, v);
            Kickabout.Platform.UI.Text.SizeScale = v / 100f;
        }
    }

    public static void NextTextSize()
    {
        int i = Array.IndexOf(TEXT_SIZES, TextSize);
        TextSize = TEXT_SIZES[(i + 1) % TEXT_SIZES.Length];
    }

    /// <summary>No camera shake, no flashes, no confetti, and a calmer camera.</summary>
    public static bool ReduceMotion
    {
        get => Umbrella.Instance.Core?.GetBool(BucketSettings.REDUCE_MOTION, false) ?? false;
        set
        {
            Umbrella.Instance.Core?.SetBool(BucketSettings.REDUCE_MOTION, value);
            SetMotionReduced(value);
        }
    }

    private static void SetMotionReduced(bool reduced)
    {
        if (s_motionReduced == reduced)
        {
            return;
        }
        s_motionReduced = reduced;
        MotionChanged?.Invoke();
    }

    /// <summary>
    /// Puts the stored language, text size and reduced motion into effect. The first start stores the system's language, so the
    /// game keeps it across restarts until the player picks another.
    /// </summary>
    public static void ApplyReading()
    {
        var core = Umbrella.Instance.Core;
        if (core?.SaveData == null)
        {
            return;
        }
        if (core.GetString(BucketSettings.LANGUAGE, "", null).Length == 0)
        {
            core.SetString(BucketSettings.LANGUAGE, SystemLanguage);
        }
        Lang.Use(Language);
        Kickabout.Platform.UI.Text.SizeScale = TextSize / 100f;
        SetMotionReduced(ReduceMotion);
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
