using App.Scenes.Shared;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace App.Scenes.Menu;

/// <summary>
/// What the menu's panels stand over: the game's animated sea seen from the end of the pier, a far
/// island on the horizon, and the sun low ahead so its glint runs down the water towards the viewer.
/// </summary>
public static class MenuSeaView
{
    public static readonly Vector3 Eye = new(0f, 2.6f, -3f);

    public static void Build(World world)
    {
        var assets = new SceneAssets(world);
        RaceEnvironment.Apply(assets);
        // Ahead and low, so the sun's path lies in the middle of the view behind the panels.
        RenderSettings.sun!.transform.rotation = Quaternion.Euler(13f, 192f, 0f);
        GameSea.Build(world, assets.Owned, RenderSettings.sun.sceneObject, RaceEnvironment.SkyColor);

        // The pier's end under the viewer's feet, its planks running out to sea.
        for (int i = 0; i < 9; i++)
        {
            Color wood = i % 3 == 0 ? MenuTheme.WoodDark : MenuTheme.Wood;
            assets.Draw("Pier", assets.Cube, assets.Lit(wood, 0.15f), new Vector3(-2f + i * 0.5f, CourseLayout.DeckTop - 0.09f, -3f), new Vector3(0.47f, 0.18f, 6f));
        }
        assets.Draw("Island", assets.Sphere, assets.Lit(MenuTheme.IslandGreen, 0.05f), new Vector3(-120f, -9f, 260f), new Vector3(150f, 30f, 70f));
        assets.Draw("Island Beach", assets.Sphere, assets.Lit(MenuTheme.Beach, 0.05f), new Vector3(-120f, -2.5f, 260f), new Vector3(175f, 6f, 84f));

        var cameraObject = new SceneObject(world, "Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = Eye;
        cameraObject.transform.rotation = Quaternion.Euler(3f, 0f, 0f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 4000f;
        camera.clearFlags = CameraClearFlags.Skybox;
    }
}
