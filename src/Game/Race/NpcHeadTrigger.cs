using Platform.Physics;
using Platform.Scenes;

namespace Game;

/// <summary>
/// What the race's and the learning stage's computer-swimmer heads share: turning the swimmer at
/// the walls and counting its lengths until it has swum "Laps".
/// </summary>
public abstract class NpcHeadTrigger : Behaviour
{
    public NPC? npc_component;
    public SceneObject? parentObj;

    protected override void Start()
    {
        npc_component = parentObj?.GetComponent<NPC>();
        MainMenu.FlagOnce = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (npc_component is null || parentObj is null)
            return;
        if (Walls.TurnAndCount(other, parentObj.transform, ref npc_component.check_forward, ref npc_component.check_backward, ref npc_component.Npc_laps, out bool firstWall))
            Finish(npc_component, parentObj, firstWall);
    }

    /// <summary>The swimmer has just swum its last length, ending at the start wall when <paramref name="firstWall"/>.</summary>
    protected abstract void Finish(NPC npc, SceneObject swimmer, bool firstWall);
}
