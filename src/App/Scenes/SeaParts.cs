using App.Scenes.OceanDemo;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;

namespace App.Scenes;

/// <summary>What every sea scene gives its ocean: two scrolling foam layers and the projected grid with its two surface materials.</summary>
internal static class SeaParts
{
    /// <summary>Generated foam layers of <paramref name="size"/> texels, a coarse and a fine one; the textures go to <paramref name="owned"/>.</summary>
    public static void AddFoam(Ocean ocean, OwnedResources owned, int size, int coarseSeed, int fineSeed)
    {
        ocean.foamTexture0 = new FoamTexture { tex = owned.Own(OceanDemoTextures.Foam(size, coarseSeed)), scale = new Vector2(9.0f, 9.0f), scrollSpeed = 0.02f };
        ocean.foamTexture1 = new FoamTexture { tex = owned.Own(OceanDemoTextures.Foam(size, fineSeed)), scale = new Vector2(23.0f, 23.0f), scrollSpeed = 0.01f };
    }

    /// <summary>The projected grid on <paramref name="oceanObject"/>, drawn with the shipped top and underside surface shaders.</summary>
    public static ProjectedGrid AddGrid(SceneObject oceanObject, OwnedResources owned, MESH_RESOLUTION resolution)
    {
        ProjectedGrid grid = oceanObject.AddComponent<ProjectedGrid>();
        grid.resolution = resolution;
        grid.oceanTopSideMat = owned.Own(new Material(Find("Zelto/OceanSurface")));
        grid.oceanUnderSideMat = owned.Own(new Material(Find("Zelto/OceanUnderSide")));
        return grid;
    }

    private static Shader Find(string name) =>
        Shader.Find(name) ?? throw new InvalidOperationException($"The sea needs the \"{name}\" shader asset.");
}
