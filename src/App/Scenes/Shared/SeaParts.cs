using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;

namespace App.Scenes.Shared;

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
        grid.oceanTopSideMat = owned.Own(new Material(Shader.Require("Zelto/OceanSurface")));
        grid.oceanUnderSideMat = owned.Own(new Material(Shader.Require("Zelto/OceanUnderSide")));
        return grid;
    }

    /// <summary>
    /// A quarter-size planar reflection, lightly blurred, and the underwater component's depth pass
    /// with the top side refracting, so the shallows show their bottom; nothing for diving under.
    /// </summary>
    public static UnderWater AddReflectionAndRefraction(SceneObject oceanObject, ProjectedGrid grid)
    {
        PlanarReflection reflection = oceanObject.AddComponent<PlanarReflection>();
        reflection.reflectionResolution = REFLECTION_RESOLUTION.QUARTER;
        reflection.reflectionIntensity = 0.85f;
        reflection.blurMode = ImageBlur.BLUR_MODE.NO_DOWNSAMPLE;
        reflection.blurShader = Shader.Require("Zelto/ImageBlur");

        UnderWater underWater = AddUnderWater(oceanObject);
        underWater.refractionIntensity = 0.9f;
        // Coastal water: the bottom fades out over a few metres, not the open ocean's tens, and the
        // in-scatter is full by a dozen, so a sea bed ending in deep water leaves no edge.
        underWater.aboveAbsorptionModifier = new AbsorptionModifier(10.0f, 1.0f, Color.white);
        underWater.aboveInscatterModifier = new InscatterModifier(8.0f, 1.0f, INSCATTER_MODE.EXP, underWater.aboveInscatterModifier.color);
        SeaRefraction.Enable(grid.oceanTopSideMat!);
        return underWater;
    }

    /// <summary>The underwater component with the shipped mask, depth, depth-copy and bottom shaders.</summary>
    public static UnderWater AddUnderWater(SceneObject oceanObject)
    {
        UnderWater underWater = oceanObject.AddComponent<UnderWater>();
        underWater.oceanMaskSdr = Shader.Require("Zelto/OceanMask");
        underWater.oceanDepthSdr = Shader.Require("Zelto/OceanDepth");
        underWater.copyDepthSdr = Shader.Require("Zelto/CopyDepth");
        underWater.oceanBottomSdr = Shader.Require("Zelto/OceanBottom");
        return underWater;
    }
}
