using Platform.Scenes;
using Platform.Timing;

namespace Zelto;

/// <summary>The frame rate as the mean of the per-frame rates over each <see cref="updateInterval"/>.</summary>
public class FPSCounter : Behaviour
{
    /// <summary>Seconds between updates of <see cref="FrameRate"/>.</summary>
    public float updateInterval = 0.5f;

    /// <summary>Sum of the per-frame rates (time scale over frame seconds) in the current interval.</summary>
    public float accum;
    /// <summary>Frames counted in the current interval.</summary>
    public float frames;
    /// <summary>Seconds left in the current interval.</summary>
    public float timeleft;

    /// <summary>Frames per second over the last interval.</summary>
    public float FrameRate { get; private set; }

    /// <summary>Starts the first interval.</summary>
    protected override void Start() => timeleft = updateInterval;

    /// <summary>
    /// Adds the frame's rate and, when the interval is over, publishes the mean; paused frames are skipped.
    /// </summary>
    protected override void Update()
    {
        float dt = Time.deltaTime;
        // A paused frame has no rate: counting it would make the sum 0 / 0.
        if (dt <= 0.0f)
            return;
        timeleft -= dt;
        accum += Time.timeScale / dt;
        frames += 1.0f;
        if (timeleft <= 0.0f)
        {
            FrameRate = accum / frames;
            timeleft = updateInterval;
            accum = 0.0f;
            frames = 0.0f;
        }
    }
}
