/*
 * Checks that the texts the game can show are covered by its shipped fonts taken together. Texts
 * come from the content folder, the locale files and the name pool; Missing compares their code
 * points with the union of the fonts' character maps, and Describe turns what is left into the
 * failure message. The other tests check the helpers this rests on, TrueTypeCmap and
 * SourceStrings, with samples whose answer is known. Paths start from the repository root, so the
 * tests have to run from a folder below it.
 */
using System.Text;
using Kickabout.Platform.Rendering;

namespace Kickabout.Tests.Fonts;

public class FontCoverageTests
{
    /// <summary>
    /// Must stay above s_fonts: static fields are initialised in the order written, and s_fonts
    /// would otherwise combine a null path and throw.
    /// </summary>
    private static readonly string s_root = FindRepositoryRoot();

    internal static string RepositoryRoot => s_root;
    private static readonly string s_fonts = Path.Combine(s_root, "assets", "fonts");
    private static readonly string[] s_shippedFonts = ["Quicksand-Bold.ttf", "WenQuanYiMicroHei-Subset.ttf"];

    /// <summary>
    /// Climbs from the folder of the test binaries to the first one that holds the solution file.
    /// Past the drive's root Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kickabout.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("the repository root (Kickabout.sln) is not above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// A code point counts as covered when any one of the fonts has it, so a single text may draw
    /// on several fonts.
    /// </summary>
    private static HashSet<int> ShippedCoverage()
    {
        var all = new HashSet<int>();
        foreach (var name in s_shippedFonts)
        {
            all.UnionWith(TrueTypeCmap.ReadCodePoints(Path.Combine(s_fonts, name)));
        }
        return all;
    }

    /// <summary>Code points of the texts that no shipped font draws, with an example text for each.</summary>
    private static SortedDictionary<int, string> Missing(IEnumerable<string> texts, HashSet<int> covered)
    {
        // Sorted, so that the report and the Keys come out in code point order whatever the order
        // of the texts.
        var missing = new SortedDictionary<int, string>();
        foreach (var text in texts)
        {
            // Runes and not chars: a character above U+FFFF is two chars but has one entry in a
            // font.
            foreach (var rune in text.EnumerateRunes())
            {
                // Line breaks and tabs are layout, not glyphs.
                if (rune.Value >= 0x20 && !covered.Contains(rune.Value))
                {
                    // TryAdd keeps the first text in which the code point was met as its example
                    // and ignores later ones.
                    missing.TryAdd(rune.Value, text);
                }
            }
        }
        return missing;
    }

    private static string Describe(SortedDictionary<int, string> missing)
    {
        var sb = new StringBuilder();
        foreach (var (cp, text) in missing)
        {
            // X4 pads to at least four digits, so 0xE01 reads U+0E01, and longer values keep all
            // their digits.
            sb.Append($"U+{cp:X4} '{char.ConvertFromUtf32(cp)}' in \"{text}\"; ");
        }
        return sb.ToString();
    }

    [Fact]
    public void EveryShownTextDrawsWithRealGlyphs()
    {
        var texts = new List<string>();
        var content = Path.Combine(s_root, "src", "Kickabout", "content");
        // Without a content folder the check goes on with the locales and names. The locales
        // folder below has no such test, and enumerating it throws if it is absent.
        if (Directory.Exists(content))
        {
            foreach (var file in Directory.EnumerateFiles(content, "*", SearchOption.AllDirectories))
            {
                string body = File.ReadAllText(file);
                // Only the string literals of C# code can be shown, so comments and identifiers
                // are left out; other files are taken whole, their syntax included.
                if (file.EndsWith(".cs", StringComparison.Ordinal))
                {
                    texts.AddRange(SourceStrings.Extract(body));
                }
                else
                {
                    texts.Add(body);
                }
            }
        }
        foreach (var file in Directory.EnumerateFiles(Path.Combine(s_root, "assets", "locales"), "*.ftl", SearchOption.AllDirectories))
        {
            texts.Add(File.ReadAllText(file));
        }
        texts.AddRange(RandomAINameManager.CreatePool());

        // The name pool alone carries Latin, hanzi, kana and hangul: if it came back empty the walk proved nothing.
        Assert.True(texts.Count >= 253, $"only {texts.Count} texts found");
        var missing = Missing(texts, ShippedCoverage());
        Assert.True(missing.Count == 0, "no shipped font has: " + Describe(missing) + "re-cut the subset with assets/fonts/cut-cjk-subset.sh");
    }

    [Theory]
    [InlineData("Quicksand-Bold.ttf", "AZaz09!?é ŁŸ—", "赛")]
    [InlineData("WenQuanYiMicroHei-Subset.ttf", "ゴール！ 축구 足球比赛 ア", "ก")]
    public void CmapSeesWhatEachFontHasAndLacks(string font, string has, string lacks)
    {
        var covered = new HashSet<int>(TrueTypeCmap.ReadCodePoints(Path.Combine(s_fonts, font)));
        Assert.Empty(Missing([has], covered));
        // Missing holds each code point once, so the count matches only if the sample in lacks
        // does not repeat a character.
        Assert.Equal(lacks.EnumerateRunes().Count(), Missing([lacks], covered).Count);
    }

    [Fact]
    public void TextOutsideEveryShippedFontIsReported()
    {
        var missing = Missing(["Goal ก ✈"], ShippedCoverage());
        Assert.Equal([0x0E01, 0x2708], missing.Keys);
    }

    [Theory]
    [InlineData(new byte[] { 0x74, 0x74, 0x63, 0x66, 0, 1, 0, 0, 0, 0, 0, 2, 0, 0, 0, 0 }, "collection")]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0 }, "cut short")]
    [InlineData(new byte[] { 0x50, 0x4B, 3, 4, 0, 0, 0, 0, 0, 0, 0, 0 }, "not a TrueType")]
    public void CmapRefusesWhatTheRasteriserCannotLoad(byte[] file, string reason)
    {
        // Input that cannot be used must end in InvalidDataException with its reason in the
        // message, not in an index error from reading past the end.
        var e = Assert.Throws<InvalidDataException>(() => TrueTypeCmap.ReadCodePoints(file));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void LiteralWalkFindsEveryKindOfStringAndSkipsComments()
    {
        // Four quotes delimit the sample so that it can itself contain a literal delimited by
        // three.
        const string source = """"
            // "comment 一"
            /* "block 二" */
            var a = "plain \u00e9\t\"q\"";
            var b = @"verbatim ""x"" 三";
            var c = $"hole {Name("inner")} after {{braces}}";
            var d = $$"""raw {{x}} 四 {y}""";
            char q = '"'; var e = "after char";
            """";
        // Holes leave nothing behind, hence the two spaces after "hole" and "raw", and the "inner"
        // inside a hole is not listed. With $$ a hole takes two braces, so {y} stays text. The
        // quote in the char literal must not open a string, or "after char" would be lost.
        Assert.Equal(
            ["plain é\t\"q\"", "verbatim \"x\" 三", "hole  after {braces}", "raw  四 {y}", "after char"],
            SourceStrings.Extract(source));
    }
}
