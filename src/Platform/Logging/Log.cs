/*
 * Passes log entries to the registered sinks, filtering first by the lowest level that some sink
 * wants and then by each sink's own minimum. Adding or removing sinks happens under a lock, which
 * replaces the sink array and recomputes that lowest level; writing takes no lock here. The level
 * helpers lead to the string Write, which escapes the text once for all sinks, and the
 * interpolated overloads build their string only if their handler is enabled.
 */
namespace Kickabout.Platform.Logging;

/// <summary>
/// The process-wide logger: named channels, levels and pluggable sinks. Formatting happens only when
/// some sink listens at the entry's level, so disabled entries cost a comparison.
/// </summary>
public static class Log
{
    /// <summary>
    /// Replaced whole and not altered once published, so a Write already looping over the old array
    /// is not disturbed.
    /// </summary>
    private static ILogSink[] s_sinks = [];
    /// <summary>
    /// One above Error, so without sinks even an Error entry is turned away.
    /// </summary>
    private static LogLevel s_lowest = LogLevel.Error + 1;
    private static readonly object s_gate = new();

    public static void AddSink(ILogSink sink)
    {
        lock (s_gate)
        {
            var next = new ILogSink[s_sinks.Length + 1];
            s_sinks.CopyTo(next, 0);
            next[^1] = sink;
            s_sinks = next;
            Recompute();
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_gate)
        {
            // Compares by reference and drops every match, so a sink added twice is gone after one
            // call.
            s_sinks = Array.FindAll(s_sinks, s => !ReferenceEquals(s, sink));
            Recompute();
            (sink as IDisposable)?.Dispose();
        }
    }

    /// <summary>Removes every sink (tests use this to start clean).</summary>
    public static void ClearSinks()
    {
        lock (s_gate)
        {
            foreach (var s in s_sinks)
            {
                (s as IDisposable)?.Dispose();
            }
            s_sinks = [];
            Recompute();
        }
    }

    public static bool IsEnabled(LogLevel level) => level >= s_lowest;

    public static void Write(LogLevel level, string channel, string message)
    {
        if (level < s_lowest)
        {
            return;
        }
        // One entry is one line: a value carrying a newline (a stored name, say) cannot forge the next entry.
        message = Escape(message);
        channel = Escape(channel);
        var sinks = s_sinks;
        for (int i = 0; i < sinks.Length; i++)
        {
            // Passing the first test means only that some sink wants the level. With minimums of
            // Debug and Error, a Debug entry gets here but reaches just the first sink.
            if (level >= sinks[i].MinimumLevel)
            {
                sinks[i].Write(level, channel, message);
            }
        }
    }

    /// <summary>The text with control characters written out (\n, \t, \u001b); the same string when there are none.</summary>
    public static string Escape(string text)
    {
        // Looks for the first character to escape, so ordinary text is returned without
        // allocating.
        int first = -1;
        for (int i = 0; i < text.Length; i++)
        {
            // The line and paragraph separators are not control characters to char.IsControl, yet
            // can break a line, so they are tested by name.
            if (char.IsControl(text[i]) || text[i] is '\u2028' or '\u2029')
            {
                first = i;
                break;
            }
        }
        if (first < 0)
        {
            return text;
        }
        var b = new System.Text.StringBuilder(text.Length + 16);
        b.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                default:
                    if (char.IsControl(c) || c is '\u2028' or '\u2029')
                    {
                        // Four padded hex digits: character 27 is 1b and comes out as 001b.
                        b.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        b.Append(c);
                    }
                    break;
            }
        }
        return b.ToString();
    }

    /// <summary>
    /// These overloads take a finished string, so its cost is paid by the caller even when the
    /// entry is dropped.
    /// </summary>
    public static void Debug(string channel, string message) => Write(LogLevel.Debug, channel, message);
    public static void Info(string channel, string message) => Write(LogLevel.Info, channel, message);
    public static void Warning(string channel, string message) => Write(LogLevel.Warning, channel, message);
    public static void Error(string channel, string message) => Write(LogLevel.Error, channel, message);

    // An interpolated message ($"...") binds to these: its holes are formatted only when a sink listens.
    public static void Debug(string channel, ref LogMessageHandler<DebugLevel> message) => Write(LogLevel.Debug, channel, ref message);
    public static void Info(string channel, ref LogMessageHandler<InfoLevel> message) => Write(LogLevel.Info, channel, ref message);
    public static void Warning(string channel, ref LogMessageHandler<WarningLevel> message) => Write(LogLevel.Warning, channel, ref message);
    public static void Error(string channel, ref LogMessageHandler<ErrorLevel> message) => Write(LogLevel.Error, channel, ref message);

    private static void Write<TLevel>(LogLevel level, string channel, ref LogMessageHandler<TLevel> message) where TLevel : struct, ILogLevel
    {
        // The string overload tests the level again, since the sinks may have changed after the
        // handler was made.
        if (message.Enabled)
        {
            Write(level, channel, message.ToStringAndClear());
        }
    }

    /// <summary>
    /// Call with s_gate held and after s_sinks is replaced. Minimums of Warning and Debug give
    /// Debug; an empty array gives Error + 1.
    /// </summary>
    private static void Recompute()
    {
        var lowest = LogLevel.Error + 1;
        foreach (var s in s_sinks)
        {
            if (s.MinimumLevel < lowest)
            {
                lowest = s.MinimumLevel;
            }
        }
        s_lowest = lowest;
    }
}
