using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Physics;
using Kickabout.Platform.Rendering;

/// <summary>
/// The match ball: served from the kick-off spot, never slower than <see cref="MIN_SPEED"/> along the pitch,
/// with a trail once it first moves fast after a serve. Off the pitch (before a match's first serve, between
/// demo matches) it is hidden, not removed: its body stays in the physics world, still and touching nothing,
/// so a snapshot taken before a serve can be restored after it.
/// </summary>
public class Ball : Component
{
    public const float MIN_SPEED = 4.0f;
    private const float TRAIL_SPEED = 8.0f;
    private const float SERVE_FORCE = 30f;
    private static readonly Vector3 PARKED_AT = new(0f, -500f, 0f);

    private TrailRenderer? m_trail;
    private Rigidbody? m_rigidBody;
    private bool m_lineDisabled = true;
    private bool m_hidden;
    private int m_layer = -1;
    private SceneObject? m_look;

    internal bool TrailOn => m_trail is { Emitting: true };
    internal Rigidbody? Body => m_rigidBody;

    internal Collider? Collider => m_collider ??= GetComponent<Collider>();

    [NonSerialized]
    private Collider? m_collider;
    internal TrailRenderer? Trail => m_trail;

    /// <summary>Serves so far.</summary>
    internal int ServeCount { get; private set; }

    /// <summary>False while the ball is off the pitch: unseen, still, and touching nothing.</summary>
    public bool Shown => !m_hidden && SceneObject.ActiveInHierarchy;

    protected override void Awake()
    {
        m_trail = GetComponent<TrailRenderer>();
        m_rigidBody = GetComponent<Rigidbody>();
        m_look = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;
    }

    /// <summary>Takes the ball off the pitch: unseen, still, far below it and out of every collision.</summary>
    public void Hide() => SetHidden(true);

    /// <summary>Hidden (parked, still, touching nothing) or shown; a restore then puts back the pose and velocities it captured.</summary>
    internal void SetHidden(bool hidden)
    {
        if (m_layer < 0)
        {
            m_layer = SceneObject.Layer;
        }
        m_hidden = hidden;
        SceneObject.Layer = hidden ? GameLayers.Parked : m_layer;
        m_look?.SetActive(!hidden);
        if (m_trail != null)
        {
            m_trail.Enabled = !hidden;
        }
        if (hidden)
        {
            SetTrail(false);
        }
        if (m_rigidBody != null && m_rigidBody.UseGravity == hidden)
        {
            m_rigidBody.UseGravity = !hidden;
        }
        if (hidden && m_rigidBody != null)
        {
            // Far below the pitch, where no other collider is near enough to pair with it.
            Transform.Position = PARKED_AT;
            // Unturned as well, so a match begun with the ball parked starts the same whatever came before it.
            Transform.Rotation = Quaternion.Identity;
            m_rigidBody.Velocity = Vector3.Zero;
            m_rigidBody.AngularVelocity = Vector3.Zero;
        }
    }

    internal bool Hidden => m_hidden;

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
        SetHidden(false);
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

    /// <summary>Holds the ball at <see cref="MIN_SPEED"/> along the pitch at least; the core calls it before each physics step.</summary>
    internal void KeepMinimumSpeed()
    {
        if (m_rigidBody == null || m_hidden || !SceneObject.ActiveInHierarchy)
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
        // A rollback's re-simulation passes the crossbar again: it is heard once.
        if (other.CompareTag("Goal") && GameManager.Instance is not { ActiveCore.Silent: true })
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
