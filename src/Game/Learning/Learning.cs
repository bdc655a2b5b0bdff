using Platform.Scenes;
using Platform.Storage;
using Platform.Timing;
using Platform.UI;

namespace Game;

/// <summary>
/// The learning scene's controller: a one-length race with no walk-in and no camera changes. The
/// swim control shows from the start; swimming opens when the countdown ends.
/// </summary>
public sealed class Learning : Behaviour
{
    public const string SceneName = "Learning";

    public static Learning? instance;

    public SceneObject? tapPanel;
    public SceneObject? gameplay;
    public SceneObject? complete;
    public SceneObject? pausepanel;
    public SceneObject? gameover;
    public SceneObject? loading;
    public SceneObject? playerobj;
    public SceneObject? swimBtn;
    public SceneObject? DoubleBtn;
    public SceneObject? singleBtn;
    public Text? playtimetext;
    public Text? cointext;
    public Text? xptext;
    public Slider? staminaSlider;
    public float start_time = 3f;
    public bool flagtimestart;
    public List<SceneObject> Reached_player = [];

    // Before any swimmer's start reads the set-up.
    protected override void Awake() => RaceStore.NewRace();

    protected override void Start()
    {
        if (!instance.IsAlive())
            instance = this;
        MainMenu.gamestart = false;
        bool single = Settings.GetInt(ProgressKeys.ButtonType) != 0;
        (single ? singleBtn : DoubleBtn)?.SetActive(true);
        GameManager.npc_start = false;
    }

    protected override void Update()
    {
        PauseInput.Check(gameplay, pausepanel, LearningUI_Btn);
        if (!flagtimestart)
            return;
        if (start_time < 0f)
        {
            if (playtimetext is not null)
                playtimetext.text = "";
            swimBtn?.SetActive(true);
            PlayerLearningControl.instance?.Anim?.SetBool("Jump", true);
            MainMenu.gamestart = true;
            GameManager.npc_start = true;
            flagtimestart = false;
            AudioManager.PlayIfPresent("Jump");
            return;
        }
        start_time -= Time.deltaTime;
        if (playtimetext is not null)
            playtimetext.text = GameManager.CountdownText(start_time);
    }

    /// <summary>The learning scene's command dispatcher; every command, known or not, clicks.</summary>
    public void LearningUI_Btn(string name)
    {
        switch (name)
        {
            case "Tap":
                tapPanel?.SetActive(false);
                gameplay?.SetActive(true);
                playerobj?.SetActive(true);
                flagtimestart = true;
                AudioManager.PlayIfPresent("Go");
                break;
            case "Restart":
                RaceCommands.Load(sceneObject.World, SceneName);
                break;
            case "Home":
                RaceCommands.Home(this, loading);
                break;
            case "Pause":
                RaceCommands.Pause(gameplay, pausepanel);
                break;
            case "Remuse":
                RaceCommands.Resume(gameplay, pausepanel);
                break;
        }
        AudioManager.PlayIfPresent("ButtonClick");
    }
}
