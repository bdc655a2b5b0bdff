/*
 * Sets up a race scene and starts its clock. Awake claims the static instance and resets the race
 * store; Start then clears the race flags, activates the opponents and launches two timed
 * routines, one for the gate and one for the camera. When the start signal comes, OnStartSignal
 * hands the clock a recording and begins it. The flags behind npc_start and reach_Counter belong
 * to the current world, and NPC, FinishTimes and Head reach them through the static properties
 * here.
 */
using System.Collections;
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
public sealed class GameManager : RaceSceneController
{
    public const string SceneName = "GamePlay";
    public const float GateCloseSeconds = RaceRules.GateCloseSeconds;
    public const float FirstCameraSeconds = RaceRules.FirstCameraSeconds;
    public const float HomeDelaySeconds = RaceRules.HomeDelaySeconds;

    public static GameManager? instance { get => WorldInstance<GameManager>.Current; set => WorldInstance<GameManager>.Current = value; }

    public SceneObject? position_pad;

    /// <summary>The player's wall touches.</summary>
    public int NO_of_Laps;

    /// <summary>Computer swimmers may swim.</summary>
    public static bool npc_start { get => Flags.NpcStart; set => Flags.NpcStart = value; }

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
    public static int reach_Counter { get => Flags.ReachCounter; set => Flags.ReachCounter = value; }

    /// <summary>Opponents taking part, as the store's "NPC" allowed it.</summary>
    public int Opponents { get; private set; }

    protected override void Awake()
    {
        // A living instance keeps its place; only an absent or dead one is replaced.
        if (!instance.IsAlive())
            instance = this;
        // Before any swimmer's start reads the set-up.
        RaceStore.NewRace();
    }

    protected override void OnEnable() => GateAnim = Gate?.GetComponent<Animator>();

    protected override void Start()
    {
        // While this is false, NPC.Update returns before any stroke and FinishTimes does not begin
        // counting steps.
        npc_start = false;
        MainMenu.FlagOnce = false;
        MainMenu.gamestart = false;
        reach_Counter = 0;
        Opponents = RaceStore.Opponents(NPCs.Length);
        // Both bounds matter: with 5 opponents allowed but 3 NPCs in the array, indexes 0 to 2 are
        // activated and the loop stops there.
        for (int i = 0; i < Opponents && i < NPCs.Length; i++)
            NPCs[i].SetActive(true);
        StartRoutine(CloseGate());
        StartRoutine(FirstCamera());
        // Only a stored 1 puts an item on; any other value leaves its object as the scene has it.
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

    protected override string RestartScene => SceneName;

    protected override bool Clears => true;

    protected override Animator? PlayerAnim => PlayerControl.instance?.Anim;

    protected override void ShowSwimControl() => ShowChosenControl();

    protected override void OnStartSignal()
    {
        if (RaceClock.instance is not { } clock)
            return;
        // The recording is in place before Begin, so the clock already holds it when it starts.
        // Without a player the clock still begins, but gets no new recording.
        if (PlayerControl.instance is { } player)
            clock.recording = new GhostRecording(player.transform, player.Anim);
        clock.Begin();
    }

    protected override void OnTap() => CameraController.instance?.SwitchCamera(CameraAngle.Back);
    private static RaceFlags Flags => World.CurrentLocal<RaceFlags>();

    private sealed class RaceFlags
    {
        public bool NpcStart;
        public int ReachCounter;
    }
}
