using System.Collections;
using Platform.Scenes;
using Platform.Timing;

namespace Game;

/// <summary>Scene loads the race and learning commands share.</summary>
internal static class SceneLoad
{
    public const string MainMenu = "MainMenu";

    /// <summary>Waits scaled seconds, so a pause holds the load.</summary>
    public static IEnumerator After(World world, string scene, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        world.Scenes.Load(scene);
    }
}
