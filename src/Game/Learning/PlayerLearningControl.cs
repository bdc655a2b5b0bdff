using Platform.Animation;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;

namespace Game;

/// <summary>
/// The learning stage's swimmer: the race swimmer's stroke and push rules with a fixed push force,
/// a flat drain of 1 per second and no walk-in or animation style.
/// </summary>
public sealed class PlayerLearningControl : SwimmerControl
{
    public const float DrainPerSecond = 1f;

    public static PlayerLearningControl? instance;


    /// <summary>The push force.</summary>
    public float Speed = 18000f;


    private Rigidbody? m_body;

    protected override void Start()
    {
        if (!instance.IsAlive())
            instance = this;
        Anim = GetComponent<Animator>();
        m_body = GetComponent<Rigidbody>();
        check_forward = true;
    }

    protected override void Update()
    {
        if (start_time < 0f)
        {
            m_Speed = 0f;
            pushpower = false;
        }
        else
        {
            start_time -= Time.deltaTime;
        }

        if (!MainMenu.gamestart)
            return;

        Slider? bar = Learning.instance?.staminaSlider;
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
            bar.value += PlayerControl.RefillPerSecond * dt;
    }

    private void Stroke(Slider bar, float dt)
    {
        if (!ONCE)
        {
            Anim?.SetBool("Swim", true);
            Anim?.SetBool("Jump", false);
            ONCE = true;
            m_Speed = Speed;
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
        m_Speed = Speed;
        if (bar.value >= bar.minValue)
            bar.value -= DrainPerSecond * dt;
        if (!pushpower || m_body is null)
            return;
        if (check_forward)
            m_body.AddForce(new Vector3(0f, 0f, 1f) * m_Speed * dt);
        if (check_backward)
            m_body.AddForce(new Vector3(0f, 0f, -1f) * m_Speed * dt);
    }
}
