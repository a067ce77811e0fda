using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;

namespace TXGameplay;

/// <summary>
/// A chain of cubic Bezier curves: point 3k is anchor k, 3k + 1 its outgoing handle and 3k − 1 its incoming one,
/// so n curves take 3n + 1 points. A path parameter in [0, 1] runs over the curves by count, or by share of the
/// length when <see cref="m_distributedEvaluation"/> is set (the shares come from <see cref="CalculateDistribution"/>,
/// run once at creation: a caller that edits a path evaluated by length runs it again). The editing operations
/// keep each anchor's handle constraint; writing the point list directly does not.
/// </summary>
public class Spline : Component
{
    /// <summary>Relative to this object when <see cref="m_isInWorldSpace"/> is set; otherwise used as they are.</summary>
    public List<Vector3> m_points = new();
    public BezierControlPointMode[] m_modes = [];
    public bool m_loop;
    public bool m_distributedEvaluation;
    public bool m_isInWorldSpace;

    // Stored for an editing tool that draws the path's direction; the path itself never reads them.
    public bool m_showDirection;
    public Color m_directionColour = new(0f, 1f, 0f, 1f);
    public int m_stepsPerCurve = 10;
    public float m_directionScale = 0.5f;
    public bool m_renderWhenNotSelected;

    /// <summary>Each curve's share of the whole length, in curve order.</summary>
    public float[] m_segmentDistribution = [];

    public int ControlPointCount => m_points.Count;

    public int CurveCount => (m_points.Count - 1) / 3;

    public List<Vector3> Points
    {
        get => m_points;
        set => m_points = value;
    }

    /// <summary>Closing the path puts the last anchor onto the first and re-applies the first anchor's constraint.</summary>
    public bool Loop
    {
        get => m_loop;
        set
        {
            m_loop = value;
            if (value)
            {
                m_modes[^1] = m_modes[0];
                // The stored point is already local: converting it again would move the first anchor of a
                // world-space path whose object is not at the origin.
                SetLocalControlPoint(0, m_points[0]);
            }
        }
    }

    protected override void Awake()
    {
        // A spline made in code gets its points after it is created; it calls CalculateDistribution itself.
        if (CurveCount > 0)
        {
            CalculateDistribution();
        }
    }

    public bool IsInWorldSpace() => m_isInWorldSpace;

    public bool ShowDirection() => m_showDirection;

    public Color GetDirectionColour() => m_directionColour;

    public int GetDirectionStepSize() => m_stepsPerCurve;

    public float GetDirectionScale() => m_directionScale;

    public bool RenderWhenNotSelected() => m_renderWhenNotSelected;

    /// <summary>The default shape: one straight curve from (1, 0, 0) to (4, 0, 0) with free handles.</summary>
    public void Reset()
    {
        m_points = [new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(3f, 0f, 0f), new Vector3(4f, 0f, 0f)];
        m_modes = [BezierControlPointMode.Free, BezierControlPointMode.Free];
    }

    public void InitSpline()
    {
        if (m_points == null || m_points.Count == 0)
        {
            Reset();
        }
    }

    /// <summary>Position at path parameter <paramref name="t"/>: a world position in world-space mode.</summary>
    public Vector3 GetPoint(float t)
    {
        var p = LocalPoint(t, m_distributedEvaluation);
        return m_isInWorldSpace ? Transform.TransformPoint(p) : p;
    }

    /// <summary>
    /// The path's derivative at <paramref name="t"/> (plain mapping), in the frame <see cref="GetPoint(float)"/> answers
    /// in: carried through the object's placement in world-space mode, as stored otherwise.
    /// </summary>
    public Vector3 GetVelocity(float t)
    {
        int i = Curve(t, out float u);
        var d = GetFirstDerivative(m_points[i], m_points[i + 1], m_points[i + 2], m_points[i + 3], u);
        return m_isInWorldSpace ? Vector3.TransformNormal(d, Transform.LocalToWorldMatrix) : d;
    }

    /// <summary>Step of the parameter for a sampling accuracy (samples per unit of parameter).</summary>
    public static float AccuracyToStepSize(float accuracy) =>
        accuracy <= 0f ? 0.2f : Math.Clamp(1f / accuracy, 0.001f, 0.2f);

    /// <summary>
    /// Polyline length of the stretch between two parameters (in either order, clamped to [0, 1]), in the stored
    /// points' own space; about one sample per step of <see cref="AccuracyToStepSize"/> of the stretch.
    /// </summary>
    public float GetLengthApproximately(float startNormalizedT, float endNormalizedT, float accuracy)
    {
        float a = MathF.Max(MathF.Min(startNormalizedT, endNormalizedT), 0f);
        float b = MathF.Min(MathF.Max(startNormalizedT, endNormalizedT), 1f);
        float h = (b - a) * AccuracyToStepSize(accuracy);
        var previous = LocalPoint(a, false);
        float sum = 0f;
        for (float t = a + h; t < b; t += h)
        {
            var q = LocalPoint(t, false);
            sum += Vector3.Distance(q, previous);
            previous = q;
        }
        return sum + Vector3.Distance(LocalPoint(b, false), previous);
    }

    public void CalculateDistribution()
    {
        int n = CurveCount;
        var d = new float[n];
        float total = GetLengthApproximately(0f, 1f, 100f);
        for (int i = 0; i < n; i++)
        {
            d[i] = GetLengthApproximately((float)i / n, (float)(i + 1) / n, 100f) / total;
        }
        m_segmentDistribution = d;
    }

    /// <summary>
    /// The sampled point of the path nearest <paramref name="worldPos"/> (evaluated as <see cref="GetPoint(float)"/> does);
    /// <paramref name="normalizedT"/> gets its parameter, or −1 when no sample compares. Parameter 1 is not sampled.
    /// </summary>
    public Vector3 FindClosestPoint(Vector3 worldPos, out float normalizedT, float accuracy)
    {
        normalizedT = -1f;
        var result = Vector3.Zero;
        float best = float.PositiveInfinity;
        float h = AccuracyToStepSize(accuracy);
        float t = 0f;
        do
        {
            var p = GetPoint(t);
            float q = Vector3.DistanceSquared(worldPos, p);
            if (q < best)
            {
                best = q;
                normalizedT = t;
                result = p;
            }
            t += h;
        }
        while (t < 1f);
        return result;
    }

    public Vector3 GetControlPoint(int index) => m_points[index];

    /// <summary>Moves a point (a world position in world-space mode); an anchor carries its handles along.</summary>
    public void SetControlPoint(int index, Vector3 point)
    {
        if (m_isInWorldSpace)
        {
            point = Transform.InverseTransformPoint(point);
        }
        SetLocalControlPoint(index, point);
    }

    public BezierControlPointMode GetControlPointMode(int index) => m_modes[(index + 1) / 3];

    public void SetControlPointMode(int index, BezierControlPointMode mode)
    {
        int m = (index + 1) / 3;
        m_modes[m] = mode;
        if (m_loop)
        {
            if (m == 0)
            {
                m_modes[^1] = mode;
            }
            else if (m == m_modes.Length - 1)
            {
                m_modes[0] = mode;
            }
        }
        EnforceMode(index);
    }

    /// <summary>Re-applies the constraint around the anchor of point <paramref name="index"/>: the handle on the other
    /// side from the point that was set follows it.</summary>
    public void EnforceMode(int index)
    {
        int m = (index + 1) / 3;
        var mode = m_modes[m];
        if (mode == BezierControlPointMode.Free || !m_loop && (m == 0 || m == m_modes.Length - 1))
        {
            return;
        }
        int count = m_points.Count;
        int middle = m * 3;
        int fixedIndex, enforcedIndex;
        if (index <= middle)
        {
            fixedIndex = middle - 1;
            if (fixedIndex < 0)
            {
                fixedIndex = count - 2;
            }
            enforcedIndex = middle + 1;
            if (enforcedIndex >= count)
            {
                enforcedIndex = 1;
            }
        }
        else
        {
            fixedIndex = middle + 1;
            if (fixedIndex >= count)
            {
                fixedIndex = 1;
            }
            enforcedIndex = middle - 1;
            if (enforcedIndex < 0)
            {
                enforcedIndex = count - 2;
            }
        }
        var anchor = m_points[middle];
        var tangent = anchor - m_points[fixedIndex];
        if (mode == BezierControlPointMode.Aligned)
        {
            float length = tangent.Length();
            tangent = length > 0f ? tangent / length * Vector3.Distance(anchor, m_points[enforcedIndex]) : Vector3.Zero;
        }
        m_points[enforcedIndex] = anchor + tangent;
    }

    /// <summary>
    /// Splits curve <paramref name="point"/> − 1 with a new anchor halfway between its two anchors, handles one unit
    /// along x either side. Anchor 0 and anchors past the end are ignored.
    /// </summary>
    public void AddPointAtIndex(int point)
    {
        int p = 3 * point;
        if (point <= 0 || p >= m_points.Count)
        {
            return;
        }
        var mid = (m_points[p - 3] + m_points[p]) * 0.5f;
        m_points.InsertRange(p - 1, [mid - Vector3.UnitX, mid, mid + Vector3.UnitX]);
        var modes = m_modes;
        Array.Resize(ref modes, modes.Length + 1);
        modes[^1] = modes[^2];
        m_modes = modes;
        EnforceMode(m_points.Count - 4);
        if (m_loop)
        {
            m_points[^1] = m_points[0];
            m_modes[^1] = m_modes[0];
            EnforceMode(0);
        }
    }

    public static Vector3 GetPoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float r = 1f - t;
        return r * r * r * p0 + 3f * r * r * t * p1 + 3f * r * t * t * p2 + t * t * t * p3;
    }

    public static Vector3 GetFirstDerivative(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float r = 1f - t;
        return 3f * r * r * (p1 - p0) + 6f * r * t * (p2 - p1) + 3f * t * t * (p3 - p2);
    }

    public static Vector3 GetPoint(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float r = 1f - t;
        return r * r * p0 + 2f * r * t * p1 + t * t * p2;
    }

    /// <summary>The quadratic derivative is not clamped: it extends the curve's tangent beyond its ends.</summary>
    public static Vector3 GetFirstDerivative(Vector3 p0, Vector3 p1, Vector3 p2, float t) =>
        2f * (1f - t) * (p1 - p0) + 2f * t * (p2 - p1);

    private void SetLocalControlPoint(int index, Vector3 point)
    {
        int count = m_points.Count;
        if (index % 3 == 0)
        {
            var delta = point - m_points[index];
            if (m_loop)
            {
                if (index == 0)
                {
                    m_points[1] += delta;
                    m_points[count - 2] += delta;
                    m_points[count - 1] = point;
                }
                else if (index == count - 1)
                {
                    m_points[0] = point;
                    m_points[1] += delta;
                    m_points[index - 1] += delta;
                }
                else
                {
                    m_points[index - 1] += delta;
                    m_points[index + 1] += delta;
                }
            }
            else
            {
                if (index > 0)
                {
                    m_points[index - 1] += delta;
                }
                if (index + 1 < count)
                {
                    m_points[index + 1] += delta;
                }
            }
        }
        m_points[index] = point;
        EnforceMode(index);
    }

    private Vector3 LocalPoint(float t, bool distributed)
    {
        int i = distributed && t < 1f ? Curve(Distribute(t), out float u) : Curve(t, out u);
        return GetPoint(m_points[i], m_points[i + 1], m_points[i + 2], m_points[i + 3], u);
    }

    /// <summary>First point of the curve that parameter <paramref name="t"/> falls on, and the parameter inside it.</summary>
    private int Curve(float t, out float u)
    {
        int n = CurveCount;
        if (t >= 1f)
        {
            u = 1f;
            return (n - 1) * 3;
        }
        float x = Math.Clamp(t, 0f, 1f) * n;
        int i = (int)x;
        // A mapped value of exactly 1 (or one rounded up to it) stays on the last curve, at its end.
        if (i >= n)
        {
            i = n - 1;
        }
        u = x - i;
        return i * 3;
    }

    /// <summary>The plain parameter at which the fraction <paramref name="t"/> of the length is reached.</summary>
    private float Distribute(float t)
    {
        var d = m_segmentDistribution;
        int n = Math.Min(CurveCount, d.Length);
        if (n == 0 || t <= 0f)
        {
            return t;
        }
        float w = 1f / CurveCount;
        if (d[0] >= t)
        {
            return w * (t / d[0]);
        }
        float c = 0f;
        int i = 0;
        // Rounding can leave the shares' sum just below a t near 1: the walk then ends on the last curve.
        while (i < n - 1 && c + d[i] < t)
        {
            c += d[i];
            i++;
        }
        return d[i] > 0f ? w * i + w * ((t - c) / d[i]) : w * (i + 1);
    }
}
