using System.Runtime.InteropServices;

namespace Kickabout.Desktop;

/// <summary>
/// When the connection to the X server goes (the server ended, the client killed), Xlib calls its I/O error
/// handler and then ends the process at once, so the quit-time save would never run; a window destroyed from
/// outside instead makes the next request on it fail with a protocol error, whose default handler prints it
/// and exits as abruptly. The handlers installed here run the host's quit work first and then exit by
/// themselves; they must not touch the window or any other X resource, which are gone.
/// </summary>
internal static unsafe partial class DisplayLoss
{
    private static Action? s_onLost;

    // Protocol error codes that mean the window (or what is drawn into it) no longer exists.
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    private static int s_otherErrorsReported;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged<IntPtr, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(delegate* unmanaged<IntPtr, XErrorEvent*, int> handler);

    /// <summary>Xlib's description of a failed request, as far as it is read here.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    /// <summary>True when a protocol error says the window is gone, which ends the run like a lost display.</summary>
    internal static bool MeansWindowLost(byte errorCode) => errorCode is BadWindow or BadDrawable;

    /// <summary>Call after the window is open: the window library may set its own handler while it starts.</summary>
    public static void Install(Action onLost)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }
        s_onLost = onLost;
        try
        {
            XSetIOErrorHandler(&OnIOError);
            XSetErrorHandler(&OnProtocolError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib: the window library runs on something else, which reports its own way.
        }
    }

    [UnmanagedCallersOnly]
    private static int OnProtocolError(IntPtr display, XErrorEvent* error)
    {
        if (MeansWindowLost(error->ErrorCode))
        {
            LoseDisplay();
            return 0;
        }
        // Anything else is one failed request, not the end of the game: said once, then left.
        if (Interlocked.Increment(ref s_otherErrorsReported) == 1)
        {
#pragma warning disable RS0030 // called from inside Xlib: one line straight to stderr, as the host's other display lines
            System.Console.Error.WriteLine($"[warn] Host: the X server refused a request (error {error->ErrorCode} on request {error->RequestCode}); playing on");
#pragma warning restore RS0030
        }
        return 0;
    }

    [UnmanagedCallersOnly]
    private static int OnIOError(IntPtr display)
    {
        LoseDisplay();
        return 0;
    }

    private static void LoseDisplay()
    {
        var onLost = Interlocked.Exchange(ref s_onLost, null);
        try
        {
            onLost?.Invoke();
        }
        catch (Exception e)
        {
#pragma warning disable RS0030 // the process is about to end: stderr is sure to take the line
            System.Console.Error.WriteLine("[error] Host: saving after the display was lost failed: " + e.Message);
#pragma warning restore RS0030
        }
        // Returning would let Xlib end the process; exit ourselves with a code of our own.
        Environment.Exit(ExitCodes.DisplayLost);
    }
}
