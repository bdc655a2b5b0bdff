using Platform.Animation;
using Platform.Mathematics;
using Platform.Navigation;
using Platform.Physics;
using Platform.Scenes;
using Platform.Storage;

namespace Game;

/// <summary>
/// The player's swimmer in a race: walks to the start block, then turns the held swim control into
/// strokes, pushes inside each stroke's push window, and drains and refills the stamina bar.
/// </summary>
public sealed class PlayerControl : SwimmerControl
{
    /// <summary>Stamina regained per second once the control is let go.</summary>
    public const float RefillPerSecond = RaceRules.RefillPerSecond;

    /// <summary>The walk-in ends this close to the block.</summary>
    public const float ArrivalDistance = RaceRules.ArrivalDistance;

    public static PlayerControl? instance { get => WorldInstance<PlayerControl>.Current; set => WorldInstance<PlayerControl>.Current = value; }

    public Head? playerHead;

    /// <summary>One controller per animation style; index = "Item".</summary>
    public AnimatorController[] Animators = [];

    public float SwimSpeed;
    public Transform? target;
    public NavigationAgent? Player_agent;
    public bool walk;

    // "Stamina" cannot change during a race, so holding reads no store each frame.
    private float m_drainPerSecond;

    /// <summary>Push force for a "Speed" level.</summary>
    public static float PushForce(int speedLevel) => RaceRules.PlayerPushForce(speedLevel);

    /// <summary>Stamina drained per second of holding at a "Stamina" level.</summary>
    public static float DrainPerSecond(float staminaLevel) => RaceRules.DrainPerSecond(staminaLevel);

    protected override void OnEnable()
    {
        if (!instance.IsAlive())
            instance = this;
        Anim = GetComponent<Animator>();
        if (Anim is not null && Animators.Length > 0)
            Anim.runtimeAnimatorController = Animators[RaceStore.Style(Animators.Length)];
    }

    protected override void Start()
    {
        m_body = GetComponent<Rigidbody>();
        check_forward = true;
        MainMenu.gamestart = true;
        SwimSpeed = PushForce(Settings.GetInt(ProgressKeys.Speed));
        m_drainPerSecond = DrainPerSecond(Settings.GetFloat(ProgressKeys.Stamina));
        walk = true;
        Anim?.SetBool("Idle", false);
        Anim?.SetBool("Walk", true);
    }

    public void OnDownSingleBtn()
    {
        press_R = true;
        press_L = true;
    }

    public void OnUpSingleBtn()
    {
        press_R = false;
        press_L = false;
    }

    protected override float StrokeForce => SwimSpeed;

    protected override float StrokeDrainPerSecond => m_drainPerSecond;

    protected override void Update()
    {
        if (walk)
            WalkIn();
        Swim(GameManager.instance?.staminaSlider);
    }

    private void WalkIn()
    {
        if (target is null)
            return;
        if (Vector3.Distance(transform.localPosition, target.localPosition) < ArrivalDistance)
            walk = false;
        if (Player_agent is not null && Player_agent.enabled)
            Player_agent.SetDestination(target.position);
        if (walk)
            return;
        Anim?.SetBool("Idle", true);
        Anim?.SetBool("Walk", false);
        if (Player_agent is not null)
            Player_agent.enabled = false;
        transform.localEulerAngles = Vector3.zero;
        transform.localPosition = target.localPosition;
        GameManager.instance?.tapPanel?.SetActive(true);
        CameraController.instance?.SwitchCamera(CameraAngle.Side);
        CameraController.instance?.PlayFirstTimeline();
    }
}
