using Platform.Desktop;
using Platform.Scenes;

namespace Platform.Desktop.Tests;

/// <summary>
/// One small window for every test in the "Window" collection (the window library is global, so
/// one window per process). Each test attaches its own world with <see cref="NewWorld"/>.
/// Run under a display: <c>xvfb-run -a dotnet test tests/Platform.Desktop.Tests</c>.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const string Collection = "Window";
    public const int Width = 640;
    public const int Height = 360;

    public WindowFixture()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("Window tests need a display: run them under xvfb-run -a.");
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

    public void Dispose() => Host.Dispose();
}

[CollectionDefinition(WindowFixture.Collection)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
}
