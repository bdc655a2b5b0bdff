using App.Scenes;
using App.Scenes.OceanDemo;
using App.Scenes.ShipDemo;
using Platform.Scenes;

namespace App;

/// <summary>Every scene the game can load, registered by name.</summary>
public static class SceneCatalog
{
    public const string StartScene = MainMenuScene.Name;

    public static void RegisterAll(SceneManager scenes)
    {
        MainMenuScene.Register(scenes);
        PlaceholderScenes.Register(scenes);
        RendererDemoScene.Register(scenes);
        OceanDemoScene.Register(scenes);
        ShipDemoScene.Register(scenes);
    }
}
