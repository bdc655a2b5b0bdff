/*
 * Passes the scene manager to each scene's own Register method. Launcher calls this before the
 * first load, so a new scene needs a line here or loading it by name ends in
 * SceneNotFoundException.
 */
using App.Scenes;
using App.Scenes.IslandDemo;
using App.Scenes.OceanDemo;
using App.Scenes.Race;
using App.Scenes.ServicesDemo;
using App.Scenes.UnderwaterDemo;
using Platform.Scenes;

namespace App;

/// <summary>Every scene the game can load, registered by name.</summary>
public static class SceneCatalog
{
    public const string StartScene = MainMenuScene.Name;

    public static void RegisterAll(SceneManager scenes)
    {
        MainMenuScene.Register(scenes);
        RaceScene.Register(scenes);
        LearningScene.Register(scenes);
        RendererDemoScene.Register(scenes);
        ServicesDemoScene.Register(scenes);
        OceanDemoScene.Register(scenes);
        IslandDemoScene.Register(scenes);
        UnderwaterDemoScene.Register(scenes);
    }
}
