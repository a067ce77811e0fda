using System.Numerics;
using Kickabout.Platform.Animation;
using Kickabout.Platform.Objects;

namespace Kickabout.Platform.Rendering;

/// <summary>
/// A polyline through <see cref="PositionCount"/> points, in world space or in the object's local
/// space, with a width that follows <see cref="WidthCurve"/> along the line (0 = first point, 1 = last)
/// times <see cref="WidthMultiplier"/>.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = [];

    public int PositionCount
    {
        get => _positions.Length;
        set => Array.Resize(ref _positions, Math.Max(0, value));
    }

    /// <summary>Points are world positions when true, positions in the object's space when false.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Connects the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Width along the line; none means a constant 1.</summary>
    public AnimationCurve? WidthCurve { get; set; }

    public float WidthMultiplier { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    public Vector3 GetPosition(int index) => _positions[index];

    /// <summary>Replaces all points (the count becomes the span's length); a line rebuilt with as many points as
    /// before keeps its buffer.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        if (positions.Length != _positions.Length)
        {
            _positions = new Vector3[positions.Length];
        }
        positions.CopyTo(_positions);
    }

    public ReadOnlySpan<Vector3> Positions => _positions;

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index) =>
        UseWorldSpace ? _positions[index] : Transform.TransformPoint(_positions[index]);

    /// <summary>Width at fraction <paramref name="t"/> of the way along the line.</summary>
    public float GetWidth(float t) => (WidthCurve?.Evaluate(t) ?? 1f) * WidthMultiplier;

    public Color GetColor(float t) => Color.Lerp(StartColor, EndColor, t);
}
