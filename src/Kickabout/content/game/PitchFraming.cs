using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.Timing;
using Kickabout.Platform.UI;

/// <summary>
/// Frames the match for the window's shape. In a landscape window both goals stay in view (the vertical field of
/// view widens as the window narrows) and the ceiling, the highest the ball can fly, stays below the scoreboard.
/// In a portrait window showing both goals would shrink the footballers to a strip, so the view shows just the
/// width from the far footballer's outer side to one goal mouth, and slides toward the goal the ball heads for:
/// both footballers stay wholly in view, and so does the goal the ball is going to. It keeps the direction the
/// match camera gave it.
/// </summary>
public class PitchFraming : Component
{
    public float m_minFieldOfView = 42f;

    // Half the width that must show at the pitch, from the centre of view: the back of a goal plus the
    // camera's own swing of its look point.
    public float m_halfWidthToShow = 15.0f;
    public float m_distance = 21f;

    /// <summary>The ball's highest point, and how far it can come toward the camera from the pitch's middle.</summary>
    public float m_ceiling = 11f;
    public float m_nearSide = 3f;

    /// <summary>Canvas units the scoreboard takes from the top of the screen.</summary>
    public float m_topReserve;

    /// <summary>
    /// A portrait window's view: how far from the middle a footballer's outer side reaches, how far a goal mouth
    /// (its posts) reaches, and the room kept beyond both.
    /// </summary>
    public float m_footballerReach = 6.3f;
    public float m_goalReach = 10.6f;
    public float m_portraitMargin = 0.5f;

    /// <summary>How quickly (per second) the portrait view slides to the other goal when the ball turns.</summary>
    public float m_slideRate = 8f;

    /// <summary>Slower than this along the pitch, the ball keeps the heading it had.</summary>
    public const float TURN_SPEED = 0.5f;

    [NonSerialized] private float m_heading = 1f;

    private Camera? m_camera;
    [NonSerialized] private CanvasScaler? m_scaler;
    [NonSerialized] private bool m_scalerSought;
    [NonSerialized] private float m_centre;
    [NonSerialized] private float m_applied;
    [NonSerialized] private Vector3 m_written;
    [NonSerialized] private Vector3 m_rest;

    /// <summary>How far the view has slid along the pitch (0 in landscape windows).</summary>
    internal float Slide => m_applied;

    protected override void Awake()
    {
        m_camera = GetComponent<Camera>();
        m_rest = Transform.LocalPosition;
        m_written = m_rest;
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
        bool portrait = aspect < 1f;
        m_camera.FieldOfView = portrait ? PortraitFieldOfView(aspect) : LandscapeFieldOfView(aspect);
        FollowAlong(portrait);
    }

    /// <summary>The vertical field of view, in degrees, for a landscape window of this aspect and pixel height.</summary>
    internal float LandscapeFieldOfView(float aspect)
    {
        float needed = Degrees(MathF.Atan(m_halfWidthToShow / m_distance / aspect));
        float fov = MathF.Max(m_minFieldOfView, needed);
        var screen = m_camera?.ScreenSize ?? Vector2.Zero;
        if (!m_scalerSought && m_topReserve > 0f)
        {
            // The screens' canvas is made once with the scene; a scene without screens has none to leave room for.
            m_scaler = SceneObject.FindFirstObjectOfType<CanvasScaler>();
            m_scalerSought = m_scaler != null || Time.FrameCount > 2;
        }
        if (m_scaler != null && screen.Y > 0f)
        {
            // The share of the view's upper half the scoreboard covers; the ceiling's near edge must stay under it.
            float covered = 2f * m_topReserve * m_scaler.ComputeScale(screen.X, screen.Y) / screen.Y;
            float cameraHeight = Transform.Position.Y;
            float near = m_distance - m_nearSide;
            if (covered < 0.8f && near > 0f)
            {
                float tan = (m_ceiling - cameraHeight) / near / (1f - covered);
                fov = MathF.Max(fov, Degrees(MathF.Atan(tan)));
            }
        }
        return fov;
    }

    internal float PortraitFieldOfView(float aspect) => Degrees(MathF.Atan(PortraitHalfWidth(aspect) / m_distance / aspect));

    /// <summary>
    /// Half the pitch width a portrait window shows, at the footballers' depth: from the far footballer to one goal
    /// mouth in a tall window, widening to both goal mouths as the window nears square (from 9:10), where that costs little.
    /// </summary>
    internal float PortraitHalfWidth(float aspect)
    {
        float oneGoal = (m_footballerReach + m_goalReach) * 0.5f + m_portraitMargin;
        float bothGoals = m_goalReach + m_portraitMargin;
        return oneGoal + (bothGoals - oneGoal) * NearSquare(aspect);
    }

    /// <summary>Where the portrait view's centre rests while the ball heads for the goal on this side (±1).</summary>
    internal float PortraitCentre(float heading, float aspect) =>
        heading * (m_goalReach - m_footballerReach) * 0.5f * (1f - NearSquare(aspect));

    // 0 for a window 3:5 or taller, 1 from 9:10 on, smoothly between.
    private static float NearSquare(float aspect)
    {
        float t = Math.Clamp((aspect - 0.6f) / 0.3f, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Degrees(float halfAngle) => halfAngle * 2f * 180f / MathF.PI;

    // Slides the camera sideways so the view's centre follows the ball, keeping the match camera's direction.
    private void FollowAlong(bool portrait)
    {
        var follow = CameraBall.Instance;
        var target = follow?.Target;
        float goal = 0f;
        if (portrait && target != null && !target.SceneObject.IsDestroyed)
        {
            var body = follow!.TargetBody;
            float vx = body != null ? body.Velocity.X : 0f;
            if (MathF.Abs(vx) > TURN_SPEED)
            {
                m_heading = vx < 0f ? -1f : 1f;
            }
            goal = PortraitCentre(m_heading, m_camera!.Aspect);
        }
        float t = MathF.Min(m_slideRate * Time.DeltaTime, 1f);
        m_centre += (goal - m_centre) * t;
        if (!portrait)
        {
            m_centre = 0f;
        }
        float look = follow != null ? follow.LookPoint.X : 0f;
        float slide = portrait ? m_centre - look : 0f;
        // The shake writes this object's position afresh while it runs; otherwise it still holds the last slide.
        var local = Transform.LocalPosition;
        if (local != m_written)
        {
            m_rest = local;
        }
        else
        {
            m_rest = local - new Vector3(m_applied, 0f, 0f);
        }
        if (slide == 0f && m_applied == 0f)
        {
            return;
        }
        m_applied = slide;
        m_written = m_rest + new Vector3(slide, 0f, 0f);
        Transform.LocalPosition = m_written;
        if (follow != null && target != null)
        {
            Transform.LookAt(follow.LookPoint + new Vector3(slide, 0f, 0f), Vector3.UnitY);
        }
    }
}
