namespace Platform.Timing;

/// <summary>The frame and physics clocks of one world.</summary>
public sealed class GameClock
{
    /// <summary>Seconds of scaled time per physics step unless changed: 50 steps a second.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>A long stall (a debugger, a window drag) is cut to this much time.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float m_timeScale = 1f;
    private float m_fixedDeltaTime = DefaultFixedDeltaTime;
    private float m_fixedAccumulator;

    /// <summary>
    /// Scaled seconds of the last frame: the wall time, capped at <see cref="MaximumDeltaTime"/>, times
    /// <see cref="timeScale"/>.
    /// </summary>
    public float deltaTime { get; private set; }
    /// <summary>Wall seconds of the last frame, capped at <see cref="MaximumDeltaTime"/>.</summary>
    public float unscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the world started; stands still while <see cref="timeScale"/> is 0.</summary>
    public float time { get; private set; }
    /// <summary>Wall seconds since the world started, summed from capped frame times.</summary>
    public float unscaledTime { get; private set; }
    /// <summary>Scaled seconds covered by physics steps so far, in whole steps.</summary>
    public float fixedTime { get; private set; }
    /// <summary>Frames begun since the world started; 1 during the first frame.</summary>
    public int frameCount { get; private set; }

    /// <summary>
    /// Seconds the last shown frame took to run and draw, without the wait for a frame cap or a vsync'd display; 0 where
    /// the host does not measure it (headless). Unlike <see cref="unscaledDeltaTime"/> it shows the
    /// room left under a cap.
    /// </summary>
    public float frameCost { get; set; }

    /// <summary>Seconds of scaled time per physics step; a step of 0 would never drain the accumulator.</summary>
    public float fixedDeltaTime
    {
        get => m_fixedDeltaTime;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), $"Fixed time step {value} must be above 0 seconds.");
            m_fixedDeltaTime = value;
        }
    }

    /// <summary>True while physics steps run; <see cref="deltaTime"/> then reads the fixed step.</summary>
    public bool inFixedTimeStep { get; internal set; }

    /// <summary>
    /// Multiplies wall time into scaled time: 1 normal, 0 paused (updates still run with a delta of 0).
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Set to a negative, infinite or NaN value.</exception>
    public float timeScale
    {
        get => m_timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), $"Time scale {value} must be 0 or more.");
            m_timeScale = value;
        }
    }

    /// <summary>Advances to a new frame that took <paramref name="realSeconds"/> of wall time.</summary>
    internal void BeginFrame(float realSeconds)
    {
        float dt = Math.Clamp(realSeconds, 0f, MaximumDeltaTime);
        frameCount++;
        unscaledDeltaTime = dt;
        unscaledTime += dt;
        deltaTime = dt * m_timeScale;
        time += deltaTime;
        m_fixedAccumulator += deltaTime;
    }

    /// <summary>Takes one due physics step from the accumulator; false when none is due.</summary>
    internal bool TryTakeFixedStep()
    {
        // A small tolerance keeps 50 steps per second of scaled time despite float rounding.
        if (m_fixedAccumulator + 1e-6f < fixedDeltaTime)
            return false;
        m_fixedAccumulator -= fixedDeltaTime;
        fixedTime += fixedDeltaTime;
        return true;
    }

    /// <summary>
    /// Drops the steps still due after a frame ran as many as it may, in one go (a large time scale
    /// would otherwise spin through them), keeping fixed time level with scaled time.
    /// </summary>
    internal void SkipDueFixedSteps()
    {
        if (m_fixedAccumulator + 1e-6f < fixedDeltaTime)
            return;
        float skipped = MathF.Floor((m_fixedAccumulator + 1e-6f) / fixedDeltaTime) * fixedDeltaTime;
        m_fixedAccumulator = MathF.Max(0f, m_fixedAccumulator - skipped);
        fixedTime += skipped;
    }

    /// <summary>The frame time a hook should see right now.</summary>
    internal float CurrentDelta => inFixedTimeStep ? fixedDeltaTime : deltaTime;
}
