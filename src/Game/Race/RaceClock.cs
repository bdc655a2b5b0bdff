using Platform.Scenes;
using Platform.Timing;

namespace Game;

/// <summary>
/// The race clock: counts the fixed steps from the start signal to the player's final wall touch,
/// so a pause (no steps) stops it and the time is exact to the step the touch happened in. While it
/// runs it feeds the ghost recording one sample per step.
/// </summary>
public sealed class RaceClock : Behaviour
{
    public static RaceClock? instance { get => WorldInstance<RaceClock>.Current; set => WorldInstance<RaceClock>.Current = value; }

    /// <summary>The recording of this race, or null when none is kept.</summary>
    public GhostRecording? recording;

    public int Steps { get; private set; }
    public bool Running { get; private set; }
    public bool Finished { get; private set; }

    /// <summary>Seconds of one step, fixed when the clock starts.</summary>
    public float StepSeconds { get; private set; }

    public float Seconds => Steps * StepSeconds;

    protected override void Awake()
    {
        if (!instance.IsAlive())
            instance = this;
    }

    /// <summary>The start signal.</summary>
    public void Begin()
    {
        if (Running || Finished)
            return;
        StepSeconds = Time.fixedDeltaTime;
        Steps = 0;
        Running = true;
    }

    /// <summary>The player's final touch, inside the step that made it.</summary>
    public void Stop()
    {
        if (!Running)
            return;
        Running = false;
        Finished = true;
        recording?.Sample();
    }

    // Physics hooks run before the step moves anything: sample k is the pose at k steps.
    protected override void FixedUpdate()
    {
        if (!Running)
            return;
        recording?.Sample();
        Steps++;
    }
}
