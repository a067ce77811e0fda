using System.Collections;
using System.Numerics;
using Kickabout.Platform.Animation;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Physics;
using Kickabout.Platform.Randomness;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.Routines;
using Kickabout.Platform.Timing;
using Color = Kickabout.Platform.Rendering.Color;
using PlatformInput = Kickabout.Platform.Input.Input;

/// <summary>
/// A footballer: stands on its spot, jumps, dives back down, and kicks or heads the ball on contact. Its
/// <see cref="Side"/> decides which way its dive kicks push; its <see cref="Driver"/> whether presses or the
/// computer rule move it. The computer's template (<see cref="opponentAI"/>) stands on the right, follows the
/// rule of its level and dresses itself as its cup entrant; the other on the left obeys every press. The
/// vertical motion is the component's own: the body takes no gravity.
/// </summary>
public partial class Player : Component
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

    /// <summary>Length of the ground test; also where the feet are below the origin.</summary>
    internal const float GROUND_RAY = 1.35f;
    private const float HEADER_HEIGHT = 0.5f;
    // Every pose change blends over this long.
    private const float CROSS_FADE_SECONDS = 0.1f;
    // The jump's deceleration stops pulling down once the fall reaches this speed.
    private const float MAX_FALL_SPEED = 20f;
    // The push along the pitch that a kick made while diving adds to the ball.
    private const float DIVE_KICK_PUSH = 10f;
    // The computer rule: on Medium, a ball that came at least this much closer since the last look hurries the run-up.
    private const float MEDIUM_HURRY_CLOSING = 0.4f;
    // The computer rule: it takes off only for a ball at least (distance − 1) high, held between these two heights.
    private const float TAKE_OFF_MIN_HEIGHT = 3f;
    private const float TAKE_OFF_MAX_HEIGHT = 5f;

    /// <summary>Where the forehead is above the origin: the point a take-off aims at the ball.</summary>
    private const float HEAD_ABOVE_ORIGIN = 1.2f;
    private const float KICK_GUARD = 0.2f;
    private const float TILT_SPEED = 30f;

    public MeshRenderer? m_shirtMesh;
    public SceneObject?[] m_hairstyles = [];
    public Color[] m_skinColours = [];
    public MeshRenderer? m_face;
    public MeshRenderer?[] m_arms = [];
    public MeshRenderer?[] m_legs = [];
    public int m_layerMask;
    public Animator? m_animator;
    public ParticleSystem? m_psImpact;
    public bool opponentAI;
    public aiDifficultyEnum aiDifficulty;
    public bool disableAction;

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
    private float m_actionTimerDelay = 0.4f;
    private float m_mistakeChance;
    private float m_distanceToBall;
    private bool m_directionTowards;
    private float m_speedOffset;
    private float m_reach = 5f;
    private float m_takeOffLead;
    private bool m_letGo;

    // Set for a match that changes them (two players); otherwise the template's flag decides.
    private PitchSide? m_side;
    private FootballerDriver? m_driver;

    /// <summary>The half it stands on: right for the computer's template, left otherwise, unless set.</summary>
    public PitchSide Side
    {
        get => m_side ?? (opponentAI ? PitchSide.Right : PitchSide.Left);
        set => m_side = value;
    }

    /// <summary>What moves it: the computer rule for the computer's template, every press otherwise, unless set.</summary>
    public FootballerDriver Driver
    {
        get => m_driver ?? (opponentAI ? FootballerDriver.Computer : FootballerDriver.AnyPress);
        set => m_driver = value;
    }

    /// <summary>The gamepad its pulses go to: player 2's for player 2, else the first.</summary>
    internal int Gamepad => Driver == FootballerDriver.PlayerTwo ? 1 : 0;

    internal bool Jumping => m_jumping;
    internal bool GoingDown => m_goingDown;
    internal bool Landed => m_landed;
    internal bool CutJump => m_cutJump;
    internal bool MaxHeightReached => m_maxHeihgtReached;
    internal float KickTimer => m_kickTimer;
    internal float ActionTimer => m_actionTimer;
    internal float ActionTimerDelay => m_actionTimerDelay;
    internal float MistakeChance => m_mistakeChance;
    internal float SpeedOffset => m_speedOffset;
    internal float Reach => m_reach;
    internal float TakeOffLead => m_takeOffLead;

    /// <summary>True while the computer lets the ball's current approach go (its mistake for that approach).</summary>
    internal bool LettingGo => m_letGo;
    internal Vector3 TargetUp => m_targetUp;
    internal Rigidbody? Body => m_rigidBody;

    /// <summary>Kicks and headers so far.</summary>
    internal int KickCount { get; private set; }

    protected override void Awake()
    {
        if (!opponentAI)
        {
            return;
        }
        var match = TournamentManager.Instance.GetCurrentPlayerMatch();
        // A game launched on a won cup stands its computer footballer up before the next cup is drawn.
        if (match == null && !TournamentManager.Instance.IsFinished())
        {
            TXCore.Logger.LogWarning(SharedSystems.GAME, "no current fixture: the computer footballer keeps its template look");
        }
        else if (match != null)
        {
            ApplyLook(KitContrast.Against(match.Player.data, match.Opponent.data));
        }
        var manager = GameManager.Instance;
        aiDifficulty = ChooseDifficulty(manager != null ? manager.CompletedCups : 0, TournamentManager.Instance.Round);
    }

    protected override void Start()
    {
        m_rigidBody = GetComponent<Rigidbody>();
        var manager = GameManager.Instance;
        m_ball = manager != null ? manager.Ball : null;
        ApplyLevelValues();
    }

    /// <summary>Dresses the footballer in a look: its kit, hair style and skin colour.</summary>
    public void ApplyLook(in Data data)
    {
        if (m_shirtMesh?.Material is { } shirt)
        {
            shirt.MainTexture = data.ClothesTexture;
        }
        for (int i = 1; i < m_hairstyles.Length; i++)
        {
            m_hairstyles[i]?.SetActive(i == data.HairID);
        }
        if (data.SkinColourID < 0 || data.SkinColourID >= m_skinColours.Length || m_arms.Length < 2 || m_legs.Length < 2)
        {
            TXCore.Logger.LogError(SharedSystems.GAME, $"the footballer template cannot show skin colour {data.SkinColourID}");
            return;
        }
        var c = m_skinColours[data.SkinColourID];
        if (m_face?.Material is { } face)
        {
            face.Color = c;
        }
        for (int i = 0; i < 2; i++)
        {
            if (m_arms[i]?.GetMaterial(0) is { } arm)
            {
                arm.Color = c;
            }
            if (m_legs[i]?.GetMaterial(1) is { } leg)
            {
                leg.Color = c;
            }
        }
    }

    protected override void Update()
    {
        if (m_rigidBody == null || m_ball == null)
        {
            return;
        }
        float dt = Time.DeltaTime;
        // A frozen game (the pause, the hint card) passes no time: nobody takes off or decides anything.
        if (dt <= 0f)
        {
            return;
        }
        var position = Transform.Position;
        bool grounded = Physics.Raycast(position, -Vector3.UnitY, out _, GROUND_RAY, m_layerMask);
        var diff = m_ball.Transform.Position - position;

        var driver = Driver;
        if (driver != FootballerDriver.Computer || disableAction)
        {
            TouchControl(grounded, driver);
        }
        else
        {
            ComputerControl(diff, position.Y, dt);
        }

        if (!grounded && m_landed)
        {
            m_landed = false;
            m_cutJump = false;
        }

        if (grounded && m_jumping && (!m_landed || m_goingDown))
        {
            Land();
        }

        if (!m_maxHeihgtReached && m_jumping && position.Y > MAX_HEIGHT)
        {
            m_maxHeihgtReached = true;
        }
        if (m_jumping && m_maxHeihgtReached && !m_goingDown)
        {
            Decelerate(dt);
        }
        if (!(m_jumping && !m_goingDown && !m_cutJump))
        {
            Decelerate(dt);
        }

        Tilt(dt);
        m_kickTimer -= dt;

        if (grounded && !m_landed)
        {
            m_landed = true;
            m_cutJump = false;
        }
    }

    /// <summary>True while the computer rule drives this footballer.</summary>
    internal bool ComputerDriven => Driver == FootballerDriver.Computer;

    /// <summary>Hands this footballer to the computer rule at <paramref name="level"/>, or back to its own driver (null).</summary>
    internal void DriveByComputer(aiDifficultyEnum? level)
    {
        m_driver = level.HasValue ? FootballerDriver.Computer : null;
        if (level is { } l)
        {
            ApplyLevel(l);
        }
    }

    /// <summary>Back on its start point, standing still, with no jump, dive or kick under way.</summary>
    internal void StandOnSpot()
    {
        StopAllRoutines();
        m_jumping = false;
        m_goingDown = false;
        m_maxHeihgtReached = false;
        m_cutJump = false;
        m_landed = true;
        m_letGo = false;
        m_actionTimer = 0f;
        m_distanceToBall = 0f;
        m_directionTowards = false;
        m_speedOffset = 0f;
        m_targetUp = Vector3.UnitY;
        Transform.LocalPosition = Vector3.Zero;
        Transform.Rotation = UpRotation(Transform.Rotation, Transform.Up, Vector3.UnitY, float.MaxValue);
        if (m_rigidBody != null)
        {
            m_rigidBody.Velocity = Vector3.Zero;
        }
        m_animator?.Play(ANIM_PLAYER_IDLE);
    }

    private void TouchControl(bool grounded, FootballerDriver driver)
    {
        bool down, up;
        if (driver == FootballerDriver.PlayerOne || driver == FootballerDriver.PlayerTwo)
        {
            var button = PlatformInput.Gameplay(driver == FootballerDriver.PlayerOne ? 0 : 1);
            down = button.Down;
            up = button.Up;
        }
        else
        {
            down = PlatformInput.PointerDown;
            up = PlatformInput.PointerUp;
        }
        if (up && !grounded && !disableAction && !m_goingDown)
        {
            m_cutJump = true;
        }
        if (down && !disableAction)
        {
            if (!m_jumping)
            {
                TakeOff();
            }
            else if (!m_goingDown)
            {
                Dive();
            }
        }
    }

    private void ComputerControl(Vector3 diff, float height, float dt)
    {
        float d = diff.Length();
        bool wasComing = m_directionTowards;
        // A frame without a physics step leaves the ball and the footballer where they were: that says nothing new
        // about the approach, and reading it as "not coming" would roll the approach's mistake again next frame.
        if (d != m_distanceToBall)
        {
            m_directionTowards = false;
        }
        if (m_distanceToBall > d)
        {
            m_directionTowards = true;
            m_speedOffset = 0f;
            if (aiDifficulty == aiDifficultyEnum.Med && m_distanceToBall - d >= MEDIUM_HURRY_CLOSING)
            {
                m_speedOffset = 1.0f;
            }
            if (!wasComing)
            {
                // A mistake is a ball let go, decided once as it starts to come in: a roll on every frame would
                // only delay a due take-off by a frame or two.
                m_letGo = SharedRandom.Range(0, 100) < m_mistakeChance;
            }
        }
        m_distanceToBall = d;

        float ballHeight = m_ball!.Transform.Position.Y;
        // Only a ball still coming in is worth a dive: one just headed away would waste the jump.
        if (height - ballHeight >= 1.0f && aiDifficulty == aiDifficultyEnum.Hard && m_jumping && m_distanceToBall < 3.0f && !m_goingDown
            && m_directionTowards)
        {
            m_cutJump = true;
            Dive();
            m_actionTimer = m_actionTimerDelay;
        }

        if (m_actionTimer > 0f)
        {
            m_actionTimer -= dt;
            return;
        }
        if (m_letGo)
        {
            m_actionTimer -= dt;
            return;
        }
        if (m_distanceToBall < m_reach - m_speedOffset && m_directionTowards
            && ballHeight >= Math.Clamp(m_distanceToBall - 1f, TAKE_OFF_MIN_HEIGHT, TAKE_OFF_MAX_HEIGHT) && !m_jumping && !m_goingDown && DueToTakeOff())
        {
            m_jumping = true;
            m_rigidBody!.Velocity = new Vector3(0f, JUMP_SPEED, 0f);
            m_animator?.CrossFade(ANIM_PLAYER_HEAD, CROSS_FADE_SECONDS);
            m_actionTimer = m_actionTimerDelay;
        }
    }

    /// <summary>
    /// Whether now is the moment to take off: the footballer reads the ball's flight, works out when it reaches
    /// kicking distance and how high it will be then, and goes up no more than its lead before the rise that
    /// meets it. One that goes up too early is coming down again when the ball gets there. Levels without a lead
    /// take off as soon as the ball is in reach.
    /// </summary>
    private bool DueToTakeOff()
    {
        if (m_takeOffLead <= 0f || m_ball?.Body is not { } body)
        {
            return true;
        }
        var position = Transform.Position;
        var ball = m_ball.Transform.Position;
        var v = body.Velocity;
        float dx = ball.X - position.X;
        float closing = dx > 0f ? -v.X : v.X;
        if (closing <= 0.1f)
        {
            return false;
        }
        float toContact = MathF.Max(0f, (MathF.Abs(dx) - KICK_RADIOUS) / closing);
        float g = -Physics.Gravity.Y;
        float heightThen = ball.Y + v.Y * toContact - 0.5f * g * toContact * toContact;
        float rise = MathF.Max(0f, heightThen - HEAD_ABOVE_ORIGIN - position.Y) / JUMP_SPEED;
        return toContact - rise <= m_takeOffLead;
    }

    private void TakeOff()
    {
        m_cutJump = false;
        m_jumping = true;
        m_rigidBody!.Velocity = new Vector3(0f, JUMP_SPEED, 0f);
        m_animator?.CrossFade(ANIM_PLAYER_HEAD, CROSS_FADE_SECONDS);
    }

    private void Dive()
    {
        m_rigidBody!.Velocity = Vector3.Zero;
        m_rigidBody.Velocity = new Vector3(0f, -DOWM_SPEED, 0f);
        m_goingDown = true;
        m_animator?.CrossFade(ANIM_PLAYER_DOWN, 0.2f);
        m_targetUp = Vector3.UnitY;
    }

    private void Land()
    {
        if (m_goingDown)
        {
            if (m_psImpact != null)
            {
                m_psImpact.Transform.SetParent(null, true);
                m_psImpact.Play();
            }
            MatchFeedback.GroundSlam();
            CameraShake.ShakeCamera(0.2f, 0.35f, 1.0f);
            MatchFeedback.Haptic(MatchFeedback.Pulse.Heavy, Gamepad);
        }
        m_landed = true;
        m_jumping = false;
        m_maxHeihgtReached = false;
        m_goingDown = false;
        m_cutJump = false;
        m_animator?.CrossFade(ANIM_PLAYER_IDLE, CROSS_FADE_SECONDS);
        Transform.Rotation = UpRotation(Transform.Rotation, Transform.Up, Vector3.UnitY, float.MaxValue);
    }

    private void Decelerate(float dt)
    {
        var v = m_rigidBody!.Velocity;
        if (v.Y > -MAX_FALL_SPEED)
        {
            v.Y -= JUMP_DECCELERATION * dt;
            m_rigidBody.Velocity = v;
        }
    }

    private void Tilt(float dt)
    {
        var up = Transform.Up;
        if (Vector3.DistanceSquared(up, m_targetUp) < 1e-10f)
        {
            return;
        }
        Transform.Rotation = UpRotation(Transform.Rotation, up, m_targetUp, TILT_SPEED * dt);
    }

    /// <summary>Turns a rotation so that its up axis moves from <paramref name="up"/> toward <paramref name="target"/> by at most <paramref name="maxRadians"/>.</summary>
    private static Quaternion UpRotation(Quaternion rotation, Vector3 up, Vector3 target, float maxRadians)
    {
        float targetLength = target.Length();
        if (targetLength < 1e-6f)
        {
            return rotation;
        }
        var t = target / targetLength;
        float cos = Math.Clamp(Vector3.Dot(up, t), -1f, 1f);
        float angle = MathF.Acos(cos);
        if (angle < 1e-6f)
        {
            return rotation;
        }
        var axis = Vector3.Cross(up, t);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Opposite directions: any horizontal axis turns one into the other.
            axis = Vector3.UnitZ;
        }
        axis = Vector3.Normalize(axis);
        var turn = Quaternion.CreateFromAxisAngle(axis, MathF.Min(angle, maxRadians));
        return Quaternion.Normalize(turn * rotation);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (m_kickTimer < 0f && collision.CompareTag("Ball") && m_ball != null)
        {
            KickBall(m_ball.Transform.Position - Transform.Position, m_landed);
            m_kickTimer = KICK_GUARD;
        }
    }

    /// <summary>Kicks (ball at most 0.5 above the origin) or heads the ball away from this footballer.</summary>
    public void KickBall(Vector3 diff, bool up)
    {
        if (m_ball == null)
        {
            return;
        }
        var n = diff.LengthSquared() > 0f ? Vector3.Normalize(diff) : Vector3.Zero;
        var d = new Vector3(2f * n.X, n.Y, n.Z);
        bool header = diff.Y > HEADER_HEIGHT;
        if (!header && up)
        {
            d.Y += SharedRandom.Range(1.7f, 2.8f);
        }
        // A player's footballer that stands still only blocks the ball: a shot takes a press, so nobody scores by
        // doing nothing. The computer's rule never jumps for a low ball, so its standing kick keeps its full strength.
        float strength = m_jumping || Driver == FootballerDriver.Computer ? KICK_STRENGTH : KICK_STRENGTH * MatchTuning.StandingTouchShare;
        var force = d * strength;
        if (!header && m_goingDown)
        {
            // Toward the goal this footballer attacks.
            force.X += Side == PitchSide.Right ? DIVE_KICK_PUSH : -DIVE_KICK_PUSH;
        }
        m_ball.AddStrength(force);
        KickCount++;
        StopAllRoutines();
        if (header)
        {
            StartRoutine(PlayAnimationAndBack(ANIM_PLAYER_HEAD));
            m_targetUp = n;
            MatchFeedback.Haptic(MatchFeedback.Pulse.Light, Gamepad);
        }
        else
        {
            StartRoutine(PlayAnimationAndBack(ANIM_PLAYER_KICK));
            MatchFeedback.Haptic(MatchFeedback.Pulse.Medium, Gamepad);
        }
        MatchFeedback.Kick(SharedRandom.Range(0, 3));
    }

    /// <summary>
    /// Plays a state for half a second, then returns to the one that fits what the footballer is doing. One
    /// routine object is reused, so a kick allocates nothing; a footballer runs at most one of them at a time.
    /// </summary>
    public IEnumerator PlayAnimationAndBack(string animation)
    {
        m_animateAndBack ??= new AnimateAndBack(this);
        m_animateAndBack.Begin(animation);
        return m_animateAndBack;
    }

    [NonSerialized]
    private AnimateAndBack? m_animateAndBack;

    private static readonly WaitForSeconds s_halfSecond = new(0.5f);

    private sealed class AnimateAndBack : IEnumerator
    {
        private readonly Player m_owner;
        private string m_animation = ANIM_PLAYER_IDLE;
        private int m_step;

        public AnimateAndBack(Player owner) => m_owner = owner;

        public object? Current { get; private set; }

        public void Begin(string animation)
        {
            m_animation = animation;
            m_step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            var p = m_owner;
            switch (m_step++)
            {
                case 0:
                    p.m_animator?.CrossFade(m_animation, CROSS_FADE_SECONDS);
                    Current = s_halfSecond;
                    return true;
                case 1:
                    p.m_targetUp = Vector3.UnitY;
                    p.m_animator?.CrossFade(p.m_goingDown ? ANIM_PLAYER_DOWN : p.m_jumping ? ANIM_PLAYER_HEAD : ANIM_PLAYER_IDLE, CROSS_FADE_SECONDS);
                    Current = null;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => Begin(m_animation);
    }
}
