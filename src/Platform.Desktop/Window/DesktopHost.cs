using System.Diagnostics;
using Platform.Audio;
using Platform.Desktop.Rendering;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Raylib_cs;

namespace Platform.Desktop;

/// <summary>
/// The application window: opens it with its GL context and audio, plugs the window's input, interface
/// drawing, audio and screen capture into a world, and drives the world's frame loop once per
/// displayed frame. One window per process (the window library is global).
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>The frame cap used when vsync is off or not honoured (as under a virtual display).</summary>
    public const int FallbackFrameRate = 60;

    /// <summary>Frames after attaching a world that pacing ignores: they load fonts and upload textures.</summary>
    public const int WarmupFrames = 10;

    private static readonly Func<CapturedFrame> s_readScreen = CapturedFrame.ReadScreen;
    // Process-wide: the window library drives one window per process.
    private static DesktopHost? s_open;

    private readonly WindowOptions m_options;
    private readonly ScreenCaptureDevice m_capture = new();
    private readonly Stopwatch m_clock = new();
    private readonly RaylibAudioDevice? m_audio;
    private DesktopInterfacePass? m_interface;
    private WindowInput? m_input;
    private World? m_world;
    private readonly double m_frameSeconds;
    private long m_lastFrameTicks;
    private int m_framesSinceAttach;
    private bool m_disposed;

    private DesktopHost(WindowOptions options)
    {
        m_options = options;
        if (DisplayCheck.Problem() is { } noDisplay)
            throw new InvalidOperationException(noDisplay);
        ConfigFlags flags = ConfigFlags.AlwaysRunWindow;
        if (options.Resizable)
            flags |= ConfigFlags.ResizableWindow;
        if (options.VSync)
            flags |= ConfigFlags.VSyncHint;
        if (options.Msaa)
            flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("WINDOW: the window could not be opened (no display? run under xvfb-run)");
        Raylib.SetWindowMinSize(options.MinWidth, options.MinHeight);
        // Escape belongs to the application; the window closes by its close button.
        Raylib.SetExitKey(KeyboardKey.Null);
        // A cap as well as vsync: a virtual display or a driver may ignore vsync. The host waits itself,
        // so it knows what a frame cost before the wait.
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        int cap = options.FrameCap ?? (refresh > 0 ? refresh : FallbackFrameRate);
        m_frameSeconds = cap > 0 ? 1.0 / cap : 0.0;
        Raylib.SetTargetFPS(0);
        if (options.Audio)
            m_audio = RaylibAudioDevice.TryOpen();
        Log.Info($"WINDOW: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} \"{options.Title}\", vsync {(options.VSync ? "on" : "off")}, {(cap > 0 ? $"capped at {cap} fps" : "uncapped")}, audio {m_audio?.Name ?? "silent"}");
    }

    /// <summary>Frame times of the frames shown since the world was attached, after the warm-up.</summary>
    public FramePacing Pacing { get; } = new();

    /// <summary>The world the frames run, once one is attached.</summary>
    public World? World => m_world;

    /// <summary>True once the window's close button was pressed.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>The window's drawing width in pixels, as it is now.</summary>
    public int Width => Raylib.GetScreenWidth();

    /// <summary>The window's drawing height in pixels, as it is now.</summary>
    public int Height => Raylib.GetScreenHeight();

    /// <summary>Opens the window; throws when one is already open or none can be.</summary>
    public static DesktopHost Open(WindowOptions? options = null)
    {
        if (s_open is not null)
            throw new InvalidOperationException("WINDOW: a window is already open in this process");
        s_open = new DesktopHost(options ?? new WindowOptions());
        return s_open;
    }

    /// <summary>
    /// Plugs the window into <paramref name="world"/> (input, interface drawing, screen size, screen
    /// capture, sound) and makes it the world the frames run and the current world of the calling
    /// thread. <paramref name="onContextReady"/> runs now, with the GL context current and before the
    /// world's first frame, so a renderer can install itself.
    /// </summary>
    public void Attach(World world, Action<World>? onContextReady = null)
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        ArgumentNullException.ThrowIfNull(world);
        World.Current = world;
        m_interface ??= new DesktopInterfacePass();
        m_input?.Dispose();
        m_input = new WindowInput();
        world.Input.Source = m_input;
        world.Interface = m_interface;
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ScreenCapture.Device = m_capture;
        if (m_audio is not null)
            AudioSystem.Device = m_audio;
        m_world = world;
        onContextReady?.Invoke(world);
        m_lastFrameTicks = 0;
        m_framesSinceAttach = 0;
    }

    /// <summary>Shows one frame of the attached world.</summary>
    public void RunFrame() => RunFrame(null);

    /// <summary>Shows one frame and returns its pixels as drawn, before presenting.</summary>
    public CapturedFrame RunFrameAndCapture()
    {
        CapturedFrame? captured = null;
        RunFrame(() => captured = CapturedFrame.ReadScreen());
        return captured!;
    }

    /// <summary>
    /// Runs frames until the window is closed, <paramref name="stop"/> is cancelled or
    /// <paramref name="frames"/> have run; with a <paramref name="screenshotPath"/>, the last frame
    /// is written as a PNG before it is presented (when the run is ended early, one more frame is
    /// drawn for it).
    /// </summary>
    public void Run(int? frames = null, string? screenshotPath = null, CancellationToken stop = default)
    {
        for (int i = 0; frames is null || i < frames; i++)
        {
            bool last = frames is { } n && i == n - 1;
            if (CloseRequested || stop.IsCancellationRequested || m_world?.QuitRequested == true)
            {
                if (screenshotPath is not null)
                {
                    ScreenCapture.CaptureScreenshot(screenshotPath);
                    RunFrame();
                }
                return;
            }
            if (last && screenshotPath is not null)
                ScreenCapture.CaptureScreenshot(screenshotPath);
            RunFrame();
        }
        if (frames == 0 && screenshotPath is not null)
            Log.Warning($"SCREENSHOT: no frame was drawn, \"{screenshotPath}\" was not written");
    }

    private void RunFrame(Action? afterDraw)
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        World world = m_world ?? throw new InvalidOperationException("WINDOW: attach a world before running frames");
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            Raylib.ToggleBorderlessWindowed();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        if (!m_clock.IsRunning)
            m_clock.Start();
        long now = m_clock.ElapsedTicks;
        float dt = m_lastFrameTicks == 0 ? 1f / FallbackFrameRate : (float)((now - m_lastFrameTicks) / (double)Stopwatch.Frequency);
        if (m_lastFrameTicks != 0 && ++m_framesSinceAttach > WarmupFrames)
            Pacing.Record(dt);
        m_lastFrameTicks = now;

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Colors.ToRaylib(m_options.ClearColor));
        long drawn = 0;
        try
        {
            world.RunFrame(dt);
            m_capture.Service(s_readScreen);
            afterDraw?.Invoke();
            if (m_options.VSync && SystemInfo.isSoftwareRasterizer)
            {
                // A vsync'd swap waits for the display, so a frame's cost ends when its drawing is done, before the swap.
                // Only a software rasteriser is waited for: it finishes the drawing before the swap anyway, where a
                // graphics card would lose the overlap of one frame's drawing with the next one's work.
                GlRenderer.Finish();
                // Waiting takes the context; the window's own drawing at the swap needs it back.
                GlRenderer.ReturnContext();
                drawn = m_clock.ElapsedTicks;
            }
        }
        finally
        {
            Raylib.EndDrawing();
        }
        AudioSystem.Device.Update();
        double cost = (m_clock.ElapsedTicks - now) / (double)Stopwatch.Frequency;
        world.Clock.frameCost = (float)(drawn != 0 ? (drawn - now) / (double)Stopwatch.Frequency : cost);
        if (cost < m_frameSeconds)
            Raylib.WaitTime(m_frameSeconds - cost);
    }

    /// <summary>Logs the frame pacing, unplugs the window from the world and closes it with its audio device.</summary>
    public void Dispose()
    {
        if (m_disposed)
            return;
        m_disposed = true;
        // Logged even when a stop came during the warm-up, so every shown run ends with its pacing line.
        if (m_world is not null)
            Log.Info($"WINDOW: frame pacing over {Pacing}");
        m_interface?.Dispose();
        m_input?.Dispose();
        m_audio?.Dispose();
        if (m_world is { } world)
        {
            using (world.Enter())
            {
                if (ReferenceEquals(ScreenCapture.Device, m_capture))
                    ScreenCapture.Device = null;
                if (m_audio is not null && ReferenceEquals(AudioSystem.Device, m_audio))
                    AudioSystem.Device = new SilentAudioDevice();
            }
            world.Interface = null;
            world.Input.Source = new Platform.Input.ScriptedInput();
        }
        Raylib.CloseWindow();
        s_open = null;
    }
}
