using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;

/// <summary>
/// Moves an element to a second place while its parent is taller than wide, and back when it is wider again;
/// for corner pieces that would otherwise run into the middle controls of a narrow screen. A stretched element
/// keeps its anchors and takes other margins instead.
/// </summary>
public class PortraitPlacement : Component
{
    public Vector2 m_portraitAnchor = new(0.5f, 0f);
    public Vector2 m_portraitCentre;

    /// <summary>
    /// When set (landscape only): below this parent width the element shrinks about its anchor, offset and size
    /// alike, so a row of such elements keeps apart in a small window instead of running into each other.
    /// </summary>
    public float m_fitWidth;

    /// <summary>The element's scale while the parent is taller than wide (a corner piece that must be smaller there).</summary>
    public float m_portraitScale = 1f;

    /// <summary>When set, only the margins change: left, bottom, right, top.</summary>
    public bool m_stretched;
    public Vector4 m_portraitMargins;

    private Vector2 m_landscapeAnchor;
    private Vector2 m_landscapePosition;
    private Vector2 m_landscapePivot;
    private Vector2 m_landscapeOffsetMin;
    private Vector2 m_landscapeOffsetMax;

    [NonSerialized] private RectTransform? m_rect;
    [NonSerialized] private bool m_portrait;
    [NonSerialized] private float m_scale = 1f;

    protected override void Awake()
    {
        m_rect = GetComponent<RectTransform>();
        if (m_rect != null)
        {
            m_rect.ParentSizeChanged += Apply;
            m_landscapeAnchor = m_rect.AnchorMin;
            m_landscapePosition = m_rect.AnchoredPosition;
            m_landscapePivot = m_rect.Pivot;
            m_landscapeOffsetMin = m_rect.OffsetMin;
            m_landscapeOffsetMax = m_rect.OffsetMax;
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
        var size = parent.Size;
        bool portrait = size.Y > size.X;
        float scale = !portrait && m_fitWidth > 0f ? MathF.Min(1f, size.X / m_fitWidth) : 1f;
        if (portrait == m_portrait && scale == m_scale)
        {
            return;
        }
        m_portrait = portrait;
        m_scale = scale;
        if (m_stretched)
        {
            var m = m_portraitMargins;
            if (portrait)
            {
                m_rect.SetOffsets(new Vector2(m.X, m.Y), new Vector2(-m.Z, -m.W));
            }
            else
            {
                m_rect.SetOffsets(m_landscapeOffsetMin, m_landscapeOffsetMax);
            }
            return;
        }
        m_rect.AnchorMin = portrait ? m_portraitAnchor : m_landscapeAnchor;
        m_rect.AnchorMax = m_rect.AnchorMin;
        m_rect.Pivot = portrait ? new Vector2(0.5f, 0.5f) : m_landscapePivot;
        m_rect.AnchoredPosition = portrait ? m_portraitCentre : m_landscapePosition * scale;
        if (m_fitWidth > 0f || m_portraitScale != 1f)
        {
            float s = portrait ? m_portraitScale : scale;
            m_rect.Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
