using App.Scenes.Shared;
using Platform.Scenes;

namespace App.Scenes.OceanDemo;

/// <summary>"OceanDemo": the demo sea on its own; see <see cref="DemoSea"/>.</summary>
public static class OceanDemoScene
{
    public const string Name = "OceanDemo";

    public static void Register(SceneManager scenes) => scenes.Register(Name, DemoSea.Build);
}
