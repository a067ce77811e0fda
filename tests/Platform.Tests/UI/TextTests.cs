/*
 * Checks how text is parsed, sized and broken into lines. RichText.Parse strips the tags and
 * returns runs that index into the shown string; a label exposes those runs, its lines and its
 * fitted size. The layout tests use made-up fonts with every glyph half an em wide, so widths can
 * be worked out by hand: at size 20 a character takes 10 units. Each label lives in a UiFixture
 * that is disposed with the test.
 */
using System.Numerics;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;

namespace Kickabout.Platform.Tests.UI;

public class TextTests
{
    /// <summary>
    /// The third value is the list of runs in the notation of Describe. In the row with crossed
    /// tags the inner italic pair wins: it styles "x" and the bold closing tag, and both bold tags
    /// stay as text.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", "plain")]
    [InlineData("A<b>bold</b>C", "AboldC", "A|bold:b|C")]
    [InlineData("<i>x</i><b><i>y</i></b>", "xy", "x:i|y:bi")]
    [InlineData("<color=#ff0000>red</color> and <color=#00ff0080>g</color>", "red and g", "red:#FF0000FF| and |g:#00FF0080")]
    // Without a partner a tag is text, never half-hidden.
    [InlineData("A<b", "A<b", "A<b")]
    [InlineData("<b>open", "<b>open", "<b>open")]
    [InlineData("close</b>", "close</b>", "close</b>")]
    [InlineData("<col", "<col", "<col")]
    [InlineData("<color=#ff00>x</color>", "<color=#ff00>x</color>", "<color=#ff00>x</color>")]
    [InlineData("<b><i>x</b></i>", "<b>x</b>", "<b>|x</b>:i")]
    [InlineData("a < b > c <u>u</u>", "a < b > c <u>u</u>", "a < b > c <u>u</u>")]
    [InlineData("<b></b>", "", "")]
    public void RichTextHidesOnlyWholeTagPairs(string source, string display, string runs)
    {
        var list = new List<TextRun>();
        var shown = RichText.Parse(source, list);
        Assert.Equal(display, shown);
        Assert.Equal(runs, Describe(shown, list));
    }

    [Fact]
    public void LabelWithoutRichTextShowsTagsAsText()
    {
        using var ui = new UiFixture();
        var label = UiBuilder.Label(ui.Root, "L", "<b>Hi</b>", 20, Color.White);
        Assert.Equal("Hi", label.DisplayText);
        Assert.True(label.Runs[0].Bold);
        // The text was already parsed for the lines above, so changing the switch must bring the
        // tags back and drop the bold run.
        label.SupportRichText = false;
        Assert.Equal("<b>Hi</b>", label.DisplayText);
        Assert.False(label.Runs[0].Bold);
    }

    /// <summary>
    /// In the row that ends at 17, seven characters take 59.5 of the 60 units. At 18 they would
    /// take 63 and wrap to a third line, too tall for the box. The last row shows that shrinking
    /// stops at size 1 even when the text still does not fit.
    /// </summary>
    [Theory]
    // text, box width, box height, text size scale, best fit -> shown size, fits
    [InlineData("aaaa", 200f, 30f, 1f, true, 20, true)]
    [InlineData("aaaa", 200f, 30f, 1.5f, true, 30, true)]
    // Grown to 30 it would wrap to two lines too tall for the box: the largest size on one line wins.
    [InlineData("aaaaaaaaaa", 100f, 24f, 1.5f, true, 20, true)]
    [InlineData("aaaaaaaaaa", 100f, 24f, 1.5f, false, 30, false)]
    [InlineData("aaa aaa aaa", 100f, 80f, 1f, true, 20, true)]
    // Two lines at 20 need 44 units: at 17 "aaa aaa" just fits a line and two lines stand in the box.
    [InlineData("aaa aaa aaa", 60f, 40f, 1f, true, 17, true)]
    [InlineData("aaaa", 100f, 0.4f, 1f, true, 1, false)]
    public void ATextGrowsWithTheTextSizeAndShrinksToStayInItsBox(string value, float width, float height, float scale, bool bestFit, int shown, bool fits)
    {
        using var ui = new UiFixture();
        var font = new Font("Test", "a ".Select(c => (int)c), [0.5f, 0.5f]);
        var label = UiBuilder.Label(ui.Root, "L", value, 20, Color.White);
        label.Font = font;
        label.BestFit = bestFit;
        label.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(width, height));
        Text.SizeScale = scale;
        try
        {
            Assert.Equal(shown, label.ShownSize);
            Assert.Equal(fits, label.FitsBox);
            // Scaling and shrinking show only in ShownSize; the size that was asked for stays 20.
            Assert.Equal(20, label.FontSize);
            Assert.Equal(shown * 1.2f, label.LineHeight, 3);
        }
        finally
        {
            // The scale is static, so leaving it set would resize the labels of later tests.
            Text.SizeScale = 1f;
        }
    }

    [Fact]
    public void WrapsAtSpacesAndBreaksWordsLongerThanTheWidth()
    {
        using var ui = new UiFixture();
        // Every glyph 0.5 em: at size 20 each character is 10 units wide.
        var font = new Font("Test", "abcdefghijklmnopqrstuvwxyz ".Select(c => (int)c), Enumerable.Repeat(0.5f, 27).ToArray());
        var label = UiBuilder.Label(ui.Root, "L", "aaa bbb\ncccccccc", 20, Color.White);
        label.Font = font;
        // A width of 65 holds six characters of 10 units. "aaa bbb" needs 70, so it breaks at the
        // space, and the eight c's break after the sixth.
        label.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(65, 100));

        var lines = label.Lines.Select(l => label.DisplayText.Substring(l.Start, l.Length)).ToArray();
        Assert.Equal(new[] { "aaa", "bbb", "cccccc", "cc" }, lines);
        Assert.Equal(60f, label.Lines[2].Width);
        Assert.Equal(4 * 20 * 1.2f, label.PreferredHeight, 3);

        // With overflow only the newline still breaks, leaving lines of 70 and 80 units; the wider
        // one sets the preferred width.
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(2, label.Lines.Count);
        Assert.Equal(80f, label.PreferredWidth);
    }

    [Fact]
    public void FontKnowsItsCodePoints()
    {
        // Given unsorted and with a repeat, the code points come back sorted and distinct.
        var font = new Font("F", new[] { 'b', 'a', 'a', 0x1F600 }.Select(c => (int)c));
        Assert.Equal(new[] { 'a', 'b', 0x1F600 }, font.CodePoints);
        // The newline counts as covered though the font has no glyph for it, and the surrogate
        // pair is read as one code point.
        Assert.True(font.Covers("ab\nba\U0001F600"));
        Assert.False(font.Covers("abc"));
    }

    /// <summary>
    /// Writes each run as its text, then a colon and its style: b, i, and # with RRGGBBAA. A plain
    /// run is its text alone.
    /// </summary>
    private static string Describe(string shown, List<TextRun> runs) => string.Join("|", runs.Select(r =>
    {
        var s = shown.Substring(r.Start, r.Length);
        var style = (r.Bold ? "b" : "") + (r.Italic ? "i" : "");
        if (r.HasColor)
        {
            // Rounding brings a channel back to its byte: hex 80 is 128/255, and cutting off the
            // fraction could give 7F.
            style += "#" + ((int)MathF.Round(r.Color.R * 255)).ToString("X2") + ((int)MathF.Round(r.Color.G * 255)).ToString("X2")
                + ((int)MathF.Round(r.Color.B * 255)).ToString("X2") + ((int)MathF.Round(r.Color.A * 255)).ToString("X2");
        }
        return style.Length == 0 ? s : s + ":" + style;
    }));
}
