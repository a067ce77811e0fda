using System.Globalization;

namespace Kickabout.Desktop;

/// <summary>
/// "--replay FILE": reads the file through the strict replay reader before anything else. A bad file is its one
/// line on the error stream and exit code 65, with no window opened and no save looked at. A good one is named in
/// one line and then watched in the window, on a store of its own in memory, so watching stores nothing.
/// </summary>
internal static class ReplayCommand
{
    /// <summary>The file's replay, or null after writing why not to <paramref name="error"/>.</summary>
    public static ReplayFile? Open(string path, TextWriter error)
    {
        if (!ReplayFileReader.TryRead(path, out var replay, out var problem))
        {
            error.WriteLine(problem);
            return null;
        }
        var r = replay!;
        string date = DateTimeOffset.FromUnixTimeMilliseconds(r.DateUtcMilliseconds).UtcDateTime.ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture);
        error.WriteLine($"{path}: {r.Mode}, {r.Name1} {r.Score1}-{r.Score2} {r.Name2}, {date}, {r.StepCount:N0} steps");
        return r;
    }
}
