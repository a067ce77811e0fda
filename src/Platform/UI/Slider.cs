/*
 * Turns pointer positions and assigned numbers into one stored value and mirrors it in the anchors
 * of two optional rectangles. Presses and drags become a fraction of the track, which
 * NormalizedValue maps onto the range; this and direct assignments end in Set, which limits the
 * value, redraws and then raises the event. Changing a bound or the whole-number setting sends the
 * current value through Set again, while direction and rectangle changes only redraw.
 */
using System.Numerics;

namespace Kickabout.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the
/// control's rectangle. The fill rectangle spans from the start edge to the value, the handle sits at the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private float _value;
    private SliderDirection _direction = SliderDirection.LeftToRight;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private UiEvent<float> _onValueChanged = new();

    public UiEvent<float> OnValueChanged => _onValueChanged;

    public float MinValue
    {
        get => _minValue;
        set
        {
            // The stored value is refitted at once, so the order of setting bounds shows in
            // events: from the defaults, MinValue = 5 moves the value from 0 to 1, and MaxValue =
            // 10 then moves it to 5, notifying both times.
            _minValue = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            // Turning this on rounds the current value; turning it off does not bring the lost
            // fraction back.
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Clamped to the range and rounded when <see cref="WholeNumbers"/> is set.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at <see cref="MinValue"/>.</summary>
    public float NormalizedValue
    {
        // Equal bounds give 0 instead of a division by zero. Bounds in descending order work too:
        // from 10 to 0, a value of 7 gives -3 / -10 = 0.3.
        get => _maxValue == _minValue ? 0f : (_value - _minValue) / (_maxValue - _minValue);
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        FollowPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData.Position);

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    private void FollowPointer(Vector2 screen)
    {
        // The base press handler does not check this, so the test here is what keeps a disabled
        // slider from moving.
        if (!IsInteractable())
        {
            return;
        }
        // The fill's parent is measured, not the fill, whose own size changes with the value.
        var area = (_fillRect?.ParentRectTransform ?? GetComponent<RectTransform>())?.ComputeScreenRect();
        if (area is not { } r)
        {
            return;
        }
        // With a left edge at 100 and a width of 200, a pointer at 150 gives 0.25 left to right
        // and 0.75 right to left. Pointers beyond the edges are clamped by NormalizedValue.
        float t = _direction switch
        {
            SliderDirection.LeftToRight => r.Width > 0 ? (screen.X - r.X) / r.Width : 0f,
            SliderDirection.RightToLeft => r.Width > 0 ? (r.XMax - screen.X) / r.Width : 0f,
            SliderDirection.BottomToTop => r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0f,
            _ => r.Height > 0 ? (r.YMax - screen.Y) / r.Height : 0f,
        };
        NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        // Ordering the bounds first matters because Math.Clamp throws when the minimum exceeds the
        // maximum.
        float v = Math.Clamp(value, Math.Min(_minValue, _maxValue), Math.Max(_minValue, _maxValue));
        if (_wholeNumbers)
        {
            // Halves round to the even neighbour, so 2.5 becomes 2.
            v = MathF.Round(v);
        }
        if (v == _value)
        {
            // An unchanged value can still need a redraw: 5 moves from 0.5 to 0.25 when the range
            // grows from 0–10 to 0–20.
            UpdateVisuals();
            return;
        }
        _value = v;
        UpdateVisuals();
        if (notify)
        {
            // Raised last, so listeners see the new value and anchors already in place.
            _onValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        bool horizontal = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (_fillRect != null && !_fillRect.IsDestroyed)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (horizontal)
            {
                // At t = 0.25 the fill covers 0 to 0.25, or 0.75 to 1 when reversed.
                if (reversed) min.X = 1f - t; else max.X = t;
            }
            else
            {
                if (reversed) min.Y = 1f - t; else max.Y = t;
            }
            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }
        if (_handleRect != null && !_handleRect.IsDestroyed)
        {
            // Both anchors share this coordinate along the slider's axis, pinning the handle to a
            // point while it stretches across the other axis.
            float at = reversed ? 1f - t : t;
            var min = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            var max = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
            _handleRect.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }
}
