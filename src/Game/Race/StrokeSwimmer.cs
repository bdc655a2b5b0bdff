using Platform.Animation;
using Platform.Mathematics;
using Platform.Particles;
using Platform.Physics;
using Platform.Scenes;
using Platform.Timing;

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

    protected Rigidbody? m_body;

    /// <summary>Seconds a stroke's push lasts for this kind of swimmer.</summary>
    protected abstract float PushWindow { get; }

    public void JumpParticle() => j_particle?.Play();

    public void LH_Particle() => lh_particle?.Play();

    public void RH_Particle() => rh_particle?.Play();

    /// <summary>The push window runs down; once it has passed, the swimmer stops pushing.</summary>
    protected void RunPushWindow()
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
    }

    /// <summary>One frame's push of <see cref="m_Speed"/> along the world's Z axis, toward the far wall or back.</summary>
    protected void Push(bool forward, float dt) => m_body?.AddForce(new Vector3(0f, 0f, forward ? 1f : -1f) * m_Speed * dt);

    /// <summary>Raised by each stroke of the swim animation.</summary>
    public void PushPower()
    {
        start_time = PushWindow;
        pushpower = true;
    }
}
