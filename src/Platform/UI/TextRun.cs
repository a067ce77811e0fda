using Kickabout.Platform.Rendering;

namespace Kickabout.Platform.UI;

/// <summary>A stretch of a label's displayed text with one style. <see cref="Start"/> and <see cref="Length"/> index the display text.</summary>
public readonly record struct TextRun(int Start, int Length, bool Bold, bool Italic, bool HasColor, Color Color);
