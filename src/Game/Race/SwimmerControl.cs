using Platform.Timing;
using Platform.UI;

namespace Game;

/// <summary>
/// What the race's and the learning stage's player swimmers share: the held swim buttons on top of
/// the stroke's push window, and each frame's stroke against the stamina bar.
/// </summary>
public abstract class SwimmerControl : StrokeSwimmer
{
    /// <summary>Seconds a stroke's push lasts.</summary>
    public const float PushWindowSeconds = RaceRules.PlayerPushWindowSeconds;

    public bool press_R;
    public bool press_L;
    public bool SwimIdle;
    public bool checkStaminaFill;

    protected override float PushWindow => PushWindowSeconds;

    /// <summary>The push force of a stroke.</summary>
    protected abstract float StrokeForce { get; }

    /// <summary>Stamina drained per second of swimming.</summary>
    protected abstract float StrokeDrainPerSecond { get; }

    /// <summary>Whether the first stroke already takes up the push force (the learning swimmer does).</summary>
    protected virtual bool ForceOnFirstStroke => false;

    /// <summary>
    /// One frame: the push window runs down; once the race has started, both buttons held with
    /// stamina left swim a stroke against <paramref name="bar"/>, and letting go refills it.
    /// </summary>
    protected void Swim(Slider? bar)
    {
        RunPushWindow();

        if (!MainMenu.gamestart)
            return;

        float dt = Time.deltaTime;
        if (SwimTouch.Held && bar is not null && bar.value > 0f)
        {
            checkStaminaFill = false;
            if (press_R && press_L)
                Stroke(bar, dt);
        }
        else
        {
            Anim?.SetBool("Swim", false);
        }

        if (SwimTouch.Released)
        {
            checkStaminaFill = true;
            Anim?.SetBool("Swim", false);
        }

        if (bar is not null && !(bar.value > bar.maxValue) && checkStaminaFill)
            bar.value += RaceRules.RefillPerSecond * dt;
    }

    private void Stroke(Slider bar, float dt)
    {
        if (!ONCE)
        {
            Anim?.SetBool("Swim", true);
            Anim?.SetBool("Jump", false);
            ONCE = true;
            if (ForceOnFirstStroke)
                m_Speed = StrokeForce;
            return;
        }
        if (SwimIdle)
        {
            Anim?.SetBool("SwimIdle", true);
            Anim?.SetBool("Swim", false);
            SwimIdle = false;
            return;
        }
        Anim?.SetBool("Swim", true);
        m_Speed = StrokeForce;
        if (bar.value >= bar.minValue)
            bar.value -= dt * StrokeDrainPerSecond;
        if (!pushpower)
            return;
        if (check_forward)
            Push(forward: true, dt);
        if (check_backward)
            Push(forward: false, dt);
    }

    public void OnDownRightBtn() => press_R = true;

    public void OnUpRightBtn()
    {
        Anim?.SetBool("Swim", false);
        press_R = false;
    }

    public void OnDownLeftBtn() => press_L = true;

    public void OnUpLeftBtn()
    {
        Anim?.SetBool("Swim", false);
        press_L = false;
    }
}
