namespace Kickabout.Platform.Audio;

/// <summary>
/// The back end without a device: playback moves on with unscaled frame time and every start is recorded,
/// so tests can see what played, when, how loud and through which group.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly List<AudioPlayback> _played = new(1024);

    public string Name => "headless";

    /// <summary>Every start since the back end was plugged in (or last cleared), oldest first.</summary>
    public IReadOnlyList<AudioPlayback> Played => _played;

    public void Update(AudioSystem system, float unscaledDeltaSeconds) => system.AdvancePlayback(unscaledDeltaSeconds);

    public void OnStarted(in AudioPlayback playback) => _played.Add(playback);

    public void Shutdown() { }

    public void Clear() => _played.Clear();

    /// <summary>How many starts of <paramref name="clip"/> were recorded.</summary>
    public int CountOf(AudioClip clip)
    {
        int n = 0;
        for (int i = 0; i < _played.Count; i++)
        {
            if (_played[i].Clip == clip)
            {
                n++;
            }
        }
        return n;
    }
}
