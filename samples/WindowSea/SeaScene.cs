using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;

namespace WindowSea;

/// <summary>
/// The sample's scene: sky and sun, the sea (its spectrum transformed on the processor, drawn by the
/// projected grid), a buoy floating on it, and a camera flown with the mouse and the keys.
/// </summary>
public static class SeaScene
{
    /// <summary>Where sky and sea meet: the fog takes this colour, so the horizon has no seam.</summary>
    private static readonly Color s_horizon = new(0.72f, 0.84f, 0.94f, 1.0f);

    public static void Build(World world, float windSpeed)
    {
        OwnedResources owned = new SceneObject(world, "Sample Resources").AddComponent<OwnedResources>();
        Light sun = AddDay(world, owned);
        AddSea(world, owned, sun, windSpeed);
        AddBuoy(world, owned, new Vector3(0.0f, 0.0f, 24.0f));
        AddCamera(world);
    }

    private static Light AddDay(World world, OwnedResources owned)
    {
        Material sky = owned.Own(new Material(Shader.Require("Platform/Sky")));
        sky.SetColor("_SkyTint", new Color(0.22f, 0.48f, 0.86f, 1.0f));
        sky.SetColor("_HorizonColor", s_horizon);
        sky.SetColor("_GroundColor", new Color(0.04f, 0.2f, 0.36f, 1.0f));
        RenderSettings.skybox = sky;
        RenderSettings.ambientLight = new Color(0.35f, 0.4f, 0.5f, 1.0f);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Exponential;
        RenderSettings.fogDensity = 0.0009f;
        RenderSettings.fogColor = s_horizon;

        // Low in the sky behind the left shoulder, so the waves facing the camera catch its light.
        var sunObject = new SceneObject(world, "Sun");
        sunObject.transform.rotation = Quaternion.Euler(28.0f, -150.0f, 0.0f);
        Light sun = sunObject.AddComponent<Light>();
        sun.color = new Color(1.0f, 0.96f, 0.88f, 1.0f);
        sun.intensity = 1.1f;
        RenderSettings.sun = sun;
        return sun;
    }

    private static void AddSea(World world, OwnedResources owned, Light sun, float windSpeed)
    {
        // Built inactive, so every component wakes with its settings in place.
        var oceanObject = new SceneObject(world, "Ocean");
        oceanObject.SetActive(false);
        Ocean ocean = oceanObject.AddComponent<Ocean>();
        ocean.m_sun = sun.sceneObject;
        ocean.windDir = 210.0f;
        ocean.defaultSkyColor = new Color(0.42f, 0.62f, 0.88f, 1.0f);
        ocean.defaultOceanColor = new Color(0.02f, 0.14f, 0.27f, 1.0f);
        ocean.specularRoughness = 0.15f;
        ocean.specularIntensity = 0.35f;
        // A coarse and a fine layer, scrolling at different speeds, so the pattern never shows its tiling.
        ocean.foamTexture0 = new FoamTexture { tex = owned.Own(FoamPattern.Make(128, 7)), scale = new Vector2(9.0f, 9.0f), scrollSpeed = 0.02f };
        ocean.foamTexture1 = new FoamTexture { tex = owned.Own(FoamPattern.Make(128, 19)), scale = new Vector2(23.0f, 23.0f), scrollSpeed = 0.01f };

        WaveSpectrum spectrum = oceanObject.AddComponent<WaveSpectrum>();
        spectrum.UseShippedShaders();
        spectrum.fourierSize = FOURIER_SIZE.MEDIUM_64_CPU;
        spectrum.windSpeed = windSpeed;
        // The processor's own buffers answer the buoy's queries; nothing is read back from the device.
        spectrum.disableReadBack = true;

        ProjectedGrid grid = oceanObject.AddComponent<ProjectedGrid>();
        grid.resolution = MESH_RESOLUTION.HIGH;
        grid.oceanTopSideMat = owned.Own(new Material(Shader.Require("Zelto/OceanSurface")));
        grid.oceanUnderSideMat = owned.Own(new Material(Shader.Require("Zelto/OceanUnderSide")));
        oceanObject.SetActive(true);
    }

    /// <summary>A buoy of half the water's density: it rides the swell half sunk.</summary>
    private static void AddBuoy(World world, OwnedResources owned, Vector3 position)
    {
        var buoy = new SceneObject(world, "Buoy");
        buoy.transform.position = position;
        buoy.AddComponent<Rigidbody>().drag = 0.4f;
        Buoyancy floating = buoy.AddComponent<Buoyancy>();
        floating.radius = 1.0f;
        floating.density = 500.0f;

        buoy.transform.localScale = Vector3.one * 2.0f * floating.radius;
        buoy.AddComponent<MeshFilter>().sharedMesh = owned.Own(PrimitiveMeshes.Sphere(24, 12));
        Material paint = owned.Own(new Material(Shader.Require("Platform/Lit")));
        paint.color = Color.FromHex("#FF6B4A");
        paint.SetFloat("_Glossiness", 0.6f);
        buoy.AddComponent<MeshRenderer>().sharedMaterial = paint;
    }

    private static void AddCamera(World world)
    {
        var cameraObject = new SceneObject(world, "Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0.0f, 7.0f, 0.0f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60.0f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 8000.0f;
        camera.clearFlags = CameraClearFlags.Skybox;
        FreeCam fly = cameraObject.AddComponent<FreeCam>();
        fly.m_speed = 12.0f;
        fly.sensitivityX = 3.0f;
        fly.sensitivityY = 3.0f;
        // A little down from level: the buoy below the middle, the horizon above it.
        fly.rotationY = -12.0f;
        cameraObject.AddComponent<Quit>();
        cameraObject.AddComponent<FrameTimeReadout>();
    }
}
