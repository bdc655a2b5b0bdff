using Platform.Animation;
using Platform.Particles;
using Platform.Scenes;

namespace Game;

/// <summary>
/// What the race's and the learning stage's swimmers share: the held swim buttons, the push window
/// each stroke of the animation opens, and the splashes its events raise.
/// </summary>
public abstract class SwimmerControl : Behaviour
{
    /// <summary>Seconds a stroke's push lasts.</summary>
    public const float PushWindowSeconds = 1.5f;

    public Animator? Anim;
    public bool press_R;
    public bool press_L;
    public bool ONCE;
    public float m_Speed;
    public float start_time = 1f;
    public bool SwimIdle;
    public bool check_forward;
    public bool check_backward;
    public ParticleSystem? j_particle;
    public ParticleSystem? lh_particle;
    public ParticleSystem? rh_particle;
    public bool checkStaminaFill;
    public bool pushpower;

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

    public void JumpParticle() => j_particle?.Play();

    public void LH_Particle() => lh_particle?.Play();

    public void RH_Particle() => rh_particle?.Play();

    /// <summary>Raised by each stroke of the swim animation.</summary>
    public void PushPower()
    {
        start_time = PushWindowSeconds;
        pushpower = true;
    }
}
