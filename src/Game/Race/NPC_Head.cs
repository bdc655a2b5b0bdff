using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace Game;

/// <summary>
/// A computer swimmer's head trigger: turns it at the walls, counts its lengths and, once it has
/// swum "Laps", enters it as a finisher and opens the result panels when the podium is complete.
/// </summary>
public sealed class NPC_Head : Behaviour
{
    public NPC? npc_component;
    public SceneObject? parentObj;

    /// <summary>This swimmer has been entered as a finisher.</summary>
    public bool reached;

    protected override void Start()
    {
        npc_component = parentObj?.GetComponent<NPC>();
        MainMenu.FlagOnce = false;
        reached = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (npc_component is null || parentObj is null)
            return;
        if (!Walls.IsWall(other, out bool firstWall))
            return;
        Walls.Turn(parentObj.transform, firstWall, ref npc_component.check_forward, ref npc_component.check_backward);
        npc_component.Npc_laps++;
        if (npc_component.Npc_laps == RaceStore.Laps)
            Finish(firstWall);
    }

    private void Finish(bool firstWall)
    {
        if (RaceStore.SelectedStage != 0 && GameManager.instance is { } race && parentObj is not null)
        {
            race.Reached_player.Add(parentObj);
            reached = true;
            GameManager.reach_Counter++;
            if (PanelsOpen(firstWall, race.Opponents, GameManager.reach_Counter))
                OpenResult(race);
        }
        npc_component!.StopSwimming();
    }

    /// <summary>Whether this finish completes the podium (<see cref="RaceRules.PanelsOpen"/>).</summary>
    public static bool PanelsOpen(bool firstWall, int opponents, int finishesCounted) =>
        RaceRules.PanelsOpen(firstWall, opponents, finishesCounted);

    private void OpenResult(GameManager race)
    {
        Head? head = PlayerControl.instance?.playerHead;
        if (head is null)
            return;
        bool playerWon = race.Reached_player[0].CompareTag("Player");
        StartRoutine(playerWon ? head.PanalDelay() : head.PanalDelayOnover());
    }
}
