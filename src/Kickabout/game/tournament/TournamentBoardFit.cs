using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.UI;

/// <summary>
/// Scales the board, laid out at one design size, to fit the space its parent gives it, so the whole bracket
/// stays on screen in narrow and portrait windows.
/// </summary>
public class TournamentBoardFit : Component
{
    /// <summary>How far the board may grow beyond its design size on large canvases.</summary>
    public float m_maxScale = 1.15f;

    [NonSerialized] private RectTransform? m_rect;

    protected override void Awake()
    {
        m_rect = GetComponent<RectTransform>();
        if (m_rect != null)
        {
            m_rect.ParentSizeChanged += Fit;
        }
        Fit();
    }

    private void Fit()
    {
        var parent = m_rect?.ParentRectTransform;
        if (m_rect == null || parent == null)
        {
            return;
        }
        var design = m_rect.SizeDelta;
        var room = parent.Size;
        if (design.X <= 0f || design.Y <= 0f || room.X <= 0f || room.Y <= 0f)
        {
            return;
        }
        float s = MathF.Min(MathF.Min(room.X / design.X, room.Y / design.Y), m_maxScale);
        var scale = new Vector3(s, s, 1f);
        if (Transform.LocalScale != scale)
        {
            Transform.LocalScale = scale;
        }
    }
}
