using System.Numerics;
using Kickabout.Platform.Animation;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.Timing;
using PlatformInput = Kickabout.Platform.Input.Input;

/// <summary>
/// Keeps the last seconds of a match (ball, trail, both footballers' placements and animation states) and,
/// once a goal has decided it, plays them again in slow motion from a camera of its own while the end banner
/// is up. A press skips it; a new match or the way back to the start screen ends it. The match goes on
/// underneath exactly as without a replay: each frame the recorded moment is laid over the live one just for
/// drawing, and the live placements are put back before the next frame's physics and updates read them.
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

    /// <summary>
    /// In a window taller than wide the end banner spans its width: the camera rises by this much and looks
    /// down by as much again, so play shows in the band above the banner.
    /// </summary>
    public float m_tallRise = 7f;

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

    [NonSerialized] private Ball? m_ball;
    [NonSerialized] private Player? m_human;
    [NonSerialized] private Player? m_computer;
    [NonSerialized] private Camera? m_mainCamera;
    [NonSerialized] private RestoreLive? m_restore;
    [NonSerialized] private float m_trailTime;

    // The live moment under the replayed one, put back before the next frame.
    [NonSerialized] private bool m_overlaid;
    [NonSerialized] private Live m_liveBall;
    [NonSerialized] private Live m_liveHuman;
    [NonSerialized] private Live m_liveComputer;
    [NonSerialized] private bool m_liveTrailOn;

    private struct Live
    {
        public TransformPose Pose;

        // What the overlay put there: anything else by the next frame was placed on purpose and stays.
        public Vector3 ShownPosition;
        public Quaternion ShownRotation;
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
        m_restore = Engine.Current.GetService<RestoreLive>();
        m_restore.Add(this);
        m_onMatchFinished ??= OnMatchFinished;
        GameplayEvents.MatchFinished += m_onMatchFinished;
        // A two-player match (and a watched practice one) ends on its own event: its deciding goal plays again too.
        GameplayEvents.VersusFinished += m_onMatchFinished;
    }

    protected override void OnDisable()
    {
        GameplayEvents.MatchFinished -= m_onMatchFinished;
        GameplayEvents.VersusFinished -= m_onMatchFinished;
        Stop();
        m_restore?.Remove(this);
    }

    /// <summary>A new match: any replay ends and the recording starts afresh.</summary>
    public void BeginMatch()
    {
        Stop();
        m_buffer.Clear();
        m_clock = 0f;
        m_phase = Phase.Recording;
    }

    /// <summary>Ends the replay now, if it plays, and shows the live match again; nothing more is replayed.</summary>
    public void Stop()
    {
        if (m_phase == Phase.Playing)
        {
            End();
        }
        m_phase = Phase.Idle;
    }

    private void OnMatchFinished(bool playerWon)
    {
        var manager = GameManager.Instance;
        // Only a goal decides a match worth seeing again; giving up does not.
        int target = manager.Core.GoalTarget;
        bool byGoal = manager.PlayerScore >= target || manager.OpponentScore >= target;
        if (m_phase != Phase.Recording || !byGoal || m_buffer.Count < 2)
        {
            m_phase = Phase.Idle;
            return;
        }
        m_decidedAt = m_clock;
        m_phase = Phase.Decided;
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
            case Phase.Playing:
                if (PlatformInput.GameplayPressed)
                {
                    Stop();
                    break;
                }
                m_playTime += dt * SLOW_MOTION;
                if (m_playTime > m_playEnd)
                {
                    Stop();
                    break;
                }
                Show(m_playTime, dt);
                break;
        }
    }

    /// <summary>Keeps the moment as the recording's frame at <paramref name="time"/>, unless the last one is too close.</summary>
    internal void Record(float time)
    {
        var manager = GameManager.Instance;
        var ball = manager.Ball;
        var human = manager.LeftPlayer;
        var computer = manager.RightPlayer;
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
        m_human = manager.LeftPlayer;
        m_computer = manager.RightPlayer;
        if (m_ball == null || m_human == null || m_computer == null || m_computer.SceneObject.IsDestroyed)
        {
            m_phase = Phase.Idle;
            return;
        }
        m_playEnd = m_buffer.NewestTime;
        m_playTime = MathF.Max(m_buffer.OldestTime, m_playEnd - RECORD_SECONDS);
        m_phase = Phase.Playing;

        if (m_ball.Trail is { } trail)
        {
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

    /// <summary>
    /// Lays the recorded moment at <paramref name="time"/> over the live one until the next frame begins;
    /// <paramref name="dt"/> paces the camera.
    /// </summary>
    internal void Show(float time, float dt)
    {
        if (!m_buffer.Sample(time, out var frame) || m_ball == null || m_human == null || m_computer == null)
        {
            return;
        }
        if (!m_overlaid)
        {
            m_liveBall = LiveOf(m_ball.Transform, null);
            m_liveHuman = LiveOf(m_human.Transform, m_human.m_animator);
            m_liveComputer = LiveOf(m_computer.Transform, m_computer.m_animator);
            m_liveTrailOn = m_ball.Trail is { Emitting: true };
            m_overlaid = true;
        }
        m_ball.Transform.Position = frame.BallPosition;
        m_ball.Transform.Rotation = frame.BallRotation;
        if (m_ball.Trail is { } trail)
        {
            trail.Emitting = frame.TrailOn;
        }
        Pose(m_human.Transform, m_human.m_animator, frame.Human.Position, frame.Human.Rotation, frame.Human.State, frame.Human.StateTime);
        Pose(m_computer.Transform, m_computer.m_animator, frame.Computer.Position, frame.Computer.Rotation, frame.Computer.State, frame.Computer.StateTime);
        Shown(ref m_liveBall, m_ball.Transform);
        Shown(ref m_liveHuman, m_human.Transform);
        Shown(ref m_liveComputer, m_computer.Transform);

        if (m_camera != null)
        {
            float t = dt > 0f ? MathF.Min(CAMERA_FOLLOW * dt, 1f) : 1f;
            m_cameraPosition = Vector3.Lerp(m_cameraPosition, ViewPoint(frame.BallPosition), t);
            m_cameraLook = Vector3.Lerp(m_cameraLook, LookPoint(frame.BallPosition), t);
            m_camera.Transform.Position = m_cameraPosition;
            m_camera.Transform.LookAt(m_cameraLook, Vector3.UnitY);
        }
    }

    /// <summary>
    /// Takes the replayed moment off until the replay draws again at the end of the next frame: for a reader
    /// between frames that must see the live match (a scripted player).
    /// </summary>
    public void ShowLiveMoment() => RestoreLiveMoment();

    /// <summary>Puts the live moment back under the replayed one: the exact placements, so physics sees no move.</summary>
    private void RestoreLiveMoment()
    {
        if (!m_overlaid)
        {
            return;
        }
        m_overlaid = false;
        if (m_ball is { IsDestroyed: false })
        {
            Put(m_ball.Transform, null, m_liveBall);
            if (m_ball.Trail is { } trail)
            {
                trail.Emitting = m_liveTrailOn;
            }
        }
        if (m_human is { IsDestroyed: false })
        {
            Put(m_human.Transform, m_human.m_animator, m_liveHuman);
        }
        if (m_computer is { IsDestroyed: false })
        {
            Put(m_computer.Transform, m_computer.m_animator, m_liveComputer);
        }
    }

    private static Live LiveOf(Transform transform, Animator? animator)
    {
        var live = new Live { Pose = transform.CapturePose() };
        if (animator != null && animator.Controller != null)
        {
            var state = animator.GetCurrentStateInfo(0);
            live.State = state.ShortNameHash;
            live.StateTime = state.NormalizedTime;
        }
        return live;
    }

    private static void Shown(ref Live live, Transform transform)
    {
        live.ShownPosition = transform.LocalPosition;
        live.ShownRotation = transform.LocalRotation;
    }

    private static void Put(Transform transform, Animator? animator, in Live live)
    {
        if (transform.LocalPosition != live.ShownPosition || transform.LocalRotation != live.ShownRotation)
        {
            return;
        }
        // Exactly the placement from before the overlay: physics must not take it for a move (a pose set anew
        // would round differently and drop the body's contacts).
        transform.RestorePose(live.Pose);
        if (animator != null && live.State != 0)
        {
            animator.Play(live.State, 0, live.StateTime);
            animator.Update(0f);
        }
    }

    private float TallRise => m_camera != null && m_camera.Aspect < 1f ? m_tallRise : 0f;

    private Vector3 ViewPoint(Vector3 ball) => new(ball.X * m_followAlong, m_viewHeight + TallRise, m_viewZ);

    private Vector3 LookPoint(Vector3 ball) =>
        new(ball.X * m_followAlong, Math.Clamp(ball.Y, m_lookMinY, m_lookMaxY) - 2f * TallRise, 0f);

    private static void Pose(Transform transform, Animator? animator, Vector3 position, Quaternion rotation, int state, float stateTime)
    {
        transform.Position = position;
        transform.Rotation = rotation;
        if (animator != null && state != 0)
        {
            // Posed now, not at the next animation pass: this frame draws it.
            animator.Play(state, 0, stateTime);
            animator.Update(0f);
        }
    }

    private void End()
    {
        RestoreLiveMoment();
        if (m_ball is { IsDestroyed: false } && m_ball.Trail is { } trail)
        {
            trail.Time = m_trailTime;
            trail.Clear();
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

    /// <summary>Puts the live match back under every playing replay, right after input and before physics.</summary>
    internal sealed class RestoreLive : IFrameSystem
    {
        private readonly List<MatchReplay> m_replays = new();

        public FramePhase Phase => FramePhase.Input;

        public void Add(MatchReplay replay)
        {
            if (!m_replays.Contains(replay))
            {
                m_replays.Add(replay);
            }
        }

        public void Remove(MatchReplay replay) => m_replays.Remove(replay);

        public void RunPhase(float scaledDeltaSeconds, float unscaledDeltaSeconds)
        {
            for (int i = 0; i < m_replays.Count; i++)
            {
                m_replays[i].RestoreLiveMoment();
            }
        }
    }
}
