/*
 * Reads and writes the text of bucket records, with one recursive walk in each direction.
 * JsonDecode copies the text to a character array and descends through ParseValue, ParseObject and
 * ParseArray, which share one cursor, one success flag and one scratch buffer, all passed down as
 * arguments. The flag only ever drops from true to false below JsonDecode, so one malformed item
 * gives up the whole decode. JsonEncode descends through SerializeValue into one builder, and a
 * false from any level throws the partly written text away. The class keeps no mutable state
 * between calls.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace TXCore.Utils;

/// <summary>
/// The framework's own JSON dialect, used for bucket records. Values are tables
/// (<see cref="Dictionary{TKey,TValue}"/> of string to object), lists (<see cref="List{T}"/> of object),
/// text, 32-bit and 64-bit integers, 32-bit floats, booleans and null. Records written by earlier builds
/// must still read back, so the number forms and the reader's leniencies are part of the format.
/// </summary>
public static class JsonSerializer
{
    /// <summary>
    /// Returned both at the end of the text and at a character that starts no token, so callers
    /// treat the two alike.
    /// </summary>
    public const int TOKEN_NONE = 0;
    public const int TOKEN_CURLY_OPEN = 1;
    public const int TOKEN_CURLY_CLOSE = 2;
    public const int TOKEN_SQUARED_OPEN = 3;
    public const int TOKEN_SQUARED_CLOSE = 4;
    public const int TOKEN_COLON = 5;
    public const int TOKEN_COMMA = 6;
    public const int TOKEN_STRING = 7;
    public const int TOKEN_NUMBER = 8;
    public const int TOKEN_TRUE = 9;
    public const int TOKEN_FALSE = 10;
    public const int TOKEN_NULL = 11;

    /// <summary>Initial capacity, in characters, of the output buffer and of the buffer for each parsed text.</summary>
    public const int BUILDER_CAPACITY = 2000;

    /// <summary>
    /// Deepest nesting of tables and lists the reader follows. Real records are two levels deep; the bound
    /// keeps a damaged or hostile record of brackets from exhausting the stack.
    /// </summary>
    public const int MAX_DEPTH = 128;

    /// <summary>
    /// Characters that may belong to a number, in any order. This set only finds where a run ends;
    /// whether the run is a valid number is left to the TryParse calls in ParseNumber.
    /// </summary>
    private const string NUMBER_CHARS = "0123456789+-.eE";

    // ---- reading ----

    public static object? JsonDecode(string? json) => JsonDecode(json, out _);

    /// <summary>
    /// The flag tells a stored null from a failure: the text "null" returns null with success true,
    /// while null, empty or malformed text returns null with success false. Decoding stops after
    /// the first complete value, and whatever follows it is not examined.
    /// </summary>
    public static object? JsonDecode(string? json, out bool success)
    {
        success = false;
        if (json == null)
        {
            return null;
        }
        char[] chars = json.ToCharArray();
        int index = 0;
        var buffer = new StringBuilder(BUILDER_CAPACITY);
        // Must be true before the descent, because the parse methods only ever clear it.
        success = true;
        object? value = ParseValue(chars, ref index, ref success, buffer, 0);
        return success ? value : null;
    }

    /// <summary>Decodes bytes read as ASCII text.</summary>
    public static object? JsonDecode(byte[]? json)
    {
        // ASCII decoding turns each byte above 0x7F into a question mark. Text from JsonEncode is
        // unaffected, since SerializeString escapes everything outside printable ASCII.
        return json == null ? null : JsonDecode(Encoding.ASCII.GetString(json));
    }

    /// <summary>
    /// Chooses the parser by peeking, so the cursor still stands before the value when ParseString,
    /// ParseNumber or ParseItems takes over. Depth counts the tables and lists already open around
    /// this value, and only those two cases raise it.
    /// </summary>
    internal static object? ParseValue(char[] json, ref int index, ref bool success, StringBuilder buffer, int depth)
    {
        switch (LookAhead(json, index))
        {
            case TOKEN_STRING:
                return ParseString(json, ref index, ref success, buffer);
            case TOKEN_NUMBER:
                return ParseNumber(json, ref index, ref success);
            case TOKEN_CURLY_OPEN:
                return ParseObject(json, ref index, ref success, buffer, depth + 1);
            case TOKEN_SQUARED_OPEN:
                return ParseArray(json, ref index, ref success, buffer, depth + 1);
            case TOKEN_TRUE:
                // The peek did not move the cursor, so the literal has to be consumed here or the
                // enclosing list would read it again.
                NextToken(json, ref index);
                return true;
            case TOKEN_FALSE:
                NextToken(json, ref index);
                return false;
            case TOKEN_NULL:
                NextToken(json, ref index);
                return null;
            default:
                success = false;
                return null;
        }
    }

    /// <summary>
    /// Expects the cursor at the opening brace. ParseItems does the looping and Members fills the
    /// table; a failure anywhere inside returns null, not the members read so far.
    /// </summary>
    internal static Dictionary<string, object?>? ParseObject(char[] json, ref int index, ref bool success, StringBuilder buffer, int depth)
    {
        var members = new Members { Table = new Dictionary<string, object?>() };
        return ParseItems(json, ref index, ref success, buffer, depth, TOKEN_CURLY_CLOSE, ref members) ? members.Table : null;
    }

    internal static List<object?>? ParseArray(char[] json, ref int index, ref bool success, StringBuilder buffer, int depth)
    {
        var elements = new Elements { List = new List<object?>() };
        return ParseItems(json, ref index, ref success, buffer, depth, TOKEN_SQUARED_CLOSE, ref elements) ? elements.List : null;
    }

    /// <summary>Reads one item of an object or an array at <c>index</c>; false when it is malformed.</summary>
    private interface IItemReader
    {
        bool Read(char[] json, ref int index, ref bool success, StringBuilder buffer, int depth);
    }

    /// <summary>
    /// Reads a name, a colon and a value. It is a struct handed over by reference as a constrained
    /// type parameter, so ParseItems calls Read without boxing it.
    /// </summary>
    private struct Members : IItemReader
    {
        public Dictionary<string, object?> Table;

        public bool Read(char[] json, ref int index, ref bool success, StringBuilder buffer, int depth)
        {
            // ParseString skips one character unseen as the opening quotation mark, so the token
            // has to be checked first. This also rejects a stray closing bracket inside a table.
            if (LookAhead(json, index) != TOKEN_STRING)
            {
                return false;
            }
            string? name = ParseString(json, ref index, ref success, buffer);
            if (!success || NextToken(json, ref index) != TOKEN_COLON)
            {
                return false;
            }
            object? value = ParseValue(json, ref index, ref success, buffer, depth);
            if (success)
            {
                // Assigning through the indexer lets a repeated name overwrite the earlier one:
                // {"a":1, "a":2} yields a = 2. Add would throw instead. The name is not null here,
                // because ParseString returns null only together with success false.
                Table[name!] = value;
            }
            return success;
        }
    }

    /// <summary>
    /// Reads one bare value per item. A stray closing brace in a list reaches ParseValue, which has
    /// no case for it and fails.
    /// </summary>
    private struct Elements : IItemReader
    {
        public List<object?> List;

        public bool Read(char[] json, ref int index, ref bool success, StringBuilder buffer, int depth)
        {
            object? value = ParseValue(json, ref index, ref success, buffer, depth);
            if (success)
            {
                List.Add(value);
            }
            return success;
        }
    }

    // The items between an opening token and <paramref name="close"/>, commas between them skipped.
    private static bool ParseItems<T>(char[] json, ref int index, ref bool success, StringBuilder buffer, int depth, int close, ref T items)
        where T : struct, IItemReader
    {
        // The outermost table or list arrives with depth 1, so 128 nested levels are read and the
        // 129th fails the decode.
        if (depth > MAX_DEPTH)
        {
            success = false;
            return false;
        }
        NextToken(json, ref index); // the opening brace or bracket
        while (true)
        {
            // Peeking leaves the first token of an item in place for Read, while commas and the
            // closing token are consumed below.
            int token = LookAhead(json, index);
            if (token == TOKEN_NONE)
            {
                success = false;
                return false;
            }
            // Commas are skipped wherever they stand and are not required, so [1,,2], [1 2] and
            // [1,2,] are all accepted, the first two as the same list of two numbers.
            if (token == TOKEN_COMMA)
            {
                NextToken(json, ref index);
                continue;
            }
            if (token == close)
            {
                NextToken(json, ref index);
                return true;
            }
            if (!items.Read(json, ref index, ref success, buffer, depth))
            {
                success = false;
                return false;
            }
        }
    }

    /// <summary>
    /// Expects the next token to be a quotation mark, as LookAhead has reported. Leaves the cursor
    /// just past the closing mark; text that ends before that mark fails. Raw control characters
    /// such as line breaks inside the text are taken as they are.
    /// </summary>
    internal static string? ParseString(char[] json, ref int index, ref bool success, StringBuilder buffer)
    {
        EatWhitespace(json, ref index);
        index++; // the opening quotation mark
        int start = index;

        // Most texts carry no escapes: take them in one piece.
        while (index < json.Length)
        {
            char c = json[index];
            if (c == '"')
            {
                index++;
                // The cursor is already past the closing mark, hence the extra 1: for "abc" with
                // start 1, index is 5 and the length is 5 - 1 - 1 = 3.
                return new string(json, start, index - 1 - start);
            }
            if (c == '\\')
            {
                break;
            }
            index++;
        }

        // One buffer can serve the whole decode because this method never recurses and copies the
        // result out before returning. It must be cleared here, as it still holds the previous
        // escaped text.
        buffer.Clear();
        // Keeps the plain characters already scanned; the loop below then resumes at the first
        // backslash. If the scan hit the end of the text instead, that loop does not run and the
        // method fails.
        buffer.Append(json, start, index - start);
        while (index < json.Length)
        {
            char c = json[index++];
            if (c == '"')
            {
                return buffer.ToString();
            }
            if (c != '\\')
            {
                buffer.Append(c);
                continue;
            }
            // A backslash as the very last character has nothing to escape, so the text is
            // unterminated.
            if (index == json.Length)
            {
                break;
            }
            c = json[index++];
            switch (c)
            {
                case '"': buffer.Append('"'); break;
                case '\\': buffer.Append('\\'); break;
                case '/': buffer.Append('/'); break;
                case 'b': buffer.Append('\b'); break;
                case 'f': buffer.Append('\f'); break;
                case 'n': buffer.Append('\n'); break;
                case 'r': buffer.Append('\r'); break;
                case 't': buffer.Append('\t'); break;
                case 'u':
                    if (!TryReadHex4(json, index, out int code))
                    {
                        success = false;
                        return null;
                    }
                    // The cursor stood on the first hex digit; it now stands after the fourth,
                    // where a second escape may begin.
                    index += 4;
                    if (code >= 0xD800 && code <= 0xDBFF
                        && index + 6 <= json.Length && json[index] == '\\' && json[index + 1] == 'u'
                        && TryReadHex4(json, index + 2, out int low) && low >= 0xDC00 && low <= 0xDFFF)
                    {
                        buffer.Append((char)code).Append((char)low);
                        index += 6;
                    }
                    else
                    {
                        // A lone half is kept as it stands, so any text the writer produced reads back.
                        buffer.Append((char)code);
                    }
                    break;
                default:
                    // An unknown escape drops both characters.
                    break;
            }
        }
        success = false;
        return null;
    }

    /// <summary>
    /// Takes the whole run of number characters and picks the type from its form: a point means
    /// float, otherwise an integer. An exponent without a point is therefore refused: "1.0E+15"
    /// reads as a float, but "1E+15" fails because the integer styles allow only a leading sign.
    /// </summary>
    internal static object? ParseNumber(char[] json, ref int index, ref bool success)
    {
        EatWhitespace(json, ref index);
        int last = GetLastIndexOfNumber(json, index);
        int length = last - index + 1;
        var run = new ReadOnlySpan<char>(json, index, length);
        // Moves past the whole run even if it proves invalid, as "1-2" does; the failure then ends
        // the decode anyway.
        index = last + 1;

        if (run.IndexOf('.') >= 0)
        {
            // A run too large for a float reads as infinity, which no record can carry back out.
            if (float.TryParse(run, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f))
            {
                return f;
            }
        }
        else if (length <= 9)
        {
            // Nine characters hold at most 999999999, so an int cannot overflow here and a failure
            // means the run is malformed.
            if (int.TryParse(run, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i))
            {
                return i;
            }
        }
        else if (long.TryParse(run, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long l))
        {
            // Eleven characters are enough for a sign and ten digits. "2147483647" becomes an int
            // and "2147483648" stays a long. The lower bound is exclusive, so -2147483648 also
            // comes back as a long; callers that want an int must accept a long in range, as
            // RecordNumbers.Int does.
            if (length <= 11 && l > int.MinValue && l <= int.MaxValue)
            {
                return (int)l;
            }
            return l;
        }
        // Reached by malformed runs, floats out of range and integers beyond 64 bits.
        success = false;
        return null;
    }

    /// <summary>
    /// Returns index - 1 when no number character stands at index, which gives the caller a length
    /// of zero.
    /// </summary>
    internal static int GetLastIndexOfNumber(char[] json, int index)
    {
        int last = index;
        while (last < json.Length && NUMBER_CHARS.IndexOf(json[last]) >= 0)
        {
            last++;
        }
        return last - 1;
    }

    /// <summary>
    /// Skips only these four characters. Other Unicode spaces or a byte-order mark are left in
    /// place and then read as TOKEN_NONE.
    /// </summary>
    internal static void EatWhitespace(char[] json, ref int index)
    {
        while (index < json.Length)
        {
            char c = json[index];
            if (c != ' ' && c != '\t' && c != '\n' && c != '\r')
            {
                return;
            }
            index++;
        }
    }

    /// <summary>
    /// The index comes by value and NextToken advances a copy, so the caller's cursor does not
    /// move, not even past whitespace.
    /// </summary>
    internal static int LookAhead(char[] json, int index)
    {
        int peek = index;
        return NextToken(json, ref peek);
    }

    /// <summary>
    /// For a text or a number this consumes only the first character, so those tokens must be
    /// peeked and then handed to ParseString or ParseNumber. Punctuation and literals are consumed
    /// whole. Needs index to be at most the array length.
    /// </summary>
    internal static int NextToken(char[] json, ref int index)
    {
        EatWhitespace(json, ref index);
        if (index == json.Length)
        {
            return TOKEN_NONE;
        }
        char c = json[index];
        index++;
        switch (c)
        {
            case '{': return TOKEN_CURLY_OPEN;
            case '}': return TOKEN_CURLY_CLOSE;
            case '[': return TOKEN_SQUARED_OPEN;
            case ']': return TOKEN_SQUARED_CLOSE;
            case ',': return TOKEN_COMMA;
            case '"': return TOKEN_STRING;
            case ':': return TOKEN_COLON;
            case '-':
            case >= '0' and <= '9':
                return TOKEN_NUMBER;
        }
        // Steps back onto the character so that a literal is compared from its first letter, and
        // an unknown character stays unconsumed.
        index--;
        int remaining = json.Length - index;
        // The length test must come first, since Matches builds a span that would throw past the
        // end of the array. What follows the literal is not checked here; the next token read
        // deals with it.
        if (remaining >= 5 && Matches(json, index, "false"))
        {
            index += 5;
            return TOKEN_FALSE;
        }
        if (remaining >= 4 && Matches(json, index, "true"))
        {
            index += 4;
            return TOKEN_TRUE;
        }
        if (remaining >= 4 && Matches(json, index, "null"))
        {
            index += 4;
            return TOKEN_NULL;
        }
        return TOKEN_NONE;
    }

    private static bool Matches(char[] json, int index, string literal)
    {
        return new ReadOnlySpan<char>(json, index, literal.Length).SequenceEqual(literal);
    }

    /// <summary>
    /// Needs exactly four hex digits, in either case, and does not move the cursor. On false, code
    /// may hold a partial value and must not be used.
    /// </summary>
    private static bool TryReadHex4(char[] json, int index, out int code)
    {
        code = 0;
        if (index + 4 > json.Length)
        {
            return false;
        }
        for (int i = 0; i < 4; i++)
        {
            int digit = HexValue(json[index + i]);
            if (digit < 0)
            {
                return false;
            }
            // Each digit shifts the earlier ones up by four bits: "00e9" goes 0, 0, 14, 233.
            code = (code << 4) | digit;
        }
        return true;
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    // ---- writing ----

    /// <summary>The text form of <paramref name="json"/>, or null when some value in it cannot be rendered.</summary>
    public static string? JsonEncode(object? json)
    {
        var builder = new StringBuilder(BUILDER_CAPACITY);
        // A failed walk leaves half a record in the builder, so its text is returned only on
        // success.
        return SerializeValue(json, builder, 0) ? builder.ToString() : null;
    }

    /// <summary>
    /// Appends one value and returns false when it has no form in this dialect, possibly after part
    /// of it was appended. The specific collection types come before IDictionary and IList because
    /// they match those interfaces too; arrays and other typed collections fall to the interface
    /// cases.
    /// </summary>
    internal static bool SerializeValue(object? value, StringBuilder builder, int depth)
    {
        // Also ends the recursion for a table or list that contains itself, which then fails the
        // encoding instead of overflowing the stack.
        if (depth > MAX_DEPTH)
        {
            return false;
        }
        switch (value)
        {
            case string text:
                SerializeString(text, builder);
                return true;
            case Dictionary<string, object?> table:
                return SerializeObject(table, builder, depth + 1);
            case IDictionary map:
                return SerializeObject(map, builder, depth + 1);
            case List<object?> list:
                return SerializeArray(list, builder, depth + 1);
            case IList items:
                return SerializeArray(items, builder, depth + 1);
            case int i:
                return SerializeInteger(i, builder);
            case long l:
                return SerializeInteger(l, builder);
            case float f:
                // The float is widened to double. One that is whole and below 1E+15 is written
                // without a point, so 5f becomes "5" and reads back as an int; GetFloatInternal
                // accepts ints and longs for that reason.
                return SerializeNumber(f, builder);
            case double d:
                return SerializeNumber(d, builder);
            case short or sbyte or byte or ushort or uint:
                return SerializeInteger(Convert.ToInt64(value, CultureInfo.InvariantCulture), builder);
            case ulong u:
                // Beyond the signed range the reader cannot take it back, so it is not written.
                return u <= long.MaxValue && SerializeInteger((long)u, builder);
            case bool b:
                builder.Append(b ? "true" : "false");
                return true;
            case null:
                builder.Append("null");
                return true;
        }
        if (IsNumeric(value))
        {
            // Serves types without a case above, such as decimal: 1.5m goes through the text "1.5"
            // to the double 1.5. Digits beyond the fifteenth are rounded away. The text cannot be
            // null, because IsNumeric has just parsed it.
            return SerializeNumber(double.Parse(InvariantText(value)!, NumberStyles.Float, CultureInfo.InvariantCulture), builder);
        }
        return false;
    }

    /// <summary>
    /// Members come out in the table's enumeration order, with a comma and a space between them and
    /// no space after the colon: {"a":1, "b":2}.
    /// </summary>
    internal static bool SerializeObject(Dictionary<string, object?> table, StringBuilder builder, int depth)
    {
        builder.Append('{');
        bool first = true;
        foreach (var entry in table)
        {
            if (!first)
            {
                builder.Append(", ");
            }
            SerializeString(entry.Key, builder);
            builder.Append(':');
            if (!SerializeValue(entry.Value, builder, depth))
            {
                return false;
            }
            first = false;
        }
        builder.Append('}');
        return true;
    }

    internal static bool SerializeObject(IDictionary map, StringBuilder builder, int depth)
    {
        builder.Append('{');
        bool first = true;
        IDictionaryEnumerator e = map.GetEnumerator();
        while (e.MoveNext())
        {
            if (!first)
            {
                builder.Append(", ");
            }
            // Keys of any type are written as their text. Two keys with the same text give a
            // repeated name, of which the reader keeps the last.
            SerializeString(e.Key.ToString() ?? "", builder);
            builder.Append(':');
            if (!SerializeValue(e.Value, builder, depth))
            {
                return false;
            }
            first = false;
        }
        builder.Append('}');
        return true;
    }

    internal static bool SerializeArray(List<object?> list, StringBuilder builder, int depth)
    {
        builder.Append('[');
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0)
            {
                builder.Append(", ");
            }
            if (!SerializeValue(list[i], builder, depth))
            {
                return false;
            }
        }
        builder.Append(']');
        return true;
    }

    /// <summary>
    /// Same output as the overload above, for any IList, with the elements fetched through the
    /// untyped indexer.
    /// </summary>
    internal static bool SerializeArray(IList items, StringBuilder builder, int depth)
    {
        builder.Append('[');
        for (int i = 0; i < items.Count; i++)
        {
            if (i > 0)
            {
                builder.Append(", ");
            }
            if (!SerializeValue(items[i], builder, depth))
            {
                return false;
            }
        }
        builder.Append(']');
        return true;
    }

    /// <summary>
    /// Copies runs of plain characters in one piece and breaks only at a character that needs an
    /// escape. For a"b it appends a, then the escaped mark, sets plainStart to 2 and appends b
    /// after the loop. Everything outside 0x20 to 0x7E is escaped, so the output is pure ASCII.
    /// </summary>
    internal static void SerializeString(string text, StringBuilder builder)
    {
        builder.Append('"');
        int plainStart = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c >= 0x20 && c <= 0x7E && c != '"' && c != '\\')
            {
                continue;
            }
            builder.Append(text, plainStart, i - plainStart);
            plainStart = i + 1;
            switch (c)
            {
                case '"': builder.Append("\\\""); break;
                case '\\': builder.Append("\\\\"); break;
                case '\b': builder.Append("\\b"); break;
                case '\f': builder.Append("\\f"); break;
                case '\n': builder.Append("\\n"); break;
                case '\r': builder.Append("\\r"); break;
                case '\t': builder.Append("\\t"); break;
                default:
                    builder.Append("\\u");
                    AppendHex4(c, builder);
                    break;
            }
        }
        // The tail after the last escape, or the whole text when there was none; its length may be
        // zero.
        builder.Append(text, plainStart, text.Length - plainStart);
        builder.Append('"');
    }

    /// <summary>
    /// Writes a number as a double in the general format: at most 15 significant digits, exponent form
    /// (uppercase E, sign, two or more digits) below 1E-05 and from 1E+15. The reader takes a number with
    /// a point as a 32-bit float and one without as an integer, so an exponent form that would come out
    /// without a point (1E+15) gets ".0", and a value no float can hold (beyond its range, or not finite)
    /// fails the encoding rather than leave a record that cannot be read back.
    /// </summary>
    internal static bool SerializeNumber(double number, StringBuilder builder)
    {
        // The cast catches doubles that are finite but too large for the reader's float, such as
        // 1E+300.
        if (!double.IsFinite(number) || !float.IsFinite((float)number))
        {
            return false;
        }
        Span<char> digits = stackalloc char[32];
        number.TryFormat(digits, out int written, "G15", CultureInfo.InvariantCulture);
        int exponent = digits[..written].IndexOf('E');
        // Only an exponent form lacking a point needs the insertion: 1E-05 becomes 1.0E-05, while
        // 1.5E-07 already has one and is copied unchanged.
        if (exponent >= 0 && digits[..exponent].IndexOf('.') < 0)
        {
            builder.Append(digits[..exponent]).Append(".0").Append(digits[exponent..written]);
            return true;
        }
        builder.Append(digits[..written]);
        return true;
    }

    /// <summary>Integers are written in full digits: the general format would turn 10^15 and above into exponent form.</summary>
    internal static bool SerializeInteger(long number, StringBuilder builder)
    {
        // Twenty characters is the longest case, -9223372036854775808, so the formatting cannot
        // run out of room.
        Span<char> digits = stackalloc char[20];
        number.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        builder.Append(digits[..written]);
        return true;
    }

    /// <summary>True when the value's own text form, in the invariant culture, reads as a number.</summary>
    internal static bool IsNumeric(object? value)
    {
        string? text = InvariantText(value);
        return text != null && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _);
    }

    /// <summary>The value's text form independent of the user's locale (a decimal comma or a Unicode minus would not read back).</summary>
    private static string? InvariantText(object? value) => value switch
    {
        null => null,
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };

    /// <summary>
    /// Writes all four digits with leading zeros, because TryReadHex4 takes exactly four: é (0xE9)
    /// becomes 00e9.
    /// </summary>
    private static void AppendHex4(char c, StringBuilder builder)
    {
        const string HEX = "0123456789abcdef";
        builder.Append(HEX[(c >> 12) & 0xF]).Append(HEX[(c >> 8) & 0xF]).Append(HEX[(c >> 4) & 0xF]).Append(HEX[c & 0xF]);
    }
}
