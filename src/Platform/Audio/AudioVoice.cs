namespace Kickabout.Platform.Audio;

/// <summary>One clip being read by a player: the main clip or one of its overlaid one-shots.</summary>
internal struct AudioVoice
{
    public AudioClip? Clip;

    /// <summary>Read position in the clip's sample frames (fractional when pitched or resampled).</summary>
    public double Position;

    /// <summary>Own gain of a one-shot; the main voice uses the player's volume instead.</summary>
    public float Gain;

    public bool Active => Clip != null;

    /// <summary>
    /// Moves the read position on by <paramref name="seconds"/> at <paramref name="pitch"/>. Returns false when a
    /// non-looping voice ran off its end (the voice is then cleared).
    /// </summary>
    public bool Advance(double seconds, float pitch, bool loop)
    {
        var clip = Clip;
        if (clip == null)
        {
            return false;
        }
        Position += seconds * clip.Frequency * pitch;
        int length = clip.Samples;
        if (Position < length)
        {
            return true;
        }
        if (loop && length > 0)
        {
            Position %= length;
            return true;
        }
        Clip = null;
        Position = 0;
        return false;
    }
}
