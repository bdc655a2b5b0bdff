using System.Diagnostics;
using Platform.Desktop;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Scenes;

namespace App;

/// <summary>The frame loop without a window: the same frame as a windowed run, drawn by the null device.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Gives the world the null device and the camera pass, as a window's renderer would.</summary>
    public static void Prepare(World world)
    {
        Graphics.device = new NullGraphicsDevice();
        SceneRenderer.Install(world);
    }

    /// <summary>
    /// Runs frames at a fixed 60 Hz clock; without a frame count, paced in real time until
    /// <paramref name="stop"/> is cancelled; either way until the game asks to quit. The frame times are logged at the end.
    /// </summary>
    public static void Run(World world, int? frames, CancellationToken stop = default)
    {
        var pacing = new FramePacing();
        var clock = Stopwatch.StartNew();
        TimeSpan last = TimeSpan.Zero;
        for (long i = 1; (frames is not { } n || i <= n) && !stop.IsCancellationRequested && !world.QuitRequested; i++)
        {
            world.RunFrame(FrameSeconds);
            if (frames is null)
            {
                TimeSpan due = TimeSpan.FromSeconds(i * FrameSeconds) - clock.Elapsed;
                if (due > TimeSpan.Zero)
                    stop.WaitHandle.WaitOne(due);
            }
            TimeSpan now = clock.Elapsed;
            pacing.Record((now - last).TotalSeconds);
            last = now;
        }
        // Logged even when a stop came before the first frame: every run ends with its pacing line.
        Log.Info($"HEADLESS: frame pacing over {pacing}");
    }
}
