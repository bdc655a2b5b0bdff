using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Gets the GL entry points of the context the window made current. The window library loads
/// the system GL itself and does not export its loader, so we ask the same library: on Linux
/// (X11) libGL's glXGetProcAddressARB, which returns valid pointers for any GL 4.x function of
/// the current context. This is the one place that knows how function pointers are found.
/// </summary>
internal static unsafe class GlContext
{
    // Process-wide: the GL library is loaded once and its entry points serve the process's one context.
    private static IntPtr s_library;
    private static delegate* unmanaged<byte*, IntPtr> s_getProcAddress;

    public static GL CreateApi()
    {
        EnsureLoader();
        return GL.GetApi(GetProcAddress);
    }

    private static void EnsureLoader()
    {
        if (s_getProcAddress != null)
            return;
        if (!OperatingSystem.IsLinux())
            throw new PlatformNotSupportedException("The GL renderer finds GL functions through libGL's glXGetProcAddressARB, which is only wired up on Linux.");
        if (!NativeLibrary.TryLoad("libGL.so.1", out s_library) && !NativeLibrary.TryLoad("libGL.so", out s_library))
            throw new DllNotFoundException("GL: libGL.so.1 could not be loaded; install the system's GL (Mesa) libraries.");
        s_getProcAddress = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(s_library, "glXGetProcAddressARB");
    }

    private static IntPtr GetProcAddress(string name)
    {
        Span<byte> ascii = stackalloc byte[name.Length + 1];
        for (int i = 0; i < name.Length; i++)
            ascii[i] = (byte)name[i];
        ascii[name.Length] = 0;
        fixed (byte* p = ascii)
            return s_getProcAddress(p);
    }
}
