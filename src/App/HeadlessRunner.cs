using Platform.Scenes;

namespace App;

/// <summary>The frame loop without a window: null graphics and audio.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Runs frames at a fixed 60 Hz clock; without a frame count, paced in real time until killed.</summary>
    public static void Run(World world, int? frames)
    {
        if (frames is { } n)
        {
            for (int i = 0; i < n && !world.QuitRequested; i++)
                world.RunFrame(FrameSeconds);
            return;
        }
        var pace = System.Diagnostics.Stopwatch.StartNew();
        for (long i = 1; !world.QuitRequested; i++)
        {
            world.RunFrame(FrameSeconds);
            TimeSpan due = TimeSpan.FromSeconds(i * FrameSeconds) - pace.Elapsed;
            if (due > TimeSpan.Zero)
                Thread.Sleep(due);
        }
    }
}
