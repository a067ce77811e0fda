/*
 * Scans C# source once from left to right and returns the text of its string literals in source
 * order. Extract decides what starts at the current index and hands literals to ReadQuoted or
 * ReadRaw, which add one entry to the shared list and return the index where scanning resumes.
 * ReadQuoted relies on ReadEscape for backslashes and on SkipHole for interpolation holes, and
 * SkipHole calls ReadQuoted again for strings nested in a hole. This is a character scan without a
 * parser, so an unclosed comment or literal simply runs to the end of the source.
 */
using System.Globalization;
using System.Text;

namespace Kickabout.Tests.Fonts;

/// <summary>
/// Pulls the text of every string literal out of C# source: regular (with escapes), verbatim, interpolated
/// (text outside the holes) and raw literals. Comments and character literals are skipped.
/// </summary>
internal static class SourceStrings
{
    public static List<string> Extract(string source)
    {
        var found = new List<string>();
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '/' && At(source, i + 1) == '/')
            {
                while (i < source.Length && source[i] != '\n') i++;
            }
            else if (c == '/' && At(source, i + 1) == '*')
            {
                int end = source.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? source.Length : end + 2;
            }
            else if (c == '\'')
            {
                i++;
                while (i < source.Length && source[i] != '\'')
                {
                    // A backslash takes the next character with it, so '\'' does not end at its
                    // escaped quote. Skipping character literals keeps '"' from opening a string.
                    i += source[i] == '\\' ? 2 : 1;
                }
                i++;
            }
            else if (c == '"' || ((c == '@' || c == '$') && StartsLiteral(source, i)))
            {
                int start = i;
                bool verbatim = false, interpolated = false;
                // No bounds check is needed: either this is already a quote, or StartsLiteral has
                // found one after the prefix.
                while (source[i] is '@' or '$')
                {
                    verbatim |= source[i] == '@';
                    interpolated |= source[i] == '$';
                    i++;
                }
                // Counts the dollar signs by leaving out the @: $$ gives 2 - 0 = 2, and $@ gives 2
                // - 1 = 1.
                int dollars = i - start - (verbatim ? 1 : 0);
                if (source.AsSpan(i).StartsWith("\"\"\""))
                {
                    i = ReadRaw(source, i, interpolated ? dollars : 0, found);
                }
                else
                {
                    // ReadQuoted starts after the opening quote, whereas ReadRaw gets the first
                    // quote because it measures the fence itself.
                    i = ReadQuoted(source, i + 1, verbatim, interpolated, found);
                }
            }
            else
            {
                i++;
            }
        }
        return found;
    }

    private static bool StartsLiteral(string s, int i)
    {
        while (i < s.Length && s[i] is '@' or '$') i++;
        return At(s, i) == '"';
    }

    /// <summary>
    /// Returns '\0' past the end, so lookaheads near the end of the source need no length checks.
    /// </summary>
    private static char At(string s, int i) => i < s.Length ? s[i] : '\0';

    private static int ReadQuoted(string s, int i, bool verbatim, bool interpolated, List<string> found)
    {
        var text = new StringBuilder();
        while (i < s.Length)
        {
            char c = s[i];
            if (c == '"')
            {
                // In a verbatim literal a doubled quote stands for one quote and must be tested
                // before the closing case, or ""x"" would end the text early.
                if (verbatim && At(s, i + 1) == '"')
                {
                    text.Append('"');
                    i += 2;
                    continue;
                }
                i++;
                break;
            }
            if (interpolated && c == '{')
            {
                if (At(s, i + 1) == '{')
                {
                    text.Append('{');
                    i += 2;
                    continue;
                }
                // Nothing is appended for the hole, so the text on both sides of it joins up in
                // one entry.
                i = SkipHole(s, i);
                continue;
            }
            if (interpolated && c == '}' && At(s, i + 1) == '}')
            {
                text.Append('}');
                i += 2;
                continue;
            }
            if (!verbatim && c == '\\')
            {
                i = ReadEscape(s, i + 1, text);
                continue;
            }
            text.Append(c);
            i++;
        }
        found.Add(text.ToString());
        return i;
    }

    private static int ReadRaw(string s, int i, int dollars, List<string> found)
    {
        int quotes = 0;
        while (At(s, i + quotes) == '"') quotes++;
        string fence = new('"', quotes);
        int start = i + quotes;
        // The closing fence is as long as the opening one, so shorter runs of quotes stay in the
        // body. Line breaks and indentation are kept as written.
        int end = s.IndexOf(fence, start, StringComparison.Ordinal);
        if (end < 0) end = s.Length;
        string body = s[start..end];
        if (dollars > 0)
        {
            // Holes open with as many braces as the literal has dollar signs.
            string open = new('{', dollars), close = new('}', dollars);
            var text = new StringBuilder();
            int j = 0;
            while (j < body.Length)
            {
                int h = body.IndexOf(open, j, StringComparison.Ordinal);
                if (h < 0) { text.Append(body, j, body.Length - j); break; }
                text.Append(body, j, h - j);
                // With two dollar signs, "raw {{x}} 四 {y}" opens at 4 and closes at 7, so copying
                // resumes at 9 and the single braces of {y} stay text.
                int e = body.IndexOf(close, h, StringComparison.Ordinal);
                j = e < 0 ? body.Length : e + dollars;
            }
            body = text.ToString();
        }
        found.Add(body);
        // Without a closing fence, end is already the source length and adding the quotes would
        // overshoot it.
        return Math.Min(s.Length, end + quotes);
    }

    /// <summary>
    /// Takes the index of the opening brace and returns the index after its match, counting nested
    /// braces. Strings inside are read into a throwaway list, so a brace in one does not change the
    /// depth.
    /// </summary>
    private static int SkipHole(string s, int i)
    {
        int depth = 0;
        while (i < s.Length)
        {
            char c = s[i];
            if (c == '{') depth++;
            else if (c == '}' && --depth == 0) return i + 1;
            else if (c == '"') { i = ReadQuoted(s, i + 1, false, false, []); continue; }
            i++;
        }
        return i;
    }

    private static int ReadEscape(string s, int i, StringBuilder text)
    {
        char e = At(s, i);
        switch (e)
        {
            case 'u':
                text.Append((char)int.Parse(s.AsSpan(i + 1, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                return i + 5;
            case 'U':
                text.Append(char.ConvertFromUtf32(int.Parse(s.AsSpan(i + 1, 8), NumberStyles.HexNumber, CultureInfo.InvariantCulture)));
                return i + 9;
            // \x takes one to four hex digits and is greedy: \x41BC is one character, not \x41
            // followed by BC.
            case 'x':
                int n = 0;
                while (n < 4 && Uri.IsHexDigit(At(s, i + 1 + n))) n++;
                text.Append((char)int.Parse(s.AsSpan(i + 1, n), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                return i + 1 + n;
            case 'n': text.Append('\n'); break;
            case 't': text.Append('\t'); break;
            case 'r': text.Append('\r'); break;
            case '0': text.Append('\0'); break;
            default: text.Append(e); break;
        }
        return i + 1;
    }
}
