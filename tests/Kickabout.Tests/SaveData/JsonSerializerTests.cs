/*
 * Pins down the JSON dialect in which save data is written and read, from number formats and
 * escapes to the handling of malformed text. JsonEncode answers null when any part of a value
 * cannot be written, and JsonDecode reports failure through its out flag together with a null
 * result. Several cases are tied together across the two directions: the writer has to avoid forms
 * that the reader rejects or would read as another type. Where the reader is lenient, as with
 * commas and trailing text, the tests fix that leniency as behaviour to keep.
 */
using TXCore.Utils;

namespace Kickabout.Tests.SaveData;

public class JsonSerializerTests
{
    /// <summary>
    /// A float is widened to double and written with up to 15 significant digits, so 0.7f shows its
    /// binary rounding as 0.699999988079071. A whole value such as 2.0f loses its point and will
    /// therefore be read back as an integer.
    /// </summary>
    [Theory]
    [InlineData(0.7f, "0.699999988079071")]
    [InlineData(2.0f, "2")]
    [InlineData(0.00001f, "9.99999974737875E-06")]
    [InlineData(-1.5f, "-1.5")]
    [InlineData(0.0001f, "9.99999974737875E-05")]
    [InlineData(3e15f, "3.00000002808218E+15")]
    public void FloatsAreWrittenAsDoublesInGeneralFormat(float value, string expected)
    {
        Assert.Equal(expected, JsonSerializer.JsonEncode(value));
    }

    /// <summary>
    /// The 18-digit case has more digits than the 15 kept for floating-point values, so it would
    /// come out altered if longs took that path.
    /// </summary>
    [Theory]
    [InlineData(123456789012345678L, "123456789012345678")]
    [InlineData(1_000_000_000_000_000L, "1000000000000000")]
    [InlineData(100000000000000L, "100000000000000")]
    [InlineData(-2147483648L, "-2147483648")]
    [InlineData(long.MinValue, "-9223372036854775808")]
    [InlineData(long.MaxValue, "9223372036854775807")]
    public void LongsAreWrittenInFullDigitsAndReadBackUnchanged(long value, string expected)
    {
        Assert.Equal(expected, JsonSerializer.JsonEncode(value));
        Assert.Equal(value, Convert.ToInt64(JsonSerializer.JsonDecode(expected, out bool ok)));
        Assert.True(ok);
    }

    /// <summary>
    /// The reader takes a number as floating only if it contains a point, and the bare form 1E5 is
    /// among the malformed cases below. The writer therefore turns 1E+15 into 1.0E+15.
    /// </summary>
    [Theory]
    [InlineData(1e15, "1.0E+15")]
    [InlineData(-1e20, "-1.0E+20")]
    [InlineData(1e-7, "1.0E-07")]
    [InlineData(1.5e20, "1.5E+20")]
    public void AnExponentWithoutAPointGetsOneSoItReadsBack(double value, string expected)
    {
        Assert.Equal(expected, JsonSerializer.JsonEncode(value));
        Assert.Equal((float)value, Assert.IsType<float>(JsonSerializer.JsonDecode(expected, out bool ok)));
        Assert.True(ok);
    }

    [Fact]
    public void NumbersTheReaderCannotTakeBackFailTheEncoding()
    {
        // Fractions are read as float, whose largest value is about 3.4e38, and integers as long
        // at most. Both values here exceed those ranges, so encoding fails at once instead of
        // storing a record that cannot be loaded.
        Assert.Null(JsonSerializer.JsonEncode(1e300));
        Assert.Null(JsonSerializer.JsonEncode(ulong.MaxValue));
        Assert.Equal("18", JsonSerializer.JsonEncode((ulong)18));
    }

    public static TheoryData<string, object, string> NumbersUnderCultures()
    {
        var data = new TheoryData<string, object, string>();
        // These cultures differ from the invariant one in number symbols; de-DE, for example, uses
        // a comma as its decimal separator, which would split -1.5 into something the reader
        // rejects.
        foreach (var culture in new[] { "de-DE", "sv-SE", "fa-IR", "ar-SA", "fr-FR" })
        {
            data.Add(culture, (short)-5, "-5");
            data.Add(culture, (sbyte)-128, "-128");
            data.Add(culture, (ushort)65535, "65535");
            data.Add(culture, 4000000000u, "4000000000");
            data.Add(culture, -1.5m, "-1.5");
            data.Add(culture, -12, "-12");
            data.Add(culture, -123456789012345L, "-123456789012345");
            data.Add(culture, -0.7f, "-0.699999988079071");
            data.Add(culture, -2.25, "-2.25");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(NumbersUnderCultures))]
    public void NumbersAreWrittenTheSameUnderEveryCulture(string culture, object value, string expected)
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
            Assert.Equal("{\"n\":" + expected + "}", JsonSerializer.JsonEncode(new Dictionary<string, object?> { ["n"] = value }));
        }
        finally
        {
            // The culture belongs to the running thread, so it is put back even when the assertion
            // fails; otherwise later tests on that thread would inherit it.
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void TablesListsAndLiteralsHaveTheirSeparators()
    {
        var table = new Dictionary<string, object?>
        {
            ["a"] = 1,
            ["b"] = "x",
            ["c"] = new List<object?> { true, false, null },
            ["d"] = new Dictionary<string, object?>(),
            ["e"] = new[] { 1, 2 },
        };
        Assert.Equal("{\"a\":1, \"b\":\"x\", \"c\":[true, false, null], \"d\":{}, \"e\":[1, 2]}", JsonSerializer.JsonEncode(table));
    }

    /// <summary>
    /// Everything outside the space-to-tilde range is escaped, including 0x7f, with lower-case hex
    /// digits. A slash stays bare, and an emoji becomes two escapes, one for each surrogate.
    /// </summary>
    [Theory]
    [InlineData("é", "\"\\u00e9\"")]
    [InlineData("\"\\/", "\"\\\"\\\\/\"")]
    [InlineData("\b\f\n\r\t", "\"\\b\\f\\n\\r\\t\"")]
    [InlineData("\u0001\u001f\u007f~ ", "\"\\u0001\\u001f\\u007f~ \"")]
    [InlineData("😀", "\"\\ud83d\\ude00\"")]
    [InlineData("\uABCD", "\"\\uabcd\"")]
    public void TextIsEscapedToPrintableAscii(string text, string expected)
    {
        Assert.Equal(expected, JsonSerializer.JsonEncode(text));
    }

    /// <summary>
    /// Hex digits are accepted in either case. An unknown escape vanishes together with its letter,
    /// so a\xb reads as ab, and raw control characters inside a string are let through.
    /// </summary>
    [Theory]
    [InlineData("\"\\u00e9\"", "é")]
    [InlineData("\"\\u00E9\"", "é")]
    [InlineData("\"\\ud83d\\ude00\"", "😀")]
    [InlineData("\"\\\"\\\\\\/\\b\\f\\n\\r\\t\"", "\"\\/\b\f\n\r\t")]
    [InlineData("\"a\\xb\"", "ab")]
    [InlineData("\"tab\tand\u0001raw\"", "tab\tand\u0001raw")]
    public void EscapesAreReadBack(string json, string expected)
    {
        Assert.Equal(expected, JsonSerializer.JsonDecode(json, out bool ok));
        Assert.True(ok);
    }

    /// <summary>
    /// The type does not follow from the value alone: twelve digits give a long even when the value
    /// is 1, and -2147483648 comes back as a long although it fits an int. Code that reads numbers
    /// has to accept both types.
    /// </summary>
    [Theory]
    [InlineData("2147483647", typeof(int), 2147483647L)]
    [InlineData("-2147483647", typeof(int), -2147483647L)]
    [InlineData("2147483648", typeof(long), 2147483648L)]
    [InlineData("-2147483648", typeof(long), -2147483648L)]
    [InlineData("123456789012", typeof(long), 123456789012L)]
    [InlineData("000000000001", typeof(long), 1L)]
    [InlineData("999999999", typeof(int), 999999999L)]
    [InlineData("-12", typeof(int), -12L)]
    public void IntegerWidthFollowsDigitCount(string json, Type expectedType, long expected)
    {
        object? value = JsonSerializer.JsonDecode(json, out bool ok);
        Assert.True(ok);
        Assert.IsType(expectedType, value);
        Assert.Equal(expected, Convert.ToInt64(value));
    }

    [Theory]
    [InlineData("0.699999988079071", 0.7f)]
    [InlineData("9.99999974737875E-06", 0.00001f)]
    [InlineData("-1.5e2", -150f)]
    [InlineData("2.", 2f)]
    public void RunsWithAPointAreFloats(string json, float expected)
    {
        object? value = JsonSerializer.JsonDecode(json, out bool ok);
        Assert.True(ok);
        Assert.Equal(expected, Assert.IsType<float>(value));
    }

    /// <summary>
    /// A fault at any depth fails the whole text, as the last case shows with a value missing
    /// inside an object inside a list. Two of the numbers are well formed but out of range: twenty
    /// nines for long and 1.0e99 for float.
    /// </summary>
    [Theory]
    [InlineData("1E5")]
    [InlineData("1.5e")]
    [InlineData("+1")]
    [InlineData(".5")]
    [InlineData("-")]
    [InlineData("1-2")]
    [InlineData("99999999999999999999")]
    [InlineData("1.0e99")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("tru")]
    [InlineData("nul")]
    [InlineData("True")]
    [InlineData("\"abc")]
    [InlineData("\"ab\\")]
    [InlineData("\"\\u12\"")]
    [InlineData("\"\\u12g4\"")]
    [InlineData("{\"a\"}")]
    [InlineData("{\"a\":}")]
    [InlineData("{\"a\" 1}")]
    [InlineData("{5:1}")]
    [InlineData("{\"a\":1")]
    [InlineData("[1, 2")]
    [InlineData("[1, :]")]
    [InlineData("{\"a\":[1, {\"b\":}]}")]
    public void MalformedTextFailsAndReturnsNothing(string json)
    {
        object? value = JsonSerializer.JsonDecode(json, out bool ok);
        Assert.False(ok);
        Assert.Null(value);
    }

    /// <summary>
    /// Commas are skipped wherever they stand between entries, reading ends with the first complete
    /// value, and a repeated key overwrites the earlier entry, so 0 and then 1 leaves 1.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1,}")]
    [InlineData("{,\"a\":1}")]
    [InlineData("{,,\"a\":1,,}")]
    [InlineData(" \t\r\n{ \"a\" : 1 }  trailing text is ignored")]
    [InlineData("{\"a\":0, \"a\":1}")]
    public void CommasAreLenientAndTheLastRepeatWins(string json)
    {
        var table = Assert.IsType<Dictionary<string, object?>>(JsonSerializer.JsonDecode(json, out bool ok));
        Assert.True(ok);
        Assert.Equal(1, Assert.Single(table, e => e.Key == "a").Value);
        Assert.Single(table);
    }

    [Fact]
    public void ListsSkipCommasToo()
    {
        var list = Assert.IsType<List<object?>>(JsonSerializer.JsonDecode("[,1,,\"x\",[],{},true,false,null,]", out bool ok));
        Assert.True(ok);
        // Skipped commas leave no null placeholders: the seven elements are 1, the text, the empty
        // list, the empty table and the three literals.
        Assert.Equal(7, list.Count);
        Assert.Equal(1, list[0]);
        Assert.Equal("x", list[1]);
        Assert.Empty(Assert.IsType<List<object?>>(list[2]));
        Assert.Empty(Assert.IsType<Dictionary<string, object?>>(list[3]));
        Assert.Equal(new object?[] { true, false, null }, list.GetRange(4, 3));
    }

    [Fact]
    public void ALoneHighSurrogateIsKeptAsItStands()
    {
        Assert.Equal("\ud83dA", JsonSerializer.JsonDecode("\"\\ud83dA\"", out bool ok));
        Assert.True(ok);
        // The second escape is a plain A, not a low surrogate, so it must survive as a character
        // of its own instead of being swallowed as half of a pair.
        Assert.Equal("\ud83d\u0041", JsonSerializer.JsonDecode("\"\\ud83d\\u0041\"", out ok));
        Assert.True(ok);
    }

    [Fact]
    public void LiteralsAtTheVeryEndAreRead()
    {
        // Nothing follows the literal, so a reader that looks one character past its end would
        // fail here.
        Assert.Equal(false, JsonSerializer.JsonDecode("false", out bool ok));
        Assert.True(ok);
        Assert.Equal(true, JsonSerializer.JsonDecode("[true]", out ok) is List<object?> l ? l[0] : null);
        Assert.True(ok);
    }

    [Fact]
    public void DeepNestingFailsInsteadOfOverflowingTheStack()
    {
        // A stack overflow ends a .NET process and cannot be caught, so the reader has to count
        // depth and give up. Lists and tables are tried separately.
        Assert.Null(JsonSerializer.JsonDecode(new string('[', 1_000_000), out bool ok));
        Assert.False(ok);
        Assert.Null(JsonSerializer.JsonDecode(string.Concat(Enumerable.Repeat("{\"a\":", 100_000)) + "1" + new string('}', 100_000), out ok));
        Assert.False(ok);

        // Exactly MAX_DEPTH nested lists are accepted, and one more level is refused.
        string deepest = new string('[', JsonSerializer.MAX_DEPTH) + new string(']', JsonSerializer.MAX_DEPTH);
        Assert.NotNull(JsonSerializer.JsonDecode(deepest, out ok));
        Assert.True(ok);
        string tooDeep = "[" + deepest + "]";
        JsonSerializer.JsonDecode(tooDeep, out ok);
        Assert.False(ok);
    }

    [Fact]
    public void UnrenderableValuesFailTheWholeEncoding()
    {
        // A list that holds itself has no finite text, so the writer must stop by itself and
        // return null. The next case shows that one bad entry discards its good neighbour too.
        var selfContaining = new List<object?>();
        selfContaining.Add(selfContaining);
        Assert.Null(JsonSerializer.JsonEncode(selfContaining));
        Assert.Null(JsonSerializer.JsonEncode(new Dictionary<string, object?> { ["ok"] = 1, ["bad"] = new object() }));
        Assert.Null(JsonSerializer.JsonEncode(float.NaN));
        Assert.Null(JsonSerializer.JsonEncode(new List<object?> { double.PositiveInfinity }));
    }

    [Fact]
    public void OtherNumericTypesAreWrittenByTheirTextForm()
    {
        Assert.Equal("[7, 8, 1.25, 255]", JsonSerializer.JsonEncode(new object[] { (short)7, 8u, 1.25m, (byte)255 }));
    }

    [Fact]
    public void BytesAreReadAsAscii()
    {
        var table = Assert.IsType<Dictionary<string, object?>>(JsonSerializer.JsonDecode("{\"k\":\"v\"}"u8.ToArray()));
        Assert.Equal("v", table["k"]);
    }
}
