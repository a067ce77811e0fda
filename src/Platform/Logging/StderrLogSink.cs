namespace Kickabout.Platform.Logging;

/// <summary>Writes one line per entry to standard error.</summary>
public sealed class StderrLogSink(LogLevel minimumLevel = LogLevel.Info) : ILogSink
{
    public LogLevel MinimumLevel { get; } = minimumLevel;

    public void Write(LogLevel level, string channel, string message)
    {
        System.Console.Error.WriteLine($"[{LogFormat.Tag(level)}] {channel}: {message}");
    }
}
