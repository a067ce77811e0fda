namespace Kickabout.Platform.Audio;

/// <summary>
/// The back end without a device: playback moves on with unscaled frame time and every start is recorded,
/// so tests can see what played, when, how loud and through which group.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    /// <summary>
    /// Starts kept at most: the game runs on this back end for hours without a sound device, and a start must
    /// neither grow memory nor allocate. Past the bound the older half goes.
    /// </summary>
    public const int MaxRecorded = 1024;

    private readonly List<AudioPlayback> _played = new(MaxRecorded);

    public string Name => "headless";

    /// <summary>Every start since the back end was plugged in (or last cleared), oldest first.</summary>
    public IReadOnlyList<AudioPlayback> Played => _played;

    public void Update(AudioSystem system, float unscaledDeltaSeconds) => system.AdvancePlayback(unscaledDeltaSeconds);

    public void OnStarted(in AudioPlayback playback)
    {
        if (_played.Count == MaxRecorded)
        {
            _played.RemoveRange(0, MaxRecorded / 2);
        }
        _played.Add(playback);
    }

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
