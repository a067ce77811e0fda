using System.Numerics;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;

namespace Kickabout.Platform.UI;

/// <summary>
/// The root of a UI tree drawn over the screen. A root canvas covers the whole screen: its rectangle is the screen
/// size divided by the scale of its <see cref="CanvasScaler"/> (1 without one), and its object is placed so that
/// world coordinates of everything below it are screen pixels (origin bottom-left). Canvases draw in
/// <see cref="SortingOrder"/>, then in the order they were switched on; inside a canvas, in child order.
/// A canvas below another canvas is laid out as an ordinary element of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortingOrder;

    [NonSerialized] private RectTransform? _rect;
    [NonSerialized] private CanvasScaler? _scaler;
    [NonSerialized] private float _scale = 1f;

    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>Pixels per canvas unit, as of the last layout pass.</summary>
    public float ScaleFactor => _scale;

    /// <summary>The canvas's own rectangle (added when missing).</summary>
    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            var p = Transform.Parent;
            return p == null || p.SceneObject.GetComponentInParent<Canvas>() == null;
        }
    }

    /// <summary>The canvas's rectangle size in canvas units.</summary>
    public Vector2 Size => RectTransform.Size;

    protected override void OnEnable()
    {
        _scaler = GetComponent<CanvasScaler>();
        FitToScreen(Engine.Current.Input.ScreenWidth, Engine.Current.Input.ScreenHeight);
        Engine.Current.GetService<UISystem>().Register(this);
    }

    protected override void OnDisable()
    {
        Engine.Current.FindService<UISystem>()?.Unregister(this);
    }

    /// <summary>Sizes and places a root canvas for a screen of this many pixels.</summary>
    internal void FitToScreen(int screenWidth, int screenHeight)
    {
        var rect = RectTransform;
        _scaler ??= GetComponent<CanvasScaler>();
        _scale = _scaler == null || _scaler.IsDestroyed ? 1f : _scaler.ComputeScale(screenWidth, screenHeight);
        if (!IsRootCanvas)
        {
            return;
        }
        rect.SizeDelta = new Vector2(screenWidth / _scale, screenHeight / _scale);
        var t = Transform;
        var pivot = rect.Pivot;
        var position = new Vector3(screenWidth * pivot.X, screenHeight * pivot.Y, 0f);
        if (t.Position != position)
        {
            t.Position = position;
        }
        var parentScale = t.Parent == null ? Vector3.One : t.Parent.LossyScale;
        var scale = new Vector3(_scale / parentScale.X, _scale / parentScale.Y, 1f / parentScale.Z);
        if (t.LocalScale != scale)
        {
            t.LocalScale = scale;
        }
        if (t.LocalRotation != Quaternion.Identity)
        {
            t.LocalRotation = Quaternion.Identity;
        }
    }
}
