using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;

/// <summary>
/// Widens the camera's vertical field of view when the window is narrow, so both goals stay in view from a
/// wide screen down to a portrait one; on wide screens the designer's field of view is kept.
/// </summary>
public class PitchFraming : Component
{
    // Half the width that must show at the pitch, from the centre of view: the back of a goal plus the
    // camera's own swing of its look point.
    public float m_minFieldOfView = 42f;
    public float m_halfWidthToShow = 15.0f;
    public float m_distance = 21f;

    private Camera? m_camera;

    protected override void Awake()
    {
        m_camera = GetComponent<Camera>();
    }

    protected override void LateUpdate()
    {
        if (m_camera == null)
        {
            return;
        }
        float aspect = m_camera.Aspect;
        if (aspect <= 0f)
        {
            return;
        }
        float needed = MathF.Atan(m_halfWidthToShow / m_distance / aspect) * 2f * 180f / MathF.PI;
        m_camera.FieldOfView = MathF.Max(m_minFieldOfView, needed);
    }
}
