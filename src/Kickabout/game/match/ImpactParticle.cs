using System.Numerics;
using Kickabout.Platform.Objects;

/// <summary>
/// The dust of a hard landing. Its footballer leaves it on the ground where the landing was; once it has
/// played out it goes back under the footballer's feet.
/// </summary>
public class ImpactParticle : Component
{
    private Player? m_player;

    protected override void Awake()
    {
        m_player = GetComponentInParent<Player>();
    }

    protected override void OnParticleSystemStopped()
    {
        if (m_player != null && !m_player.IsDestroyed)
        {
            Transform.SetParent(m_player.Transform, false);
            Transform.LocalPosition = new Vector3(0f, -Player.GROUND_RAY, 0f);
        }
        else if (m_player != null && Transform.Parent == null)
        {
            // Its footballer was replaced while it played: nothing will take it back.
            SceneObject.Destroy(SceneObject);
        }
    }
}
