namespace Kickabout.Platform.UI;

public enum FillMethod
{
    /// <summary>Grows from the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal,

    /// <summary>Grows from the bottom edge (origin 0) or the top edge (origin 1).</summary>
    Vertical,

    /// <summary>A pie slice around the centre, starting at the bottom (origin 0), right (1), top (2) or left (3).</summary>
    Radial360,
}
