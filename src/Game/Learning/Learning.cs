using Platform.Animation;
using Platform.Scenes;

namespace Game;

/// <summary>
/// The learning scene's controller: a one-length race with no walk-in and no camera changes. The
/// swim control shows from the start; swimming opens when the countdown ends.
/// </summary>
public sealed class Learning : RaceSceneController
{
    public const string SceneName = "Learning";

    public static Learning? instance { get => WorldInstance<Learning>.Current; set => WorldInstance<Learning>.Current = value; }

    public SceneObject? swimBtn;

    // Before any swimmer's start reads the set-up.
    protected override void Awake() => RaceStore.NewRace();

    protected override void Start()
    {
        if (!instance.IsAlive())
            instance = this;
        MainMenu.gamestart = false;
        ShowChosenControl();
        GameManager.npc_start = false;
    }

    protected override string RestartScene => SceneName;

    protected override Animator? PlayerAnim => PlayerLearningControl.instance?.Anim;

    // The swim control shows from the start; this button only opens with the race.
    protected override void ShowSwimControl() => swimBtn?.SetActive(true);

    protected override void AfterCommand() => AudioManager.PlayIfPresent("ButtonClick");
}
