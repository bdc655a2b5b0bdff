using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.UI;

namespace Platform.Desktop;

/// <summary>Collects capture requests during a frame and writes them once the frame is drawn.</summary>
internal sealed class ScreenCaptureDevice : IScreenCaptureDevice
{
    private readonly List<(string Path, Rect? Area)> m_requests = [];

    public bool HasRequests => m_requests.Count > 0;

    public void Request(string path, Rect? pixelRect) => m_requests.Add((path, pixelRect));

    /// <summary>Writes every request from one read of the frame; a failed file is logged, not thrown.</summary>
    public void Service(Func<CapturedFrame> read)
    {
        if (m_requests.Count == 0)
            return;
        CapturedFrame frame = read();
        foreach ((string path, Rect? area) in m_requests)
        {
            try
            {
                (area is { } r ? frame.Crop(ScaleToFrame(r, frame)) : frame).SavePng(path);
                Log.Info($"SCREENSHOT: wrote \"{Path.GetFullPath(path)}\"");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Log.Error($"SCREENSHOT: \"{path}\" failed: {e.Message}");
            }
        }
        m_requests.Clear();
    }

    /// <summary>Window pixels to framebuffer pixels, which differ on high-density screens.</summary>
    private static Rect ScaleToFrame(Rect r, CapturedFrame frame)
    {
        float sx = frame.Width / (float)Screen.width, sy = frame.Height / (float)Screen.height;
        return new Rect(r.x * sx, r.y * sy, r.width * sx, r.height * sy);
    }
}
