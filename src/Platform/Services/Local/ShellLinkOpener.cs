using System.Diagnostics;
using Platform.Diagnostics;

namespace Platform.Services.Local;

/// <summary>Hands the link to the desktop's browser; a machine without one only logs it.</summary>
public sealed class ShellLinkOpener : ILinkOpener
{
    /// <summary>Opens <paramref name="url"/> in the desktop's browser; a failure is logged, not thrown.</summary>
    /// <exception cref="ArgumentException"><paramref name="url"/> is null or empty.</exception>
    public void Open(string url)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        try
        {
            using Process? _ = Process.Start(new ProcessStartInfo(url) { UseShellExecute = true });
            Log.Info($"Opened link {url}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Link {url} could not be opened: {e.Message}");
        }
    }
}
