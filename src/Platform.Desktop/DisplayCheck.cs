using System.Runtime.InteropServices;

namespace Platform.Desktop;

/// <summary>
/// Finds out whether a window can be opened, without the window library: given no display, it
/// crashes the process instead of failing.
/// </summary>
public static class DisplayCheck
{
    /// <summary>A sentence saying why no window can be opened, or null when the X display answers.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return NoDisplay("DISPLAY is not set");
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
            return NoDisplay("the X11 library libX11.so.6 is not installed");
        try
        {
            return CanConnect(x11) ? null : NoDisplay($"the X display \"{display}\" does not answer");
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static string NoDisplay(string why) =>
        $"WINDOW: there is no display to open the game window on ({why}). " +
        "Run the game under a virtual display with xvfb-run -a, or without a window with --headless.";

    private static unsafe bool CanConnect(IntPtr x11)
    {
        var open = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        IntPtr connection = open(null);
        if (connection == IntPtr.Zero)
            return false;
        close(connection);
        return true;
    }
}
