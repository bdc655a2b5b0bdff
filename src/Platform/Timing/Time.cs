using Platform.Scenes;

namespace Platform.Timing;

/// <summary>The current world's clock, for game and ocean code.</summary>
public static class Time
{
    private static GameClock Clock => World.Current.Clock;

    /// <summary>Scaled seconds of the current frame (the fixed step inside physics hooks).</summary>
    public static float deltaTime => Clock.CurrentDelta;
    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;
    public static float time => Clock.inFixedTimeStep ? Clock.fixedTime : Clock.time;
    public static float unscaledTime => Clock.unscaledTime;
    public static float fixedTime => Clock.fixedTime;
    public static int frameCount => Clock.frameCount;
    public static float fixedDeltaTime { get => Clock.fixedDeltaTime; set => Clock.fixedDeltaTime = value; }
    public static float timeScale { get => Clock.timeScale; set => Clock.timeScale = value; }
    public static float realtimeSinceStartup => (float)System.Diagnostics.Stopwatch.GetElapsedTime(s_start).TotalSeconds;

    private static readonly long s_start = System.Diagnostics.Stopwatch.GetTimestamp();
}
