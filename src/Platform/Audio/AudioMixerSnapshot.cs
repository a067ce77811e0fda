namespace Kickabout.Platform.Audio;

/// <summary>
/// A stored setting of every group volume of one mixer. Groups added to the mixer later start at 1 in every snapshot.
/// </summary>
public sealed class AudioMixerSnapshot
{
    private float[] _volumes;

    internal AudioMixerSnapshot(AudioMixer mixer, string name, int groupCount)
    {
        Mixer = mixer;
        Name = name;
        _volumes = new float[groupCount];
        Array.Fill(_volumes, 1f);
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>Sets the linear gain this snapshot gives a group (clamped to [0, 1]).</summary>
    public AudioMixerSnapshot SetGroupVolume(AudioMixerGroup group, float volume)
    {
        CheckGroup(group);
        _volumes[group.Index] = Math.Clamp(volume, 0f, 1f);
        return this;
    }

    public float GetGroupVolume(AudioMixerGroup group)
    {
        CheckGroup(group);
        return _volumes[group.Index];
    }

    /// <summary>Moves the mixer's group volumes to this snapshot over <paramref name="seconds"/> of unscaled time (0: at once).</summary>
    public void TransitionTo(float seconds) => Mixer.TransitionTo(this, seconds);

    internal float VolumeAt(int index) => _volumes[index];

    internal void GrowTo(int groupCount)
    {
        if (groupCount <= _volumes.Length)
        {
            return;
        }
        int old = _volumes.Length;
        Array.Resize(ref _volumes, groupCount);
        for (int i = old; i < groupCount; i++)
        {
            _volumes[i] = 1f;
        }
    }

    private void CheckGroup(AudioMixerGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != Mixer)
        {
            throw new ArgumentException($"group {group.Path} belongs to another mixer", nameof(group));
        }
    }

    public override string ToString() => Name;
}
