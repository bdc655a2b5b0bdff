using Platform.Scenes;

namespace App;

/// <summary>Every scene the game can load, registered by name.</summary>
public static class SceneCatalog
{
    public const string StartScene = "MainMenu";

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register("MainMenu", _ => { });
        Scenes.RendererDemoScene.Register(scenes);
    }
}
