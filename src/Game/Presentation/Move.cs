using Platform.Navigation;
using Platform.Scenes;

namespace Game;

/// <summary>Keeps a navigation agent heading for a point that may itself move.</summary>
public sealed class Move : Behaviour
{
    public Transform? target;
    public NavigationAgent? NPC_agent;
    public bool walk;

    protected override void Start() => walk = true;

    protected override void Update()
    {
        if (target is not null && NPC_agent is not null)
            NPC_agent.SetDestination(target.localPosition);
    }
}
