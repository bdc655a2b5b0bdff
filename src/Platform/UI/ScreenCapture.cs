using Platform.Scenes;
using Platform.Diagnostics;
using Platform.Mathematics;

namespace Platform.UI;

/// <summary>Something that can write the finished frame to an image file: the window backend.</summary>
public interface IScreenCaptureDevice
{
    /// <summary>Queues a capture of the frame being drawn; <paramref name="pixelRect"/> (top-left origin, y down) crops it.</summary>
    void Request(string path, Rect? pixelRect);
}

/// <summary>Saves the finished frame as a PNG once the current frame has been drawn.</summary>
public static class ScreenCapture
{
    /// <summary>Set by the current world's window backend; null in headless runs, where nothing is drawn to capture.</summary>
    public static IScreenCaptureDevice? Device { get => S.Device; set => S.Device = value; }

    /// <summary>Writes the whole frame to <paramref name="path"/> (a relative path is taken from the working folder).</summary>
    public static void CaptureScreenshot(string path) => Capture(path, null);

    /// <summary>Writes the part of the frame inside <paramref name="pixelRect"/> (window pixels, top-left origin).</summary>
    public static void CaptureScreenshot(string path, Rect pixelRect) => Capture(path, pixelRect);

    private static void Capture(string path, Rect? pixelRect)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (Device is { } device)
        {
            device.Request(path, pixelRect);
            return;
        }
        if (!S.Warned)
        {
            S.Warned = true;
            Log.Warning($"SCREENSHOT: no window is open, \"{path}\" was not written (headless runs draw nothing)");
        }
    }

    private static Capturer S => World.CurrentLocal<Capturer>();

    private sealed class Capturer
    {
        public IScreenCaptureDevice? Device;
        public bool Warned;
    }
}
