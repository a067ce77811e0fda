using System.Numerics;
using Kickabout.Platform.Objects;

namespace Kickabout.Platform.UI;

/// <summary>
/// How a canvas turns canvas units into screen pixels. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/>
/// the scale follows the screen against <see cref="ReferenceResolution"/>, blending the width ratio (match 0) and
/// the height ratio (match 1) geometrically, so the same layout fits phones and windows of any shape.
/// </summary>
public sealed class CanvasScaler : Component
{
    private CanvasScaleMode _mode = CanvasScaleMode.ScaleWithScreenSize;
    private Vector2 _referenceResolution = new(800f, 600f);
    private float _matchWidthOrHeight;
    private float _scaleFactor = 1f;

    public CanvasScaleMode UiScaleMode
    {
        get => _mode;
        set => _mode = value;
    }

    /// <summary>The screen size, in pixels, the layout was designed for.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = new Vector2(Math.Max(value.X, 1e-3f), Math.Max(value.Y, 1e-3f));
    }

    /// <summary>0 scales with the screen width, 1 with the height, values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The scale used with <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = Math.Max(value, 1e-3f);
    }

    /// <summary>Pixels per canvas unit for a screen of this size.</summary>
    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (_mode == CanvasScaleMode.ConstantPixelSize)
        {
            return _scaleFactor;
        }
        float logWidth = MathF.Log2(Math.Max(screenWidth, 1f) / _referenceResolution.X);
        float logHeight = MathF.Log2(Math.Max(screenHeight, 1f) / _referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * _matchWidthOrHeight);
    }
}
