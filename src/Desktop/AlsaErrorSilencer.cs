using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kickabout.Desktop;

/// <summary>
/// Stops the ALSA library printing its own configuration errors straight to standard error (a screenful when
/// there is no sound card). The audio back end already reports a missing device in one log line.
/// </summary>
internal static unsafe partial class AlsaErrorSilencer
{
    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    public static void Install()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA at all: nothing will print, and the audio back end says there is no device.
        }
    }

    // The C handler is variadic; on x86-64 and arm64 Linux a callee that ignores the extra arguments is safe.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
