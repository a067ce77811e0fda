using System.Numerics;

namespace Kickabout.Platform.Rendering;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    public float StartSize;
    public Color StartColor;

    /// <summary>Size (diameter in world units) and colour as drawn now.</summary>
    public float Size;
    public Color Color;
}
