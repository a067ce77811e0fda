using Kickabout.Platform.Audio;

/// <summary>
/// The game's mixer: Master with Music, SFX and SFX2 under it (in that order, so they become channels 0 to 3),
/// and the four snapshots the sound settings choose between.
/// </summary>
public sealed class MixerRecipe
{
    public const string MASTER = "Master";
    public const string MUSIC = "Music";
    public const string SFX = "SFX";
    public const string SFX2 = "SFX2";

    private MixerRecipe(AudioMixer mixer, AudioMixerSnapshot all, AudioMixerSnapshot none, AudioMixerSnapshot music, AudioMixerSnapshot sfx)
    {
        Mixer = mixer;
        All = all;
        None = none;
        Music = music;
        SFXOnly = sfx;
    }

    public AudioMixer Mixer { get; }
    public AudioMixerSnapshot All { get; }
    public AudioMixerSnapshot None { get; }
    public AudioMixerSnapshot Music { get; }
    public AudioMixerSnapshot SFXOnly { get; }

    public static MixerRecipe Build()
    {
        var mixer = new AudioMixer("GameMixer");
        var master = mixer.AddGroup(MASTER);
        var music = mixer.AddGroup(MUSIC, master);
        var sfx = mixer.AddGroup(SFX, master);
        var sfx2 = mixer.AddGroup(SFX2, master);

        var all = mixer.AddSnapshot("all");
        var none = mixer.AddSnapshot("none").SetGroupVolume(music, 0f).SetGroupVolume(sfx, 0f).SetGroupVolume(sfx2, 0f);
        var onlyMusic = mixer.AddSnapshot("music").SetGroupVolume(sfx, 0f).SetGroupVolume(sfx2, 0f);
        var onlySfx = mixer.AddSnapshot("SFX").SetGroupVolume(music, 0f);
        // Master stays at full in every snapshot: players outside the groups are not meant to follow the settings.
        mixer.TransitionTo(all, 0f);
        return new MixerRecipe(mixer, all, none, onlyMusic, onlySfx);
    }
}
