using Kickabout.Platform.Audio;
using TXAudio;

/// <summary>
/// The designer's sound table, filled with synthesized clips. The clips are made once per process (they are
/// immutable and deterministic) and shared by every table built from here.
/// </summary>
public static class SoundSetRecipe
{
    private static readonly Lazy<AudioClip[]> s_clips = new(MakeClips, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Field name of the sound table and the level it plays at, in table order.</summary>
    public static readonly (string Field, float Volume)[] ENTRIES =
    [
        ("BallKicked", 1.0f),
        ("BallKicked2", 1.0f),
        ("BallKicked3", 1.0f),
        ("GoalScored", 0.9f),
        ("opponentScored", 0.85f),
        ("hitCrossBar", 0.85f),
        ("whistle", 0.8f),
        ("groundSlam", 0.8f),
        ("ButtonPositive", 0.8f),
        ("ButtonNegative", 0.8f),
        ("AutoButton", 0.8f),
        ("Talk", 0.6f),
        ("NewRecord", 0.9f),
        ("MusicMain", 0.6f),
        ("MusicMenu", 0.6f),
    ];

    /// <summary>Every clip, in the order of <see cref="ENTRIES"/>.</summary>
    public static AudioClip[] Clips => s_clips.Value;

    /// <summary>
    /// Starts making the clips on worker threads and returns at once, so a host can open its window meanwhile;
    /// the first read of <see cref="Clips"/> waits for them. Each clip is a pure function of its own seed, so the
    /// result is the same as making them in line.
    /// </summary>
    public static void Prepare() => ThreadPool.UnsafeQueueUserWorkItem(static _ => _ = s_clips.Value, null);

    public static AudioSoundList Build()
    {
        var clips = Clips;
        var list = new AudioSoundList
        {
            BallKicked = new AudioClipReference(clips[0], ENTRIES[0].Volume),
            BallKicked2 = new AudioClipReference(clips[1], ENTRIES[1].Volume),
            BallKicked3 = new AudioClipReference(clips[2], ENTRIES[2].Volume),
            GoalScored = new AudioClipReference(clips[3], ENTRIES[3].Volume),
            opponentScored = new AudioClipReference(clips[4], ENTRIES[4].Volume),
            hitCrossBar = new AudioClipReference(clips[5], ENTRIES[5].Volume),
            whistle = new AudioClipReference(clips[6], ENTRIES[6].Volume),
            groundSlam = new AudioClipReference(clips[7], ENTRIES[7].Volume),
            ButtonPositive = new AudioClipReference(clips[8], ENTRIES[8].Volume),
            ButtonNegative = new AudioClipReference(clips[9], ENTRIES[9].Volume),
            AutoButton = new AudioClipReference(clips[10], ENTRIES[10].Volume),
            Talk = new AudioClipReference(clips[11], ENTRIES[11].Volume),
            NewRecord = new AudioClipReference(clips[12], ENTRIES[12].Volume),
            MusicMain = new AudioClipReference(clips[13], ENTRIES[13].Volume),
            MusicMenu = new AudioClipReference(clips[14], ENTRIES[14].Volume),
        };
        return list;
    }

    public static AudioClip[] MakeClips()
    {
        // The two music loops take most of the time, so they go first and the short effects fill the other workers.
        Func<float[]>[] makers =
        [
            () => SoundEffectsRecipe.Kick(210, 68, 0.075, 0.30f, 0x1001u),
            () => SoundEffectsRecipe.Kick(165, 52, 0.095, 0.22f, 0x1002u),
            () => SoundEffectsRecipe.Kick(265, 88, 0.055, 0.40f, 0x1003u),
            SoundEffectsRecipe.GoalCheer,
            SoundEffectsRecipe.Groan,
            SoundEffectsRecipe.CrossBar,
            SoundEffectsRecipe.Whistle,
            SoundEffectsRecipe.GroundSlam,
            SoundEffectsRecipe.ButtonPositive,
            SoundEffectsRecipe.ButtonNegative,
            SoundEffectsRecipe.AutoButton,
            SoundEffectsRecipe.Talk,
            SoundEffectsRecipe.NewRecord,
            MusicRecipe.Main,
            MusicRecipe.Menu,
        ];
        var clips = new AudioClip[makers.Length];
        Parallel.For(0, makers.Length, j =>
        {
            int i = makers.Length - 1 - j;
            clips[i] = new AudioClip(ENTRIES[i].Field, makers[i](), 1, SoundSynth.RATE);
        });
        return clips;
    }
}
