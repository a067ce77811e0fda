using System.Numerics;
using Kickabout.Platform.Objects;

namespace Kickabout.Platform.UI;

/// <summary>
/// The rectangle of a UI object, laid out inside its parent's rectangle (in canvas units, y up).
/// <para>The anchors are fractions of the parent's rectangle; the anchor reference point is the anchors' span
/// interpolated by <see cref="Pivot"/>. <see cref="AnchoredPosition"/> is the pivot's offset from that point and
/// <see cref="SizeDelta"/> is how much larger the rectangle is than the span of its anchors.</para>
/// <para>The object's <see cref="Objects.Transform.LocalPosition"/> stays the truth, so clips and code may move it
/// directly: when the parent's rectangle changes (a window resize, a new parent) the local position moves with
/// the anchor reference point, which keeps the anchored position. An object without a parent rectangle (a
/// canvas, a template root) sees a parent rectangle of zero size at its parent's origin.</para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    // The anchor reference point the local position was last reconciled with, and the local position then.
    // Both travel with copies, so a copy placed under a new parent keeps its anchored position.
    private Vector2 _anchorRef;
    private Vector3 _localAtRef;

    [NonSerialized] private Transform? _refParent;
    [NonSerialized] private bool _refValid;
    [NonSerialized] private RectF _screenRect;
    [NonSerialized] internal VerticalLayoutGroup? LayoutGroup;
    [NonSerialized] internal Graphic? GraphicCache;

    /// <summary>
    /// Raised after a layout pass (at the end of the frame, and before a press is hit-tested) when the parent's size
    /// differs from the one last reported, and once after a listener joins; the layout then runs again, so what
    /// listeners change shows in the same frame. Only a rectangle on an active object hears it.
    /// </summary>
    public event Action? ParentSizeChanged
    {
        add => Lifecycle.Engine.Current.GetService<UISystem>().WatchParentSize(this, value);
        remove => Lifecycle.Engine.Current.GetService<UISystem>().UnwatchParentSize(this, value);
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => ChangeAnchoring(value, _anchorMax, _pivot);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => ChangeAnchoring(_anchorMin, value, _pivot);
    }

    /// <summary>The point the rectangle turns and scales around, as a fraction of its own size (0.5, 0.5 = centre).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => ChangeAnchoring(_anchorMin, _anchorMax, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>Offset of the pivot from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Reconcile();
            var lp = Transform.LocalPosition;
            return new Vector2(lp.X, lp.Y) - _anchorRef;
        }
        set
        {
            Reconcile();
            var lp = Transform.LocalPosition;
            var p = _anchorRef + value;
            var moved = new Vector3(p.X, p.Y, lp.Z);
            if (moved != lp)
            {
                Transform.LocalPosition = moved;
            }
            _localAtRef = moved;
        }
    }

    /// <summary>The rectangle's size in canvas units (before the object's own scale).</summary>
    public Vector2 Size => ComputeSize(ParentSize());

    /// <summary>The rectangle in the object's own space: the pivot is at the origin.</summary>
    public RectF Rect
    {
        get
        {
            var size = Size;
            return new RectF(-_pivot * size, size);
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>
    /// The rectangle in screen pixels (origin bottom-left), as of the last UI layout pass: the bounds of the
    /// four corners through every parent's position, rotation and scale.
    /// </summary>
    public RectF ScreenRect => _screenRect;

    /// <summary>The rectangle in screen pixels computed now from the current transforms.</summary>
    public RectF ComputeScreenRect()
    {
        Reconcile();
        var size = Size;
        return Bounds(new RectF(-_pivot * size, size), Transform.LocalToWorldMatrix);
    }

    /// <summary>Sets both offsets at once: the rectangle spans its anchors, grown by these margins.</summary>
    public void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        var size = offsetMax - offsetMin;
        _sizeDelta = size;
        AnchoredPosition = offsetMin + size * _pivot;
    }

    /// <summary>Makes the rectangle exactly this size with the current anchors.</summary>
    public void SetSize(Vector2 size) => _sizeDelta = size - ParentSize() * (_anchorMax - _anchorMin);

    /// <summary>The four corners in screen pixels: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("four corners are needed", nameof(corners));
        }
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Project(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Project(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Project(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Project(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>The parent's rectangle transform, or null for a root or a child of a non-UI object.</summary>
    public RectTransform? ParentRectTransform => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    internal Vector2 ComputeSize(Vector2 parentSize) => parentSize * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>One step of the layout pass, parents first: reconciles with the parent's size and records the screen rectangle.</summary>
    internal Vector2 Layout(RectTransform? parent, Vector2 parentSize)
    {
        Reconcile(parent, parentSize);
        var size = ComputeSize(parentSize);
        _screenRect = Bounds(new RectF(-_pivot * size, size), Transform.LocalToWorldMatrix);
        return size;
    }

    private void ChangeAnchoring(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        var anchored = AnchoredPosition;
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchorRef = ComputeRef(ParentRectTransform, ParentSize());
        AnchoredPosition = anchored;
    }

    private Vector2 ParentSize()
    {
        var parent = ParentRectTransform;
        return parent == null ? Vector2.Zero : parent.Size;
    }

    private Vector2 ComputeRef(RectTransform? parent, Vector2 parentSize)
    {
        if (parent == null)
        {
            return Vector2.Zero;
        }
        var parentMin = -parent._pivot * parentSize;
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parentMin + parentSize * anchor;
    }

    private void Reconcile()
    {
        var parent = ParentRectTransform;
        Reconcile(parent, parent == null ? Vector2.Zero : parent.Size);
    }

    private void Reconcile(RectTransform? parent, Vector2 parentSize)
    {
        var newRef = ComputeRef(parent, parentSize);
        var t = Transform;
        var lp = t.LocalPosition;
        bool shift;
        if (!_refValid || _refParent != t.Parent)
        {
            // New parent (or a fresh copy): keep the anchored position unless the local position was set since.
            shift = lp == _localAtRef;
            _refParent = t.Parent;
            _refValid = true;
        }
        else
        {
            shift = true;
        }
        if (shift && newRef != _anchorRef)
        {
            var d = newRef - _anchorRef;
            lp = new Vector3(lp.X + d.X, lp.Y + d.Y, lp.Z);
            t.LocalPosition = lp;
        }
        _anchorRef = newRef;
        _localAtRef = lp;
    }

    private static Vector2 Project(Vector2 p, Matrix4x4 m)
    {
        var v = Vector3.Transform(new Vector3(p, 0f), m);
        return new Vector2(v.X, v.Y);
    }

    private static RectF Bounds(RectF local, Matrix4x4 m)
    {
        var a = Project(new Vector2(local.XMin, local.YMin), m);
        var b = Project(new Vector2(local.XMin, local.YMax), m);
        var c = Project(new Vector2(local.XMax, local.YMax), m);
        var d = Project(new Vector2(local.XMax, local.YMin), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return RectF.FromMinMax(min, max);
    }
}
