namespace TXGameplay;

/// <summary>How the two handles of an anchor constrain each other.</summary>
public enum BezierControlPointMode
{
    /// <summary>The handles move independently.</summary>
    Free = 0,

    /// <summary>The handles stay on one line through the anchor, each keeping its own length.</summary>
    Aligned = 1,

    /// <summary>The handles are point reflections of each other through the anchor.</summary>
    Mirrored = 2,
}
