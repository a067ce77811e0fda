using Kickabout.Desktop.Fonts;
using Kickabout.Platform.Logging;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;
using Kickabout.Tests.Fonts;

namespace Kickabout.Tests.Desktop;

/// <summary>The faces are rasterised off the window's thread (no window exists then): what that makes.</summary>
public class FontSetTests
{
    private static readonly string s_fonts = Path.Combine(FontCoverageTests.RepositoryRoot, "assets", "fonts");

    [Fact]
    public unsafe void EachCodePointIsDrawnByTheFirstFaceThatHasItAndTheUiFontIsRegistered()
    {
        var previous = FontLibrary.Default;
        var made = FontSet.Prepare(s_fonts);
        try
        {
            Assert.True(made.Made[0] && made.Made[1]);
            var latin = new HashSet<int>(TrueTypeCmap.ReadCodePoints(Path.Combine(s_fonts, FontSet.LatinFile)));
            var cjk = TrueTypeCmap.ReadCodePoints(Path.Combine(s_fonts, FontSet.CjkFile));
            // Every code point of either file is drawn, by the Latin face when it has it, otherwise by the CJK one.
            Assert.Equal(latin.Union(cjk).Count(), made.Glyphs.Count);
            foreach (var (cp, (face, glyph)) in made.Glyphs)
            {
                Assert.Equal(latin.Contains(cp) ? 0 : 1, face);
                Assert.Equal(cp, made.Faces[face].Glyphs[glyph].Value);
            }
            Assert.Equal(0, made.Glyphs['A'].Face);
            Assert.Equal(1, made.Glyphs['球'].Face);
            // The CJK face was asked only for what the Latin face lacks.
            Assert.Equal(made.Glyphs.Count, made.Faces[0].Count + made.Faces[1].Count);

            Assert.Same(made.UiFont, FontLibrary.Default);
            Assert.True(made.UiFont!.HasCharacter('球'));
            // Widths come from the face that draws the character: a wide ideograph, a narrow Latin letter.
            Assert.InRange(made.UiFont.AdvanceEm('i'), 0.1f, 0.5f);
            Assert.InRange(made.UiFont.AdvanceEm('球'), 0.8f, 1.2f);
        }
        finally
        {
            FontSet.Discard(made);
            FontLibrary.Default = previous;
        }
        Assert.False(made.Made[0] || made.Made[1]);
    }

    [Fact]
    public void AFolderWithoutTheFacesLeavesTheBuiltInFontWithOneLinePerFace()
    {
        var previous = FontLibrary.Default;
        var sink = new ListSink();
        Log.AddSink(sink);
        try
        {
            var made = FontSet.Prepare(Path.Combine(Path.GetTempPath(), "kickabout-no-fonts-" + Guid.NewGuid().ToString("N")));
            Assert.False(made.Made[0] || made.Made[1]);
            Assert.Null(made.UiFont);
            Assert.Same(previous, FontLibrary.Default);
            Assert.Equal(3, sink.Errors.Count);
            Assert.Contains(sink.Errors, e => e.Contains(FontSet.LatinFile) && e.Contains("cannot be read"));
            Assert.Contains(sink.Errors, e => e.Contains("no shipped font"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    private sealed class ListSink : ILogSink
    {
        public readonly List<string> Errors = new();

        public LogLevel MinimumLevel => LogLevel.Error;

        public void Write(LogLevel level, string channel, string message)
        {
            lock (Errors)
            {
                Errors.Add(message);
            }
        }
    }
}
