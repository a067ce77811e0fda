using System.Numerics;
using Kickabout.Platform.Animation;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Physics;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.Timing;
using PlatformInput = Kickabout.Platform.Input.Input;

/// <summary>
/// Keeps the last seconds of a match (ball, trail, both footballers' placements and animation states) and,
/// once a goal has decided it, plays them again in slow motion from a camera of its own while the end banner
/// is up. A press skips it; a new match or the way back to the start screen ends it. While it plays, the ball
/// and the footballers are held out of the simulation and put back as they were when it ends.
/// </summary>
public class MatchReplay : Component
{
    public const float RECORD_SECONDS = 4f;
    public const float SLOW_MOTION = 0.5f;

    /// <summary>Seconds of play kept after the deciding goal: the ball in the net.</summary>
    public const float TAIL_SECONDS = 0.5f;

    // Frames closer together than this are not kept, so a fast frame rate cannot shorten the recording.
    private const float MIN_FRAME_GAP = 1f / 120f;
    private const int CAPACITY = (int)(RECORD_SECONDS / MIN_FRAME_GAP) + 2;
    private const float CAMERA_FOLLOW = 4f;

    /// <summary>The replay's own camera; its object is switched on only while the replay plays.</summary>
    public Camera? m_camera;

    /// <summary>Where the replay camera stands: its height and its distance in front of the pitch (z).</summary>
    public float m_viewHeight = 3f;
    public float m_viewZ = -13f;

    /// <summary>How far the camera moves along the pitch for each unit the ball does.</summary>
    public float m_followAlong = 0.6f;

    /// <summary>The heights the camera's look point is held between.</summary>
    public float m_lookMinY = 1f;
    public float m_lookMaxY = 5f;

    private enum Phase
    {
        Idle,
        Recording,
        Decided,
        Playing,
    }

    [NonSerialized] private readonly ReplayBuffer m_buffer = new(CAPACITY);
    [NonSerialized] private Phase m_phase;
    [NonSerialized] private float m_clock;
    [NonSerialized] private float m_decidedAt;
    [NonSerialized] private float m_playTime;
    [NonSerialized] private float m_playEnd;
    [NonSerialized] private BoolDelegate? m_onMatchFinished;
    [NonSerialized] private Vector3 m_cameraPosition;
    [NonSerialized] private Vector3 m_cameraLook;

    // What the replay took over, put back when it ends.
    [NonSerialized] private Ball? m_ball;
    [NonSerialized] private Player? m_human;
    [NonSerialized] private Player? m_computer;
    [NonSerialized] private Camera? m_mainCamera;
    [NonSerialized] private Held m_heldBall;
    [NonSerialized] private Held m_heldHuman;
    [NonSerialized] private Held m_heldComputer;
    [NonSerialized] private bool m_ballWasShown;
    [NonSerialized] private bool m_trailWasOn;
    [NonSerialized] private float m_trailTime;

    private struct Held
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Velocity;
        public Vector3 AngularVelocity;
        public bool Kinematic;
        public bool Enabled;
        public int State;
        public float StateTime;
    }

    /// <summary>True while the replay is on screen.</summary>
    public bool Playing => m_phase == Phase.Playing;

    /// <summary>Seconds of game time since the match's first recorded frame; the recording's time line.</summary>
    internal float Clock => m_clock;

    /// <summary>The moment of the recording now shown (on <see cref="Clock"/>'s time line).</summary>
    internal float PlaybackTime => m_playTime;

    internal ReplayBuffer Buffer => m_buffer;

    protected override void OnEnable()
    {
        m_onMatchFinished ??= OnMatchFinished;
        GameplayEvents.MatchFinished += m_onMatchFinished;
    }

    protected override void OnDisable()
    {
        GameplayEvents.MatchFinished -= m_onMatchFinished;
        Stop();
    }

    /// <summary>A new match: any replay ends and the recording starts afresh.</summary>
    public void BeginMatch()
    {
        Stop();
        m_buffer.Clear();
        m_clock = 0f;
        m_phase = Phase.Recording;
    }

    /// <summary>Ends the replay now, if it plays, and gives the match objects back; nothing more is replayed.</summary>
    public void Stop()
    {
        if (m_phase == Phase.Playing)
        {
            Release();
        }
        m_phase = Phase.Idle;
    }

    private void OnMatchFinished(bool playerWon)
    {
        var manager = GameManager.Instance;
        // Only a goal decides a match worth seeing again; giving up does not.
        bool byGoal = manager.PlayerScore >= GameManager.MAX_GOALS || manager.OpponentScore >= GameManager.MAX_GOALS;
        if (m_phase != Phase.Recording || !byGoal || m_buffer.Count < 2)
        {
            m_phase = Phase.Idle;
            return;
        }
        m_decidedAt = m_clock;
        m_phase = Phase.Decided;
    }

    protected override void Update()
    {
        if (m_phase != Phase.Playing)
        {
            return;
        }
        if (PlatformInput.PointerDown)
        {
            Stop();
            return;
        }
        m_playTime += Time.DeltaTime * SLOW_MOTION;
        if (m_playTime > m_playEnd)
        {
            Stop();
            return;
        }
        Show(m_playTime, Time.DeltaTime);
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        switch (m_phase)
        {
            case Phase.Recording:
                if (GameManager.Instance.MatchInPlay)
                {
                    m_clock += dt;
                    Record(m_clock);
                }
                break;
            case Phase.Decided:
                m_clock += dt;
                if (m_clock <= m_decidedAt + TAIL_SECONDS)
                {
                    Record(m_clock);
                }
                // The replay comes up with the end banner.
                if (m_clock >= m_decidedAt + GameScreen.END_BANNER_DELAY)
                {
                    Begin();
                }
                break;
        }
    }

    /// <summary>Keeps the moment as the recording's frame at <paramref name="time"/>, unless the last one is too close.</summary>
    internal void Record(float time)
    {
        var manager = GameManager.Instance;
        var ball = manager.Ball;
        var human = manager.HumanPlayer;
        var computer = manager.ComputerPlayer;
        if (ball == null || human == null || computer == null)
        {
            return;
        }
        if (m_buffer.Count > 0 && time - m_buffer.NewestTime < MIN_FRAME_GAP)
        {
            return;
        }
        var frame = new ReplayFrame
        {
            Time = time,
            BallPosition = ball.Transform.Position,
            BallRotation = ball.Transform.Rotation,
            BallShown = ball.SceneObject.ActiveSelf,
            TrailOn = ball.TrailOn,
            Human = PoseOf(human),
            Computer = PoseOf(computer),
        };
        m_buffer.Add(frame);
    }

    private static ReplayPose PoseOf(Player player)
    {
        var pose = new ReplayPose { Position = player.Transform.Position, Rotation = player.Transform.Rotation };
        if (player.m_animator is { } animator && animator.Controller != null)
        {
            var state = animator.GetCurrentStateInfo(0);
            pose.State = state.ShortNameHash;
            pose.StateTime = state.NormalizedTime;
        }
        return pose;
    }

    private void Begin()
    {
        var manager = GameManager.Instance;
        m_ball = manager.Ball;
        m_human = manager.HumanPlayer;
        m_computer = manager.ComputerPlayer;
        if (m_ball == null || m_human == null || m_computer == null || m_computer.SceneObject.IsDestroyed)
        {
            m_phase = Phase.Idle;
            return;
        }
        m_playEnd = m_buffer.NewestTime;
        m_playTime = MathF.Max(m_buffer.OldestTime, m_playEnd - RECORD_SECONDS);
        m_phase = Phase.Playing;

        m_ballWasShown = m_ball.SceneObject.ActiveSelf;
        m_heldBall = Hold(m_ball, m_ball.Body);
        m_heldHuman = Hold(m_human, m_human.Body, m_human.m_animator);
        m_heldComputer = Hold(m_computer, m_computer.Body, m_computer.m_animator);
        if (m_ball.Trail is { } trail)
        {
            m_trailWasOn = trail.Emitting;
            m_trailTime = trail.Time;
            // The trail keeps its length on screen at the slower pace.
            trail.Time = m_trailTime / SLOW_MOTION;
            trail.Clear();
        }

        m_mainCamera = Camera.Main;
        if (m_camera != null)
        {
            if (m_mainCamera != null && !ReferenceEquals(m_mainCamera, m_camera))
            {
                m_mainCamera.Enabled = false;
            }
            m_camera.SceneObject.SetActive(true);
        }
        m_buffer.Sample(m_playTime, out var first);
        m_cameraLook = LookPoint(first.BallPosition);
        m_cameraPosition = ViewPoint(first.BallPosition);
        Show(m_playTime, 0f);
    }

    /// <summary>Puts the recorded moment at <paramref name="time"/> on the pitch; <paramref name="dt"/> paces the camera.</summary>
    internal void Show(float time, float dt)
    {
        if (!m_buffer.Sample(time, out var frame) || m_ball == null || m_human == null || m_computer == null)
        {
            return;
        }
        if (m_ball.SceneObject.ActiveSelf != frame.BallShown)
        {
            m_ball.SceneObject.SetActive(frame.BallShown);
        }
        m_ball.Transform.Position = frame.BallPosition;
        m_ball.Transform.Rotation = frame.BallRotation;
        if (m_ball.Trail is { } trail)
        {
            trail.Emitting = frame.TrailOn;
        }
        Pose(m_human, frame.Human);
        Pose(m_computer, frame.Computer);

        if (m_camera != null)
        {
            float t = dt > 0f ? MathF.Min(CAMERA_FOLLOW * dt, 1f) : 1f;
            m_cameraPosition = Vector3.Lerp(m_cameraPosition, ViewPoint(frame.BallPosition), t);
            m_cameraLook = Vector3.Lerp(m_cameraLook, LookPoint(frame.BallPosition), t);
            m_camera.Transform.Position = m_cameraPosition;
            m_camera.Transform.LookAt(m_cameraLook, Vector3.UnitY);
        }
    }

    private Vector3 ViewPoint(Vector3 ball) => new(ball.X * m_followAlong, m_viewHeight, m_viewZ);

    private Vector3 LookPoint(Vector3 ball) => new(ball.X, Math.Clamp(ball.Y, m_lookMinY, m_lookMaxY), 0f);

    private static void Pose(Player player, in ReplayPose pose)
    {
        player.Transform.Position = pose.Position;
        player.Transform.Rotation = pose.Rotation;
        if (pose.State != 0 && player.m_animator is { } animator)
        {
            animator.Play(pose.State, 0, pose.StateTime);
        }
    }

    private static Held Hold(Component owner, Rigidbody? body, Animator? animator = null)
    {
        var held = new Held
        {
            Position = owner.Transform.Position,
            Rotation = owner.Transform.Rotation,
            Enabled = owner.Enabled,
        };
        if (body != null)
        {
            held.Velocity = body.Velocity;
            held.AngularVelocity = body.AngularVelocity;
            held.Kinematic = body.IsKinematic;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            // Kinematic bodies meet neither each other nor the pitch: the replay moves them without contacts.
            body.IsKinematic = true;
        }
        if (animator != null && animator.Controller != null)
        {
            var state = animator.GetCurrentStateInfo(0);
            held.State = state.ShortNameHash;
            held.StateTime = state.NormalizedTime;
        }
        // A switched-off component's routines would still run: a kick's return to idle would override the replay.
        owner.StopAllRoutines();
        owner.Enabled = false;
        return held;
    }

    private static void Give(Component owner, Rigidbody? body, in Held held, Animator? animator = null)
    {
        if (owner.IsDestroyed)
        {
            return;
        }
        owner.Transform.Position = held.Position;
        owner.Transform.Rotation = held.Rotation;
        if (body != null)
        {
            body.IsKinematic = held.Kinematic;
            body.Velocity = held.Velocity;
            body.AngularVelocity = held.AngularVelocity;
        }
        if (animator != null && held.State != 0)
        {
            animator.Play(held.State, 0, held.StateTime);
        }
        owner.Enabled = held.Enabled;
    }

    private void Release()
    {
        if (m_ball != null)
        {
            if (m_ball.SceneObject.ActiveSelf != m_ballWasShown)
            {
                m_ball.SceneObject.SetActive(m_ballWasShown);
            }
            Give(m_ball, m_ball.Body, m_heldBall);
            if (m_ball.Trail is { } trail)
            {
                trail.Time = m_trailTime;
                trail.Clear();
                trail.Emitting = m_trailWasOn;
            }
        }
        if (m_human != null)
        {
            Give(m_human, m_human.Body, m_heldHuman, m_human.m_animator);
        }
        if (m_computer != null)
        {
            Give(m_computer, m_computer.Body, m_heldComputer, m_computer.m_animator);
        }
        if (m_camera is { IsDestroyed: false })
        {
            m_camera.SceneObject.SetActive(false);
        }
        if (m_mainCamera != null && !m_mainCamera.IsDestroyed)
        {
            m_mainCamera.Enabled = true;
        }
        m_ball = null;
        m_human = null;
        m_computer = null;
        m_mainCamera = null;
    }
}
