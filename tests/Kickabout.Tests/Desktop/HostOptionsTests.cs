/*
 * Checks how window sizes are read from the command line and how FitToScreen cuts them to the
 * screen, changing the options in place.
 */
using Kickabout.Desktop;

namespace Kickabout.Tests.Desktop;

public class HostOptionsTests
{
    [Theory]
    [InlineData("--width", "32768")]
    [InlineData("--width", "46341")]
    [InlineData("--height", "65536")]
    [InlineData("--height", "2147483647")]
    [InlineData("--width", "2147483648")]
    [InlineData("--width", "0")]
    public void SizesNoWindowCanHaveAreRefused(string option, string value)
    {
        // Throws accepts exactly ArgumentException, not a subclass. 2147483648 does not fit an
        // int, so a failed number parse must end in that type too.
        var e = Assert.Throws<ArgumentException>(() => HostOptions.Parse([option, value]));
        Assert.Contains(option, e.Message);
    }

    [Fact]
    public void AWindowLargerThanTheScreenIsFittedToIt()
    {
        var options = HostOptions.Parse(["--width", "16384", "--height", "600"]);
        // FitToScreen has to run first, since the next check reads the sizes it changed. It
        // returns null when nothing had to shrink.
        Assert.Contains("1920x1080", options.FitToScreen(1920, 1080));
        Assert.Equal((1920, 600), (options.Width, options.Height));
        Assert.Null(HostOptions.Parse([]).FitToScreen(1920, 1080));
    }
}
