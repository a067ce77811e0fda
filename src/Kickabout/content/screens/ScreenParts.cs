using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;

/// <summary>Building blocks shared by the start and match screens.</summary>
public static class ScreenParts
{
    public static readonly Color INK = Color.FromBytes(16, 22, 44);
    public static readonly Color PLATE = Color.FromBytes(28, 38, 78);
    public static readonly Color PLATE_RIM = Color.FromBytes(12, 16, 36);
    public static readonly Color CARD = Color.FromBytes(24, 34, 72, 245);
    public static readonly Color TEXT = Color.FromBytes(245, 247, 255);
    public static readonly Color SOFT_TEXT = Color.FromBytes(178, 190, 226);
    public static readonly Color YELLOW = Color.FromBytes(255, 235, 4);
    public static readonly Color GREEN = Color.FromBytes(46, 184, 92);
    public static readonly Color GREEN_RIM = Color.FromBytes(20, 110, 52);
    public static readonly Color RED = Color.FromBytes(236, 84, 84);

    /// <summary>Puts an element's centre at <paramref name="centre"/> from an anchor point of its parent.</summary>
    public static RectTransform Centre(this RectTransform rect, Vector2 anchor, Vector2 centre, Vector2 size)
    {
        // With both anchors on one point, SizeDelta is the element's real size, and the middle
        // pivot makes AnchoredPosition the place of its centre. PLAY, anchored at (0.5, 0) with
        // centre (0, 62) and size 300×88, thus spans 18 to 106 above the bottom edge.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return rect;
    }

    /// <summary>
    /// Adds a RectTransform when the component's object has none, then places it as above.
    /// </summary>
    public static RectTransform Centre(this Component c, Vector2 anchor, Vector2 centre, Vector2 size) =>
        (c.GetComponent<RectTransform>() ?? c.SceneObject.AddComponent<RectTransform>()).Centre(anchor, centre, size);

    /// <summary>An empty element with its centre at a point of its parent's middle.</summary>
    public static RectTransform Box(SceneObject parent, string name, Vector2 centre, Vector2 size) =>
        UiBuilder.Element(parent, name).Centre(Middle, centre, size);

    public static Vector2 Middle => new(0.5f, 0.5f);

    /// <summary>A rounded plate drawn for exactly this size.</summary>
    public static Image Plate(SceneObject parent, string name, Vector2 size, Color fill, Color rim, int radius = 18, int rimWidth = 3, bool catchesPointer = false)
    {
        // The size goes only to the drawn picture, cut to whole numbers. No rect is set here, so a
        // caller that wants a particular place calls Centre on the result.
        return UiBuilder.Image(parent, name, Color.White, ScreenArt.Plate((int)size.X, (int)size.Y, radius, fill, rim, rimWidth), catchesPointer);
    }

    public static Text Label(SceneObject parent, string name, string text, int size, Color colour, Vector2 centre, Vector2 box, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UiBuilder.Label(parent, name, text, size, colour, alignment);
        // Anchored to the parent's middle; a caller needing another anchor calls Centre again,
        // which overwrites all the values set here.
        label.Centre(Middle, centre, box);
        if (bold)
        {
            label.FontStyle = FontStyle.Bold;
        }
        return label;
    }

    /// <summary>A big rounded button with a caption, bound to a component method of the template.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 centre, Vector2 size, Action onClick, int submitPriority)
    {
        var rect = UiBuilder.Element(parent, name).Centre(anchor, centre, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = ScreenArt.Plate((int)size.X, (int)size.Y, (int)(size.Y * 0.3f), GREEN, GREEN_RIM, 5);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        var label = UiBuilder.Label(rect.SceneObject, "Caption", caption, (int)(size.Y * 0.46f), TEXT);
        label.FontStyle = FontStyle.Bold;
        // A caption that fills its box (a long word, a large text size) keeps clear of the rounded rim.
        float pad = size.Y * 0.16f;
        label.RectTransform.SetOffsets(new Vector2(pad, 4f), new Vector2(-pad, -4f));
        var shortcut = rect.SceneObject.AddComponent<SubmitShortcut>();
        shortcut.m_priority = submitPriority;
        return button;
    }

    /// <summary>Takes the label's text as a message key and keeps it in the interface language.</summary>
    public static Text Localised(this Text label) => LocalisedText.Bind(label, label.Value);

    /// <summary>Takes the button's caption as a message key and keeps it in the interface language.</summary>
    public static Button Localised(this Button button)
    {
        var caption = button.GetComponentInChildren<Text>();
        if (caption != null)
        {
            LocalisedText.Bind(caption, caption.Value);
        }
        return button;
    }
}
