using Platform.Physics;
using Platform.Scenes;

namespace Game;

/// <summary>A computer swimmer's head in the learning stage: turns and counts like the race's, and only records the finish.</summary>
public sealed class LearnNPC_Head : Behaviour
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
        if (!Walls.IsWall(other, out bool firstWall))
            return;
        Walls.Turn(parentObj.transform, firstWall, ref npc_component.check_forward, ref npc_component.check_backward);
        npc_component.Npc_laps++;
        if (npc_component.Npc_laps != RaceStore.Laps)
            return;
        Learning.instance?.Reached_player.Add(parentObj);
        npc_component.StopSwimming();
    }
}
