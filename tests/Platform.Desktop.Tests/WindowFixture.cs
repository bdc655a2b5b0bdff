using System.Diagnostics;
using System.Runtime.InteropServices;
using Platform.Desktop;
using Platform.Scenes;

namespace Platform.Desktop.Tests;

/// <summary>
/// The small window of every test in the "Window" collection. Each test attaches its own world
/// with <see cref="NewWorld"/>.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const string Collection = "Window";
    public const int Width = SharedWindow.Width;
    public const int Height = SharedWindow.Height;

    public WindowFixture() => Host = SharedWindow.Acquire();

    public DesktopHost Host { get; }

    /// <summary>A fresh world attached to the window and made current; hook errors fail the test.</summary>
    public World NewWorld(Action<World>? onContextReady = null)
    {
        World world = new TestWorld().World;
        Host.Attach(world, onContextReady);
        return world;
    }

    public void Dispose() => SharedWindow.Release();
}

/// <summary>
/// The one window of the test process (the window library is global), opened by the first fixture
/// that needs it and closed by the last. Without a display it starts a virtual one (Xvfb) for the
/// run and stops it afterwards.
/// </summary>
public static partial class SharedWindow
{
    public const int Width = 640;
    public const int Height = 360;

    private static readonly Lock s_lock = new();
    private static int s_users;
    private static DesktopHost? s_host;
    private static Process? s_virtualDisplay;

    public static DesktopHost Acquire()
    {
        lock (s_lock)
        {
            if (s_host is null)
            {
                if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
                    s_virtualDisplay = StartVirtualDisplay();
                s_host = DesktopHost.Open(new WindowOptions { Title = "Window tests", Width = Width, Height = Height, Resizable = false, MinWidth = 320, MinHeight = 180 });
            }
            s_users++;
            return s_host;
        }
    }

    public static void Release()
    {
        lock (s_lock)
        {
            if (--s_users > 0)
                return;
            s_host?.Dispose();
            s_host = null;
            if (s_virtualDisplay is { HasExited: false } xvfb)
            {
                xvfb.Kill();
                xvfb.WaitForExit();
            }
            s_virtualDisplay?.Dispose();
            s_virtualDisplay = null;
        }
    }

    /// <summary>Starts Xvfb on a free display number and points this process at it.</summary>
    private static Process StartVirtualDisplay()
    {
        var start = new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        Process xvfb;
        try
        {
            xvfb = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"Window tests need a display, and Xvfb could not be started ({e.Message}): run them under xvfb-run -a.", e);
        }
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        // With -displayfd, Xvfb writes its display number once it accepts clients.
        string? number = xvfb.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
            throw new InvalidOperationException("Xvfb started but reported no display number.");
        string display = ":" + number.Trim();
        // The window library reads the C environment, which the managed setter does not change.
        SetEnv("DISPLAY", display, 1);
        Environment.SetEnvironmentVariable("DISPLAY", display);
        return xvfb;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}

[CollectionDefinition(WindowFixture.Collection)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>, ICollectionFixture<Rendering.RenderWindowFixture>
{
}
