/*
 * Forwards each call to the platform log method of the same level, passing the channel on
 * unchecked. Each level has a plain string overload and a handler overload, and C# prefers the
 * handler for a non-constant interpolated string.
 */
using Kickabout.Platform.Logging;

namespace TXCore;

/// <summary>The framework's logger: named channels (the game's are <see cref="SharedSystems.Systems"/>) on the platform log.</summary>
public static class Logger
{
    public const string LOG_FILE_NAME = "kickabout.log";

    /// <summary>
    /// The full name is needed because a bare Log in this class means these methods, not the
    /// platform's class.
    /// </summary>
    public static void Log(string channel, string message) => Kickabout.Platform.Logging.Log.Info(channel, message);

    public static void LogWarning(string channel, string message) => Kickabout.Platform.Logging.Log.Warning(channel, message);

    public static void LogError(string channel, string message) => Kickabout.Platform.Logging.Log.Error(channel, message);

    public static void LogDebug(string channel, string message) => Kickabout.Platform.Logging.Log.Debug(channel, message);

    // Interpolated messages are formatted only when a sink listens at their level.
    public static void Log(string channel, ref LogMessageHandler<InfoLevel> message) => Kickabout.Platform.Logging.Log.Info(channel, ref message);

    /// <summary>
    /// The handler's level type must match the method called; expressions inside the message may be
    /// skipped, so they must have no needed side effects.
    /// </summary>
    public static void LogWarning(string channel, ref LogMessageHandler<WarningLevel> message) => Kickabout.Platform.Logging.Log.Warning(channel, ref message);

    public static void LogError(string channel, ref LogMessageHandler<ErrorLevel> message) => Kickabout.Platform.Logging.Log.Error(channel, ref message);

    public static void LogDebug(string channel, ref LogMessageHandler<DebugLevel> message) => Kickabout.Platform.Logging.Log.Debug(channel, ref message);
}
