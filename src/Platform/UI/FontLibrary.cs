namespace Kickabout.Platform.UI;

/// <summary>
/// The fonts the host has loaded, by name. Content asks for a face by name; a label without a font is drawn
/// with <see cref="Default"/>. Fonts are assets shared by every engine in the process.
/// </summary>
public static class FontLibrary
{
    private static readonly Dictionary<string, Font> s_fonts = new(StringComparer.Ordinal);
    private static Font? s_default;

    /// <summary>The face for labels without a font; the first registered font unless set.</summary>
    public static Font? Default
    {
        get => s_default;
        set => s_default = value;
    }

    public static void Register(Font font)
    {
        s_fonts[font.Name] = font;
        s_default ??= font;
    }

    public static Font? Find(string name) => s_fonts.TryGetValue(name, out var f) ? f : null;

    public static IReadOnlyCollection<Font> All => s_fonts.Values;
}
