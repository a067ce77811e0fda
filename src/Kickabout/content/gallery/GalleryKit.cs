/*
 * Holds the palette, the layout measures and the factory methods that the gallery pages share.
 * Each factory creates an element under the given parent, places it by its centre and returns the
 * component a caller needs to wire up or update. GalleryBrowser insets a page's content by
 * TITLE_BAR and ACTION_BAND, so these measures, the button size and ActionCentre depend on one
 * another and should be changed together.
 */
using System.Numerics;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;

/// <summary>The gallery's look and its building blocks: cards, captions and buttons in a 680-unit column that
/// fits a landscape and a portrait window alike.</summary>
public static class GalleryKit
{
    public static readonly Vector2 REFERENCE = new(1280f, 720f);
    /// <summary>
    /// Of the 720 reference height, the title bar and action band leave 720 - 96 - 184 = 440, so a
    /// content height of 430 fits with 10 to spare.
    /// </summary>
    public static readonly Vector2 CONTENT_SIZE = new(680f, 430f);
    public const float TITLE_BAR = 96f;
    /// <summary>
    /// Room for two rows of buttons: ActionCentre puts row 0 at 128 and row 1 at 48, covering 16 to
    /// 160 from the bottom. A third row would be centred at -32, off the page.
    /// </summary>
    public const float ACTION_BAND = 184f;
    /// <summary>
    /// ActionCentre treats column 1 as the middle, which holds only for three columns. Their
    /// centres are -226, 0 and 226, and the row is 664 wide, within the 680-unit column.
    /// </summary>
    public const int ACTIONS_PER_ROW = 3;
    public static readonly Vector2 ACTION_SIZE = new(212f, 64f);

    public static readonly Color SKY_TOP = Color.FromBytes(30, 52, 112);
    public static readonly Color SKY_BOTTOM = Color.FromBytes(10, 16, 40);
    public static readonly Color CARD = Color.FromBytes(24, 34, 72);
    public static readonly Color CARD_RIM = Color.FromBytes(70, 92, 160);
    public static readonly Color WELL = Color.FromBytes(8, 12, 30);
    public static readonly Color TEXT = Color.FromBytes(245, 247, 255);
    public static readonly Color SOFT_TEXT = Color.FromBytes(178, 190, 226);
    public static readonly Color GOLD = Color.FromBytes(255, 205, 40);
    public static readonly Color CYAN = Color.FromBytes(40, 200, 235);
    public static readonly Color GREEN = Color.FromBytes(46, 184, 92);
    public static readonly Color RED = Color.FromBytes(236, 70, 70);
    public static readonly Color ACTION = Color.FromBytes(236, 128, 30);
    public static readonly Color ENTRY = Color.FromBytes(44, 62, 124);

    public static Vector2 Middle => new(0.5f, 0.5f);

    /// <summary>Centre of an action button from the bottom middle of the page.</summary>
    public static Vector2 ActionCentre(int row, int column) =>
        new((column - 1) * (ACTION_SIZE.X + 14f), 128f - row * (ACTION_SIZE.Y + 16f));

    public static Image Card(SceneObject parent, string name, Vector2 centre, Vector2 size, Color? fill = null)
    {
        // The plate is painted in its final colours at the card's own size, so the image tint
        // stays white to leave them unchanged.
        var card = UiBuilder.Image(parent, name, Color.White, ScreenArt.Plate((int)size.X, (int)size.Y, 16, fill ?? CARD, CARD_RIM, 3));
        card.Centre(Middle, centre, size);
        return card;
    }

    /// <summary>A flat rectangle in a colour (bars, pips, row backgrounds).</summary>
    public static Image Block(SceneObject parent, string name, Vector2 centre, Vector2 size, Color colour)
    {
        var block = UiBuilder.Image(parent, name, colour);
        block.Centre(Middle, centre, size);
        return block;
    }

    public static Text Caption(SceneObject parent, string name, string text, int size, Color colour, Vector2 centre, Vector2 box, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UiBuilder.Label(parent, name, text, size, colour, alignment);
        label.Centre(Middle, centre, box);
        // Text wider than its box runs past the edge on one line instead of wrapping, so the box
        // mainly sets position and alignment.
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return label;
    }

    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 centre, Vector2 size, Action onClick, Color colour)
    {
        var rect = UiBuilder.Element(parent, name).Centre(anchor, centre, size);
        var image = rect.SceneObject.AddComponent<Image>();
        // Painted white with a grey rim and then tinted by the image colour, so the button can be
        // recoloured later without new art.
        image.Sprite = ScreenArt.Plate((int)size.X, (int)size.Y, (int)(size.Y * 0.3f), Color.White, Color.FromBytes(150, 150, 150), 4);
        image.Color = colour;
        var button = rect.SceneObject.AddComponent<Button>();
        // GalleryBrowser.SetHighlight recolours list entries through TargetGraphic and skips any
        // that is not an Image.
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        // The caption is 42% of the button height, cut to a whole number and capped at 30: a
        // height of 64 gives 26, and 72 or more gives 30.
        var label = UiBuilder.Label(rect.SceneObject, "Caption", caption, (int)MathF.Min(size.Y * 0.42f, 30f), TEXT);
        label.FontStyle = FontStyle.Bold;
        return button;
    }

    /// <summary>A horizontal bar that fills from the left, over a dark well.</summary>
    public static Image Bar(SceneObject parent, string name, Vector2 centre, Vector2 size, Color colour)
    {
        var well = Block(parent, name + " Well", centre, size, WELL);
        // The fill is a child of the well, so it moves and disappears with it. The fill is what
        // gets returned, because callers drive its FillAmount from 0 (empty) to 1 (full).
        var fill = UiBuilder.Image(well.SceneObject, name, colour);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }

    /// <summary>Puts a line into a read-out label in a colour; nothing when the label is missing.</summary>
    public static void Say(Text? label, string text, Color colour)
    {
        if (label != null)
        {
            label.Value = text;
            label.Color = colour;
        }
    }
}
