namespace Kickabout.Platform.Audio;

/// <summary>
/// A sound held in memory as 32-bit float PCM in the range [-1, 1], channels interleaved.
/// Clips are immutable once made, so any number of players can read one clip at once.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _data;

    /// <param name="name">Shown in logs and test output.</param>
    /// <param name="data">Interleaved samples; its length must be a multiple of <paramref name="channels"/>. The clip keeps the array.</param>
    /// <param name="channels">1 (mono) or 2 (stereo).</param>
    /// <param name="frequency">Sample frames per second.</param>
    public AudioClip(string name, float[] data, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip has one or two channels");
        }
        if (frequency <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "the sample rate must be positive");
        }
        if (data.Length % channels != 0)
        {
            throw new ArgumentException("the sample count is not a whole number of frames", nameof(data));
        }
        Name = name;
        _data = data;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; }

    /// <summary>Number of channels, 1 or 2.</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Length in sample frames (one frame holds one sample per channel).</summary>
    public int Samples => _data.Length / Channels;

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Data => _data;

    internal float[] RawData => _data;

    /// <summary>The largest absolute sample value (1.0 is full scale, 0 dBFS).</summary>
    public float Peak()
    {
        float peak = 0f;
        for (int i = 0; i < _data.Length; i++)
        {
            float a = MathF.Abs(_data[i]);
            if (a > peak)
            {
                peak = a;
            }
        }
        return peak;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
