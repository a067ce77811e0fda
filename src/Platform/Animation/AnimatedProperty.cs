namespace Kickabout.Platform.Animation;

/// <summary>What an <see cref="AnimationTrack"/> writes on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Transform local position; channels x, y, z.</summary>
    LocalPosition,

    /// <summary>Transform local rotation as Euler angles in degrees; channels x, y, z.</summary>
    LocalEulerAngles,

    /// <summary>Transform local scale; channels x, y, z.</summary>
    LocalScale,

    /// <summary>One value written to all three local scale axes (the pop of a UI element).</summary>
    UniformScale,

    /// <summary>The object's own active flag: active while the curve is at 0.5 or above.</summary>
    Active,

    /// <summary>Colour of the first <see cref="IColorTarget"/> on the object; channels r, g, b, a.</summary>
    Color,

    /// <summary>Only the alpha of the first <see cref="IColorTarget"/> on the object.</summary>
    Alpha,
}
