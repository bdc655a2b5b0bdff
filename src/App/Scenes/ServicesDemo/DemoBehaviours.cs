using Platform.Animation;
using Platform.Cameras;
using Platform.Input;
using Platform.Mathematics;
using Platform.Navigation;
using Platform.Particles;
using Platform.Physics;
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;

namespace App.Scenes.ServicesDemo;

/// <summary>Walks the figure on the spot, then swims strokes, then rests, over and over.</summary>
internal sealed class StrokeRoutine : Behaviour
{
    private float m_time;

    public Animator? animator;

    protected override void Update()
    {
        if (animator is null)
            return;
        m_time = (m_time + Time.deltaTime) % 12f;
        animator.SetBool("Walk", m_time < 2.5f);
        animator.SetBool("Swim", m_time >= 2.5f && m_time < 10.5f);
    }
}

/// <summary>The animation events of the figure: a splash from the hand that comes down and a spray under it at each pull.</summary>
internal sealed class SplashHands : Behaviour
{
    public Transform? leftHand, rightHand;
    public ParticleSystem? leftSplash, rightSplash, pushSpray;

    private void LH_Particle() => Splash(leftSplash, leftHand);
    private void RH_Particle() => Splash(rightSplash, rightHand);
    private void PushPower() => Splash(pushSpray, transform);

    private static void Splash(ParticleSystem? splash, Transform? from)
    {
        if (splash is null || from is null)
            return;
        // Spray goes up whatever way the arm points.
        splash.transform.SetPositionAndRotation(from.position, Quaternion.Euler(-90f, 0f, 0f));
        splash.Play();
    }
}

/// <summary>Drops its crates from above the deck again every few seconds, turned a different way each time.</summary>
internal sealed class CrateDropper : Behaviour
{
    private float m_next;
    private int m_round;

    public Rigidbody[] crates = [];
    public float interval = 9f;

    protected override void Start() => Drop();

    protected override void Update()
    {
        if (Time.time >= m_next)
            Drop();
    }

    private void Drop()
    {
        m_round++;
        for (int i = 0; i < crates.Length; i++)
        {
            Rigidbody c = crates[i];
            c.position = new Vector3(-6.5f + (i % 3) * 1.3f, 2.5f + i * 0.9f, 1.5f + (i / 3) * 1.2f);
            c.rotation = Quaternion.Euler(17f * i + 29f * m_round, 41f * i, 11f * m_round);
            c.velocity = Vector3.zero;
            c.angularVelocity = new Vector3(0.5f * (i % 3), 0f, 0.3f);
        }
        m_next = Time.time + interval;
    }
}

/// <summary>Sends its agent round a loop of points on the deck and tells the figure's animator when it walks.</summary>
internal sealed class Patrol : Behaviour
{
    private int m_next;

    public NavigationAgent? agent;
    public Animator? animator;
    public Vector3[] points = [];

    protected override void Start() => agent?.SetDestination(points[0]);

    protected override void Update()
    {
        if (agent is null || points.Length == 0)
            return;
        if (agent.remainingDistance <= agent.stoppingDistance + 0.05f && agent.velocity.magnitude < 0.05f)
        {
            m_next = (m_next + 1) % points.Length;
            agent.SetDestination(points[m_next]);
        }
        animator?.SetBool("Walk", agent.velocity.magnitude > 0.2f);
    }
}

/// <summary>The C key swaps the two virtual cameras by priority, as the race's switcher does; the side camera plays its dolly timeline as it takes over.</summary>
internal sealed class CameraSwitchKey : Behaviour
{
    public VirtualCamera? back, side;
    public Text? hint;

    protected override void Start() => ShowHint();

    protected override void Update()
    {
        if (back is null || side is null || !Input.GetKeyDown(KeyCode.C))
            return;
        bool toSide = back.priority >= side.priority;
        back.priority = toSide ? 0 : 1;
        side.priority = toSide ? 1 : 0;
        if (toSide)
            side.GetComponent<TimelinePlayer>()?.Play();
        ShowHint();
    }

    private void ShowHint()
    {
        if (hint is not null && back is not null && side is not null)
            hint.text = $"C: switch camera ({(back.priority >= side.priority ? back.name : side.name)})";
    }
}
