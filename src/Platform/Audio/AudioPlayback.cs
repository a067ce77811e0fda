namespace Kickabout.Platform.Audio;

/// <summary>What a player was asked to play, as seen by a back end at the moment of the request.</summary>
public readonly record struct AudioPlayback(
    AudioSource Source,
    AudioClip Clip,
    AudioMixerGroup? Group,
    bool OneShot,
    float Volume,
    float Pitch,
    bool Loop,
    double DelaySeconds,
    double RequestTime,
    int Frame)
{
    /// <summary>Unscaled time in seconds at which the clip becomes audible.</summary>
    public double StartTime => RequestTime + DelaySeconds;

    /// <summary>The player's (or one-shot's) own gain times the group's effective volume at the request.</summary>
    public float EffectiveVolume => Volume * (Group?.EffectiveVolume ?? 1f);
}
