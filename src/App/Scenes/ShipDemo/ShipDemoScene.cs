using App.Quality;
using App.Scenes.Shared;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;

namespace App.Scenes.ShipDemo;

/// <summary>
/// "ShipDemo": a small ship on the animated sea, mirrored by the planar reflection and seen through
/// the underwater effects, sailed with W, A and D under the orbiting ship camera, with the ocean's settings panel, the frame rate, the texture display (T cycles the maps,
/// Y enlarges), wireframe on F2, C for the free camera and Escape to quit.
/// </summary>
public static class ShipDemoScene
{
    public const string Name = "ShipDemo";

    private const float HULL_LENGTH = 16.0f;

    private static readonly Color s_horizon = new(0.74f, 0.85f, 0.94f, 1.0f);

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static void Build(World world)
    {
        OwnedResources owned = new SceneObject(world, "Ship Demo Resources").AddComponent<OwnedResources>();
        SceneObject sun = BuildSky(owned);
        Shader blur = BuildOcean(world, owned, sun);
        SceneObject ship = BuildShip(world, owned);
        ShipDemoWake wake = AddWake(owned, ship);

        var cameraObject = new SceneObject(world, "Main Camera") { tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60.0f;
        camera.farClipPlane = 8000.0f;
        camera.clearFlags = CameraClearFlags.Skybox;
        DemoSea.AddUnderwaterPostEffect(cameraObject, blur);
        // The mirror only needs the ship's surroundings; far scenery on the default layer is not mirrored.
        cameraObject.AddComponent<ReflectionCameraCullingDistances>().distances[0] = 1500.0f;
        ShipCamera shipCamera = cameraObject.AddComponent<ShipCamera>();
        shipCamera.m_ship = ship;
        wake.ship = shipCamera;
        shipCamera.m_camStartDistance = 45.0f;
        shipCamera.m_camStartRotationY = 70.0f;
        FreeCam freeCam = cameraObject.AddComponent<FreeCam>();
        freeCam.enabled = false;
        cameraObject.AddComponent<FPSCounter>();
        cameraObject.AddComponent<GUIDisplay>();
        DisplayTexture display = cameraObject.AddComponent<DisplayTexture>();
        Wireframe wireframe = cameraObject.AddComponent<Wireframe>();
        // Start states for unattended runs (screenshots), as the keys would set them.
        if (Enum.TryParse(Environment.GetEnvironmentVariable("SHIPDEMO_DISPLAY"), out DISPLAY shown))
            display.display = shown;
        display.enlarge = Environment.GetEnvironmentVariable("SHIPDEMO_ENLARGE") == "1";
        wireframe.on = Environment.GetEnvironmentVariable("SHIPDEMO_WIREFRAME") == "1";
        cameraObject.AddComponent<Quit>();
        cameraObject.AddComponent<QualityPanel>();
        cameraObject.AddComponent<ShipDemoKeys>();
    }

    private static SceneObject BuildSky(OwnedResources owned)
    {
        SceneObject sunObject = SummerDay.Apply(owned, Name, new SummerDay.Look(new Color(0.2f, 0.46f, 0.85f, 1.0f), s_horizon, new Color(0.04f, 0.2f, 0.36f, 1.0f),
            new Color(0.35f, 0.4f, 0.5f, 1.0f), 0.0008f, Quaternion.Euler(32.0f, -140.0f, 0.0f), new Color(1.0f, 0.95f, 0.86f, 1.0f), 1.1f));
        sunObject.AddComponent<RotateLight>();
        return sunObject;
    }

    /// <summary>The ocean with its spectrum, grid, reflection and underwater component; returns the blur shader they share.</summary>
    private static Shader BuildOcean(World world, OwnedResources owned, SceneObject sun)
    {
        // Built inactive, so the controller wakes with its overlay shader in place.
        var oceanObject = new SceneObject(world, "Ocean");
        oceanObject.SetActive(false);
        Ocean ocean = oceanObject.AddComponent<Ocean>();
        ocean.m_sun = sun;
        ocean.waveOverlaySdr = Shader.Require("Zelto/WaveOverlay");
        ocean.windDir = 200.0f;
        ocean.defaultSkyColor = new Color(0.42f, 0.62f, 0.88f, 1.0f);
        ocean.defaultOceanColor = new Color(0.02f, 0.13f, 0.25f, 1.0f);
        ocean.specularIntensity = 0.35f;
        SeaParts.AddFoam(ocean, owned, 256, 5, 11);

        WaveSpectrum spectrum = oceanObject.AddComponent<WaveSpectrum>();
        spectrum.UseShippedShaders();

        SeaParts.AddGrid(oceanObject, owned, MESH_RESOLUTION.HIGH);

        PlanarReflection reflection = oceanObject.AddComponent<PlanarReflection>();
        reflection.reflectionResolution = REFLECTION_RESOLUTION.QUARTER;
        reflection.blurMode = ImageBlur.BLUR_MODE.NO_DOWNSAMPLE;
        reflection.blurShader = Shader.Require("Zelto/ImageBlur");

        SeaParts.AddUnderWater(oceanObject);
        SeaQuality.Attach(ocean);
        oceanObject.SetActive(true);
        return reflection.blurShader;
    }

    /// <summary>A hull, a cabin and a mast; the parts ride the waves while the ship object stays at sea level.</summary>
    private static SceneObject BuildShip(World world, OwnedResources owned)
    {
        var ship = new SceneObject(world, "Ship");
        var body = new SceneObject(world, "Ship Body");
        body.transform.SetParent(ship.transform, false);
        body.AddComponent<ShipDemoRide>();
        Mesh cube = owned.Own(PrimitiveMeshes.Cube());
        AddPart(owned, body, cube, "Hull", new Vector3(0.0f, -0.2f, 0.0f), new Vector3(5.0f, 2.0f, HULL_LENGTH), MenuTheme.Hull);
        AddPart(owned, body, cube, "Deck", new Vector3(0.0f, 0.85f, 0.0f), new Vector3(4.6f, 0.1f, 15.4f), new Color(0.55f, 0.36f, 0.2f, 1.0f));
        AddPart(owned, body, cube, "Cabin", new Vector3(0.0f, 1.9f, -3.0f), new Vector3(3.6f, 2.0f, 5.0f), MenuTheme.Coral);
        AddPart(owned, body, cube, "Mast", new Vector3(0.0f, 5.2f, 2.5f), new Vector3(0.35f, 9.0f, 0.35f), MenuTheme.Sun);
        return ship;
    }

    /// <summary>The bow wave and its foam, on the ship object so the pattern follows its course but not its rolling.</summary>
    private static ShipDemoWake AddWake(OwnedResources owned, SceneObject ship)
    {
        var wakeObject = new SceneObject(ship.World, "Ship Wake");
        wakeObject.transform.SetParent(ship.transform, false);
        AddWaveOverlay wake = wakeObject.AddComponent<AddWaveOverlay>();
        // The hull spans the texture's bow-to-stern stretch.
        wake.width = wake.height = HULL_LENGTH / (BowWaveTextures.BOW - BowWaveTextures.STERN) * 2.0f;
        Texture2D normals = owned.Own(BowWaveTextures.Normals(512, 23));
        wake.normalTexture.tex = normals;
        wake.normalTexture.mask = normals;
        wake.foamTexture.tex = owned.Own(BowWaveTextures.Foam(512));
        return wakeObject.AddComponent<ShipDemoWake>();
    }

    private static void AddPart(OwnedResources owned, SceneObject parent, Mesh mesh, string name, Vector3 position, Vector3 scale, Color color)
    {
        var part = new SceneObject(parent.World, name);
        part.transform.SetParent(parent.transform, false);
        part.transform.localPosition = position;
        part.transform.localScale = scale;
        Material material = owned.Own(new Material(Shader.Require("Platform/Lit")));
        material.color = color;
        material.SetFloat("_Glossiness", 0.3f);
        part.AddComponent<MeshFilter>().sharedMesh = mesh;
        part.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
