using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Testing;
using TXGameplay;

namespace Kickabout.Bench;

/// <summary>
/// The motion toolkit's hot paths: a point of an eight-curve looped path by curve count and by share of length,
/// the closest-point search at accuracy 100, a whole frame of 100 running pattern steps (100 patterns of position,
/// rotation, scale and spline steps handing over to each other), and the same frame with one physics step in which
/// a realtime drawer rebuilds its 101-point line.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BenchmarkMotion
{
    private TestHost _host = null!;
    private Spline _plain = null!;
    private Spline _distributed = null!;
    private float _t;
    private readonly Vector3 _query = new(1.3f, 2.2f, 0f);
    private SplineDrawer _drawer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        _plain = Flower("Plain");
        _distributed = Flower("Distributed");
        _distributed.m_distributedEvaluation = true;

        for (int i = 0; i < 100; i++)
        {
            var so = new SceneObject("Pattern " + i);
            so.SetActive(false);
            Step(so, PatternMovement.TYPE.POSITION, 0.4f + i * 0.01f);
            Step(so, PatternMovement.TYPE.ROTATION, 0.3f);
            Step(so, PatternMovement.TYPE.SCALE, 0.25f);
            var spline = Step(so, PatternMovement.TYPE.SPLINE, 0.5f);
            spline.m_spline = _plain;
            spline.Orientate = true;
            so.AddComponent<Pattern>().m_pingpong = i % 2 == 0;
            so.SetActive(true);
        }

        var drawer = new SceneObject("Drawer");
        drawer.SetActive(false);
        _drawer = drawer.AddComponent<SplineDrawer>();
        _drawer.m_spline = _distributed;
        _drawer.m_updateInRealtime = true;
        drawer.SetActive(true);
        _host.RunFrames(200, 0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public Vector3 GetPointPlain()
    {
        _t += 0.0137f;
        if (_t > 1f)
        {
            _t -= 1f;
        }
        return _plain.GetPoint(_t);
    }

    [Benchmark]
    public Vector3 GetPointDistributed()
    {
        _t += 0.0137f;
        if (_t > 1f)
        {
            _t -= 1f;
        }
        return _distributed.GetPoint(_t);
    }

    [Benchmark]
    public Vector3 FindClosestPointAccuracy100() => _plain.FindClosestPoint(_query, out _, 100f);

    /// <summary>A 0.02 s frame (one physics step) of the 100 patterns, the drawer told not to rebuild.</summary>
    [Benchmark]
    public void HundredPatternStepsFrame()
    {
        _drawer.m_updateInRealtime = false;
        _host.RunFrame(0.02f);
    }

    /// <summary>The same frame with the realtime drawer rebuilding its line in the physics step.</summary>
    [Benchmark]
    public void PatternsAndDrawerRebuildFrame()
    {
        _drawer.m_updateInRealtime = true;
        _host.RunFrame(0.02f);
    }

    private static PatternMovement Step(SceneObject so, PatternMovement.TYPE type, float duration)
    {
        var step = so.AddComponent<PatternMovement>();
        step.m_type = type;
        step.m_duration = duration;
        step.m_end = new Vector3(2f, 3f, 1f);
        return step;
    }

    /// <summary>Eight curves round the origin with uneven petals, so length shares differ from curve counts.</summary>
    private static Spline Flower(string name)
    {
        var spline = new SceneObject(name).AddComponent<Spline>();
        var points = new List<Vector3>();
        for (int k = 0; k < 8; k++)
        {
            float a0 = k * MathF.Tau / 8f, a1 = (k + 1) * MathF.Tau / 8f;
            float r = 2f + (k % 3);
            points.Add(new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f) * 2f);
            points.Add(new Vector3(MathF.Cos(a0 + 0.2f), MathF.Sin(a0 + 0.2f), 0f) * r);
            points.Add(new Vector3(MathF.Cos(a1 - 0.2f), MathF.Sin(a1 - 0.2f), 0f) * r);
        }
        points.Add(points[0]);
        spline.m_points = points;
        spline.m_modes = new BezierControlPointMode[9];
        spline.m_loop = true;
        spline.CalculateDistribution();
        return spline;
    }
}
