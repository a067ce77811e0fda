/*
 * Checks how the data folder is chosen from environment variables, which the helper supplies from
 * a dictionary so the real environment plays no part.
 */
using Kickabout.Platform.Storage;

namespace Kickabout.Platform.Tests.Storage;

public class DataFolderTests
{
    private static string? Resolve(Dictionary<string, string> environment, out string? problem) =>
        DataFolder.Resolve(name => environment.GetValueOrDefault(name), out problem);

    [Fact]
    public void TheFolderIsAlwaysAbsolute()
    {
        string home = Path.GetTempPath();
        // A relative XDG_DATA_HOME is passed over in favour of HOME.
        Assert.Equal(Path.Combine(Path.GetFullPath(home), ".local", "share", "kickabout"),
            Resolve(new() { ["HOME"] = home, ["XDG_DATA_HOME"] = "relative/data" }, out _));
        Assert.Equal("/srv/data/kickabout", Resolve(new() { ["HOME"] = home, ["XDG_DATA_HOME"] = "/srv/x/../data" }, out _));
        // The game's own variable is taken whole, against the current directory, with no
        // "kickabout" added.
        Assert.Equal(Path.GetFullPath("saves"), Resolve(new() { ["KICKABOUT_DATA_DIR"] = "saves" }, out _));
    }

    [Theory]
    [InlineData("/no/such/home/for/kickabout")]
    [InlineData("relative-home")]
    public void WithoutAUsableHomeOrXdgFolderThereIsNoFolderAndAReason(string home)
    {
        Assert.Null(Resolve(new() { ["HOME"] = home }, out string? problem));
        Assert.Contains(home, problem);
        Assert.Contains("XDG_DATA_HOME", problem);
    }

    [Fact]
    public void ADataFolderSetToBlanksIsNoFolderRatherThanTheHomeOne()
    {
        // HOME is usable here, so the null shows that blanks end the search instead of counting as
        // unset.
        Assert.Null(Resolve(new() { ["KICKABOUT_DATA_DIR"] = "   ", ["HOME"] = Path.GetTempPath() }, out string? problem));
        Assert.Contains("KICKABOUT_DATA_DIR", problem);
    }
}
