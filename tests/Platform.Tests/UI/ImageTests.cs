/*
 * Checks which part of a filled image is shown, for straight strips and for a radial slice. The
 * tests set the fill properties and query the resulting geometry directly, without running a
 * frame.
 */
using System.Numerics;
using Kickabout.Platform.Rendering;
using Kickabout.Platform.UI;

namespace Kickabout.Platform.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// The full rectangle is 100 by 40. Origin 1 measures from the far edge, so a quarter starts at
    /// 100 - 25 = 75. Amounts are clamped to 0..1: 7 fills everything and -1 leaves zero width.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 75f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0f, 0f, 100f, 20f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0f, 20f, 100f, 20f)]
    [InlineData(FillMethod.Horizontal, 0, 7f, 0f, 0f, 100f, 40f)]
    [InlineData(FillMethod.Horizontal, 0, -1f, 0f, 0f, 0f, 40f)]
    public void LinearFillShowsAStripFromTheOriginEdge(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        using var ui = new UiFixture();
        var image = UiBuilder.Image(ui.Root, "Bar", Color.White);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        Assert.Equal(new RectF(x, y, w, h), image.GetFilledRect(new RectF(0, 0, 100, 40), out _));
    }

    [Fact]
    public void RadialFillCoversItsSliceOnly()
    {
        using var ui = new UiFixture();
        var image = UiBuilder.Image(ui.Root, "Pie", Color.White);
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = 2; // from the top
        image.FillClockwise = true;
        image.FillAmount = 0.25f; // top to right
        // Points are relative to the centre. The slice starts at 90 degrees and sweeps -90 to 0,
        // so it holds (30, 30) at 45 degrees but not 135 or -45.
        Assert.True(image.ShowsLocalPoint(new Vector2(30, 30)));
        Assert.False(image.ShowsLocalPoint(new Vector2(-30, 30)));
        Assert.False(image.ShowsLocalPoint(new Vector2(30, -30)));
        image.GetRadialSlice(out float start, out float sweep);
        Assert.Equal((90f, -90f), (start, sweep));
    }
}
