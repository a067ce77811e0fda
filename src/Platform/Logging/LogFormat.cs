/*
 * Gives sinks the short lower-case level tag; unlisted levels read as error.
 */
namespace Kickabout.Platform.Logging;

internal static class LogFormat
{
    public static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
