using System.Numerics;
using Kickabout.Platform.Rendering;

/// <summary>The shared look of the screens: the canvas's design size, colours and type sizes.</summary>
public static class ScreenLook
{
    /// <summary>Screens are laid out for a 1280×720 window and scale with the window, halfway between width and height.</summary>
    public static readonly Vector2 REFERENCE_RESOLUTION = new(1280f, 720f);
    public const float MATCH_WIDTH_OR_HEIGHT = 0.5f;

    public static readonly Color BACKDROP = new(0.05f, 0.09f, 0.2f, 0.88f);
    public static readonly Color TITLE = Color.FromBytes(255, 235, 4);
    public static readonly Color BODY = Color.White;
    public static readonly Color BUTTON = Color.FromBytes(46, 184, 92);
    public static readonly Color BUTTON_TEXT = Color.White;

    public const int TITLE_SIZE = 84;
    public const int BODY_SIZE = 36;
    public const int BUTTON_TEXT_SIZE = 40;
    public static readonly Vector2 BUTTON_SIZE = new(360f, 110f);
}
