using Kickabout.Platform.Logging;
using Kickabout.Platform.Storage;

namespace TXCore;

/// <summary>The framework's logger: named channels (the game's are <see cref="SharedSystems.Systems"/>) on the platform log.</summary>
public static class Logger
{
    public const string LOG_FILE_NAME = "kickabout.log";

    public static void Log(string channel, string message) => Kickabout.Platform.Logging.Log.Info(channel, message);

    public static void LogWarning(string channel, string message) => Kickabout.Platform.Logging.Log.Warning(channel, message);

    public static void LogError(string channel, string message) => Kickabout.Platform.Logging.Log.Error(channel, message);

    public static void LogDebug(string channel, string message) => Kickabout.Platform.Logging.Log.Debug(channel, message);

    /// <summary>
    /// Sends the log to standard error and to <see cref="LOG_FILE_NAME"/> in the data folder; returns the
    /// file's path, or null when there is no data folder and the log goes to standard error only.
    /// </summary>
    public static string? InstallDefaultSinks(string? dataFolder = null)
    {
        Kickabout.Platform.Logging.Log.AddSink(new StderrLogSink(LogLevel.Info));
        var folder = dataFolder ?? DataFolder.Resolve(out _);
        if (folder == null)
        {
            return null;
        }
        var path = Path.Combine(folder, LOG_FILE_NAME);
        Kickabout.Platform.Logging.Log.AddSink(new FileLogSink(path, LogLevel.Debug));
        return path;
    }
}
