using System.Text;
using Kickabout.Platform.Rendering;

namespace Kickabout.Platform.UI;

/// <summary>
/// Markup of labels: &lt;b&gt;…&lt;/b&gt;, &lt;i&gt;…&lt;/i&gt; and &lt;color=#rrggbb&gt;…&lt;/color&gt; (also #rrggbbaa),
/// properly nested. A tag is markup only together with its partner; anything else — a tag without its partner,
/// a fragment such as "&lt;b" or "&lt;col", an unknown or malformed tag — is shown as the text it is. So the
/// display never holds part of a tag that was taken as markup, and a tag is either wholly hidden or wholly shown.
/// </summary>
public static class RichText
{
    private enum Kind : byte { BoldOpen, BoldClose, ItalicOpen, ItalicClose, ColorOpen, ColorClose }

    private struct Tag
    {
        public int Position;
        public int Length;
        public Kind Kind;
        public Color Color;
        public bool Markup;
    }

    private static readonly List<Tag> s_tags = new();
    private static readonly Stack<int> s_open = new();
    private static readonly Stack<Color> s_colors = new();
    private static readonly StringBuilder s_builder = new();

    /// <summary>Splits <paramref name="source"/> into the text to display and its styled runs (runs cleared first).</summary>
    public static string Parse(string source, List<TextRun> runs)
    {
        runs.Clear();
        FindTags(source);
        if (s_tags.Count == 0)
        {
            if (source.Length > 0)
            {
                runs.Add(new TextRun(0, source.Length, false, false, false, Color.White));
            }
            return source;
        }
        var sb = s_builder.Clear();
        s_colors.Clear();
        int bold = 0, italic = 0;
        int runStart = 0;
        int tagIndex = 0;
        for (int i = 0; i < source.Length;)
        {
            if (tagIndex < s_tags.Count && s_tags[tagIndex].Position == i)
            {
                var tag = s_tags[tagIndex++];
                if (tag.Markup)
                {
                    CloseRun(runs, runStart, sb.Length, bold, italic);
                    runStart = sb.Length;
                    switch (tag.Kind)
                    {
                        case Kind.BoldOpen: bold++; break;
                        case Kind.BoldClose: bold--; break;
                        case Kind.ItalicOpen: italic++; break;
                        case Kind.ItalicClose: italic--; break;
                        case Kind.ColorOpen: s_colors.Push(tag.Color); break;
                        case Kind.ColorClose: s_colors.Pop(); break;
                    }
                    i += tag.Length;
                    continue;
                }
            }
            sb.Append(source[i]);
            i++;
        }
        CloseRun(runs, runStart, sb.Length, bold, italic);
        return sb.ToString();
    }

    private static void CloseRun(List<TextRun> runs, int start, int end, int bold, int italic)
    {
        if (end <= start)
        {
            return;
        }
        bool hasColor = s_colors.Count > 0;
        runs.Add(new TextRun(start, end - start, bold > 0, italic > 0, hasColor, hasColor ? s_colors.Peek() : Color.White));
    }

    private static void FindTags(string s)
    {
        s_tags.Clear();
        s_open.Clear();
        for (int i = s.IndexOf('<'); i >= 0 && i < s.Length; i = s.IndexOf('<', i + 1))
        {
            if (!TryReadTag(s, i, out var tag))
            {
                continue;
            }
            int index = s_tags.Count;
            bool opening = tag.Kind is Kind.BoldOpen or Kind.ItalicOpen or Kind.ColorOpen;
            if (opening)
            {
                s_open.Push(index);
            }
            else if (s_open.Count > 0 && s_tags[s_open.Peek()].Kind == tag.Kind - 1)
            {
                // A closing tag pairs with the innermost open tag of its kind; only pairs are markup.
                int openIndex = s_open.Pop();
                var open = s_tags[openIndex];
                open.Markup = true;
                s_tags[openIndex] = open;
                tag.Markup = true;
            }
            s_tags.Add(tag);
            i += tag.Length - 1;
        }
    }

    private static bool TryReadTag(string s, int i, out Tag tag)
    {
        tag = new Tag { Position = i };
        var rest = s.AsSpan(i);
        if (rest.StartsWith("<b>", StringComparison.Ordinal)) { tag.Kind = Kind.BoldOpen; tag.Length = 3; return true; }
        if (rest.StartsWith("</b>", StringComparison.Ordinal)) { tag.Kind = Kind.BoldClose; tag.Length = 4; return true; }
        if (rest.StartsWith("<i>", StringComparison.Ordinal)) { tag.Kind = Kind.ItalicOpen; tag.Length = 3; return true; }
        if (rest.StartsWith("</i>", StringComparison.Ordinal)) { tag.Kind = Kind.ItalicClose; tag.Length = 4; return true; }
        if (rest.StartsWith("</color>", StringComparison.Ordinal)) { tag.Kind = Kind.ColorClose; tag.Length = 8; return true; }
        if (rest.StartsWith("<color=#", StringComparison.Ordinal))
        {
            int end = rest.IndexOf('>');
            if (end < 0)
            {
                return false;
            }
            var hex = rest[7..end];
            if (hex.Length is not (7 or 9) || !Color.TryParseHex(hex, out var c))
            {
                return false;
            }
            tag.Kind = Kind.ColorOpen;
            tag.Color = c;
            tag.Length = end + 1;
            return true;
        }
        return false;
    }
}
