using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kickabout.Platform.Logging;
using Raylib_cs;

namespace Kickabout.Desktop;

/// <summary>Routes raylib's own log into the game's log, on the "Raylib" channel.</summary>
internal static unsafe class RaylibLogBridge
{
    public const string Channel = "Raylib";

    public static void Install() => Raylib.SetTraceLogCallback(&OnLog);

    // Set around a call whose failure the caller reports itself, in one line of its own (opening the sound
    // device): raylib's lines from that thread meanwhile go to the log file only.
    [ThreadStatic]
    private static bool s_quiet;

    /// <summary>Whether raylib's lines from this thread are kept out of the console (they still reach the log file).</summary>
    public static bool QuietOnThisThread
    {
        get => s_quiet;
        set => s_quiet = value;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        var l = (TraceLogLevel)level switch
        {
            // raylib's info lines are start-up chatter: kept in the log file, not on the console.
            TraceLogLevel.Trace or TraceLogLevel.Debug or TraceLogLevel.Info => LogLevel.Debug,
            TraceLogLevel.Warning => LogLevel.Warning,
            _ => LogLevel.Error,
        };
        if (s_quiet)
        {
            l = LogLevel.Debug;
        }
        if (!Log.IsEnabled(l))
        {
            return;
        }
        try
        {
            Log.Write(l, Channel, Logging.GetLogMessage((IntPtr)text, (IntPtr)args));
        }
        catch (Exception)
        {
            // An exception must never unwind into native code; a lost log line is the lesser harm.
        }
    }
}
