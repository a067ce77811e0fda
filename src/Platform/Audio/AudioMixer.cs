using Kickabout.Platform.Lifecycle;

namespace Kickabout.Platform.Audio;

/// <summary>
/// A tree of groups (buses) and a set of snapshots. The first group added is the root; every other group
/// has a parent. Snapshot transitions advance with unscaled time through the <see cref="AudioSystem"/>.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = new();
    private readonly List<AudioMixerSnapshot> _snapshots = new();
    private float[] _transitionFrom = [];
    private AudioMixerSnapshot? _target;
    private float _transitionSeconds;
    private float _transitionElapsed;

    public AudioMixer(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>Groups in the mixer's own order: the root first, then in the order they were added.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public IReadOnlyList<AudioMixerSnapshot> Snapshots => _snapshots;

    /// <summary>The snapshot most recently transitioned to (reached or still on its way); null before the first.</summary>
    public AudioMixerSnapshot? CurrentSnapshot => _target;

    /// <summary>True while a timed transition is under way.</summary>
    public bool IsTransitioning => _target != null && _transitionElapsed < _transitionSeconds;

    /// <summary>Adds a group. The first group is the root and takes no parent; later groups need one of this mixer.</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_groups.Count == 0 && parent != null)
        {
            throw new ArgumentException("the first group is the root and has no parent", nameof(parent));
        }
        if (_groups.Count > 0)
        {
            parent ??= _groups[0];
            if (parent.Mixer != this)
            {
                throw new ArgumentException("the parent group belongs to another mixer", nameof(parent));
            }
        }
        var group = new AudioMixerGroup(this, name, parent, _groups.Count);
        _groups.Add(group);
        for (int i = 0; i < _snapshots.Count; i++)
        {
            _snapshots[i].GrowTo(_groups.Count);
        }
        return group;
    }

    public AudioMixerSnapshot AddSnapshot(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var snapshot = new AudioMixerSnapshot(this, name, _groups.Count);
        _snapshots.Add(snapshot);
        return snapshot;
    }

    /// <summary>The snapshot with this exact name, or null.</summary>
    public AudioMixerSnapshot? FindSnapshot(string name)
    {
        for (int i = 0; i < _snapshots.Count; i++)
        {
            if (_snapshots[i].Name == name)
            {
                return _snapshots[i];
            }
        }
        return null;
    }

    /// <summary>
    /// Groups whose path contains <paramref name="subPath"/> (case-insensitive), in the mixer's order.
    /// An empty sub-path matches every group.
    /// </summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var found = new List<AudioMixerGroup>();
        for (int i = 0; i < _groups.Count; i++)
        {
            if (subPath.Length == 0 || _groups[i].Path.Contains(subPath, StringComparison.OrdinalIgnoreCase))
            {
                found.Add(_groups[i]);
            }
        }
        return found.ToArray();
    }

    /// <summary>
    /// Moves every group volume to the snapshot's values, linearly over <paramref name="seconds"/> of unscaled
    /// time; 0 or less applies them at once. A new transition starts from wherever the volumes are now.
    /// </summary>
    public void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        if (snapshot.Mixer != this)
        {
            throw new ArgumentException("the snapshot belongs to another mixer", nameof(snapshot));
        }
        _target = snapshot;
        if (!(seconds > 0f))
        {
            _transitionSeconds = 0f;
            _transitionElapsed = 0f;
            ApplyTarget();
            return;
        }
        if (_transitionFrom.Length < _groups.Count)
        {
            _transitionFrom = new float[_groups.Count];
        }
        for (int i = 0; i < _groups.Count; i++)
        {
            _transitionFrom[i] = _groups[i].Volume;
        }
        _transitionSeconds = seconds;
        _transitionElapsed = 0f;
        if (Engine.HasCurrent)
        {
            Engine.Current.GetService<AudioSystem>().Track(this);
        }
    }

    /// <summary>Advances a running transition by unscaled seconds; the audio system calls this once per frame.</summary>
    public void Advance(float unscaledSeconds)
    {
        if (!IsTransitioning || _target == null)
        {
            return;
        }
        _transitionElapsed += unscaledSeconds;
        if (_transitionElapsed >= _transitionSeconds)
        {
            ApplyTarget();
            return;
        }
        float t = _transitionElapsed / _transitionSeconds;
        int count = Math.Min(_groups.Count, _transitionFrom.Length);
        for (int i = 0; i < count; i++)
        {
            float from = _transitionFrom[i];
            _groups[i].Volume = from + (_target.VolumeAt(i) - from) * t;
        }
    }

    private void ApplyTarget()
    {
        for (int i = 0; i < _groups.Count; i++)
        {
            _groups[i].Volume = _target!.VolumeAt(i);
        }
    }

    public override string ToString() => Name;
}
