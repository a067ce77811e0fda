/// <summary>Channels this game adds to the audio manager's own.</summary>
public static class ProjectAudioChannels
{
    /// <summary>A second effects lane, so the whistle and landings do not cut off kicks.</summary>
    public const int SFX_CHANNEL_2 = 3;
}
