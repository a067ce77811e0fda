namespace Kickabout.Platform.Physics;

/// <summary>
/// Surface properties of a collider; one material may be shared by many colliders. Where two surfaces meet,
/// the larger bounciness and the larger friction apply. Bounce only happens above an approach speed of 1 unit/s.
/// Changes reach colliders that already use the material at their next rebuild.
/// </summary>
public sealed class PhysicsMaterial
{
    public PhysicsMaterial()
    {
    }

    public PhysicsMaterial(float bounciness, float friction)
    {
        Bounciness = bounciness;
        Friction = friction;
    }

    /// <summary>Surfaces without a material: no bounce, moderate friction.</summary>
    public static PhysicsMaterial Default { get; } = new(0f, 0.6f);

    /// <summary>Restitution, 0 (no bounce) to 1 (elastic).</summary>
    public float Bounciness { get; set; }

    /// <summary>Coulomb friction coefficient, 0 (ice) and up.</summary>
    public float Friction { get; set; } = 0.6f;
}
