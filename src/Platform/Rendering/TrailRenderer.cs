using System.Numerics;
using Kickabout.Platform.Objects;

namespace Kickabout.Platform.Rendering;

/// <summary>
/// A ribbon behind a moving object: while <see cref="Emitting"/>, the object's position is recorded
/// once per frame whenever it is <see cref="MinVertexDistance"/> or more from the last recorded point,
/// and the object's current position ends the trail as its newest point; recorded points older than
/// <see cref="Time"/> seconds of game time drop off. Width and colour run from the newest point (start) to the oldest (end). Switching the
/// component off clears the trail.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    [NonSerialized] private Vector3[] _positions = new Vector3[16];
    [NonSerialized] private float[] _ages = new float[16];
    [NonSerialized] private int _head; // index of the oldest point
    [NonSerialized] private int _count;

    /// <summary>Whether new points are recorded; existing points age out either way.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Seconds a point stays in the trail.</summary>
    public float Time { get; set; } = 0.5f;

    public float StartWidth { get; set; } = 0.2f;

    public float EndWidth { get; set; }

    /// <summary>Sets both ends' width; reads the start width.</summary>
    public float Width
    {
        get => StartWidth;
        set
        {
            StartWidth = value;
            EndWidth = value;
        }
    }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>World distance the object must move before a new point is recorded.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Recorded points, plus the object's own position while it is away from the last of them.</summary>
    public int PointCount => _count + (HasLivePoint(out _) ? 1 : 0);

    /// <summary>Point <paramref name="index"/>, 0 the oldest, <see cref="PointCount"/> − 1 the newest.</summary>
    public TrailPoint GetPoint(int index)
    {
        if (index == _count && HasLivePoint(out var live))
        {
            return new TrailPoint(live, 0f);
        }
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        int i = (_head + index) % _positions.Length;
        return new TrailPoint(_positions[i], _ages[i]);
    }

    /// <summary>Width at a point of the given age: <see cref="StartWidth"/> when new, <see cref="EndWidth"/> at <see cref="Time"/>.</summary>
    public float WidthAt(float age) => StartWidth + (EndWidth - StartWidth) * AgeFraction(age);

    public Color ColorAt(float age) => Color.Lerp(StartColor, EndColor, AgeFraction(age));

    public void Clear()
    {
        _count = 0;
        _head = 0;
    }

    /// <summary>Ages the points by <paramref name="dt"/> seconds and records the object's position; run by the rendering system.</summary>
    public void Advance(float dt)
    {
        int cap = _positions.Length;
        for (int k = 0; k < _count; k++)
        {
            _ages[(_head + k) % cap] += dt;
        }
        float life = MathF.Max(Time, 0f);
        while (_count > 0 && _ages[_head] > life)
        {
            _head = (_head + 1) % cap;
            _count--;
        }
        if (!Emitting)
        {
            return;
        }
        var p = Transform.Position;
        if (_count == 0 || Vector3.DistanceSquared(_positions[(_head + _count - 1) % cap], p) >= MinVertexDistance * MinVertexDistance)
        {
            Push(p);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Clear();
    }

    private void Push(Vector3 p)
    {
        if (_count == _positions.Length)
        {
            var positions = new Vector3[_positions.Length * 2];
            var ages = new float[positions.Length];
            for (int k = 0; k < _count; k++)
            {
                int i = (_head + k) % _positions.Length;
                positions[k] = _positions[i];
                ages[k] = _ages[i];
            }
            _positions = positions;
            _ages = ages;
            _head = 0;
        }
        int at = (_head + _count) % _positions.Length;
        _positions[at] = p;
        _ages[at] = 0f;
        _count++;
    }

    private bool HasLivePoint(out Vector3 position)
    {
        position = default;
        if (!Emitting || _count == 0 || !IsActiveAndEnabled)
        {
            return false;
        }
        position = Transform.Position;
        return position != _positions[(_head + _count - 1) % _positions.Length];
    }

    private float AgeFraction(float age) => Time > 0f ? Math.Clamp(age / Time, 0f, 1f) : 1f;
}
