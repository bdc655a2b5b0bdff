/*
 * Assembles the menu by building each panel under one inactive canvas and storing the results in
 * the controller components that work with them. A shared MenuContext carries the canvas and
 * controllers to the panel builders, and button handlers read it when clicked, so panels built
 * later can still be reached from earlier ones. Once everything exists, the panels other than the
 * main menu are hidden, keyboard and pad handling is attached, and the canvas is activated. The
 * sound table is built separately, in the same inactive-then-active way.
 */
using App.Scenes.Menu;
using App.Scenes.Shared;
using Game;
using Platform.Audio;
using Platform.Scenes;
using Platform.UI;
using static App.Scenes.Shared.MenuWidgets;

namespace App.Scenes;

/// <summary>Builds the "MainMenu" scene: the sea seen from the pier, every menu panel, the controllers and the sound table.</summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";
    public const string RateLink = "https://swimrace.example.com/store/swim-race";
    public const string MoreLink = "https://swimrace.example.com/store/more-games";

    /// <summary>Sounds of the table: name, file under assets, volume, loop.</summary>
    public static readonly (string Name, float Volume, bool Loop)[] Sounds =
    [
        ("WaterWave", 0.45f, true),
        ("Bg", 0.5f, true),
        ("ButtonClick", 0.9f, false),
        ("LockClick", 0.9f, false),
        ("Go", 1f, false),
        ("Jump", 1f, false),
        ("FireWork", 1f, false),
    ];

    /// <summary>A panel to open when the scene next starts (see <see cref="MenuPanelOpener.Names"/>), or null; used once.</summary>
    public static string? OpenAtStart { get => World.CurrentLocal<StartPanel>().Name; set => World.CurrentLocal<StartPanel>().Name = value; }

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    /// <summary>
    /// Build order is also drawing order on the canvas, so moving a panel call changes what covers
    /// what.
    /// </summary>
    public static void Build(World world)
    {
        BuildSoundTable(world);
        MenuSeaView.Build(world);

        Canvas canvas = UIFactory.CreateCanvas(world, "MenuCanvas");
        // Everything is wired while inactive, so each component wakes up with its references set.
        canvas.sceneObject.SetActive(false);

        var controllers = new SceneObject(world, "MenuControllers");
        // Placed under the inactive canvas so that the controllers wake together with the panels,
        // when the canvas is activated at the end.
        controllers.transform.SetParent(canvas.transform, worldPositionStays: false);
        MainMenu menu = controllers.AddComponent<MainMenu>();
        LevelManager levels = controllers.AddComponent<LevelManager>();
        ShopControlScript shop = controllers.AddComponent<ShopControlScript>();
        InitSocial social = controllers.AddComponent<InitSocial>();
        // Created before any panel, so QuitPopup and Toast are still unset here and are filled in
        // further down. Builders must read those two inside their click handlers, not while
        // building.
        var m = new MenuContext(world, canvas, menu, levels, shop, social);

        menu.RateLink = RateLink;
        menu.MoreLink = MoreLink;
        menu.Main_menu = HomePanels.BuildMainMenu(m);
        menu.playerPanal = HomePanels.BuildPlayerPanel(m);
        menu.AnimationPanel = HomePanels.BuildAnimationPanel(m);
        menu.stageselection = StagePanels.BuildStageSelection(m, out Level[] stageButtons);
        menu.shoppanel = ShopPanels.BuildShop(m);
        // Drawn over the panels and under the popups.
        menu.xp_text = HomePanels.BuildStatusBar(m, out Text coins);
        // The coin label sits in the status bar, but the shop controller holds the reference to
        // it, hence the out parameter.
        shop.CoinText = coins;
        menu.Settingpanel = HomePanels.BuildSettings(m, out Button singletap, out Button doubletap);
        menu.singletap = singletap;
        menu.doubletap = doubletap;

        // The spread makes a new array, so a change to the controller's list does not reach the
        // shared catalog.
        levels.AnimName = [.. StageCatalog.AnimName];
        levels.level = stageButtons;
        levels.PopUp = StagePanels.BuildPopup(m, out SceneObject gotoButton, out Text requirement);
        levels.gotoBtn = gotoButton;
        levels.requirementText = requirement;

        shop.WatchVideoPanel = ShopPanels.BuildVideoOffer(m);
        shop.AnimPopup = ShopPanels.BuildStylePopup(m);
        m.QuitPopup = HomePanels.BuildQuitPopup(m);
        m.Toast = HomePanels.BuildToast(m, "MenuToast");
        MenuToast signedIn = HomePanels.BuildToast(m, "SignInToast");
        // The event's argument is ignored; the name shown is that of the operating system account.
        social.SignedIn += _ => signedIn.Show("Signed in as " + Environment.UserName);
        menu.Loading = LoadingPanel.Build(world);

        // Everything that must be closed when the menu opens. A new panel left out of this list
        // would be visible from the start. The toasts are absent because BuildToast hides its own
        // pill.
        SceneObject[] panels =
        [
            menu.playerPanal, menu.AnimationPanel, menu.stageselection, menu.shoppanel, menu.Settingpanel,
            levels.PopUp, shop.WatchVideoPanel, shop.AnimPopup, m.QuitPopup,
        ];
        menu.Main_menu.AddComponent<PanelFadeIn>();
        foreach (SceneObject hidden in panels)
        {
            hidden.AddComponent<PanelFadeIn>();
            hidden.SetActive(false);
        }
        // Runs after all the panels are built, because it looks up buttons inside them and throws
        // if one is missing.
        AddEscape(controllers, m, levels, shop);
        MenuWidgets.AddPadNavigation(canvas);

        // Null and empty both mean a normal start. The value is captured in panel before it is
        // cleared, so the request is not repeated the next time the menu is built.
        if (OpenAtStart is { Length: > 0 } panel)
        {
            OpenAtStart = null;
            MenuPanelOpener opener = controllers.AddComponent<MenuPanelOpener>();
            opener.panel = panel;
            opener.context = m;
            opener.levels = stageButtons;
        }
        canvas.sceneObject.SetActive(true);
    }

    private static void AddEscape(SceneObject controllers, MenuContext m, LevelManager levels, ShopControlScript shop)
    {
        MainMenu menu = m.Menu;
        MenuEscape escape = controllers.AddComponent<MenuEscape>();
        escape.mainMenu = menu.Main_menu;
        escape.quitPopup = m.QuitPopup;
        escape.loading = menu.Loading;
        // Pairs each panel with the button that closes it, in exactly the reverse of the build
        // order, so a popup comes before the panels it covers. For the quit popup that button is
        // STAY, so backing out does not end the game.
        escape.backs =
        [
            (m.QuitPopup!, ButtonAt(m.QuitPopup!, "Card/StayButton")),
            (shop.AnimPopup!, ButtonAt(shop.AnimPopup!, "Card/OkButton")),
            (shop.WatchVideoPanel!, ButtonAt(shop.WatchVideoPanel!, "Card/CrossGetCoinPanel")),
            (levels.PopUp!, ButtonAt(levels.PopUp!, "Card/ClosePopUp")),
            (menu.Settingpanel!, ButtonAt(menu.Settingpanel!, "Card/BackFromSettingButton")),
            (menu.shoppanel!, ButtonAt(menu.shoppanel!, "BackButton")),
            (menu.stageselection!, ButtonAt(menu.stageselection!, "BackButton")),
            (menu.AnimationPanel!, ButtonAt(menu.AnimationPanel!, "BackButton")),
            (menu.playerPanal!, ButtonAt(menu.playerPanal!, "BackButton")),
        ];
        (SceneObject Panel, string Path)[] defaults =
        [
            (levels.PopUp!, "Card/gotoBtn"), (m.QuitPopup!, "Card/ConfirmQuitButton"), (shop.WatchVideoPanel!, "Card/WatchButton"),
            (shop.AnimPopup!, "Card/OkButton"), (menu.Settingpanel!, "Card/BackFromSettingButton"),
        ];
        foreach ((SceneObject panel, string path) in defaults)
        {
            DialogKeys keys = panel.AddComponent<DialogKeys>();
            keys.defaultButton = ButtonAt(panel, path);
            // Space is too easy a press for leaving the game.
            keys.spacePresses = panel != m.QuitPopup;
        }
    }

    /// <summary>
    /// Throws both when the path does not exist and when the object found has no Button. Renaming a
    /// button in a panel builder therefore fails while the menu is being built, not later at a key
    /// press.
    /// </summary>
    private static Button ButtonAt(SceneObject panel, string path) =>
        panel.transform.Find(path)?.sceneObject.GetComponent<Button>()
        ?? throw new InvalidOperationException($"Menu panel \"{panel.name}\" has no button at \"{path}\".");

    internal static void BuildSoundTable(World world)
    {
        var obj = new SceneObject(world, "AudioManager");
        obj.SetActive(false);
        AudioManager table = obj.AddComponent<AudioManager>();
        // The name doubles as the file name: "Jump" loads sounds/Jump.wav, so the two must be
        // renamed together.
        table.sounds = [.. Sounds.Select(s => new Sound
        {
            SoundName = s.Name,
            clip = AudioClip.Load($"sounds/{s.Name}.wav"),
            volume = s.Volume,
            loop = s.Loop,
        })];
        obj.SetActive(true);
    }

    /// <summary>
    /// Holds the requested panel name in an object, because World.CurrentLocal looks its storage up
    /// by type. Being private, the type cannot be used by other classes for the same slot.
    /// </summary>
    private sealed class StartPanel
    {
        public string? Name;
    }
}
