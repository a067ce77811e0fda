using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Timing;
using PlatformInput = Kickabout.Platform.Input.Input;

/// <summary>
/// A press that comes while play is stopped (the goal banner, the wait before a serve) does nothing; so that it
/// does not look lost, the footballer it was meant for gives a small "not now": its head shakes once, without a
/// sound. Only the look changes: the footballer's state and the match are never touched.
/// </summary>
public class NotNowShake : Component
{
    /// <summary>Seconds one shake takes, and how far the head turns and dips.</summary>
    public const float DURATION = 0.4f;
    public const float TURN_DEGREES = 30f;
    public const float DIP = 0.1f;

    public Player? m_player;
    public Transform? m_head;

    [NonSerialized] private float m_time = -1f;
    [NonSerialized] private Vector3 m_restPosition;
    [NonSerialized] private Quaternion m_restRotation;

    /// <summary>True while a shake is showing.</summary>
    public bool Shaking => m_time >= 0f;

    /// <summary>How many shakes have started: what a test (or a screen reader) can count.</summary>
    public int Count { get; private set; }

    protected override void Awake()
    {
        if (m_head != null)
        {
            m_restPosition = m_head.LocalPosition;
            m_restRotation = m_head.LocalRotation;
        }
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (m_player == null || m_head == null || dt <= 0f)
        {
            return;
        }
        if (IgnoredPress())
        {
            m_time = 0f;
            Count++;
        }
        if (m_time < 0f)
        {
            return;
        }
        m_time += dt;
        float t = m_time / DURATION;
        if (t >= 1f)
        {
            m_time = -1f;
            m_head.LocalPosition = m_restPosition;
            m_head.LocalRotation = m_restRotation;
            return;
        }
        // Two turns either way that die down, and a small dip that comes back.
        float fade = 1f - t;
        float turn = TURN_DEGREES * MathF.Sin(t * 4f * MathF.PI) * fade;
        m_head.LocalRotation = m_restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
        m_head.LocalPosition = m_restPosition - new Vector3(0f, DIP * MathF.Sin(t * MathF.PI), 0f);
    }

    // A press for this footballer while a match is on screen but its play is stopped.
    private bool IgnoredPress()
    {
        var player = m_player!;
        bool pressed = player.Driver switch
        {
            FootballerDriver.AnyPress => PlatformInput.PointerDown && !PlatformInput.UiPointerDown,
            FootballerDriver.PlayerOne => PlatformInput.Gameplay(0).Down,
            FootballerDriver.PlayerTwo => PlatformInput.Gameplay(1).Down,
            _ => false,
        };
        if (!pressed || !player.disableAction)
        {
            return false;
        }
        var manager = GameManager.Instance;
        return manager != null && manager.MatchUndecided && !manager.DemoRunning
            && UI.ScreenManager.Instance.GetCurrentScreen() is GameScreen;
    }
}
