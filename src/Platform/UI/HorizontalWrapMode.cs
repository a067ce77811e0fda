namespace Kickabout.Platform.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at spaces (or inside a word too long for the width) to fit the rectangle's width.</summary>
    Wrap,

    /// <summary>Lines break only at line feeds and may run past the rectangle.</summary>
    Overflow,
}
