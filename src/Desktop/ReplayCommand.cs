using System.Globalization;

namespace Kickabout.Desktop;

/// <summary>
/// "--replay FILE": reads the file through the strict replay reader before anything else. A bad file is its one
/// line on the error stream and exit code 65. This build has no viewer yet, so a good file is said to be good, in
/// one line, with exit code 64. Neither opens a window or the save.
/// </summary>
internal static class ReplayCommand
{
    public static int Run(string path, TextWriter error)
    {
        if (!ReplayFileReader.TryRead(path, out var replay, out var problem))
        {
            error.WriteLine(problem);
            return ExitCodes.BadReplay;
        }
        var r = replay!;
        string date = DateTimeOffset.FromUnixTimeMilliseconds(r.DateUtcMilliseconds).UtcDateTime.ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture);
        error.WriteLine($"{path}: a good replay ({r.Mode}, {r.Name1} {r.Score1}-{r.Score2} {r.Name2}, {date}, {r.StepCount:N0} steps), but this build cannot show replays yet");
        return ExitCodes.NoReplayViewer;
    }
}
