using System.Numerics;
using Kickabout.Platform.Objects;
using TXCore;

namespace TXGameplay;

/// <summary>
/// Spreads ceil(<see cref="m_density"/>) copies of a template along a spline when it first becomes active, at
/// parameters 0, 1/density, 2/density, … (the path's end gets none), as children of this object keeping their
/// world placement; optionally each copy turns to face along the path.
/// </summary>
public class SplinePlacer : Component
{
    public const string NO_SPLINE = "Spline is null";
    public const string NO_OBJECT = "Object to spawn on spline is null";

    public enum DirectionVector
    {
        UP = 0,
        DOWN = 1,
        FORWARD = 2,
        BACKWARD = 3,
        LEFT = 4,
        RIGHT = 5,
    }

    public Spline? m_spline;
    public float m_density = 3f;
    public SceneObject? m_objectToSpawn;
    public bool m_faceDirection;
    public DirectionVector m_rotationDirection = DirectionVector.UP;

    protected override void Start()
    {
        if (m_spline == null)
        {
            Logger.LogError(SharedSystems.GAME, NO_SPLINE);
            return;
        }
        if (m_objectToSpawn == null)
        {
            Logger.LogError(SharedSystems.GAME, NO_OBJECT);
            return;
        }
        if (m_density <= 0f)
        {
            return;
        }
        float step = 1f / m_density;
        float t = 0f;
        for (int k = 0; k < m_density; k++)
        {
            var position = m_spline.GetPoint(t);
            var copy = SceneObject.Instantiate(m_objectToSpawn, position, Quaternion.Identity, Transform);
            if (m_faceDirection)
            {
                // Each copy looks along the path from where it stands, so copies away from the placer face the
                // way the path runs at their own point.
                copy.Transform.LookAt(position + m_spline.GetVelocity(t), DirectionAxis.Of((int)m_rotationDirection, Transform.Rotation));
            }
            t += step;
        }
    }
}
