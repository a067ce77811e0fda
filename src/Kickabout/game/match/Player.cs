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
    // Every pose change blends over this long.
    private const float CROSS_FADE_SECONDS = 0.1f;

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

    private Rigidbody? m_rigidBody;
    private GameManager? m_match;
    private Ball? m_ball;
    private float m_actionTimerDelay = 0.4f;
    private float m_mistakeChance;
    private float m_reach = 5f;
    private float m_takeOffLead;

    [NonSerialized]
    private Footballer? m_rules;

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

    /// <summary>The footballer's rules and state, stepped by the match core.</summary>
    internal Footballer Rules => m_rules ??= NewRules();

    private Footballer NewRules()
    {
        var rules = new Footballer(this);
        rules.State.Stopped = disableAction;
        rules.Acted += Show;
        return rules;
    }

    internal bool Jumping => Rules.State.Jumping;
    internal bool GoingDown => Rules.State.GoingDown;
    internal bool Landed => Rules.State.Landed;
    internal bool CutJump => Rules.State.CutJump;
    internal bool MaxHeightReached => Rules.State.MaxHeightReached;
    internal float KickTimer => Rules.State.KickTimer;
    internal float ActionTimer => Rules.State.ActionTimer;
    internal float ActionTimerDelay => m_actionTimerDelay;
    internal float MistakeChance => m_mistakeChance;
    internal float SpeedOffset => Rules.State.SpeedOffset;
    internal float Reach => m_reach;
    internal float TakeOffLead => m_takeOffLead;

    /// <summary>True while the computer lets the ball's current approach go (its mistake for that approach).</summary>
    internal bool LettingGo => Rules.State.LetGo;
    internal Vector3 TargetUp => Rules.State.TargetUp;
    internal Rigidbody? Body => m_rigidBody;

    internal Collider? Collider => m_collider ??= GetComponent<Collider>();

    [NonSerialized]
    private Collider? m_collider;

    /// <summary>Kicks and headers so far.</summary>
    internal int KickCount => Rules.State.KickCount;

    /// <summary>
    /// Stopped: presses do nothing (a goal until the next serve, a match not begun). The computer rule of a
    /// stopped footballer rests too.
    /// </summary>
    public bool disableAction
    {
        get => m_rules?.State.Stopped ?? m_disableAction;
        set
        {
            m_disableAction = value;
            if (m_rules != null)
            {
                m_rules.State.Stopped = value;
            }
        }
    }

    private bool m_disableAction;

    protected override void Awake()
    {
        // Made now, so a match's first kick allocates nothing (a new computer footballer comes with every match).
        m_animateAndBack = new AnimateAndBack(this);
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
        m_match = manager;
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
        Rules.StandOnSpot();
        Transform.LocalPosition = Vector3.Zero;
        // Exactly as it stood at the start, not upright to within rounding: a match begins the same after any other.
        Transform.LocalRotation = Quaternion.Identity;
        if (m_rigidBody != null)
        {
            m_rigidBody.Velocity = Vector3.Zero;
        }
        m_animator?.Play(ANIM_PLAYER_IDLE);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.CompareTag("Ball") && m_ball != null && m_match != null)
        {
            m_match.ActiveCore.FootballerMetBall(Rules, m_ball);
        }
    }

    /// <summary>Kicks (ball at most 0.5 above the origin) or heads the ball away from this footballer, as a touch would.</summary>
    public void KickBall(Vector3 diff, bool up)
    {
        if (m_ball != null && m_match != null)
        {
            Rules.KickBall(m_match.ActiveCore, m_ball, diff, up);
        }
    }

    // What the rules did, shown: poses, the dive's slam, pulses and the kick's sound.
    private void Show(FootballerAct act)
    {
        switch (act)
        {
            case FootballerAct.TookOff:
                m_animator?.CrossFade(ANIM_PLAYER_HEAD, CROSS_FADE_SECONDS);
                break;
            case FootballerAct.Dived:
                m_animator?.CrossFade(ANIM_PLAYER_DOWN, 0.2f);
                break;
            case FootballerAct.Slammed:
                if (m_psImpact != null)
                {
                    m_psImpact.Transform.SetParent(null, true);
                    m_psImpact.Play();
                }
                MatchFeedback.GroundSlam();
                CameraShake.ShakeCamera(0.2f, 0.35f, 1.0f);
                MatchFeedback.Haptic(MatchFeedback.Pulse.Heavy, Gamepad);
                m_animator?.CrossFade(ANIM_PLAYER_IDLE, CROSS_FADE_SECONDS);
                break;
            case FootballerAct.Landed:
                m_animator?.CrossFade(ANIM_PLAYER_IDLE, CROSS_FADE_SECONDS);
                break;
            case FootballerAct.Kicked:
            case FootballerAct.Headed:
                StopAllRoutines();
                bool header = act == FootballerAct.Headed;
                StartRoutine(PlayAnimationAndBack(header ? ANIM_PLAYER_HEAD : ANIM_PLAYER_KICK));
                MatchFeedback.Haptic(header ? MatchFeedback.Pulse.Light : MatchFeedback.Pulse.Medium, Gamepad);
                MatchFeedback.Kick(SharedRandom.Range(0, 3));
                break;
        }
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
                    p.m_animator?.CrossFade(p.GoingDown ? ANIM_PLAYER_DOWN : p.Jumping ? ANIM_PLAYER_HEAD : ANIM_PLAYER_IDLE, CROSS_FADE_SECONDS);
                    Current = null;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => Begin(m_animation);
    }
}
