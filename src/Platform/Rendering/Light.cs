using System.Numerics;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;

namespace Kickabout.Platform.Rendering;

/// <summary>A light listed in the <see cref="RenderingSystem"/> while enabled on an active object.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>World direction the light travels in: the object's forward axis.</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => Engine.Current.GetService<RenderingSystem>().Add(this);

    protected override void OnDisable() => Engine.Current.FindService<RenderingSystem>()?.Remove(this);
}
