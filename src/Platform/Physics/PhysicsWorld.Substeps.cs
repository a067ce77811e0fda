using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kickabout.Platform.Physics;

// Continuous collision: how many world steps one fixed step takes.
public sealed partial class PhysicsWorld
{
    private int SubstepsFor(float dt)
    {
        float worst = 0f;
        float g = Gravity.Length();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.ContinuousCollision || rb.Body is not { } b || float.IsPositiveInfinity(rb.SmallestHalfExtent))
            {
                continue;
            }
            float speed = PhysicsConvert.ToNumerics(b.Velocity).Length() + (rb.UseGravity && !rb.IsKinematic ? g * dt : 0f);
            float ratio = speed * dt / (ContinuousTravelFraction * rb.SmallestHalfExtent);
            // Every world step costs the same fixed work however little moves, so sub-steps are only worth
            // taking when the body can meet something before the step ends.
            if (ratio > worst && CanReachAnything(b, speed * dt))
            {
                worst = ratio;
            }
        }
        if (!(worst > 1f))
        {
            return 1;
        }
        return worst >= MaxSubsteps ? MaxSubsteps : (int)MathF.Ceiling(worst);
    }

    // Whether any other shape lies within the box the body's shapes sweep over a step's travel in any direction.
    private bool CanReachAnything(RigidBody body, float travel)
    {
        var shapes = body.Shapes;
        if (shapes.Count == 0)
        {
            return false;
        }
        var min = shapes[0].WorldBoundingBox.Min;
        var max = shapes[0].WorldBoundingBox.Max;
        for (int i = 1; i < shapes.Count; i++)
        {
            var box = shapes[i].WorldBoundingBox;
            min = JVector.Min(min, box.Min);
            max = JVector.Max(max, box.Max);
        }
        var margin = new JVector(travel, travel, travel);
        var swept = new JBoundingBox(min - margin, max + margin);
        var sink = new SweepSink { Mover = body };
        _world.DynamicTree.Query(ref sink, in swept);
        return sink.Hit;
    }
}
