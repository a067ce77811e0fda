/*
 * Moves a footballer by watching the ball: each Update measures the distance to it, may start a
 * dive or a jump or finish a landing, then hands the flags to FootballerMotion for the vertical
 * motion and tilt. Touching the ball takes another path, from OnCollisionEnter through KickBall to
 * a routine that shows a pose and half a second later picks one from the same flags. Start has to
 * find the body and the ball first, or Update does nothing.
 */
using System.Collections;
using System.Numerics;
using Kickabout.Platform.Animation;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Physics;
using Kickabout.Platform.Routines;
using Kickabout.Platform.Timing;

/// <summary>
/// The older stand-alone computer footballer: one fixed level, no look, no sounds. The match does not use it;
/// it is kept for scenes built before the computer rule moved into <see cref="Player"/>.
/// </summary>
public class Opponent : Component
{
    public const string ANIM_PLAYER_IDLE = "player_idle";
    public const string ANIM_PLAYER_KICK = "player_kick";
    public const string ANIM_PLAYER_HEAD = "player_head";
    public const string ANIM_PLAYER_DOWN = "player_down";
    public const float JUMP_SPEED = 20.0f;
    public const float JUMP_DECCELERATION = 100.0f;
    public const float DOWM_SPEED = 36.0f;
    public const float KICK_RADIOUS = 1.3f;
    public const float KICK_STRENGTH = 200.0f;
    public const float MAX_HEIGHT = 5.0f;
    public const float m_actionTimerDelay = 0.4f;

    public int m_layerMask;
    public Animator? m_animator;

    private Rigidbody? m_rigidBody;
    private Ball? m_ball;
    private bool m_jumping;
    private bool m_maxHeihgtReached;
    private bool m_goingDown;
    private bool m_landed = true;
    private bool m_cutJump;
    private Vector3 m_targetUp = Vector3.UnitY;
    private float m_kickTimer;
    private float m_actionTimer;
    private float m_distanceToBall;
    private bool m_directionTowards;
    /// <summary>
    /// Shortens the take-off distance from 5 to 4 when the ball came at least 0.4 nearer in one
    /// frame; a slower approach sets it back to 0.
    /// </summary>
    private float m_speedOffset;

    private static readonly WaitForSeconds s_halfSecond = new(0.5f);

    protected override void Start()
    {
        m_rigidBody = GetComponent<Rigidbody>();
        var manager = GameManager.Instance;
        m_ball = manager != null ? manager.Ball : null;
    }

    protected override void Update()
    {
        if (m_rigidBody == null || m_ball == null)
        {
            return;
        }
        float dt = Time.DeltaTime;
        var position = Transform.Position;
        bool grounded = Physics.Raycast(position, -Vector3.UnitY, out _, Player.GROUND_RAY, m_layerMask);
        var ballPosition = m_ball.Transform.Position;
        float d = (ballPosition - position).Length();

        m_directionTowards = false;
        // m_distanceToBall still holds the previous frame's distance here, so it must be
        // overwritten only afterwards. It starts at 0, so the first frame never counts as an
        // approach.
        if (m_distanceToBall > d)
        {
            m_directionTowards = true;
            m_speedOffset = m_distanceToBall - d >= 0.4f ? 1.0f : 0f;
        }
        m_distanceToBall = d;
        // The dive ignores the action timer, so it can cut short a jump that has just begun;
        // m_goingDown limits it to one per jump.
        if (position.Y - ballPosition.Y >= 1.0f && m_jumping && m_distanceToBall < 3.0f && !m_goingDown)
        {
            m_cutJump = true;
            m_rigidBody.Velocity = Vector3.Zero;
            m_rigidBody.Velocity = new Vector3(0f, -DOWM_SPEED, 0f);
            m_goingDown = true;
            m_animator?.CrossFade(ANIM_PLAYER_DOWN, 0.2f);
            m_targetUp = Vector3.UnitY;
            m_actionTimer = m_actionTimerDelay;
        }
        // The frame that uses up the timer cannot jump; the next one can. The ball height needed
        // grows with distance: 3.5 at a distance of 4.5, but 3 at 4 or nearer.
        if (m_actionTimer > 0f)
        {
            m_actionTimer -= dt;
        }
        else if (m_distanceToBall < 5f - m_speedOffset && m_directionTowards
            && ballPosition.Y >= Math.Clamp(m_distanceToBall - 1f, 3f, 5f) && !m_jumping && !m_goingDown)
        {
            m_jumping = true;
            m_rigidBody.Velocity = new Vector3(0f, JUMP_SPEED, 0f);
            m_animator?.CrossFade(ANIM_PLAYER_HEAD, 0.1f);
            m_actionTimer = m_actionTimerDelay;
        }

        if (!grounded && m_landed)
        {
            m_landed = false;
        }
        // On the take-off frame the ray still touches the ground, so m_landed must have gone false
        // before a landing counts. A dive counts without that, as it may begin before the ray has
        // left the ground.
        if (grounded && m_jumping && (!m_landed || m_goingDown))
        {
            m_landed = true;
            m_jumping = false;
            m_maxHeihgtReached = false;
            m_goingDown = false;
            m_cutJump = false;
            m_animator?.CrossFade(ANIM_PLAYER_IDLE, 0.1f);
        }
        FootballerMotion.Vertical(m_rigidBody, position.Y, m_jumping, m_goingDown, m_cutJump, ref m_maxHeihgtReached, dt);
        FootballerMotion.Tilt(Transform, m_targetUp, dt);
        m_kickTimer -= dt;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // The timer must be below zero, so contacts within 0.2 seconds of a kick are ignored.
        if (m_kickTimer < 0f && collision.CompareTag("Ball") && m_ball != null)
        {
            KickBall(m_ball.Transform.Position - Transform.Position, m_landed);
            m_kickTimer = 0.2f;
        }
    }

    public void KickBall(Vector3 diff, bool up)
    {
        var n = diff.LengthSquared() > 0f ? Vector3.Normalize(diff) : Vector3.Zero;
        var d = new Vector3(2f * n.X, n.Y, n.Z);
        // A low ball met on the ground gets extra lift: a diff of (0.6, -0.8, 0) becomes (1.2,
        // 1.2, 0), a strength of (240, 240, 0).
        if (diff.Y <= 0.5f && up)
        {
            d.Y += 2f;
        }
        m_ball?.AddStrength(d * KICK_STRENGTH);
        // Stops an earlier pose's return, which would otherwise cut into the new pose.
        StopAllRoutines();
        if (diff.Y > 0.5f)
        {
            StartRoutine(PlayAnimationAndBack(ANIM_PLAYER_HEAD));
            m_targetUp = n;
        }
        else
        {
            StartRoutine(PlayAnimationAndBack(ANIM_PLAYER_KICK));
        }
    }

    public IEnumerator PlayAnimationAndBack(string animation)
    {
        m_animator?.CrossFade(animation, 0.1f);
        yield return s_halfSecond;
        m_targetUp = Vector3.UnitY;
        // The flags are read after the wait, so a landing meanwhile gives idle. The dive is tested
        // first because m_jumping stays true during it.
        m_animator?.CrossFade(m_goingDown ? ANIM_PLAYER_DOWN : m_jumping ? ANIM_PLAYER_HEAD : ANIM_PLAYER_IDLE, 0.1f);
    }
}
