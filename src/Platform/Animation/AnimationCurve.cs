namespace Kickabout.Platform.Animation;

/// <summary>
/// A float function of time made of keys joined by cubic Hermite segments. Before the first key and
/// after the last one the curve holds the end values. Evaluating allocates nothing.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = Sorted(keys);
    }

    /// <summary>The keys in time order. Setting copies and sorts them.</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])_keys.Clone();
        set => _keys = Sorted(value);
    }

    public int Length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    /// <summary>Time of the last key (0 for an empty curve).</summary>
    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    public float StartTime => _keys.Length == 0 ? 0f : _keys[0].Time;

    /// <summary>A curve that is <paramref name="value"/> everywhere.</summary>
    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));

    /// <summary>A straight line from (t0, v0) to (t1, v1), flat outside.</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) => LinearKeys(t0, v0, t1, v1);

    /// <summary>An S-shaped ease from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>Keys from (time, value) pairs joined by straight lines.</summary>
    public static AnimationCurve LinearKeys(params float[] timeValuePairs)
    {
        var keys = Pairs(timeValuePairs);
        for (int i = 0; i + 1 < keys.Length; i++)
        {
            float dt = keys[i + 1].Time - keys[i].Time;
            float slope = dt > 0f ? (keys[i + 1].Value - keys[i].Value) / dt : 0f;
            keys[i] = keys[i] with { OutTangent = slope };
            keys[i + 1] = keys[i + 1] with { InTangent = slope };
        }
        return new AnimationCurve(keys);
    }

    /// <summary>
    /// Keys from (time, value) pairs joined smoothly: inner keys take the slope between their
    /// neighbours, the end keys are flat, so the curve passes through every key without kinks.
    /// </summary>
    public static AnimationCurve SmoothKeys(params float[] timeValuePairs)
    {
        var keys = Pairs(timeValuePairs);
        for (int i = 1; i + 1 < keys.Length; i++)
        {
            float dt = keys[i + 1].Time - keys[i - 1].Time;
            float slope = dt > 0f ? (keys[i + 1].Value - keys[i - 1].Value) / dt : 0f;
            keys[i] = keys[i] with { InTangent = slope, OutTangent = slope };
        }
        return new AnimationCurve(keys);
    }

    /// <summary>Keys from (time, value) pairs where each value holds until the next key.</summary>
    public static AnimationCurve StepKeys(params float[] timeValuePairs)
    {
        var keys = Pairs(timeValuePairs);
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = keys[i] with { OutTangent = float.PositiveInfinity };
        }
        return new AnimationCurve(keys);
    }

    /// <summary>The curve's value at <paramref name="time"/>; 0 for an empty curve.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        int n = keys.Length;
        if (n == 0)
        {
            return 0f;
        }
        if (n == 1 || time <= keys[0].Time)
        {
            return keys[0].Value;
        }
        if (time >= keys[n - 1].Time)
        {
            return keys[n - 1].Value;
        }

        // Binary search for the segment [lo, lo + 1] holding the time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        ref readonly Keyframe a = ref keys[lo];
        ref readonly Keyframe b = ref keys[lo + 1];
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value;
        }
        float span = b.Time - a.Time;
        if (span <= 0f)
        {
            return b.Value;
        }
        float t = (time - a.Time) / span;
        float t2 = t * t;
        float t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    private static Keyframe[] Sorted(Keyframe[] keys)
    {
        var copy = (Keyframe[])keys.Clone();
        // Stable order keeps two keys at the same time (a jump) in the order they were given.
        var order = new int[copy.Length];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }
        Array.Sort(order, (x, y) =>
        {
            int c = copy[x].Time.CompareTo(copy[y].Time);
            return c != 0 ? c : x.CompareTo(y);
        });
        var sorted = new Keyframe[copy.Length];
        for (int i = 0; i < order.Length; i++)
        {
            sorted[i] = copy[order[i]];
        }
        return sorted;
    }

    private static Keyframe[] Pairs(float[] timeValuePairs)
    {
        if (timeValuePairs.Length % 2 != 0)
        {
            throw new ArgumentException("Expected (time, value) pairs.", nameof(timeValuePairs));
        }
        var keys = new Keyframe[timeValuePairs.Length / 2];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = new Keyframe(timeValuePairs[2 * i], timeValuePairs[2 * i + 1]);
        }
        return keys;
    }
}
