using System.Runtime.InteropServices;

namespace Platform.Desktop;

/// <summary>
/// Counts mouse button presses as the X server reports them (XInput2 raw events on its own
/// connection). The window library keeps only whether a button is held, so a press and a release
/// between two frames leave no trace there; this count shows them. Absent when the display has no
/// XInput2: the window's held state is all there is then.
/// </summary>
internal sealed unsafe class RawButtonPresses : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;

    private readonly IntPtr m_x11;
    private readonly IntPtr m_xi;
    private readonly IntPtr m_display;
    private readonly int m_opcode;
    private readonly int[] m_counts = new int[Platform.Input.InputFrame.MouseButtonCount];
    private readonly delegate* unmanaged<IntPtr, int> m_pending;
    private readonly delegate* unmanaged<IntPtr, byte*, int> m_nextEvent;
    private readonly delegate* unmanaged<IntPtr, byte*, int> m_getEventData;
    private readonly delegate* unmanaged<IntPtr, byte*, void> m_freeEventData;
    private readonly delegate* unmanaged<IntPtr, int> m_close;

    private RawButtonPresses(IntPtr x11, IntPtr xi, IntPtr display, int opcode)
    {
        m_x11 = x11;
        m_xi = xi;
        m_display = display;
        m_opcode = opcode;
        m_pending = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XPending");
        m_nextEvent = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        m_getEventData = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        m_freeEventData = (delegate* unmanaged<IntPtr, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        m_close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>Listens on the current X display, or returns null when it cannot.</summary>
    public static RawButtonPresses? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
            return null;
        if (!NativeLibrary.TryLoad("libXi.so.6", out IntPtr xi))
        {
            NativeLibrary.Free(x11);
            return null;
        }
        var open = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var queryExtension = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var root = (delegate* unmanaged<IntPtr, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var flush = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XFlush");
        var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var queryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        var selectEvents = (delegate* unmanaged<IntPtr, nuint, EventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");

        IntPtr display = open(null);
        int opcode, firstEvent, firstError, major = 2, minor = 2;
        byte* name = stackalloc byte[] { (byte)'X', (byte)'I', (byte)'n', (byte)'p', (byte)'u', (byte)'t', (byte)'E', (byte)'x', (byte)'t', (byte)'e', (byte)'n', (byte)'s', (byte)'i', (byte)'o', (byte)'n', 0 };
        if (display == IntPtr.Zero || queryExtension(display, name, &opcode, &firstEvent, &firstError) == 0 || queryVersion(display, &major, &minor) != 0)
        {
            if (display != IntPtr.Zero)
                close(display);
            NativeLibrary.Free(xi);
            NativeLibrary.Free(x11);
            return null;
        }
        byte* bits = stackalloc byte[4];
        bits[RawButtonPress / 8] = 1 << (RawButtonPress % 8);
        var mask = new EventMask { DeviceId = AllMasterDevices, Length = 4, Mask = bits };
        selectEvents(display, root(display), &mask, 1);
        flush(display);
        return new RawButtonPresses(x11, xi, display, opcode);
    }

    /// <summary>Reads what the server sent since the last call; presses of the left, right and middle button.</summary>
    public void Collect()
    {
        byte* e = stackalloc byte[192]; // sizeof(XEvent)
        while (m_pending(m_display) > 0)
        {
            m_nextEvent(m_display, e);
            if (*(int*)e != GenericEvent || *(int*)(e + 32) != m_opcode || *(int*)(e + 36) != RawButtonPress)
                continue;
            if (m_getEventData(m_display, e) == 0)
                continue;
            // XIRawEvent.detail: the X button number (1 left, 2 middle, 3 right; 4 and up are the wheel).
            int button = *(int*)(*(byte**)(e + 48) + 56);
            int index = button switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
            if (index >= 0)
                m_counts[index]++;
            m_freeEventData(m_display, e);
        }
    }

    /// <summary>Presses of <paramref name="button"/> (0 left, 1 right, 2 middle) since the last take.</summary>
    public int Take(int button)
    {
        int n = m_counts[button];
        m_counts[button] = 0;
        return n;
    }

    public void Dispose()
    {
        m_close(m_display);
        NativeLibrary.Free(m_xi);
        NativeLibrary.Free(m_x11);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Mask;
    }
}
