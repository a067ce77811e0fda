using System.Numerics;
using Kickabout.Platform.Objects;

namespace Kickabout.Platform.Physics;

/// <summary>
/// What a component learns when a collider of its object starts touching another. The engine reuses one
/// instance for every delivery, so read it inside the callback and do not keep it.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[4];

    /// <summary>The other party's collider.</summary>
    public Collider? Collider { get; private set; }

    /// <summary>The other party's body; null when it is a static collider.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>The object that carries the other collider.</summary>
    public SceneObject? SceneObject => Collider?.SceneObject;

    /// <summary>The other body's transform, or the other collider's when it has no body.</summary>
    public Transform? Transform => Rigidbody?.Transform ?? Collider?.Transform;

    /// <summary>The tag of the object that carries the other collider.</summary>
    public string Tag => Collider?.SceneObject.Tag ?? SceneObject.Untagged;

    /// <summary>The other party's velocity minus this party's, at first touch (units per second).</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Number of contact points, 1 to 4.</summary>
    public int ContactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"the collision has {ContactCount} contact points");
        }
        return _contacts[index];
    }

    public bool CompareTag(string tag) => Collider != null && Collider.SceneObject.CompareTag(tag);

    internal void Set(Collider other, Vector3 relativeVelocity)
    {
        Collider = other;
        Rigidbody = other.AttachedBody;
        RelativeVelocity = relativeVelocity;
        ContactCount = 0;
    }

    internal void AddContact(Vector3 point, Vector3 normal)
    {
        if (ContactCount < _contacts.Length)
        {
            _contacts[ContactCount++] = new ContactPoint(point, normal);
        }
    }

    internal void Clear()
    {
        Collider = null;
        Rigidbody = null;
        ContactCount = 0;
    }
}
