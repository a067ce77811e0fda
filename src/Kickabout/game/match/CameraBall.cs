using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Physics;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.Timing;

/// <summary>
/// Turns the main camera a little ahead of its target: the look point swings toward the side the target is
/// travelling to, follows its height and depth smoothly, and stays within ±<see cref="LIMIT_VALUE"/> along
/// the pitch and at this object's own height. The camera's position is never changed here.
/// </summary>
public class CameraBall : Component
{
    public const float LIMIT_VALUE = 1.6f;

    /// <summary>How fast the camera closes on the ball (share of the gap per second); calmer with reduced motion.</summary>
    public const float FOLLOW_RATE = 2f;
    public const float CALM_RATE = 0.8f;

    public static CameraBall? Instance;

    static CameraBall() => TXCore.Utils.MonoSingletonState.Register(() => Instance = null);

    private Camera? m_camera;
    private Transform? m_target;
    private Rigidbody? m_targetBody;
    private Vector3 m_followPos;
    private Vector3 m_look;

    internal Vector3 FollowPos => m_followPos;
    internal Transform? Target => m_target;
    internal Rigidbody? TargetBody => m_targetBody;

    /// <summary>The point the camera was last turned toward.</summary>
    internal Vector3 LookPoint => m_look;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void Start()
    {
        m_camera = Camera.Main;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public void SetTarget(Transform target)
    {
        m_target = target;
        m_targetBody = target.SceneObject.GetComponent<Rigidbody>();
        m_followPos = target.Position;
    }

    protected override void Update()
    {
        if (m_target == null || m_target.SceneObject.IsDestroyed)
        {
            return;
        }
        var p = m_target.Position;
        float s = m_targetBody != null && m_targetBody.Velocity.X < 0f ? -1f : 1f;
        float t = MathF.Min((GameSettings.MotionReduced ? CALM_RATE : FOLLOW_RATE) * Time.DeltaTime, 1f);
        m_followPos = Vector3.Lerp(m_followPos, new Vector3(s, p.Y, p.Z), t);
        m_look = new Vector3(Math.Clamp(m_followPos.X, -LIMIT_VALUE, LIMIT_VALUE), Transform.Position.Y, m_followPos.Z);
        m_camera ??= Camera.Main;
        m_camera?.Transform.LookAt(m_look, Vector3.UnitY);
    }
}
