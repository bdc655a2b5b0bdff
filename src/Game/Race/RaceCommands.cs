using Platform.Scenes;
using Platform.Timing;

namespace Game;

/// <summary>The pause-menu commands the race's and the learning stage's dispatchers share.</summary>
internal static class RaceCommands
{
    public static void Pause(SceneObject? gameplay, SceneObject? pausepanel)
    {
        Time.timeScale = 0f;
        gameplay?.SetActive(false);
        pausepanel?.SetActive(true);
    }

    public static void Resume(SceneObject? gameplay, SceneObject? pausepanel)
    {
        Time.timeScale = 1f;
        gameplay?.SetActive(true);
        pausepanel?.SetActive(false);
    }

    public static void Load(World world, string scene)
    {
        Time.timeScale = 1f;
        world.Scenes.Load(scene);
    }

    /// <summary>Shows the loading panel and goes to the menu after a short, pause-held wait run by <paramref name="owner"/>.</summary>
    public static void Home(Behaviour owner, SceneObject? loading)
    {
        Time.timeScale = 1f;
        loading?.SetActive(true);
        owner.StartRoutine(SceneLoad.After(owner.sceneObject.World, SceneLoad.MainMenu, RaceRules.HomeDelaySeconds));
    }
}
