using System.Diagnostics;
using System.Runtime.InteropServices;
using Platform.Desktop;
using Platform.Scenes;

namespace Platform.Desktop.Tests;

/// <summary>
/// One small window for every test in the "Window" collection (the window library is global, so
/// one window per process). Each test attaches its own world with <see cref="NewWorld"/>.
/// Without a display it starts a virtual one (Xvfb) for the run and stops it afterwards.
/// </summary>
public sealed partial class WindowFixture : IDisposable
{
    private readonly Process? m_virtualDisplay;

    public const string Collection = "Window";
    public const int Width = 640;
    public const int Height = 360;

    public WindowFixture()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            m_virtualDisplay = StartVirtualDisplay();
        Host = DesktopHost.Open(new WindowOptions { Title = "Window tests", Width = Width, Height = Height, Resizable = false, MinWidth = 320, MinHeight = 180 });
    }

    public DesktopHost Host { get; }

    /// <summary>A fresh world attached to the window and made current; hook errors fail the test.</summary>
    public World NewWorld(Action<World>? onContextReady = null)
    {
        var world = new World { RethrowHookErrors = true };
        World.Current = world;
        Host.Attach(world, onContextReady);
        return world;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (m_virtualDisplay is { HasExited: false } xvfb)
        {
            xvfb.Kill();
            xvfb.WaitForExit();
        }
        m_virtualDisplay?.Dispose();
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
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
}
