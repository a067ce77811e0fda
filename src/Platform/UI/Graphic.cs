using Kickabout.Platform.Animation;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;

namespace Kickabout.Platform.UI;

/// <summary>
/// Something a canvas draws (an image, a text label). It is drawn with <see cref="Color"/> times the tint of
/// the control it belongs to, in its rectangle, in child order. With <see cref="RaycastTarget"/> it catches the
/// pointer: the top-most such graphic under the pointer is what a press lands on.
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    private Color _color = Color.White;
    private bool _raycastTarget = true;

    [NonSerialized] private Color _tint = Color.White;
    [NonSerialized] private RectTransform? _rect;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>The colour multiplier a control applies for its state (normal, pressed, disabled …).</summary>
    public Color TintColor
    {
        get => _tint;
        internal set => _tint = value;
    }

    /// <summary>The colour to draw with: <see cref="Color"/> times <see cref="TintColor"/>.</summary>
    public Color DrawColor => _color * _tint;

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected override void Awake()
    {
        RectTransform.GraphicCache = this;
    }

    protected override void OnDestroy()
    {
        if (_rect != null && _rect.GraphicCache == this)
        {
            _rect.GraphicCache = null;
        }
    }
}
