using App.Scenes.Menu;
using Platform.Rendering;
using Platform.Scenes;

namespace App.Scenes.Race;

/// <summary>The cap the shop sells, red with a white band, put on the player's head in place of the lane-coloured one.</summary>
public static class ShopCap
{
    public static void Dress(SceneAssets a, SceneObject cap)
    {
        if (cap.GetComponent<MeshRenderer>() is { } dome)
            dome.sharedMaterial = a.Lit(MenuTheme.Coral, 0.35f);
        // Just wider than the dome, so only a thin band shows round it.
        a.Draw("Band", a.Sphere, a.Lit(MenuTheme.White, 0.35f), new Platform.Mathematics.Vector3(0f, 0.12f, 0f),
            new Platform.Mathematics.Vector3(1.02f, 0.14f, 1.02f), cap.transform);
    }
}
