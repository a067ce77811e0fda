using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;

/// <summary>
/// Keeps a card in the band of its parent under a strip kept free at the top (the match's scoreboard): centred in
/// that band, and shrunk (never grown) where the window is too low or too narrow for its full size.
/// </summary>
public class CardFit : Component
{
    /// <summary>Canvas units kept free at the top of the parent.</summary>
    public float m_topReserve;

    /// <summary>Room kept between the card and the band's edges.</summary>
    public float m_margin = 12f;

    [NonSerialized] private RectTransform? m_rect;

    protected override void Awake()
    {
        m_rect = GetComponent<RectTransform>();
        if (m_rect != null)
        {
            m_rect.ParentSizeChanged += Apply;
        }
        Apply();
    }

    protected override void OnEnable() => Apply();

    private void Apply()
    {
        var parent = m_rect?.ParentRectTransform;
        if (m_rect == null || parent == null)
        {
            return;
        }
        var room = parent.Size;
        var size = m_rect.SizeDelta;
        if (room.X <= 0f || room.Y <= 0f || size.X <= 0f || size.Y <= 0f)
        {
            return;
        }
        float band = room.Y - m_topReserve - 2f * m_margin;
        float scale = MathF.Min(1f, MathF.Min(band / size.Y, (room.X - 2f * m_margin) / size.X));
        scale = MathF.Max(scale, 0.1f);
        m_rect.Transform.LocalScale = new Vector3(scale, scale, 1f);
        m_rect.AnchoredPosition = new Vector2(m_rect.AnchoredPosition.X, -m_topReserve * 0.5f);
    }
}
