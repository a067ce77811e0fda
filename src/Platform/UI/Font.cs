namespace Kickabout.Platform.UI;

/// <summary>
/// A font asset: a name the host uses to find the face, the code points the face covers, and (when the host
/// knows them) the glyphs' advance widths, so text can be wrapped and measured without a renderer.
/// Widths are in ems (multiples of the font size); a glyph without a known width counts as 0.55 em.
/// </summary>
public sealed class Font
{
    public const float DefaultAdvanceEm = 0.55f;

    private readonly int[] _codePoints;
    private readonly float[]? _advances;

    /// <param name="name">the face's name, for the log and the renderer</param>
    /// <param name="codePoints">every code point the face has a glyph for (any order, duplicates ignored)</param>
    /// <param name="advancesEm">advance width per code point, parallel to <paramref name="codePoints"/>, or null</param>
    /// <param name="lineHeightEm">the distance between two lines' baselines, in ems</param>
    public Font(string name, IEnumerable<int> codePoints, IReadOnlyList<float>? advancesEm = null, float lineHeightEm = 1.2f)
    {
        Name = name;
        var points = codePoints.ToArray();
        if (advancesEm != null && advancesEm.Count != points.Length)
        {
            throw new ArgumentException("one advance width per code point is needed", nameof(advancesEm));
        }
        var order = Enumerable.Range(0, points.Length).OrderBy(i => points[i]).ToArray();
        var sorted = new List<int>(points.Length);
        var widths = advancesEm == null ? null : new List<float>(points.Length);
        foreach (var i in order)
        {
            if (sorted.Count > 0 && sorted[^1] == points[i])
            {
                continue;
            }
            sorted.Add(points[i]);
            widths?.Add(advancesEm![i]);
        }
        _codePoints = sorted.ToArray();
        _advances = widths?.ToArray();
        LineHeightEm = lineHeightEm;
    }

    public string Name { get; }

    /// <summary>Distance between two baselines, in ems.</summary>
    public float LineHeightEm { get; }

    /// <summary>The covered code points, ascending.</summary>
    public IReadOnlyList<int> CodePoints => _codePoints;

    public bool HasCharacter(int codePoint) => Array.BinarySearch(_codePoints, codePoint) >= 0;

    /// <summary>True when every character of the text (line breaks and spaces aside) has a glyph.</summary>
    public bool Covers(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = ReadCodePoint(text, ref i);
            if (cp is '\n' or '\r' or '\t')
            {
                continue;
            }
            if (!HasCharacter(cp))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Advance width of one code point, in ems.</summary>
    public float AdvanceEm(int codePoint)
    {
        if (_advances == null)
        {
            return DefaultAdvanceEm;
        }
        int i = Array.BinarySearch(_codePoints, codePoint);
        return i >= 0 ? _advances[i] : DefaultAdvanceEm;
    }

    /// <summary>The code point at <paramref name="index"/>; moves the index onto the low half of a surrogate pair.</summary>
    public static int ReadCodePoint(string text, ref int index)
    {
        char c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            index++;
            return char.ConvertToUtf32(c, text[index]);
        }
        return c;
    }

    public override string ToString() => Name;
}
