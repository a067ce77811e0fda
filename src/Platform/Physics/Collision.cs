using Kickabout.Platform.Objects;

namespace Kickabout.Platform.Physics;

/// <summary>What a component learns when its object's body starts touching another.</summary>
public class Collision
{
    /// <summary>The other party's collider.</summary>
    public Collider? Collider { get; internal set; }

    /// <summary>The other party's object.</summary>
    public SceneObject? SceneObject { get; internal set; }
}
