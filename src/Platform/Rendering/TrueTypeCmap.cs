using System.Buffers.Binary;

namespace Kickabout.Platform.Rendering;

/// <summary>
/// Reads which code points a TrueType/OpenType file maps to glyphs (its Unicode cmap, formats 4 and 12).
/// The renderer uses it to ask the rasteriser for exactly the glyphs a font has, and the font test uses it to
/// prove every shown text is covered. Collections (.ttc) are refused because the rasteriser cannot load them.
/// </summary>
public static class TrueTypeCmap
{
    /// <summary>The sorted code points mapped to a non-empty glyph index.</summary>
    /// <exception cref="InvalidDataException">not a single-face TrueType/OpenType file, or no Unicode cmap</exception>
    public static int[] ReadCodePoints(ReadOnlySpan<byte> font)
    {
        var map = ReadGlyphMap(font);
        var result = new int[map.Count];
        map.Keys.CopyTo(result, 0);
        return result;
    }

    /// <summary>Code point to glyph index, for every code point mapped to a non-empty glyph.</summary>
    /// <exception cref="InvalidDataException">not a single-face TrueType/OpenType file, or no Unicode cmap</exception>
    public static SortedDictionary<int, int> ReadGlyphMap(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
        {
            throw new InvalidDataException("too short for a font file");
        }
        uint tag = U32(font, 0);
        if (tag == 0x74746366) // 'ttcf'
        {
            throw new InvalidDataException("a font collection (.ttc); extract one face first");
        }
        if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565) // 1.0, 'OTTO', 'true'
        {
            throw new InvalidDataException("not a TrueType or OpenType font");
        }
        int tables = U16(font, 4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + 16 * i;
            Need(font, rec + 16);
            if (U32(font, rec) == 0x636D6170) // 'cmap'
            {
                cmap = checked((int)U32(font, rec + 8));
                break;
            }
        }
        if (cmap < 0)
        {
            throw new InvalidDataException("the font has no cmap table");
        }
        Need(font, cmap + 4);
        int subtables = U16(font, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < subtables; i++)
        {
            int rec = cmap + 4 + 8 * i;
            Need(font, rec + 8);
            int platform = U16(font, rec), encoding = U16(font, rec + 2);
            int offset = cmap + checked((int)U32(font, rec + 4));
            Need(font, offset + 2);
            int format = U16(font, offset);
            // Prefer the full-repertoire table (format 12) over the BMP-only one.
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) or (0, _, 4) => 2,
                _ => 0,
            };
            if (rank > bestRank)
            {
                bestRank = rank;
                best = offset;
            }
        }
        if (best < 0)
        {
            throw new InvalidDataException("the font has no Unicode cmap of format 4 or 12");
        }
        var set = new SortedDictionary<int, int>();
        if (U16(font, best) == 12)
        {
            ReadFormat12(font, best, set);
        }
        else
        {
            ReadFormat4(font, best, set);
        }
        return set;
    }

    /// <summary>
    /// Every mapped code point with its advance width as a fraction of the font's pixel height (ascender minus
    /// descender), which is how the rasteriser sizes glyphs: layout without a window agrees with drawing.
    /// </summary>
    public static (int[] CodePoints, float[] Advances) ReadAdvances(ReadOnlySpan<byte> font)
    {
        var map = ReadGlyphMap(font);
        int hhea = Table(font, 0x68686561); // 'hhea'
        int hmtx = Table(font, 0x686D7478); // 'hmtx'
        if (hhea < 0 || hmtx < 0)
        {
            throw new InvalidDataException("the font has no horizontal metrics");
        }
        Need(font, hhea + 36);
        int ascender = (short)U16(font, hhea + 4), descender = (short)U16(font, hhea + 6);
        int metrics = U16(font, hhea + 34);
        float height = ascender - descender;
        if (height <= 0f || metrics == 0)
        {
            throw new InvalidDataException("the font's horizontal metrics are empty");
        }
        Need(font, hmtx + 4 * metrics);
        var points = new int[map.Count];
        var advances = new float[map.Count];
        int i = 0;
        foreach (var (cp, glyph) in map)
        {
            // Glyphs past the last full metric share its advance.
            int m = Math.Min(glyph, metrics - 1);
            points[i] = cp;
            advances[i] = U16(font, hmtx + 4 * m) / height;
            i++;
        }
        return (points, advances);
    }

    public static (int[] CodePoints, float[] Advances) ReadAdvances(string path) => ReadAdvances(File.ReadAllBytes(path));

    private static int Table(ReadOnlySpan<byte> font, uint tag)
    {
        int tables = U16(font, 4);
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + 16 * i;
            Need(font, rec + 16);
            if (U32(font, rec) == tag)
            {
                return checked((int)U32(font, rec + 8));
            }
        }
        return -1;
    }

    public static int[] ReadCodePoints(string path) => ReadCodePoints(File.ReadAllBytes(path));

    private static void ReadFormat4(ReadOnlySpan<byte> f, int at, SortedDictionary<int, int> set)
    {
        Need(f, at + 14);
        int segX2 = U16(f, at + 6);
        int ends = at + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        Need(f, ranges + segX2);
        for (int s = 0; s < segX2; s += 2)
        {
            int end = U16(f, ends + s), start = U16(f, starts + s);
            int delta = (short)U16(f, deltas + s), rangeOffset = U16(f, ranges + s);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    int g = ranges + s + rangeOffset + 2 * (c - start);
                    Need(f, g + 2);
                    glyph = U16(f, g);
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }
                if (glyph != 0)
                {
                    set.TryAdd(c, glyph);
                }
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> f, int at, SortedDictionary<int, int> set)
    {
        Need(f, at + 16);
        long groups = U32(f, at + 12);
        Need(f, checked((int)(at + 16 + groups * 12)));
        for (int i = 0; i < groups; i++)
        {
            int g = at + 16 + 12 * i;
            uint start = U32(f, g), end = U32(f, g + 4), glyph = U32(f, g + 8);
            for (uint c = start; c <= end && c <= 0x10FFFF; c++, glyph++)
            {
                if (glyph != 0)
                {
                    set.TryAdd((int)c, (int)glyph);
                }
            }
        }
    }

    private static void Need(ReadOnlySpan<byte> f, int end)
    {
        // A negative end means the offset sum overflowed int, so it is refused as well.
        if (end < 0 || end > f.Length)
        {
            throw new InvalidDataException("the font file is cut short");
        }
    }

    private static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.Slice(at, 4));
}
