using Platform.Animation;
using Platform.Mathematics;
using Platform.Navigation;
using Platform.Physics;
using Platform.Scenes;
using Platform.Storage;
using Platform.Timing;

namespace Game;

/// <summary>
/// A computer swimmer: walks to its block in race stages, dives when the race starts, then pushes
/// with a constant force inside each stroke's push window. It has no stamina.
/// </summary>
public sealed class NPC : StrokeSwimmer
{
    /// <summary>Seconds a stroke's push lasts; shorter than the player's.</summary>
    public const float PushWindowSeconds = RaceRules.NpcPushWindowSeconds;

    protected override float PushWindow => PushWindowSeconds;

    public AnimatorController[] Animators = [];
    public float Speed;
    public bool npc_jump;
    public int Npc_laps;
    public Transform? target;
    public NavigationAgent? NPC_agent;
    public bool walk;
    public NPC_Head? headComponent;

    /// <summary>Draws the opponents' strength; tests seed it to replay a race.</summary>
    public static Random Random { get => World.CurrentLocal<Draws>().Random; set => World.CurrentLocal<Draws>().Random = value; }

    // The stage cannot change within a scene, so frames read no store.
    private int m_stage;

    /// <summary>A computer swimmer's push force for the player's "Speed" level: whole, from 1000 × level + 13000 up to but excluding 1000 × level + 14000.</summary>
    public static float DrawPushForce(int speedLevel, Random random) => RaceRules.DrawNpcPushForce(speedLevel, random);

    protected override void Start()
    {
        Anim = GetComponent<Animator>();
        m_body = GetComponent<Rigidbody>();
        check_forward = true;
        Npc_laps = 0;
        npc_jump = true;
        Speed = DrawPushForce(Settings.GetInt(ProgressKeys.Speed), Random);
        m_stage = RaceStore.SelectedStage;
        if (m_stage < 1)
            return;
        if (Anim is not null && Animators.Length > 0)
            Anim.runtimeAnimatorController = Animators[RaceStore.Style(Animators.Length)];
        Anim?.SetBool("Idle", false);
        Anim?.SetBool("Walk", true);
        walk = true;
    }

    /// <summary>Ends this swimmer's race: no direction, no force, resting pose.</summary>
    public void StopSwimming()
    {
        check_forward = false;
        check_backward = false;
        m_Speed = 0f;
        PlayerHeadTrigger.RestPose(Anim);
    }

    protected override void Update()
    {
        if (m_stage > 0 && walk)
            WalkIn();

        RunPushWindow();

        if (!GameManager.npc_start)
            return;

        float dt = Time.deltaTime;
        if (check_forward)
        {
            if (npc_jump)
            {
                Anim?.SetBool("Jump", true);
                npc_jump = false;
            }
            else
            {
                Anim?.SetBool("Swim", true);
                if (!ONCE)
                {
                    Anim?.SetBool("Jump", false);
                    ONCE = true;
                }
                else if (pushpower)
                {
                    m_Speed = Speed;
                    Push(forward: true, dt);
                }
            }
        }
        if (check_backward)
        {
            if (pushpower)
            {
                m_Speed = Speed;
                Push(forward: false, dt);
            }
            Anim?.SetBool("Swim", true);
        }
    }

    private void WalkIn()
    {
        if (target is null)
            return;
        if (Vector3.Distance(transform.localPosition, target.localPosition) < RaceRules.ArrivalDistance)
        {
            Anim?.SetBool("Idle", true);
            Anim?.SetBool("Walk", false);
            walk = false;
        }
        if (NPC_agent is not null && NPC_agent.enabled)
            NPC_agent.SetDestination(target.localPosition);
        if (walk)
            return;
        if (NPC_agent is not null)
            NPC_agent.enabled = false;
        transform.localEulerAngles = Vector3.zero;
        transform.position = target.localPosition;
    }

    private sealed class Draws
    {
        public Random Random = Random.Shared;
    }
}
