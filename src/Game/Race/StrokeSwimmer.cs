using Platform.Animation;
using Platform.Particles;
using Platform.Scenes;

namespace Game;

/// <summary>
/// Any swimmer driven by the stroke animation: each stroke's event opens a push window, and the
/// dive and arm events raise their splashes.
/// </summary>
public abstract class StrokeSwimmer : Behaviour
{
    public Animator? Anim;
    public bool ONCE;
    public float m_Speed;
    public float start_time = 1f;
    public bool check_forward;
    public bool check_backward;
    public ParticleSystem? j_particle;
    public ParticleSystem? lh_particle;
    public ParticleSystem? rh_particle;
    public bool pushpower;

    /// <summary>Seconds a stroke's push lasts for this kind of swimmer.</summary>
    protected abstract float PushWindow { get; }

    public void JumpParticle() => j_particle?.Play();

    public void LH_Particle() => lh_particle?.Play();

    public void RH_Particle() => rh_particle?.Play();

    /// <summary>Raised by each stroke of the swim animation.</summary>
    public void PushPower()
    {
        start_time = PushWindow;
        pushpower = true;
    }
}
