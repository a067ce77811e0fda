/*
 * Stores entries in a list in arrival order and searches them by text. Filtering by level is left
 * to Log.Write, so an entry passed straight to Write is kept whatever its level.
 */
namespace Kickabout.Platform.Logging;

/// <summary>Keeps entries in memory; the test host uses it to assert on log lines.</summary>
public sealed class MemoryLogSink(LogLevel minimumLevel = LogLevel.Debug) : ILogSink
{
    private readonly List<(LogLevel Level, string Channel, string Message)> _entries = new();

    public LogLevel MinimumLevel { get; } = minimumLevel;
    public IReadOnlyList<(LogLevel Level, string Channel, string Message)> Entries => _entries;

    public void Write(LogLevel level, string channel, string message) => _entries.Add((level, channel, message));

    /// <summary>
    /// Looks in message and channel, ignoring case, so "engine" also finds entries logged on the
    /// Engine channel.
    /// </summary>
    public bool Contains(string fragment)
    {
        foreach (var e in _entries)
        {
            if (e.Message.Contains(fragment, StringComparison.OrdinalIgnoreCase) || e.Channel.Contains(fragment, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    public void Clear() => _entries.Clear();
}
