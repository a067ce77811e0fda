namespace Kickabout.Platform.Audio;

/// <summary>
/// One bus of an <see cref="AudioMixer"/>. Players routed to a group are scaled by the group's volume
/// and by the volumes of all its ancestors.
/// </summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, int index)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Index = index;
        Path = parent == null ? name : parent.Path + "/" + name;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>The enclosing group; null for the root.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>Names from the root down, separated by '/'.</summary>
    public string Path { get; }

    /// <summary>Position in the mixer's group order (the root is 0).</summary>
    public int Index { get; }

    /// <summary>This group's own linear gain (0 silent, 1 unchanged), as set by the active snapshot or its transition.</summary>
    public float Volume { get; internal set; } = 1f;

    /// <summary>A level of the player's own (a volume setting), 0 to 1, applied on top of whatever the snapshots set.</summary>
    public float Level
    {
        get => _level;
        set => _level = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    private float _level = 1f;

    /// <summary>The gain a player routed here gets: this group's volume and level times every ancestor's.</summary>
    public float EffectiveVolume
    {
        get
        {
            float v = Volume * _level;
            for (var g = Parent; g != null; g = g.Parent)
            {
                v *= g.Volume * g._level;
            }
            return v;
        }
    }

    /// <summary>True when nothing routed here can be heard.</summary>
    public bool IsSilent => EffectiveVolume <= 0f;

    public override string ToString() => Path;
}
