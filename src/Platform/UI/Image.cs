using Kickabout.Platform.Rendering;

namespace Kickabout.Platform.UI;

/// <summary>
/// A sprite (or, without one, a plain rectangle) in the object's rectangle, tinted by <see cref="Graphic.Color"/>.
/// A filled image shows <see cref="FillAmount"/> of itself: a strip for the linear methods, a pie slice for the
/// radial one.
/// </summary>
public sealed class Image : Graphic
{
    private Sprite? _sprite;
    private ImageType _type = ImageType.Simple;
    private FillMethod _fillMethod = FillMethod.Horizontal;
    private int _fillOrigin;
    private float _fillAmount = 1f;
    private bool _fillClockwise = true;
    private bool _preserveAspect;

    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public ImageType Type
    {
        get => _type;
        set => _type = value;
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => _fillMethod = value;
    }

    /// <summary>The edge or quarter the fill starts from (see <see cref="UI.FillMethod"/>).</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = value;
    }

    /// <summary>Shown fraction of a filled image, clamped to [0, 1].</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool FillClockwise
    {
        get => _fillClockwise;
        set => _fillClockwise = value;
    }

    /// <summary>Draw the sprite at its own aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => _preserveAspect = value;
    }

    /// <summary>
    /// The visible part of <paramref name="full"/> for the linear fill methods, and the matching part of the sprite
    /// as fractions of it (0..1 across, 0..1 up). A simple or radial image returns the whole of both.
    /// </summary>
    public RectF GetFilledRect(RectF full, out RectF spriteFraction)
    {
        spriteFraction = new RectF(0f, 0f, 1f, 1f);
        if (_type != ImageType.Filled || _fillMethod == FillMethod.Radial360)
        {
            return full;
        }
        float a = _fillAmount;
        if (_fillMethod == FillMethod.Horizontal)
        {
            float w = full.Width * a;
            float x = _fillOrigin == 1 ? full.XMax - w : full.X;
            spriteFraction = new RectF(_fillOrigin == 1 ? 1f - a : 0f, 0f, a, 1f);
            return new RectF(x, full.Y, w, full.Height);
        }
        float h = full.Height * a;
        float y = _fillOrigin == 1 ? full.YMax - h : full.Y;
        spriteFraction = new RectF(0f, _fillOrigin == 1 ? 1f - a : 0f, 1f, a);
        return new RectF(full.X, y, full.Width, h);
    }

    /// <summary>
    /// The pie slice of a radial fill: start angle and sweep in degrees, counter-clockwise from +x (y up); the
    /// sweep is negative for a clockwise fill. Zero sweep for anything that is not a radial filled image.
    /// </summary>
    public void GetRadialSlice(out float startDegrees, out float sweepDegrees)
    {
        startDegrees = (Math.Clamp(_fillOrigin, 0, 3)) switch
        {
            0 => 270f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        sweepDegrees = _type == ImageType.Filled && _fillMethod == FillMethod.Radial360
            ? 360f * _fillAmount * (_fillClockwise ? -1f : 1f)
            : 0f;
    }

    /// <summary>Whether a point in the object's local rectangle space is in the shown part of the image.</summary>
    public bool ShowsLocalPoint(System.Numerics.Vector2 p)
    {
        var full = RectTransform.Rect;
        if (_type != ImageType.Filled)
        {
            return full.Contains(p);
        }
        if (_fillMethod != FillMethod.Radial360)
        {
            return GetFilledRect(full, out _).Contains(p);
        }
        if (!full.Contains(p) || _fillAmount <= 0f)
        {
            return false;
        }
        if (_fillAmount >= 1f)
        {
            return true;
        }
        GetRadialSlice(out float start, out float sweep);
        var d = p - full.Center;
        float angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        float from = sweep >= 0 ? start : start + sweep;
        float offset = ((angle - from) % 360f + 360f) % 360f;
        return offset <= MathF.Abs(sweep);
    }
}
