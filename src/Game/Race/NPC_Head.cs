using Platform.Scenes;

namespace Game;

/// <summary>
/// A computer swimmer's head trigger: turns it at the walls, counts its lengths and, once it has
/// swum "Laps", enters it as a finisher and opens the result panels when the podium is complete.
/// </summary>
public sealed class NPC_Head : NpcHeadTrigger
{
    /// <summary>This swimmer has been entered as a finisher.</summary>
    public bool reached;

    protected override void Start()
    {
        base.Start();
        reached = false;
    }

    protected override void Finish(NPC npc, SceneObject swimmer, bool firstWall)
    {
        if (RaceStore.SelectedStage != 0 && GameManager.instance is { } race)
        {
            race.Reached_player.Add(swimmer);
            reached = true;
            GameManager.reach_Counter++;
            if (PanelsOpen(firstWall, race.Opponents, GameManager.reach_Counter))
                OpenResult(race);
        }
        npc.StopSwimming();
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
