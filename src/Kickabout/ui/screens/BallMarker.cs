using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;

/// <summary>
/// Keeps the ball findable: while it is above the top of the view, or behind the scoreboard, a marker stands at
/// the top edge of the screen right over it and shrinks the higher the ball flies.
/// </summary>
public class BallMarker : Component
{
    /// <summary>The drawn marker, shown and hidden; this object stays active to keep watching.</summary>
    public RectTransform? m_shape;

    /// <summary>The scoreboard: a ball behind it is as lost as one above the view.</summary>
    public RectTransform? m_cover;

    public float m_minScale = 0.45f;

    /// <summary>Height above the top of the view, in world units, at which the marker is smallest.</summary>
    public float m_heightForMinScale = 6f;

    /// <summary>How close to the screen's side the marker may go, as a share of the width.</summary>
    public float m_sideMargin = 0.03f;

    [NonSerialized] private RectTransform? m_rect;
    [NonSerialized] private GameManager? m_match;

    internal bool Showing => m_shape != null && m_shape.SceneObject.ActiveSelf;

    protected override void Awake()
    {
        m_rect = GetComponent<RectTransform>();
        Show(false);
    }

    protected override void LateUpdate()
    {
        m_match ??= SceneObject.FindFirstObjectOfType<GameManager>();
        var ball = m_match?.Ball;
        var camera = Camera.Main;
        if (ball == null || camera == null || m_rect == null || m_shape == null || !ball.Shown)
        {
            Show(false);
            return;
        }
        var p = ball.Transform.Position;
        var v = camera.WorldToViewportPoint(p);
        bool above = v.Y > 1f;
        bool covered = false;
        if (!above && m_cover != null && m_cover.SceneObject.ActiveInHierarchy)
        {
            var s = camera.ViewportToScreenPoint(v);
            covered = m_cover.ScreenRect.Contains(new Vector2(s.X, s.Y));
        }
        if (v.Z <= 0f || (!above && !covered))
        {
            Show(false);
            return;
        }
        Show(true);
        var parent = m_rect.ParentRectTransform;
        float width = parent != null ? parent.Size.X : 0f;
        float x = Math.Clamp(v.X, m_sideMargin, 1f - m_sideMargin);
        var place = new Vector2((x - 0.5f) * width, m_rect.AnchoredPosition.Y);
        if (m_rect.AnchoredPosition != place)
        {
            m_rect.AnchoredPosition = place;
        }
        float top = camera.ViewportToWorldPoint(new Vector3(v.X, 1f, v.Z)).Y;
        float excess = MathF.Max(0f, p.Y - top);
        float t = m_heightForMinScale > 0f ? MathF.Min(excess / m_heightForMinScale, 1f) : 1f;
        float scale = 1f + (m_minScale - 1f) * t;
        var size = new Vector3(scale, scale, 1f);
        if (m_shape.Transform.LocalScale != size)
        {
            m_shape.Transform.LocalScale = size;
        }
    }

    private void Show(bool shown)
    {
        if (m_shape != null && m_shape.SceneObject.ActiveSelf != shown)
        {
            m_shape.SceneObject.SetActive(shown);
        }
    }
}
