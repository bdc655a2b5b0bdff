using System.Collections;
using System.Globalization;
using Platform.Animation;
using Platform.Particles;
using Platform.Scenes;
using Platform.Storage;
using Platform.Timing;
using Platform.UI;

namespace Game;

/// <summary>
/// The race scene's controller: prepares the scene (opponents, items, gate, first cameras), runs the
/// start countdown, reveals the swim control and answers pause, resume, restart and home.
/// </summary>
public sealed class GameManager : Behaviour
{
    public const string SceneName = "GamePlay";
    public const float GateCloseSeconds = RaceRules.GateCloseSeconds;
    public const float FirstCameraSeconds = RaceRules.FirstCameraSeconds;
    public const float HomeDelaySeconds = RaceRules.HomeDelaySeconds;

    public static GameManager? instance;

    public SceneObject? tapPanel;
    public SceneObject? gameplay;
    public SceneObject? complete;
    public SceneObject? playerobj;
    public SceneObject? DoubleBtn;
    public SceneObject? singleBtn;
    public SceneObject? gameover;
    public SceneObject? pausepanel;
    public SceneObject? loading;
    public SceneObject? position_pad;
    public Text? playtimetext;
    public Text? cointext;
    public Text? xptext;

    /// <summary>Countdown length in seconds; counts down while the countdown runs.</summary>
    public float start_time = 3f;

    /// <summary>The player's wall touches.</summary>
    public int NO_of_Laps;

    /// <summary>Finishers in finishing order.</summary>
    public List<SceneObject> Reached_player = [];

    public bool flagtimestart;

    /// <summary>Computer swimmers may swim.</summary>
    public static bool npc_start;

    public Slider? staminaSlider;
    public SceneObject[] NPCs = [];
    public SceneObject? Gate;
    public Animator? GateAnim;
    public SceneObject? cap;
    public SceneObject? goggle;
    public SceneObject? noseClip;

    /// <summary>Podium points by finishing place.</summary>
    public Transform[] FinalPositions = [];

    public ParticleSystem? Winparticle;

    /// <summary>Finishes counted for the result rule.</summary>
    public static int reach_Counter;

    /// <summary>Opponents taking part, as the store's "NPC" allowed it.</summary>
    public int Opponents { get; private set; }

    protected override void Awake()
    {
        if (!instance.IsAlive())
            instance = this;
        // Before any swimmer's start reads the set-up.
        RaceStore.NewRace();
    }

    protected override void OnEnable() => GateAnim = Gate?.GetComponent<Animator>();

    protected override void Start()
    {
        npc_start = false;
        MainMenu.FlagOnce = false;
        MainMenu.gamestart = false;
        reach_Counter = 0;
        Opponents = RaceStore.Opponents(NPCs.Length);
        for (int i = 0; i < Opponents && i < NPCs.Length; i++)
            NPCs[i].SetActive(true);
        StartRoutine(CloseGate());
        StartRoutine(FirstCamera());
        if (Settings.GetInt(ProgressKeys.Cap) == 1)
            cap?.SetActive(true);
        if (Settings.GetInt(ProgressKeys.NoseClip) == 1)
            noseClip?.SetActive(true);
        if (Settings.GetInt(ProgressKeys.Goggle) == 1)
            goggle?.SetActive(true);
    }

    private IEnumerator CloseGate()
    {
        yield return new WaitForSeconds(GateCloseSeconds);
        GateAnim?.SetBool("Close", true);
    }

    private static IEnumerator FirstCamera()
    {
        yield return new WaitForSeconds(FirstCameraSeconds);
        CameraController.instance?.SwitchCamera(CameraAngle.Front_B);
    }

    protected override void Update()
    {
        PauseInput.Check(gameplay, pausepanel, LearningUI_Btn);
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
        bool single = Settings.GetInt(ProgressKeys.ButtonType) != 0;
        (single ? singleBtn : DoubleBtn)?.SetActive(true);
        PlayerControl.instance?.Anim?.SetBool("Jump", true);
        AudioManager.PlayIfPresent("Jump");
        StartClock();
        npc_start = true;
        flagtimestart = false;
        MainMenu.gamestart = true;
    }

    private static void StartClock()
    {
        if (RaceClock.instance is not { } clock)
            return;
        if (PlayerControl.instance is { } player)
            clock.recording = new GhostRecording(player.transform, player.Anim);
        clock.Begin();
    }

    /// <summary>The readout of the time left: the nearest whole second, never "-0".</summary>
    public static string CountdownText(float secondsLeft) => ((int)MathF.Round(secondsLeft)).ToString(CultureInfo.InvariantCulture);

    /// <summary>The race's command dispatcher; names are compared exactly and unknown ones ignored.</summary>
    public void LearningUI_Btn(string name)
    {
        switch (name)
        {
            case "Tap":
                tapPanel?.SetActive(false);
                gameplay?.SetActive(true);
                playerobj?.SetActive(true);
                flagtimestart = true;
                CameraController.instance?.SwitchCamera(CameraAngle.Back);
                AudioManager.PlayIfPresent("Go");
                break;
            case "Pause":
                RaceCommands.Pause(gameplay, pausepanel);
                break;
            case "Remuse":
                RaceCommands.Resume(gameplay, pausepanel);
                break;
            case "Restart":
                RaceCommands.Load(sceneObject.World, SceneName);
                break;
            case "Clear":
                RaceCommands.Load(sceneObject.World, SceneLoad.MainMenu);
                break;
            case "Home":
                RaceCommands.Home(this, loading);
                break;
        }
    }
}
