namespace Kickabout.Platform.Animation;

/// <summary>
/// Keyframed tracks and timed events, shared as an asset by every animator that plays it. Its length
/// is the last key or event time unless set explicitly; a clip of length 0 is a pose that ends at once.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private float _explicitLength = -1f;
    private float _computedLength;

    public AnimationClip(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length
    {
        get => _explicitLength >= 0f ? _explicitLength : _computedLength;
        set => _explicitLength = value < 0f ? 0f : value;
    }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Bumped whenever tracks or events change, so animators re-resolve their bindings.</summary>
    internal int Version { get; private set; }

    internal List<AnimationTrack> TrackList => _tracks;

    internal List<AnimationEvent> EventList => _events;

    public AnimationClip Add(AnimationTrack track)
    {
        _tracks.Add(track);
        _computedLength = MathF.Max(_computedLength, track.EndTime);
        Version++;
        return this;
    }

    public AnimationClip Add(AnimationEvent animationEvent)
    {
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > animationEvent.Time)
        {
            i--;
        }
        _events.Insert(i, animationEvent);
        _computedLength = MathF.Max(_computedLength, animationEvent.Time);
        Version++;
        return this;
    }

    public AnimationClip LocalPosition(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) =>
        Add(new AnimationTrack(path, AnimatedProperty.LocalPosition, x, y, z));

    /// <summary>Rotation track from Euler angle curves in degrees.</summary>
    public AnimationClip LocalEulerAngles(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) =>
        Add(new AnimationTrack(path, AnimatedProperty.LocalEulerAngles, x, y, z));

    public AnimationClip LocalScale(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) =>
        Add(new AnimationTrack(path, AnimatedProperty.LocalScale, x, y, z));

    public AnimationClip UniformScale(string path, AnimationCurve scale) =>
        Add(new AnimationTrack(path, AnimatedProperty.UniformScale, scale));

    /// <summary>Active while the curve is at 0.5 or above; use step keys.</summary>
    public AnimationClip Active(string path, AnimationCurve active) =>
        Add(new AnimationTrack(path, AnimatedProperty.Active, active));

    public AnimationClip Color(string path, AnimationCurve? r, AnimationCurve? g, AnimationCurve? b, AnimationCurve? a) =>
        Add(new AnimationTrack(path, AnimatedProperty.Color, r, g, b, a));

    public AnimationClip Alpha(string path, AnimationCurve alpha) =>
        Add(new AnimationTrack(path, AnimatedProperty.Alpha, alpha));

    public AnimationClip Event(float time, string methodName) => Add(new AnimationEvent(time, methodName));
}
