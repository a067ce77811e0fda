using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;

namespace Kickabout.Platform.Physics;

/// <summary>Notes whether a box query met any shape that does not belong to the moving body.</summary>
internal struct SweepSink : ISink<IDynamicTreeProxy>
{
    public RigidBody Mover;
    public bool Hit;

    public void Add(in IDynamicTreeProxy item)
    {
        if (!Hit && item is RigidBodyShape shape && shape.RigidBody != Mover)
        {
            Hit = true;
        }
    }
}
