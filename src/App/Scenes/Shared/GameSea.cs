using App.Quality;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;

namespace App.Scenes.Shared;

/// <summary>
/// The calm animated sea the menu, race and learning scenes share: the ocean controller, its
/// spectrum transformed on the processor and one projected grid, set for a race day on software GL.
/// </summary>
public static class GameSea
{
    /// <summary>A light breeze: ripples and a gentle swell, nothing a swimmer would notice in a lane.</summary>
    public const float WindSpeed = 3.5f;

    /// <summary>Off, the race scenes swim in the flat painted water instead; kept so the two can be compared.</summary>
    public static bool Animated { get => Choice.Animated; set => Choice.Animated = value; }

    /// <summary>
    /// On, the race scenes' sea mirrors the pier and the swimmers. Off by default: on software GL the
    /// mirror camera's second pass over the scene costs well over half a race frame again, more than
    /// the faint reflections on a calm, grazing-lit sea are worth; kept so the two can be compared.
    /// </summary>
    public static bool Mirrored { get => Choice.Mirrored; set => Choice.Mirrored = value; }

    /// <summary>
    /// Builds the sea under <paramref name="sun"/>; its textures and materials go to <paramref name="owned"/>.
    /// Built inactive, so every component wakes with its settings in place.
    /// </summary>
    public static Ocean Build(World world, OwnedResources owned, SceneObject sun, Color skyColor)
    {
        var oceanObject = new SceneObject(world, "Ocean");
        oceanObject.SetActive(false);
        Ocean ocean = oceanObject.AddComponent<Ocean>();
        ocean.m_sun = sun;
        ocean.windDir = 200.0f;
        ocean.defaultSkyColor = skyColor;
        ocean.defaultOceanColor = new Color(0.03f, 0.2f, 0.32f, 1.0f);
        ocean.specularRoughness = 0.12f;
        ocean.specularIntensity = 0.4f;
        // Read as the ocean wakes: without it no overlay, the swimmers' wakes among them, is ever drawn.
        ocean.waveOverlaySdr = Shader.Require("Zelto/WaveOverlay");
        SeaParts.AddFoam(ocean, owned, 128, 7, 19);

        WaveSpectrum spectrum = oceanObject.AddComponent<WaveSpectrum>();
        spectrum.UseShippedShaders();
        spectrum.fourierSize = FOURIER_SIZE.MEDIUM_64_CPU;
        spectrum.numberOfGrids = 2;
        spectrum.windSpeed = WindSpeed;
        spectrum.choppyness = 0.5f;
        // At this wind the crests do not break, so the foam pass would only cost time.
        spectrum.disableFoam = true;
        // Heights are answered from the processor's own buffers; nothing is read back from the device.
        spectrum.disableReadBack = true;

        SeaParts.AddGrid(oceanObject, owned, MESH_RESOLUTION.LOW);
        SeaQuality.Attach(ocean);
        oceanObject.SetActive(true);
        return ocean;
    }

    /// <summary>
    /// A quarter-size mirror of what stands above the water (pier, blocks, swimmers, floats). The
    /// sky is not drawn a second time: the mirror clears to the sea's own sky colour.
    /// </summary>
    public static PlanarReflection AddReflection(Ocean ocean)
    {
        PlanarReflection reflection = ocean.sceneObject.AddComponent<PlanarReflection>();
        reflection.reflectionResolution = REFLECTION_RESOLUTION.QUARTER;
        reflection.skyboxInReflection = false;
        reflection.reflectionIntensity = 0.7f;
        return reflection;
    }

    private static SeaChoice Choice => World.CurrentLocal<SeaChoice>();

    private sealed class SeaChoice
    {
        public bool Animated = true;
        public bool Mirrored;
    }
}
