/*
 * Holds one colour per control state and picks the one to draw with, scaled by a shared
 * multiplier. A zeroed struct has multiplier 0, so start from Default and change single fields.
 */
using Kickabout.Platform.Rendering;

namespace Kickabout.Platform.UI;

/// <summary>The tint of a control's target graphic in each state, times <see cref="ColorMultiplier"/>.</summary>
public struct ColorBlock
{
    public Color NormalColor;
    public Color HighlightedColor;
    public Color PressedColor;
    public Color SelectedColor;
    public Color DisabledColor;
    public float ColorMultiplier;

    public static ColorBlock Default => new()
    {
        NormalColor = Color.White,
        HighlightedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        PressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        SelectedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        DisabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        ColorMultiplier = 1f,
    };

    /// <summary>
    /// The switch binds tighter than the multiplication, so the multiplier scales whichever colour
    /// was picked. A state without its own arm falls back to NormalColor.
    /// </summary>
    public readonly Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    } * ColorMultiplier;
}
