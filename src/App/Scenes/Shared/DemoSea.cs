using System.Globalization;
using App.Quality;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;

namespace App.Scenes.Shared;

/// <summary>
/// The ocean demos' common world: the animated sea to the horizon under a sky with a sun, a camera
/// flown with the mouse and WASD, the wind and wave settings live in the debug panel, and floating
/// markers placed by height queries each frame.
/// </summary>
public static class DemoSea
{
    /// <summary>Where the horizon fog and the sky meet, so sea and sky join without a seam.</summary>
    private static readonly Color s_horizon = new(0.72f, 0.84f, 0.94f, 1.0f);

    /// <summary>Builds the sea demo into <paramref name="world"/>; the underwater demo adds to it.</summary>
    public static void Build(World world)
    {
        OwnedResources owned = new SceneObject(world, "Ocean Demo Resources").AddComponent<OwnedResources>();
        SceneObject sunObject = SummerDay.Apply(owned, "OceanDemo", new SummerDay.Look(new Color(0.22f, 0.48f, 0.86f, 1.0f), s_horizon, new Color(0.04f, 0.2f, 0.36f, 1.0f),
            new Color(0.35f, 0.4f, 0.5f, 1.0f), 0.0009f, Quaternion.Euler(28.0f, -150.0f, 0.0f), new Color(1.0f, 0.96f, 0.88f, 1.0f), 1.1f));

        var cameraObject = new SceneObject(world, "Main Camera") { tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60.0f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 8000.0f;
        camera.clearFlags = CameraClearFlags.Skybox;
        OceanDemoCamera fly = cameraObject.AddComponent<OceanDemoCamera>();
        cameraObject.AddComponent<Wireframe>();
        cameraObject.AddComponent<Quit>();
        cameraObject.AddComponent<QualityPanel>();

        Ocean ocean = BuildOcean(world, owned, sunObject);
        OceanDemoPanel panel = cameraObject.AddComponent<OceanDemoPanel>();
        panel.Spectrum = ocean.GetComponent<WaveSpectrum>();
        panel.Grid = ocean.GetComponent<ProjectedGrid>();
        panel.Fly = fly;
        PlaceMarkers(world, owned);
        // Start states for unattended runs (screenshots), as the panel and the view keys would set them.
        if (float.TryParse(Environment.GetEnvironmentVariable("OCEANDEMO_WIND"), NumberStyles.Float, CultureInfo.InvariantCulture, out float wind))
            ocean.GetComponent<WaveSpectrum>()!.windSpeed = wind;
        fly.ApplyView(Enum.TryParse(Environment.GetEnvironmentVariable("OCEANDEMO_VIEW"), out OceanDemoCamera.View view) ? view : OceanDemoCamera.View.Cruise);
    }

    /// <summary>The underwater look on a camera, switching the sea's underside on while the camera dives.</summary>
    public static void AddUnderwaterPostEffect(SceneObject cameraObject, Shader blur)
    {
        UnderWaterPostEffect post = cameraObject.AddComponent<UnderWaterPostEffect>();
        post.underWaterPostEffectSdr = Shader.Require("Zelto/UnderWaterPostEffect");
        post.blurShader = blur;
        post.controlUnderwaterMode = true;
    }

    private static Ocean BuildOcean(World world, OwnedResources owned, SceneObject sun)
    {
        var oceanObject = new SceneObject(world, "Ocean");
        Ocean ocean = oceanObject.AddComponent<Ocean>();
        ocean.m_sun = sun;
        ocean.windDir = 210.0f;
        ocean.defaultSkyColor = new Color(0.42f, 0.62f, 0.88f, 1.0f);
        ocean.defaultOceanColor = new Color(0.02f, 0.14f, 0.27f, 1.0f);
        ocean.specularRoughness = 0.15f;
        ocean.specularIntensity = 0.35f;
        SeaParts.AddFoam(ocean, owned, 256, 7, 19);

        WaveSpectrum spectrum = oceanObject.AddComponent<WaveSpectrum>();
        spectrum.UseShippedShaders();
        spectrum.disableReadBack = false;

        SeaParts.AddGrid(oceanObject, owned, MESH_RESOLUTION.HIGH);
        SeaQuality.Attach(ocean);
        return ocean;
    }

    private static void PlaceMarkers(World world, OwnedResources owned)
    {
        Mesh sphere = owned.Own(PrimitiveMeshes.Sphere(20, 10));
        Color[] colors = [MenuTheme.Coral, MenuTheme.Sun, MenuTheme.Aqua, Color.white, MenuTheme.Coral];
        for (int i = 0; i < colors.Length; i++)
        {
            var marker = new SceneObject(world, $"Marker {i + 1}");
            marker.transform.position = new Vector3(-12.0f + 6.0f * i, 0.0f, 30.0f + 4.0f * (i % 2));
            marker.transform.localScale = Vector3.one * 1.2f;
            marker.AddComponent<MeshFilter>().sharedMesh = sphere;
            Material material = owned.Own(new Material(Shader.Require("Platform/Lit")));
            material.color = colors[i];
            material.SetFloat("_Glossiness", 0.6f);
            marker.AddComponent<MeshRenderer>().sharedMaterial = material;
            marker.AddComponent<OceanDemoMarker>();
        }
    }
}
