using System.Numerics;
using Kickabout.Platform.Animation;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using TXCore;

namespace TXGameplay;

/// <summary>
/// Draws a spline as a polyline of floor(<see cref="m_accuracy"/>) + 1 points on a line renderer: its own child
/// "LineRender", or a copy of the line template. Built when the drawer first becomes active, and again every
/// physics step when <see cref="m_updateInRealtime"/> is set, into the same point buffer.
/// </summary>
public class SplineDrawer : Component
{
    public const string NO_SPLINE = "Spline is null";
    public const string LINE_OBJECT_NAME = "LineRender";

    public bool m_updateInRealtime;
    public Spline? m_spline;
    public SceneObject? m_lineTemplate;
    public Material? m_lineMat;
    public AnimationCurve? m_lineCurve;
    public float m_accuracy = 100f;

    [NonSerialized] private LineRenderer? m_lr;
    [NonSerialized] private Vector3[] m_buffer = [];

    public LineRenderer? LineRender => m_lr;

    protected override void Start()
    {
        if (m_spline == null)
        {
            Logger.LogError(SharedSystems.GAME, NO_SPLINE);
            return;
        }
        if (m_lineTemplate != null)
        {
            var copy = SceneObject.Instantiate(m_lineTemplate, Transform);
            m_lr = copy.GetComponent<LineRenderer>();
            if (m_lr != null)
            {
                BuildLine();
            }
            return;
        }
        var line = new SceneObject(LINE_OBJECT_NAME, SceneObject);
        m_lr = line.AddComponent<LineRenderer>();
        BuildLine();
        if (m_lineMat != null)
        {
            m_lr.SharedMaterial = m_lineMat;
        }
        m_lr.WidthCurve = m_lineCurve;
    }

    protected override void FixedUpdate()
    {
        // Without a path or a line there is nothing to keep drawn.
        if (m_updateInRealtime && m_spline != null && m_lr != null)
        {
            BuildLine();
        }
    }

    private void BuildLine()
    {
        var spline = m_spline!;
        float a = m_accuracy;
        int count = a < 0f ? 0 : (int)MathF.Floor(a) + 1;
        if (m_buffer.Length != count)
        {
            m_buffer = new Vector3[count];
        }
        float step = 1f / a;
        float t = 0f;
        for (int k = 0; k < count; k++)
        {
            m_buffer[k] = spline.GetPoint(t);
            t += step;
        }
        m_lr!.PositionCount = count;
        m_lr.SetPositions(m_buffer);
    }
}
