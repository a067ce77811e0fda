using System.Numerics;
using Kickabout.Platform.Animation;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;

namespace TXGameplay;

/// <summary>
/// Draws each straight position step on its object as a two-point line from its start to its end, when it first
/// becomes active: a copy of the line template, or a child "LineRender" of its own. Other steps are not drawn.
/// </summary>
public class PatternDrawer : Component
{
    public const string LINE_OBJECT_NAME = "LineRender";

    public SceneObject? m_lineTemplate;
    public Material? m_lineMat;
    public AnimationCurve? m_lineCurve;

    protected override void Start()
    {
        var steps = SceneObject.GetComponents<PatternMovement>();
        for (int i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            if (step.PatternType != PatternMovement.TYPE.POSITION)
            {
                continue;
            }
            // The ends are local positions of the moved object: the line shows them where they are in the world,
            // so it stays put while the object (its parent here) travels along it.
            var parent = step.MovementTransform.Parent;
            var from = parent == null ? step.Initial : parent.TransformPoint(step.Initial);
            var to = parent == null ? step.End : parent.TransformPoint(step.End);
            LineRenderer? line;
            if (m_lineTemplate != null)
            {
                line = SceneObject.Instantiate(m_lineTemplate, Transform).GetComponent<LineRenderer>();
            }
            else
            {
                line = new SceneObject(LINE_OBJECT_NAME, SceneObject).AddComponent<LineRenderer>();
                if (m_lineMat != null)
                {
                    line.SharedMaterial = m_lineMat;
                }
                line.WidthCurve = m_lineCurve;
            }
            if (line != null)
            {
                line.UseWorldSpace = true;
                line.SetPositions([from, to]);
            }
        }
    }
}
