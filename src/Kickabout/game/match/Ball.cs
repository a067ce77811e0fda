using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Physics;
using Kickabout.Platform.Rendering;

/// <summary>
/// The match ball: served from the kick-off spot, never slower than <see cref="MIN_SPEED"/> along the pitch,
/// with a trail once it first moves fast after a serve.
/// </summary>
public class Ball : Component
{
    public const float MIN_SPEED = 4.0f;
    private const float TRAIL_SPEED = 8.0f;
    private const float SERVE_FORCE = 30f;

    private TrailRenderer? m_trail;
    private Rigidbody? m_rigidBody;
    private bool m_lineDisabled = true;

    internal bool TrailOn => m_trail is { Emitting: true };
    internal Rigidbody? Body => m_rigidBody;
    internal TrailRenderer? Trail => m_trail;

    /// <summary>Serves so far.</summary>
    internal int ServeCount { get; private set; }

    protected override void Awake()
    {
        m_trail = GetComponent<TrailRenderer>();
        m_rigidBody = GetComponent<Rigidbody>();
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
    }

    /// <summary>Shows the ball at the kick-off spot and serves it toward the side that is not ahead.</summary>
    public void Spawn()
    {
        var match = TournamentManager.Instance.GetCurrentPlayerMatch();
        Spawn(match != null && match.OpponentScore < match.PlayerScore);
    }

    /// <summary>Serves toward the computer's side when the human side leads, else toward the human's.</summary>
    internal void Spawn(bool humanAhead)
    {
        ServeCount++;
        SceneObject.SetActive(true);
        if (m_rigidBody == null)
        {
            // The object may never have been active before: its Awake has just run, so look again.
            m_rigidBody = GetComponent<Rigidbody>();
            m_trail = GetComponent<TrailRenderer>();
        }
        SetTrail(false);
        Transform.LocalPosition = Vector3.Zero;
        if (m_rigidBody == null)
        {
            TXCore.Logger.LogError(SharedSystems.GAME, "the ball has no body: it cannot be served");
            return;
        }
        // Nothing of the last play may carry into the serve: a spin left over would curve its first bounce.
        m_rigidBody.Velocity = Vector3.Zero;
        m_rigidBody.AngularVelocity = Vector3.Zero;
        Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        // The serve is made inside a physics step, before or after this ball's own step hook: the minimum
        // speed is applied here so the serve's push always adds to it.
        KeepMinimumSpeed();
        m_lineDisabled = true;
        var direction = humanAhead ? -Vector3.UnitX : Vector3.UnitX;
        MatchFeedback.Whistle();
        var force = direction * SERVE_FORCE;
        force.Z = 0f;
        m_rigidBody.AddForce(force, ForceMode.Force);
    }

    /// <summary>Adds a force for one physics step (the kick).</summary>
    public void AddStrength(Vector3 strenght)
    {
        m_rigidBody?.AddForce(strenght, ForceMode.Force);
    }

    protected override void Update()
    {
        if (m_lineDisabled && m_rigidBody != null && m_rigidBody.Velocity.Length() > TRAIL_SPEED)
        {
            SetTrail(true);
            m_lineDisabled = false;
        }
    }

    protected override void FixedUpdate() => KeepMinimumSpeed();

    private void KeepMinimumSpeed()
    {
        if (m_rigidBody == null)
        {
            return;
        }
        var v = m_rigidBody.Velocity;
        if (MathF.Abs(v.X) < MIN_SPEED)
        {
            v.X = v.X < 0f ? -MIN_SPEED : MIN_SPEED;
            m_rigidBody.Velocity = v;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Goal"))
        {
            MatchFeedback.CrossBar();
            MatchFeedback.Haptic(MatchFeedback.Pulse.Heavy);
        }
    }

    private void SetTrail(bool on)
    {
        if (m_trail != null)
        {
            m_trail.Emitting = on;
        }
    }
}
