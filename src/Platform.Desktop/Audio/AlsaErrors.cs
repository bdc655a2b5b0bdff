using System.Runtime.InteropServices;

namespace Platform.Desktop;

/// <summary>
/// Keeps the Linux sound library from printing its own error lines while the mixer probes for a
/// device: on a machine without one it prints dozens. The engine logs the outcome itself, once.
/// </summary>
internal static unsafe class AlsaErrors
{
    // Process-wide: the native library holds one error handler for the process.
    private static bool s_installed;

    public static void Silence()
    {
        if (s_installed || !OperatingSystem.IsLinux())
            return;
        s_installed = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr alsa) || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out IntPtr setHandler))
            return;
        // The handler is variadic in C; ignoring every argument makes the fixed-argument signature safe.
        var set = (delegate* unmanaged<delegate* unmanaged<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        set(&Ignore);
    }

    [UnmanagedCallersOnly]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
