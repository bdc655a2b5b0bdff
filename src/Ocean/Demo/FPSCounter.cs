using Platform.Scenes;
using Platform.Timing;

namespace Zelto;

/// <summary>The frame rate as the mean of the per-frame rates over each <see cref="updateInterval"/>.</summary>
public class FPSCounter : Behaviour
{
    /// <summary>Seconds between updates of <see cref="FrameRate"/>.</summary>
    public float updateInterval = 0.5f;

    public float accum;
    public float frames;
    public float timeleft;

    /// <summary>Frames per second over the last interval.</summary>
    public float FrameRate { get; private set; }

    protected override void Start() => timeleft = updateInterval;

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
