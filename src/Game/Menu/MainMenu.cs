/*
 * Runs the menu scene on top of the settings store. Awake fills in missing progress keys; Start
 * then applies the optional erase and stage override before it reads the store into the layout
 * buttons and XP text. From there on, command names passed to MenuUI_Btn switch panels, store the
 * control layout, open links or show the loading state. No panel history is kept, so a back
 * command returns by a fixed rule or by the saved stage. The scene load itself is started by
 * LevelManager.GotoGame, not here.
 */
using Platform.Diagnostics;
using Platform.Scenes;
using Platform.Services;
using Platform.Storage;
using Platform.UI;

namespace Game;

/// <summary>The menu scene's controller: panel changes, control layout, store links and the stage launch.</summary>
public sealed class MainMenu : Behaviour
{
    /// <summary>The first main menu that started; one destroyed by a scene load counts as none.</summary>
    public static MainMenu? Instance { get => WorldInstance<MainMenu>.Current; set => WorldInstance<MainMenu>.Current = value; }

    /// <summary>The player's swim input is live.</summary>
    public static bool gamestart { get => Flags.GameStart; set => Flags.GameStart = value; }

    /// <summary>The player's finish has been counted.</summary>
    public static bool FlagOnce { get => Flags.FlagOnce; set => Flags.FlagOnce = value; }

    /// <summary>
    /// While true, every Start of this menu wipes the whole store, not just the first one.
    /// </summary>
    public bool deletePrefs;
    /// <summary>
    /// While true, Start overwrites the saved stage with LoadLevelNumber, which is stored
    /// unchecked; LevelManager.Start caps only the top of its unlock loop.
    /// </summary>
    public bool IsLoadlevel;
    public int LoadLevelNumber;
    /// <summary>
    /// Copy of the saved stage taken in Start; the commands read the store again instead of this
    /// field.
    /// </summary>
    public int Currentlevel;

    public SceneObject? Main_menu;
    public SceneObject? playerPanal;
    public SceneObject? stageselection;
    public SceneObject? Settingpanel;
    public SceneObject? shoppanel;
    public SceneObject? AnimationPanel;
    public SceneObject? Loading;

    public Button? singletap;
    public Button? doubletap;
    public Text? xp_text;

    /// <summary>The game's own store page ("Rate").</summary>
    public string RateLink = "";

    /// <summary>The maker's list of games ("More").</summary>
    public string MoreLink = "";

    protected override void Awake() => WriteFirstRunValues();

    private static void WriteFirstRunValues()
    {
        WriteIfAbsent(ProgressKeys.Stage, 0);
        WriteIfAbsent(ProgressKeys.ButtonType, 0);
        WriteIfAbsent(ProgressKeys.XP, 0);
    }

    protected override void Start()
    {
        if (!Instance.IsAlive())
            Instance = this;
        // The erase comes before the override, or it would wipe the forced stage; both come before
        // the reads below, so the menu shows the resulting values.
        if (deletePrefs)
            ErasePrefs();
        if (IsLoadlevel)
            Settings.SetInt(ProgressKeys.Stage, LoadLevelNumber);
        Currentlevel = Settings.GetInt(ProgressKeys.Stage);
        // The first-run 0 shows singletap and hides doubletap; 1, stored by the "Singletap"
        // command, does the reverse.
        bool singleButton = Settings.GetInt(ProgressKeys.ButtonType) != 0;
        SetShown(doubletap, singleButton);
        SetShown(singletap, !singleButton);
        // An XP of 12345 gives 123 tenths of a thousand and shows as "12.3K".
        if (xp_text is not null)
            xp_text.text = CompactNumber.Format(Settings.GetInt(ProgressKeys.XP));
        if (AudioManager.Current is { } sounds)
        {
            sounds.play("WaterWave");
            sounds.play("Bg");
        }
    }

    /// <summary>The menu's command dispatcher; names are compared exactly and unknown ones ignored.</summary>
    public void MenuUI_Btn(string name)
    {
        switch (name)
        {
            case "Click":
                AudioManager.PlayIfPresent("ButtonClick");
                break;
            case "LockClick":
                AudioManager.PlayIfPresent("LockClick");
                break;
            case "Play":
                // At stage 0 the player and animation panels are skipped and stage selection opens
                // directly.
                if (Settings.GetInt(ProgressKeys.Stage) != 0)
                {
                    Show(Main_menu, false);
                    Show(playerPanal, true);
                }
                else
                {
                    Show(stageselection, true);
                    Show(Main_menu, false);
                }
                break;
            case "Back":
                Show(Main_menu, true);
                // "Play" may have opened either panel, so both are hidden.
                Show(playerPanal, false);
                Show(stageselection, false);
                break;
            case "AnimationSelection":
                Show(AnimationPanel, true);
                Show(playerPanal, false);
                break;
            case "StageSelection":
                Show(stageselection, true);
                Show(AnimationPanel, false);
                break;
            case "BackFromLevel":
                Show(stageselection, false);
                // Mirrors "Play": at stage 0 the selection was reached from the main menu, at
                // later stages through the animation panel.
                if (Settings.GetInt(ProgressKeys.Stage) <= 0)
                    Show(Main_menu, true);
                else
                    Show(AnimationPanel, true);
                break;
            case "Shop":
                Show(shoppanel, true);
                Show(Main_menu, false);
                break;
            case "BackFromShop":
                Show(Main_menu, true);
                Show(shoppanel, false);
                break;
            case "Setting":
                Show(Main_menu, false);
                Show(Settingpanel, true);
                break;
            case "BackFromSetting":
                Show(Main_menu, true);
                Show(Settingpanel, false);
                break;
            case "Singletap":
                Settings.SetInt(ProgressKeys.ButtonType, 1);
                break;
            case "Doubletap":
                Settings.SetInt(ProgressKeys.ButtonType, 0);
                break;
            case "Rate":
                OpenLink(name, RateLink);
                break;
            case "More":
                OpenLink(name, MoreLink);
                break;
            case "GoToGame":
                Show(Loading, true);
                // FadeOut darkens from clear to black and first reactivates a fader that hid
                // itself after fading away.
                if (ImageFade.instance.IsAlive())
                    ImageFade.instance!.FadeOut();
                else
                    Log.Warning("GoToGame: the scene has no fader; loading without the fade.");
                break;
        }
    }

    /// <summary>
    /// Erases the store, then writes back the first-run values of the controllers already created,
    /// so the rest of the session does not run on absent keys.
    /// </summary>
    private static void ErasePrefs()
    {
        Settings.DeleteAll();
        WriteFirstRunValues();
        // A live instance means LevelManager's Awake has already run and will not restore these
        // keys again; one created later writes them in its own Awake.
        if (LevelManager.instance.IsAlive())
            LevelManager.WriteFirstRunValues();
        if (ShopControlScript.instance.IsAlive())
            ShopControlScript.WriteFirstRunValues();
        if (AudioManager.Current is { } sounds)
        {
            AudioManager.WriteFirstRunValues();
            // Applied after the keys are rewritten, and before Start plays the menu sounds.
            sounds.ApplyVolumes();
        }
    }

    /// <summary>A build without the link logs it and does nothing, not even the sound.</summary>
    private static void OpenLink(string command, string url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Warning($"{command}: this build has no link set; nothing opened.");
            return;
        }
        PlatformServices.Links.Open(url);
        AudioManager.PlayIfPresent("LockClick");
    }

    private static void WriteIfAbsent(string key, int value)
    {
        // Tests for the key, not its value, so a saved 0 counts as present and progress survives
        // each return to the menu.
        if (!Settings.HasKey(key))
            Settings.SetInt(key, value);
    }

    private static void Show(SceneObject? panel, bool shown) => panel?.SetActive(shown);

    private static void SetShown(Button? button, bool shown) => button?.sceneObject.SetActive(shown);

    /// <summary>
    /// The static gamestart and FlagOnce hold no state themselves; each access looks up this object
    /// through the current world.
    /// </summary>
    private static RaceFlags Flags => World.CurrentLocal<RaceFlags>();

    private sealed class RaceFlags
    {
        public bool GameStart;
        public bool FlagOnce;
    }
}
