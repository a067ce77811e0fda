using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;

namespace Kickabout.Platform.UI;

/// <summary>
/// Short calls for building UI trees in content code, in scenes or in templates. Every object gets a
/// <see cref="RectTransform"/>; new elements sit at the centre of their parent until placed with
/// <see cref="Place"/> or <see cref="Stretch"/>.
/// </summary>
public static class UiBuilder
{
    /// <summary>A root canvas that scales with the screen against <paramref name="referenceResolution"/>.</summary>
    public static Canvas Canvas(string name, Vector2 referenceResolution, float matchWidthOrHeight = 0.5f, SceneObject? parent = null)
    {
        var so = new SceneObject(name, parent);
        so.AddComponent<RectTransform>();
        var scaler = so.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = referenceResolution;
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        // The canvas last, so it finds its scaler when it is switched on.
        return so.AddComponent<Canvas>();
    }

    /// <summary>An empty element that fills its parent.</summary>
    public static RectTransform Panel(SceneObject parent, string name)
    {
        var rect = Element(parent, name);
        return rect.Stretch();
    }

    /// <summary>A plain element of the given size at the parent's centre.</summary>
    public static RectTransform Element(SceneObject parent, string name)
    {
        var so = new SceneObject(name, parent);
        return so.AddComponent<RectTransform>();
    }

    /// <summary>A coloured rectangle (with a sprite when given) that fills its parent.</summary>
    public static Image Image(SceneObject parent, string name, Color color, Sprite? sprite = null, bool raycastTarget = false)
    {
        var rect = Panel(parent, name);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A label that fills its parent; it does not catch the pointer.</summary>
    public static Text Label(SceneObject parent, string name, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rect = Panel(parent, name);
        var label = rect.SceneObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// A button: a coloured background that catches the pointer and a caption label as its child. Bind
    /// <paramref name="onClick"/> to a component method (not a lambda) so template copies call their own copy.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string caption, Color background, Color captionColor, int fontSize = 32, Action? onClick = null)
    {
        var rect = Element(parent, name);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = background;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (onClick != null)
        {
            button.OnClick.AddListener(onClick);
        }
        Label(rect.SceneObject, "Caption", caption, fontSize, captionColor);
        return button;
    }

    /// <summary>Anchors the element at one point of its parent (0..1 each way), with its pivot there too, at an offset and size.</summary>
    public static RectTransform Place(this RectTransform rect, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }

    /// <summary>Stretches the element over its parent, inset by the margins.</summary>
    public static RectTransform Stretch(this RectTransform rect, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SetOffsets(new Vector2(left, bottom), new Vector2(-right, -top));
        return rect;
    }

    /// <summary>Stretches the element over a band of its parent given as fractions (anchor min and max), with no margins.</summary>
    public static RectTransform Band(this RectTransform rect, Vector2 anchorMin, Vector2 anchorMax)
    {
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SetOffsets(Vector2.Zero, Vector2.Zero);
        return rect;
    }

    public static T Place<T>(this T graphic, Vector2 anchor, Vector2 offset, Vector2 size) where T : Component
    {
        Rect(graphic).Place(anchor, offset, size);
        return graphic;
    }

    public static T Stretch<T>(this T component, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f) where T : Component
    {
        Rect(component).Stretch(left, bottom, right, top);
        return component;
    }

    private static RectTransform Rect(Component c) => c.GetComponent<RectTransform>() ?? c.SceneObject.AddComponent<RectTransform>();
}
