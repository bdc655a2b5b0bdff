using System.Collections;
using System.Globalization;
using Platform.Diagnostics;
using Platform.Scenes;
using Platform.Storage;
using Platform.Timing;
using Platform.UI;

namespace Game;

/// <summary>Stage selection: unlocks stage buttons up to the saved progress, records the race set-up, checks a stage's requirement and loads it.</summary>
public sealed class LevelManager : Behaviour
{
    public const float LoadDelaySeconds = 0.3f;

    public static LevelManager? instance { get => WorldInstance<LevelManager>.Current; set => WorldInstance<LevelManager>.Current = value; }

    /// <summary>The requirement popup, shown by each stage button's own wiring.</summary>
    public SceneObject? PopUp;

    /// <summary>The popup's start button.</summary>
    public SceneObject? gotoBtn;

    public Text? requirementText;
    public string CurrentAnim = "";

    /// <summary>Style names, index = the style index kept in "Item".</summary>
    public string[] AnimName = [];

    /// <summary>One entry per stage, index = stage index.</summary>
    public Level[] level = [];

    public int tempXP;
    public int tempAnimInteger;

    protected override void Awake()
    {
        if (!instance.IsAlive())
            instance = this;
        WriteFirstRunValues();
    }

    /// <summary>The race set-up's first-run values, each only if absent.</summary>
    public static void WriteFirstRunValues()
    {
        WriteIfAbsent(ProgressKeys.Stage, 0);
        WriteIfAbsent(ProgressKeys.SelectedStage, 0);
        WriteIfAbsent(ProgressKeys.Laps, 1);
        WriteIfAbsent(ProgressKeys.NPC, 1);
    }

    protected override void Start()
    {
        if (level.Length == 0)
            return;
        int stage = Settings.GetInt(ProgressKeys.Stage);
        // Only the top is clamped: a negative "Stage" unlocks nothing.
        int last = Math.Min(stage, level.Length - 1);
        if (last < stage)
            Log.Warning($"Saved \"{ProgressKeys.Stage}\" = {stage} is past the last stage {last}; unlocking up to {last}.");
        for (int i = 0; i <= last; i++)
        {
            Level entry = level[i];
            if (entry.LevelBtn is not null)
                entry.LevelBtn.interactable = true;
            entry.LockBtn?.sceneObject.SetActive(false);
        }
    }

    public void SelectLevel(int number)
    {
        Settings.SetInt(ProgressKeys.SelectedStage, number);
        GameEvents.Log("Current_Play_Level", Settings.GetInt(ProgressKeys.SelectedStage), "User Currently Play level");
    }

    /// <summary>The race distance, in lengths of the course.</summary>
    public void SelectMeter(int number) => Settings.SetInt(ProgressKeys.Laps, number);

    /// <summary>The number of computer swimmers.</summary>
    public void SelectNPC(int number) => Settings.SetInt(ProgressKeys.NPC, number);

    public void AnimSelect(string name)
    {
        CurrentAnim = name;
        int index = Array.LastIndexOf(AnimName, name);
        if (index >= 0)
            tempAnimInteger = index;
    }

#pragma warning disable IDE1006 // XP is the parameter's documented name.
    public void ActivePopUp(int XP)
#pragma warning restore IDE1006
    {
        if (requirementText is not null)
            requirementText.text = "Require " + XP.ToString(CultureInfo.InvariantCulture) + " XP and " + CurrentAnim + " to play this level ";
        tempXP = XP;
        bool allowed = Settings.GetInt(ProgressKeys.XP) >= tempXP && Settings.GetInt(ProgressKeys.Item) == tempAnimInteger;
        if (gotoBtn?.GetComponent<Button>() is { } start)
            start.interactable = allowed;
    }

    /// <summary>What still keeps the chosen stage closed ("Need 10 more XP", "Select Freestyle"), or empty when it can be played.</summary>
    public string UnmetRequirement()
    {
        int missing = tempXP - Settings.GetInt(ProgressKeys.XP);
        bool wrongStyle = Settings.GetInt(ProgressKeys.Item) != tempAnimInteger;
        string xp = missing > 0 ? "Need " + missing.ToString(CultureInfo.InvariantCulture) + " more XP" : "";
        string style = wrongStyle ? "Select " + CurrentAnim : "";
        return xp.Length > 0 && style.Length > 0 ? xp + " and " + style : xp + style;
    }

    public void GotoGame()
    {
        StartRoutine(LoadAfterDelay());
        if (MainMenu.Instance.IsAlive())
            MainMenu.Instance!.Loading?.SetActive(true);
        else
            Log.Warning("GotoGame: no main menu to show the loading screen.");
    }

    private IEnumerator LoadAfterDelay()
    {
        yield return new WaitForSeconds(LoadDelaySeconds);
        sceneObject.World.Scenes.Load(Settings.GetInt(ProgressKeys.SelectedStage) != 0 ? "GamePlay" : "Learning");
    }

    private static void WriteIfAbsent(string key, int value)
    {
        if (!Settings.HasKey(key))
            Settings.SetInt(key, value);
    }
}
