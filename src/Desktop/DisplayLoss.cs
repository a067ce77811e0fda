using System.Runtime.InteropServices;

namespace Kickabout.Desktop;

/// <summary>
/// When the connection to the X server goes (the window destroyed from outside, the server ended), Xlib
/// calls its I/O error handler and then ends the process at once, so the quit-time save would never run.
/// The handler installed here runs the host's quit work first and then exits by itself; it must not touch
/// the window or any other X resource, which are gone.
/// </summary>
internal static unsafe partial class DisplayLoss
{
    private static Action? s_onLost;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged<IntPtr, int> handler);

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
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib: the window library runs on something else, which reports its own way.
        }
    }

    [UnmanagedCallersOnly]
    private static int OnIOError(IntPtr display)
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
        return 0;
    }
}
