namespace Kickabout.Tests.Framework;

public class GameIconTests
{
    public static TheoryData<int> Sizes()
    {
        var sizes = new TheoryData<int>();
        foreach (int size in GameIcon.WINDOW_SIZES)
        {
            sizes.Add(size);
        }
        return sizes;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void ABallOnAGreenBadgeWithSmoothEdgesOnAClearGround(int size)
    {
        var icon = GameIcon.Paint(size);
        Assert.Equal(size, icon.Width);
        Assert.Equal(size, icon.Height);

        // Outside the rounded badge: clear, at every corner.
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
        {
            Assert.Equal(0f, icon.GetPixel(x, y).A);
        }
        // The middle of the ball is its dark patch; the grass beside the ball is green and opaque.
        var middle = icon.GetPixel(size / 2, size / 2);
        Assert.True(middle.R < 0.4f && middle.G < 0.4f && middle.B < 0.4f, $"middle {middle}");
        var grass = icon.GetPixel((int)(size * 0.89f), (int)(size * 0.4f));
        Assert.True(grass.A == 1f && grass.G > grass.R + 0.2f && grass.G > grass.B + 0.2f, $"grass {grass}");
        // The ball's white shows between the middle patch and the rim.
        int whites = 0, partial = 0;
        for (int i = 0; i < icon.Pixels.Length; i++)
        {
            var c = icon.Pixels[i];
            whites += c.R > 0.8f && c.G > 0.8f && c.B > 0.8f ? 1 : 0;
            partial += c.A > 0f && c.A < 1f ? 1 : 0;
        }
        Assert.True(whites >= size * size / 64, $"{whites} white pixels");
        // The badge's rounded outline is blended, not stair-stepped.
        Assert.True(partial >= size / 2, $"{partial} partly covered pixels");
    }

    [Fact]
    public void TheSamePictureEveryTimeAndNoTinySizes()
    {
        Assert.True(GameIcon.Paint(32).Pixels.SequenceEqual(GameIcon.Paint(32).Pixels));
        Assert.Throws<ArgumentOutOfRangeException>(() => GameIcon.Paint(4));
    }
}
