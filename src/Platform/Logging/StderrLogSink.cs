/*
 * Prints each entry it is handed to standard error as a bracketed tag, channel and message; Write
 * itself does not compare the level with MinimumLevel.
 */
namespace Kickabout.Platform.Logging;

/// <summary>Writes one line per entry to standard error.</summary>
public sealed class StderrLogSink(LogLevel minimumLevel = LogLevel.Info) : ILogSink
{
    public LogLevel MinimumLevel { get; } = minimumLevel;

    public void Write(LogLevel level, string channel, string message)
    {
#pragma warning disable RS0030 // this sink is the logger's way to the console
        System.Console.Error.WriteLine($"[{LogFormat.Tag(level)}] {channel}: {message}");
#pragma warning restore RS0030
    }
}
