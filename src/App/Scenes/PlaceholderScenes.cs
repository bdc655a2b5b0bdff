/*
 * Registers one shared card screen under each listed name that is still free, so loading such a
 * scene shows its name and a way back to the main menu.
 */
using App.Scenes.Menu;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;
using static App.Scenes.Menu.MenuWidgets;

namespace App.Scenes;

/// <summary>Stand-ins for the race and learning scenes until they exist: the scene's name and a "Home" button.</summary>
public static class PlaceholderScenes
{
    public static readonly string[] Names = ["GamePlay", "Learning"];

    public static void Register(SceneManager scenes)
    {
        foreach (string name in Names)
        {
            // A scene already registered under the name is kept, so real scenes must register
            // before this runs.
            if (!scenes.IsRegistered(name))
                scenes.Register(name, world => Build(world, name));
        }
    }

    private static void Build(World world, string name)
    {
        Canvas canvas = UIFactory.CreateCanvas(world, name + "Canvas");
        // Created before the card so that it lies behind it, and taken out of raycasts so it does
        // not catch pointer input.
        Image sea = UIFactory.CreateRect(canvas.transform, "Sea").sceneObject.AddComponent<Image>();
        sea.sprite = MenuBackground.Texture;
        sea.raycastTarget = false;
        Image card = Panel(canvas.transform, "Card", new Vector2(640f, 360f), new Vector2(640f, 340f), MenuTheme.PanelBlue);
        Label(card.transform, "SceneName", name, new Vector2(320f, 230f), new Vector2(600f, 80f), 64f, bold: true);
        Label(card.transform, "Note", "THIS SCENE IS STILL BEING BUILT", new Vector2(320f, 160f), new Vector2(600f, 34f), MenuTheme.BodySize, MenuTheme.Muted);
        Button home = Button(card.transform, "Home", "HOME", new Vector2(320f, 70f), new Vector2(240f, 80f), MenuTheme.Coral, 34f);
        // The menu is looked up by name at the click, so it need not be registered when this
        // screen is built.
        home.onClick.Add(() => world.Scenes.Load(MainMenuScene.Name));
    }
}
