using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.Timing;
using Kickabout.Platform.UI;
using Input = Kickabout.Platform.Input.Input;

/// <summary>The demo's ball: bounces across the pitch between the goals; a gameplay press kicks it up.</summary>
public class DemoBall : Component
{
    public const float RADIUS = 0.45f;
    public const float GRAVITY = 18f;
    public const float BOUNCE = 0.82f;
    public const float REST_HOP = 9f;
    public const float KICK = 16f;
    public const float RANGE_X = 8.5f;

    public ParticleSystem? m_dust;
    public int m_kicks;

    private Vector3 m_velocity = new(4f, REST_HOP, 0f);
    private float m_spin;

    protected override void Start()
    {
        Transform.Position = new Vector3(0f, 3f, 2f);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // A click on a control is the control's, not a kick; keys and clicks elsewhere kick.
        if (Input.GameplayPressed && !(Input.UiPointerDown && EventSystem.Current.IsPointerOverUI(Input.PointerPosition)))
        {
            Kick();
        }
        var p = Transform.Position;
        m_velocity.Y -= GRAVITY * dt;
        p += m_velocity * dt;
        if (p.Y < RADIUS)
        {
            p.Y = RADIUS;
            float impact = -m_velocity.Y;
            // Keep it hopping forever: a landing never gives back less than the resting hop.
            m_velocity.Y = MathF.Max(impact * BOUNCE, REST_HOP);
            if (impact > 12f && m_dust != null)
            {
                m_dust.Play();
            }
        }
        if (MathF.Abs(p.X) > RANGE_X)
        {
            p.X = MathF.Sign(p.X) * RANGE_X;
            m_velocity.X = -m_velocity.X;
        }
        Transform.Position = p;
        m_spin -= m_velocity.X / RADIUS * dt;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, m_spin);
    }

    public void Kick()
    {
        m_kicks++;
        m_velocity.Y = KICK;
    }
}
