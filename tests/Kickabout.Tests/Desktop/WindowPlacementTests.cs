/*
 * Checks how a window's first size and place are chosen from the defaults, the screen and what was
 * remembered. Remember writes to a preference store and Choose reads it back, so each test uses
 * its own MemoryPreferenceStore.
 */
using Kickabout.Desktop;
using Kickabout.Platform.Storage;

namespace Kickabout.Tests.Desktop;

public class WindowPlacementTests
{
    /// <summary>
    /// A default too large for comfort is held to nine tenths of the screen, rounded down: 1024 x
    /// 768 gives 921 x 691. On 1920 x 1080 the default already fits within that. A screen of 0 x 0
    /// leaves the default as it is.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(800, 600, 720, 540)]
    [InlineData(1024, 768, 921, 691)]
    [InlineData(1280, 720, 1152, 648)]
    [InlineData(0, 0, 1280, 720)]
    public void AFirstWindowFitsTheScreenWithRoomToSpare(int screenWidth, int screenHeight, int width, int height)
    {
        var place = WindowPlacement.Choose(new MemoryPreferenceStore(), 1280, 720, screenWidth, screenHeight);
        Assert.Equal((width, height), (place.Width, place.Height));
        Assert.False(place.HasPosition);
    }

    [Theory]
    // Kept as it was.
    [InlineData(1000, 700, 50, 60, 1920, 1080, 1000, 700, true)]
    // Larger than this screen: fitted, and its old place no longer fits either.
    [InlineData(2560, 1440, 100, 100, 1920, 1080, 1920, 1080, false)]
    // A place off this screen (another monitor) is dropped, the size kept.
    [InlineData(800, 600, 2500, 100, 1920, 1080, 800, 600, false)]
    public void ARememberedWindowComesBackFittedToTheScreen(int w, int h, int x, int y, int sw, int sh, int width, int height, bool placed)
    {
        var store = new MemoryPreferenceStore();
        WindowPlacement.Remember(store, w, h, x, y);
        var place = WindowPlacement.Choose(store, 1280, 720, sw, sh);
        Assert.Equal((width, height, placed), (place.Width, place.Height, place.HasPosition));
        // Without a position, X and Y carry no meaning to check.
        if (placed)
        {
            Assert.Equal((x, y), (place.X, place.Y));
        }
    }

    [Theory]
    [InlineData(10, 10)]
    [InlineData(-5, 700)]
    [InlineData(40000, 700)]
    public void AWindowSizeNoWindowCanHaveIsNotUsed(int w, int h)
    {
        var store = new MemoryPreferenceStore();
        // Written straight to the keys, because Remember would itself refuse such a size, as the
        // end of this test shows.
        store.SetInt(WindowPlacement.WidthKey, w);
        store.SetInt(WindowPlacement.HeightKey, h);
        var place = WindowPlacement.Choose(store, 1280, 720, 1920, 1080);
        Assert.Equal((1280, 720), (place.Width, place.Height));
        // 100 x 100 is too small to be remembered, so the stored width stays what it was.
        WindowPlacement.Remember(store, 100, 100, 0, 0);
        Assert.Equal(w, store.GetInt(WindowPlacement.WidthKey));
    }

    [Fact]
    public void OnlyASizeFromTheCommandLineIsMarkedAsChosen()
    {
        // One dimension is enough to count as a chosen size.
        Assert.True(HostOptions.Parse(["--width", "900"]).SizeGiven);
        Assert.False(HostOptions.Parse(["--demo"]).SizeGiven);
    }
}
