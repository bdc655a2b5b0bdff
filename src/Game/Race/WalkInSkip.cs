using Platform.Input;
using Platform.Navigation;
using Platform.Scenes;
using Platform.Timing;

namespace Game;

/// <summary>
/// A click, Space or Enter during the walk-in puts every walking swimmer on its block; each then
/// arrives by its own walk rule on its next frame, so the tap panel, the side camera and the
/// timeline come as after a walk. A press in the first second waits for the first camera switch,
/// which would otherwise cut away from the side camera.
/// </summary>
public sealed class WalkInSkip : Behaviour
{
    private float m_elapsed;
    private bool m_asked;

    protected override void Update()
    {
        if (PlayerControl.instance is not { walk: true } player || GameManager.instance is not { } race)
            return;
        m_elapsed += Time.deltaTime;
        m_asked |= Input.touchDown || Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Return);
        if (!m_asked || m_elapsed <= GameManager.FirstCameraSeconds)
            return;
        m_asked = false;
        PlaceOnBlock(player.transform, player.target, player.Player_agent);
        for (int i = 0; i < race.Opponents && i < race.NPCs.Length; i++)
        {
            if (race.NPCs[i].GetComponent<NPC>() is { walk: true } npc)
                PlaceOnBlock(npc.transform, npc.target, npc.NPC_agent);
        }
    }

    private static void PlaceOnBlock(Transform walker, Transform? block, NavigationAgent? agent)
    {
        if (block is null)
            return;
        if (agent is { enabled: true })
            agent.Warp(block.position);
        walker.localPosition = block.localPosition;
    }
}
