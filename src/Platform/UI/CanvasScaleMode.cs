namespace Kickabout.Platform.UI;

public enum CanvasScaleMode
{
    /// <summary>A fixed number of pixels per canvas unit.</summary>
    ConstantPixelSize,

    /// <summary>Scale with the screen against a reference resolution.</summary>
    ScaleWithScreenSize,
}
