using Platform.Scenes;

namespace Game;

/// <summary>A computer swimmer's head in the learning stage: turns and counts like the race's, and only records the finish.</summary>
public sealed class LearnNPC_Head : NpcHeadTrigger
{
    protected override void Finish(NPC npc, SceneObject swimmer, bool firstWall)
    {
        Learning.instance?.Reached_player.Add(swimmer);
        npc.StopSwimming();
    }
}
