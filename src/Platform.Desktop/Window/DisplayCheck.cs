using System.Runtime.InteropServices;

namespace Platform.Desktop;

/// <summary>
/// Finds out whether a window can be opened, without the window library: given no display, it
/// crashes the process instead of failing.
/// </summary>
public static class DisplayCheck
{
    // Held for the life of the process: when the server's only client disconnects, the server
    // resets, and a window opened during the reset fails.
    private static IntPtr s_connection;

    /// <summary>
    /// A sentence saying why no window can be opened, followed by <paramref name="advice"/> (by default,
    /// to run under a virtual display), or null when the X display answers.
    /// </summary>
    public static string? Problem(string advice = "Run under a virtual display with xvfb-run -a.")
    {
        if (!OperatingSystem.IsLinux() || s_connection != IntPtr.Zero)
            return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return NoDisplay("DISPLAY is not set", advice);
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
            return NoDisplay("the X11 library libX11.so.6 is not installed", advice);
        s_connection = Connect(x11);
        if (s_connection != IntPtr.Zero)
            return null;
        NativeLibrary.Free(x11);
        return NoDisplay($"the X display \"{display}\" does not answer", advice);
    }

    private static string NoDisplay(string why, string advice) => $"WINDOW: there is no display to open a window on ({why}). {advice}";

    private static unsafe IntPtr Connect(IntPtr x11) =>
        ((delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay"))(null);
}
