using System.Globalization;
using Platform.Animation;
using Platform.Scenes;
using Platform.Storage;
using Platform.Timing;
using Platform.UI;

namespace Game;

/// <summary>
/// What the race's and the learning stage's scene controllers share: the panels and readouts, the
/// start countdown and the command table of the tap, pause and leave buttons.
/// </summary>
public abstract class RaceSceneController : Behaviour
{
    public SceneObject? tapPanel;
    public SceneObject? gameplay;
    public SceneObject? complete;
    public SceneObject? playerobj;
    public SceneObject? DoubleBtn;
    public SceneObject? singleBtn;
    public SceneObject? gameover;
    public SceneObject? pausepanel;
    public SceneObject? loading;
    public Text? playtimetext;
    public Text? cointext;
    public Text? xptext;
    public Slider? staminaSlider;

    /// <summary>Countdown length in seconds; counts down while the countdown runs.</summary>
    public float start_time = 3f;

    public bool flagtimestart;

    /// <summary>Finishers in finishing order.</summary>
    public List<SceneObject> Reached_player = [];

    /// <summary>The scene "Restart" loads again.</summary>
    protected abstract string RestartScene { get; }

    /// <summary>Whether "Clear" goes straight to the menu here.</summary>
    protected virtual bool Clears => false;

    /// <summary>The player's animation controller, told to dive at the start signal.</summary>
    protected abstract Animator? PlayerAnim { get; }

    /// <summary>The readout of the time left: the nearest whole second, never "-0".</summary>
    public static string CountdownText(float secondsLeft) => ((int)MathF.Round(secondsLeft)).ToString(CultureInfo.InvariantCulture);

    protected override void Update()
    {
        PauseInput.Check(gameplay, pausepanel, tapPanel, loading, LearningUI_Btn);
        if (!flagtimestart)
            return;
        if (start_time >= 0f)
        {
            start_time -= Time.deltaTime;
            if (playtimetext is not null)
                playtimetext.text = CountdownText(start_time);
            return;
        }
        if (playtimetext is not null)
            playtimetext.text = "";
        ShowSwimControl();
        PlayerAnim?.SetBool("Jump", true);
        AudioManager.PlayIfPresent("Jump");
        OnStartSignal();
        GameManager.npc_start = true;
        flagtimestart = false;
        MainMenu.gamestart = true;
    }

    /// <summary>Reveals the control the player swims with once the countdown has passed zero.</summary>
    protected abstract void ShowSwimControl();

    /// <summary>Shows the one-button control if "ButtonType" chose it, else the two-button one.</summary>
    protected void ShowChosenControl()
    {
        bool single = Settings.GetInt(ProgressKeys.ButtonType) != 0;
        (single ? singleBtn : DoubleBtn)?.SetActive(true);
    }

    /// <summary>Whatever else starts with the race, before the swimmers may swim.</summary>
    protected virtual void OnStartSignal()
    {
    }

    /// <summary>Whatever else the tap to start changes, before the "Go" sound.</summary>
    protected virtual void OnTap()
    {
    }

    /// <summary>After every command, known or not.</summary>
    protected virtual void AfterCommand()
    {
    }

    /// <summary>The scene's command dispatcher; names are compared exactly and unknown ones ignored.</summary>
    public void LearningUI_Btn(string name)
    {
        switch (name)
        {
            case "Tap":
                tapPanel?.SetActive(false);
                gameplay?.SetActive(true);
                playerobj?.SetActive(true);
                flagtimestart = true;
                OnTap();
                AudioManager.PlayIfPresent("Go");
                break;
            case "Pause":
                RaceCommands.Pause(gameplay, pausepanel);
                break;
            case "Remuse":
                RaceCommands.Resume(gameplay, pausepanel);
                break;
            case "Restart":
                RaceCommands.Load(sceneObject.World, RestartScene);
                break;
            case "Clear" when Clears:
                RaceCommands.Load(sceneObject.World, SceneLoad.MainMenu);
                break;
            case "Home":
                RaceCommands.Home(this, loading);
                break;
        }
        AfterCommand();
    }
}
