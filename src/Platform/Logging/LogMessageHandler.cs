using System.Runtime.CompilerServices;

namespace Kickabout.Platform.Logging;

/// <summary>
/// Builds an interpolated log message only when a sink listens at <typeparamref name="TLevel"/>'s level: when
/// none does, the compiler skips every hole, so a disabled entry formats nothing and allocates nothing.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogMessageHandler<TLevel> where TLevel : struct, ILogLevel
{
    private DefaultInterpolatedStringHandler _inner;

    public LogMessageHandler(int literalLength, int formattedCount, out bool enabled)
    {
        enabled = Log.IsEnabled(TLevel.Level);
        Enabled = enabled;
        _inner = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    /// <summary>Whether a sink listens, so the message was built.</summary>
    public bool Enabled { get; }

    public void AppendLiteral(string value) => _inner.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _inner.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _inner.AppendFormatted(value, format);

    public void AppendFormatted<T>(T value, int alignment) => _inner.AppendFormatted(value, alignment);

    public void AppendFormatted<T>(T value, int alignment, string? format) => _inner.AppendFormatted(value, alignment, format);

    public void AppendFormatted(ReadOnlySpan<char> value) => _inner.AppendFormatted(value);

    public void AppendFormatted(string? value) => _inner.AppendFormatted(value);

    /// <summary>The message, once; the builder's buffer goes back to the pool.</summary>
    public string ToStringAndClear() => _inner.ToStringAndClear();
}

/// <summary>A level known at compile time, so each logging method gets its own handler.</summary>
public interface ILogLevel
{
    static abstract LogLevel Level { get; }
}

public readonly struct DebugLevel : ILogLevel { public static LogLevel Level => LogLevel.Debug; }

public readonly struct InfoLevel : ILogLevel { public static LogLevel Level => LogLevel.Info; }

public readonly struct WarningLevel : ILogLevel { public static LogLevel Level => LogLevel.Warning; }

public readonly struct ErrorLevel : ILogLevel { public static LogLevel Level => LogLevel.Error; }
