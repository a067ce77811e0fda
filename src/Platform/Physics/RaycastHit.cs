using System.Numerics;
using Kickabout.Platform.Objects;

namespace Kickabout.Platform.Physics;

/// <summary>What a ray cast hit first.</summary>
public struct RaycastHit
{
    public Vector3 Point { get; internal set; }

    /// <summary>Unit surface normal at <see cref="Point"/>.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; internal set; }

    public Collider? Collider { get; internal set; }

    /// <summary>The body the hit collider belongs to; null for a static collider.</summary>
    public Rigidbody? Rigidbody { get; internal set; }

    public readonly SceneObject? SceneObject => Collider?.SceneObject;

    public readonly Transform? Transform => Collider?.Transform;
}
