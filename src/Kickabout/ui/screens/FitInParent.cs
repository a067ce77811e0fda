using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;

/// <summary>
/// Shrinks a card evenly while its parent is smaller than the card and a margin, so a card designed for a wide
/// window stays whole in a narrow or low one; at full size it is left alone.
/// </summary>
public class FitInParent : Component
{
    public float m_margin = 10f;

    [NonSerialized] private RectTransform? m_rect;
    [NonSerialized] private float m_scale = 1f;

    protected override void Awake()
    {
        m_rect = GetComponent<RectTransform>();
        if (m_rect != null)
        {
            m_rect.ParentSizeChanged += Apply;
        }
        Apply();
    }

    private void Apply()
    {
        var parent = m_rect?.ParentRectTransform;
        if (m_rect == null || parent == null)
        {
            return;
        }
        var size = m_rect.Size;
        var room = parent.Size - new Vector2(2f * m_margin);
        if (size.X <= 0f || size.Y <= 0f || room.X <= 0f || room.Y <= 0f)
        {
            return;
        }
        float scale = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
        if (scale == m_scale)
        {
            return;
        }
        m_scale = scale;
        m_rect.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
