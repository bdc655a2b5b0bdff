using App.Scenes;
using App.Scenes.ServicesDemo;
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
        ServicesDemoScene.Register(scenes);
    }
}
