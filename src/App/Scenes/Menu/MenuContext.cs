using Game;
using Platform.Scenes;
using Platform.UI;

namespace App.Scenes.Menu;

/// <summary>What the panel builders share: the canvas, the controllers they wire buttons to.</summary>
public sealed class MenuContext(World world, Canvas canvas, MainMenu menu, LevelManager levels, ShopControlScript shop, InitSocial social)
{
    public World World { get; } = world;
    public Canvas Canvas { get; } = canvas;
    public Transform Root => Canvas.transform;
    public MainMenu Menu { get; } = menu;
    public LevelManager Levels { get; } = levels;
    public ShopControlScript Shop { get; } = shop;
    public InitSocial Social { get; } = social;

    /// <summary>The popup's stage title, set by each stage button.</summary>
    public Text? PopupTitle { get; set; }

    /// <summary>The popup's line naming what is still missing, and the lock on its start button.</summary>
    public Text? PopupNeed { get; set; }

    public SceneObject? PopupLock { get; set; }

    /// <summary>The popup's choice of opponents, hidden for the learning stage.</summary>
    public SceneObject? PopupOpponents { get; set; }

    public SceneObject? QuitPopup { get; set; }

    /// <summary>Short messages: a refused click explained, a sign-in confirmed.</summary>
    public MenuToast? Toast { get; set; }

    /// <summary>Runs a menu command with the click sound first, as every plain menu button does.</summary>
    public Action Command(string name) => () =>
    {
        Menu.MenuUI_Btn("Click");
        Menu.MenuUI_Btn(name);
    };
}
