/*
 * Brings the menu to a chosen panel at scene start by acting on the controllers in the shared
 * context. Start reads the panel name, so the name, context and levels must be set before it runs.
 * Nested panels are reached through their parent: "styles" shows the player panel before its
 * command, and "popup" shows the stage list before a stage button is invoked.
 */
using Game;
using Platform.Diagnostics;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;

namespace App.Scenes.Menu;

/// <summary>Opens one menu panel when the scene starts, through the same commands the buttons use (for looking at a panel).</summary>
public sealed class MenuPanelOpener : Behaviour
{
    /// <summary>
    /// Only the warning text uses this list; the switch does not read it, so a new case must be
    /// added here too.
    /// </summary>
    public const string Names = "main, player, styles, stages, popup, shop, settings, video";

    public string panel = "";
    public MenuContext? context;
    public Level[] levels = [];

    protected override void Start()
    {
        // Without a context nothing opens and no warning is logged.
        if (context is not { } m)
            return;
        MainMenu menu = m.Menu;
        // Matching is exact and case-sensitive, so "Shop" ends in the default branch and leaves
        // the menu as it was.
        switch (panel)
        {
            case "main":
                break;
            case "player":
                OpenPlayer(menu);
                break;
            case "styles":
                OpenPlayer(menu);
                menu.MenuUI_Btn("AnimationSelection");
                break;
            case "stages":
                OpenStages(menu);
                break;
            case "popup":
                OpenStages(menu);
                // The highest unlocked stage, as a player would pick it next.
                int stage = SettingIndex.Clamp(ProgressKeys.Stage, Settings.GetInt(ProgressKeys.Stage), levels.Length);
                levels[stage].LevelBtn?.onClick.Invoke();
                break;
            case "shop":
                menu.MenuUI_Btn("Shop");
                break;
            case "settings":
                menu.MenuUI_Btn("Setting");
                break;
            case "video":
                menu.MenuUI_Btn("Shop");
                m.Shop.GetCoinPanel();
                break;
            default:
                Log.Warning($"Menu panel \"{panel}\" is unknown; known panels: {Names}.");
                break;
        }
    }

    /// <summary>
    /// Switches the panels directly, without a menu command; an unassigned panel is skipped.
    /// </summary>
    private static void OpenPlayer(MainMenu menu)
    {
        menu.Main_menu?.SetActive(false);
        menu.playerPanal?.SetActive(true);
    }

    private static void OpenStages(MainMenu menu)
    {
        menu.Main_menu?.SetActive(false);
        menu.stageselection?.SetActive(true);
    }
}
