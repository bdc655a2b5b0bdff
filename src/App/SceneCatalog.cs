using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;

namespace App;

/// <summary>Every scene the game can load, registered by name.</summary>
public static class SceneCatalog
{
    public const string StartScene = "MainMenu";

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register("MainMenu", BuildMainMenu);
    }

    /// <summary>A placeholder menu until the game's own: a panel with the title and a play button.</summary>
    private static void BuildMainMenu(World world)
    {
        Canvas canvas = UIFactory.CreateCanvas(world);
        Image sea = UIFactory.CreatePanel(canvas.transform, "Background", color: Color.FromHex("#1A6A9A"));
        sea.cornerRadius = 0f;
        sea.shadow = false;
        Image panel = UIFactory.CreatePanel(sea.transform, "Main_menu", new Vector2(640f, 360f), new Vector2(560f, 420f));
        Text title = UIFactory.CreateText(panel.transform, "Title", "SWIM RACE", 72f, new Vector2(280f, 330f), new Vector2(520f, 90f));
        title.bold = true;
        title.outline = true;
        Text tagline = UIFactory.CreateText(panel.transform, "Tagline", "Race across the summer sea", 26f, new Vector2(280f, 255f), new Vector2(520f, 40f));
        tagline.color = UIFactory.Aqua;
        Button play = UIFactory.CreateButton(panel.transform, "Play", "PLAY", new Vector2(280f, 130f), new Vector2(280f, 84f));
        play.onClick.Add(() => Log.Info("MainMenu: Play pressed"));
    }
}
