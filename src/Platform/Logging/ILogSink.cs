namespace Kickabout.Platform.Logging;

/// <summary>Receives formatted log entries. Sinks are called on the thread that logs.</summary>
public interface ILogSink
{
    /// <summary>Lowest level this sink wants; entries below it are never formatted.</summary>
    LogLevel MinimumLevel { get; }

    void Write(LogLevel level, string channel, string message);
}
