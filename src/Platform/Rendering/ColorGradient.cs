namespace Kickabout.Platform.Rendering;

/// <summary>Colours at times in [0, 1], blended linearly between keys and held beyond the ends.</summary>
public sealed class ColorGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    /// <param name="keys">(time, colour) keys; sorted by time here</param>
    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        var sorted = (ValueTuple<float, Color>[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.Item1.CompareTo(b.Item1));
        _times = new float[sorted.Length];
        _colors = new Color[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            _times[i] = sorted[i].Item1;
            _colors[i] = sorted[i].Item2;
        }
    }

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public static ColorGradient Between(Color start, Color end) => new((0f, start), (1f, end));

    public int KeyCount => _times.Length;

    public Color Evaluate(float t)
    {
        int n = _times.Length;
        if (n == 0)
        {
            return Color.White;
        }
        if (t <= _times[0])
        {
            return _colors[0];
        }
        for (int i = 1; i < n; i++)
        {
            if (t <= _times[i])
            {
                float span = _times[i] - _times[i - 1];
                return span > 0f ? Color.Lerp(_colors[i - 1], _colors[i], (t - _times[i - 1]) / span) : _colors[i];
            }
        }
        return _colors[n - 1];
    }
}
