using System.Numerics;
using Kickabout.Platform.Physics;
using Kickabout.Platform.Randomness;

/// <summary>What a footballer did in a step, for the presentation to show: a pose, a pulse, a sound.</summary>
internal enum FootballerAct : byte
{
    TookOff,
    Dived,
    Landed,

    /// <summary>Landed from a dive: the ground shakes.</summary>
    Slammed,
    Kicked,
    Headed,
}

/// <summary>
/// Everything about one footballer that decides a match and changes from step to step: the jump, the cut, the
/// dive, the landing, the kick guard, the header's lean, and the computer rule's read of the ball. A plain
/// value, so a snapshot is a copy.
/// </summary>
internal struct FootballerState
{
    public bool Jumping;
    public bool MaxHeightReached;
    public bool GoingDown;
    public bool Landed;
    public bool CutJump;

    /// <summary>The press as it was in the step before: a press begins where it is held now and was not then.</summary>
    public bool WasHeld;

    /// <summary>Stopped by a goal until the next serve (press-driven footballers only).</summary>
    public bool Stopped;

    public bool DirectionTowards;
    public bool LetGo;
    public Vector3 TargetUp;
    public float KickTimer;
    public float ActionTimer;
    public float DistanceToBall;
    public float SpeedOffset;

    /// <summary>Steps until a header's lean stands back up.</summary>
    public int LeanSteps;
    public int KickCount;

    public static FootballerState Standing(bool stopped) => new()
    {
        Landed = true,
        TargetUp = Vector3.UnitY,
        Stopped = stopped,
    };

    /// <summary>Every field into the hash, in a fixed order.</summary>
    public readonly ulong AddTo(ulong h)
    {
        uint flags = (Jumping ? 1u : 0u) | (MaxHeightReached ? 2u : 0u) | (GoingDown ? 4u : 0u) | (Landed ? 8u : 0u)
            | (CutJump ? 16u : 0u) | (WasHeld ? 32u : 0u) | (Stopped ? 64u : 0u) | (DirectionTowards ? 128u : 0u)
            | (LetGo ? 256u : 0u);
        h = StateHash.Add(h, flags | (ulong)(uint)LeanSteps << 32);
        h = StateHash.Add(h, Bits(TargetUp.X, TargetUp.Y));
        h = StateHash.Add(h, Bits(TargetUp.Z, KickTimer));
        h = StateHash.Add(h, Bits(ActionTimer, DistanceToBall));
        h = StateHash.Add(h, Bits(SpeedOffset, 0f) ^ (ulong)(uint)KickCount);
        return h;
    }

    private static ulong Bits(float a, float b) =>
        (ulong)BitConverter.SingleToUInt32Bits(a) << 32 | BitConverter.SingleToUInt32Bits(b);
}

/// <summary>
/// A footballer's rules, stepped by the match core once per physics step: take-off, cut, dive and landing from
/// the press of the step, or the computer rule of its level; the kick or header when it meets the ball. It reads
/// no clock and no device: a step is <see cref="MatchCore.STEP_SECONDS"/> long and the press comes in with it.
/// What it did goes out through <see cref="Acted"/> for the presentation, unless the core is silent.
/// </summary>
internal sealed class Footballer
{
    // The push along the pitch that a kick made while diving adds to the ball.
    private const float DIVE_KICK_PUSH = 10f;
    // The computer rule: on Medium, a ball that came at least this much closer since the last look hurries the run-up.
    private const float MEDIUM_HURRY_CLOSING = 0.4f;
    // The computer rule: it takes off only for a ball at least (distance − 1) high, held between these two heights.
    private const float TAKE_OFF_MIN_HEIGHT = 3f;
    private const float TAKE_OFF_MAX_HEIGHT = 5f;
    // Where the forehead is above the origin: the point a take-off aims at the ball.
    private const float HEAD_ABOVE_ORIGIN = 1.2f;
    private const float HEADER_HEIGHT = 0.5f;
    private const float KICK_GUARD = 0.2f;
    // A header's lean lasts half a second: the step of the touch counts down too, and the last step that
    // leans is the twenty-fifth after it.
    private const int LEAN_STEPS = 27;

    private readonly Player m_player;

    /// <summary>The footballer's state; the core copies it into and out of its snapshots.</summary>
    public FootballerState State = FootballerState.Standing(false);

    public Footballer(Player player) => m_player = player;

    public Player Player => m_player;

    /// <summary>What the footballer did in the step just taken.</summary>
    public event Action<FootballerAct>? Acted;

    /// <summary>
    /// One step of the rules, after the physics step: <paramref name="held"/> while the press is held,
    /// <paramref name="began"/> when a press began since the step before.
    /// </summary>
    public void Step(MatchCore core, Ball ball, bool held, bool began)
    {
        var body = m_player.Body;
        if (body == null)
        {
            return;
        }
        const float dt = MatchCore.STEP_SECONDS;
        ref var s = ref State;
        var transform = m_player.Transform;
        var position = transform.Position;
        bool grounded = Physics.Raycast(position, -Vector3.UnitY, out _, Player.GROUND_RAY, m_player.m_layerMask);

        if (m_player.Driver != FootballerDriver.Computer || s.Stopped)
        {
            PressControl(core, body, grounded, held, began);
        }
        else
        {
            ComputerControl(core, body, ball, ball.Transform.Position - position, position.Y, grounded);
        }
        s.WasHeld = held;

        if (!grounded && s.Landed)
        {
            s.Landed = false;
            s.CutJump = false;
        }

        if (grounded && s.Jumping && (!s.Landed || s.GoingDown))
        {
            Land(core);
        }

        FootballerMotion.Vertical(body, position.Y, s.Jumping, s.GoingDown, s.CutJump, ref s.MaxHeightReached, dt);
        if (s.LeanSteps > 0 && --s.LeanSteps == 0)
        {
            s.TargetUp = Vector3.UnitY;
        }
        FootballerMotion.Tilt(transform, s.TargetUp, dt);
        s.KickTimer -= dt;

        if (grounded && !s.Landed)
        {
            s.Landed = true;
            s.CutJump = false;
        }
    }

    /// <summary>Back on its start point, standing still, with no jump, dive or kick under way.</summary>
    /// <summary>A match begins: standing, still until the kick-off, with nothing kept from the match before.</summary>
    public void BeginMatch() => State = FootballerState.Standing(stopped: true);

    public void StandOnSpot()
    {
        int kicks = State.KickCount;
        State = FootballerState.Standing(State.Stopped);
        State.KickCount = kicks;
    }

    private void PressControl(MatchCore core, Rigidbody body, bool grounded, bool held, bool began)
    {
        ref var s = ref State;
        bool down = began || held && !s.WasHeld;
        // A press that begins while the last one was held was let go in between.
        bool up = s.WasHeld && (!held || began);
        if (up && !grounded && !s.Stopped && !s.GoingDown)
        {
            s.CutJump = true;
        }
        if (down && !s.Stopped)
        {
            if (!s.Jumping)
            {
                TakeOff(core, body, grounded);
            }
            else if (!s.GoingDown)
            {
                Dive(core, body);
            }
        }
    }

    private void ComputerControl(MatchCore core, Rigidbody body, Ball ball, Vector3 diff, float height, bool grounded)
    {
        const float dt = MatchCore.STEP_SECONDS;
        ref var s = ref State;
        var p = m_player;
        float d = diff.Length();
        bool wasComing = s.DirectionTowards;
        // A step in which nothing moved says nothing new about the approach; reading it as "not coming" would
        // roll the approach's mistake again.
        if (d != s.DistanceToBall)
        {
            s.DirectionTowards = false;
        }
        if (s.DistanceToBall > d)
        {
            s.DirectionTowards = true;
            s.SpeedOffset = 0f;
            if (p.aiDifficulty == Player.aiDifficultyEnum.Med && s.DistanceToBall - d >= MEDIUM_HURRY_CLOSING)
            {
                s.SpeedOffset = 1.0f;
            }
            if (!wasComing)
            {
                // A mistake is a ball let go, decided once as it starts to come in: a roll on every step would
                // only delay a due take-off by a step or two.
                s.LetGo = core.Random.Range(0, 100) < p.MistakeChance;
            }
        }
        s.DistanceToBall = d;

        float ballHeight = ball.Transform.Position.Y;
        // Only a ball still coming in is worth a dive: one just headed away would waste the jump.
        if (height - ballHeight >= 1.0f && p.aiDifficulty == Player.aiDifficultyEnum.Hard && s.Jumping && s.DistanceToBall < 3.0f
            && !s.GoingDown && s.DirectionTowards)
        {
            s.CutJump = true;
            Dive(core, body);
            s.ActionTimer = p.ActionTimerDelay;
        }

        if (s.ActionTimer > 0f || s.LetGo)
        {
            s.ActionTimer -= dt;
            return;
        }
        if (s.DistanceToBall < p.Reach - s.SpeedOffset && s.DirectionTowards
            && ballHeight >= Math.Clamp(s.DistanceToBall - 1f, TAKE_OFF_MIN_HEIGHT, TAKE_OFF_MAX_HEIGHT) && !s.Jumping && !s.GoingDown
            && DueToTakeOff(ball))
        {
            TakeOff(core, body, grounded);
            s.ActionTimer = p.ActionTimerDelay;
        }
    }

    /// <summary>
    /// Whether now is the moment to take off: the footballer reads the ball's flight, works out when it reaches
    /// kicking distance and how high it will be then, and goes up no more than its lead before the rise that
    /// meets it. One that goes up too early is coming down again when the ball gets there. Levels without a lead
    /// take off as soon as the ball is in reach.
    /// </summary>
    private bool DueToTakeOff(Ball ball)
    {
        float lead = m_player.TakeOffLead;
        if (lead <= 0f || ball.Body is not { } body)
        {
            return true;
        }
        var position = m_player.Transform.Position;
        var at = ball.Transform.Position;
        var v = body.Velocity;
        float dx = at.X - position.X;
        float closing = dx > 0f ? -v.X : v.X;
        if (closing <= 0.1f)
        {
            return false;
        }
        float toContact = MathF.Max(0f, (MathF.Abs(dx) - Player.KICK_RADIOUS) / closing);
        float g = -Physics.Gravity.Y;
        float heightThen = at.Y + v.Y * toContact - 0.5f * g * toContact * toContact;
        float rise = MathF.Max(0f, heightThen - HEAD_ABOVE_ORIGIN - position.Y) / Player.JUMP_SPEED;
        return toContact - rise <= lead;
    }

    private void TakeOff(MatchCore core, Rigidbody body, bool grounded)
    {
        ref var s = ref State;
        // A footballer that bounced off the turf after a landing finds the ground again a few steps later with
        // its landing not yet taken: taking off from the ground is that landing, or the landing step would end
        // the new jump in the same step and leave a low hop.
        if (grounded)
        {
            s.Landed = true;
        }
        s.CutJump = false;
        s.Jumping = true;
        body.Velocity = new Vector3(0f, Player.JUMP_SPEED, 0f);
        Tell(core, FootballerAct.TookOff);
    }

    private void Dive(MatchCore core, Rigidbody body)
    {
        body.Velocity = new Vector3(0f, -Player.DOWM_SPEED, 0f);
        State.GoingDown = true;
        State.TargetUp = Vector3.UnitY;
        State.LeanSteps = 0;
        Tell(core, FootballerAct.Dived);
    }

    private void Land(MatchCore core)
    {
        ref var s = ref State;
        bool slam = s.GoingDown;
        s.Landed = true;
        s.Jumping = false;
        s.MaxHeightReached = false;
        s.GoingDown = false;
        s.CutJump = false;
        FootballerMotion.StandUp(m_player.Transform);
        Tell(core, slam ? FootballerAct.Slammed : FootballerAct.Landed);
    }

    /// <summary>The footballer's body met (or still touches) the ball in the physics step: a kick or a header, past the kick guard.</summary>
    public void MetBall(MatchCore core, Ball ball)
    {
        if (State.KickTimer < 0f)
        {
            KickBall(core, ball, ball.Transform.Position - m_player.Transform.Position, State.Landed);
            State.KickTimer = KICK_GUARD;
        }
    }

    /// <summary>Kicks (ball at most 0.5 above the origin) or heads the ball away from this footballer.</summary>
    public void KickBall(MatchCore core, Ball ball, Vector3 diff, bool up)
    {
        ref var s = ref State;
        var n = diff.LengthSquared() > 0f ? Vector3.Normalize(diff) : Vector3.Zero;
        var d = new Vector3(2f * n.X, n.Y, n.Z);
        bool header = diff.Y > HEADER_HEIGHT;
        if (!header && up)
        {
            d.Y += core.Random.Range(1.7f, 2.8f);
        }
        // A player's footballer that stands still only blocks the ball: a shot takes a press, so nobody scores by
        // doing nothing. The computer's rule never jumps for a low ball, so its standing kick keeps its full strength.
        float strength = s.Jumping || m_player.Driver == FootballerDriver.Computer
            ? Player.KICK_STRENGTH
            : Player.KICK_STRENGTH * MatchTuning.StandingTouchShare;
        var force = d * strength;
        if (!header && s.GoingDown)
        {
            // Toward the goal this footballer attacks.
            force.X += m_player.Side == PitchSide.Right ? DIVE_KICK_PUSH : -DIVE_KICK_PUSH;
        }
        ball.AddStrength(force);
        s.KickCount++;
        if (header)
        {
            s.TargetUp = n;
        }
        // Half a second after any touch the footballer stands straight again.
        s.LeanSteps = LEAN_STEPS;
        core.Touch(m_player.Side, header);
        Tell(core, header ? FootballerAct.Headed : FootballerAct.Kicked);
    }

    private void Tell(MatchCore core, FootballerAct act)
    {
        if (!core.Silent)
        {
            Acted?.Invoke(act);
        }
    }
}
