using Platform.Scenes;

namespace Platform.Timing;

/// <summary>The current world's clock, for game and ocean code.</summary>
public static class Time
{
    private static GameClock Clock => World.Current.Clock;

    /// <summary>Scaled seconds of the current frame (the fixed step inside physics hooks).</summary>
    public static float deltaTime => Clock.CurrentDelta;
    /// <inheritdoc cref="GameClock.unscaledDeltaTime"/>
    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;
    /// <summary>Scaled seconds since the world started; inside physics hooks, the time of the step being run.</summary>
    public static float time => Clock.inFixedTimeStep ? Clock.fixedTime : Clock.time;
    /// <inheritdoc cref="GameClock.unscaledTime"/>
    public static float unscaledTime => Clock.unscaledTime;
    /// <inheritdoc cref="GameClock.fixedTime"/>
    public static float fixedTime => Clock.fixedTime;
    /// <inheritdoc cref="GameClock.frameCount"/>
    public static int frameCount => Clock.frameCount;
    /// <inheritdoc cref="GameClock.frameCost"/>
    public static float frameCost => Clock.frameCost;
    /// <inheritdoc cref="GameClock.fixedDeltaTime"/>
    public static float fixedDeltaTime { get => Clock.fixedDeltaTime; set => Clock.fixedDeltaTime = value; }
    /// <inheritdoc cref="GameClock.timeScale"/>
    public static float timeScale { get => Clock.timeScale; set => Clock.timeScale = value; }
    /// <summary>Wall seconds since startup, uncapped and unaffected by the time scale.</summary>
    public static float realtimeSinceStartup => (float)System.Diagnostics.Stopwatch.GetElapsedTime(s_start).TotalSeconds;

    private static readonly long s_start = System.Diagnostics.Stopwatch.GetTimestamp();
}
