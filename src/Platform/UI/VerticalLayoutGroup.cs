using System.Numerics;
using Kickabout.Platform.Objects;

namespace Kickabout.Platform.UI;

/// <summary>
/// Stacks the active children of its object from the top down, in child order, inside the padding, with
/// <see cref="Spacing"/> between them. Children are anchored at the top-left corner. A child keeps its own size
/// unless the group controls that axis: a controlled width fills the inner width; a controlled height is the
/// child label's preferred height, or with <see cref="ChildForceExpandHeight"/> an equal share of the inner height.
/// <see cref="ChildAlignment"/> places the stack (and each narrower child) in the inner rectangle. Runs in the UI
/// layout pass, before the children are laid out.
/// </summary>
public sealed class VerticalLayoutGroup : Component
{
    private RectOffset _padding;
    private float _spacing;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private bool _childControlWidth;
    private bool _childControlHeight;
    private bool _childForceExpandHeight;

    [NonSerialized] private RectTransform? _rect;

    public RectOffset Padding
    {
        get => _padding;
        set => _padding = value;
    }

    public float Spacing
    {
        get => _spacing;
        set => _spacing = value;
    }

    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set => _childAlignment = value;
    }

    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set => _childControlWidth = value;
    }

    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set => _childControlHeight = value;
    }

    public bool ChildForceExpandHeight
    {
        get => _childForceExpandHeight;
        set => _childForceExpandHeight = value;
    }

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        _rect.LayoutGroup = this;
    }

    protected override void OnDestroy()
    {
        if (_rect != null && _rect.LayoutGroup == this)
        {
            _rect.LayoutGroup = null;
        }
    }

    /// <summary>Lays the children out now (the layout pass does this every frame).</summary>
    public void Arrange()
    {
        var rect = _rect ?? GetComponent<RectTransform>();
        if (rect != null)
        {
            Arrange(rect.Size);
        }
    }

    internal void Arrange(Vector2 size)
    {
        var t = Transform;
        float innerWidth = size.X - _padding.Horizontal;
        float innerHeight = size.Y - _padding.Vertical;
        int count = 0;
        float fixedTotal = 0f;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = Child(t, i);
            if (child == null)
            {
                continue;
            }
            count++;
            if (!(_childControlHeight && _childForceExpandHeight))
            {
                fixedTotal += ChildHeight(child, size);
            }
        }
        if (count == 0)
        {
            return;
        }
        float share = (innerHeight - _spacing * (count - 1)) / count;
        float total = _childControlHeight && _childForceExpandHeight ? innerHeight : fixedTotal + _spacing * (count - 1);
        int row = (int)_childAlignment / 3;
        int column = (int)_childAlignment % 3;
        float y = _padding.Top + (row == 0 ? 0f : row == 1 ? (innerHeight - total) * 0.5f : innerHeight - total);
        var topLeft = new Vector2(0f, 1f);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = Child(t, i);
            if (child == null)
            {
                continue;
            }
            float h = _childControlHeight && _childForceExpandHeight ? share : ChildHeight(child, size);
            float w = _childControlWidth ? innerWidth : child.ComputeSize(size).X;
            float x = _padding.Left + (column == 0 ? 0f : column == 1 ? (innerWidth - w) * 0.5f : innerWidth - w);
            if (child.AnchorMin != topLeft || child.AnchorMax != topLeft)
            {
                child.AnchorMin = topLeft;
                child.AnchorMax = topLeft;
            }
            child.SizeDelta = new Vector2(w, h);
            var pivot = child.Pivot;
            var anchored = new Vector2(x + w * pivot.X, -(y + h * (1f - pivot.Y)));
            if (child.AnchoredPosition != anchored)
            {
                child.AnchoredPosition = anchored;
            }
            y += h + _spacing;
        }
    }

    private float ChildHeight(RectTransform child, Vector2 size)
    {
        if (_childControlHeight)
        {
            var label = child.GetComponent<Text>();
            if (label != null)
            {
                return label.PreferredHeight;
            }
        }
        return child.ComputeSize(size).Y;
    }

    private static RectTransform? Child(Transform t, int i)
    {
        var so = t.GetChild(i).SceneObject;
        return so.ActiveSelf ? so.GetComponent<RectTransform>() : null;
    }
}
