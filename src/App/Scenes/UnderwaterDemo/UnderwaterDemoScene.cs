using App.Scenes.OceanDemo;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;

namespace App.Scenes.UnderwaterDemo;

/// <summary>
/// "UnderwaterDemo": the ocean demo with the planar reflection and the underwater component; a
/// bright beacon and a wooden jetty stand on a sand bank to be mirrored, the bank showing through
/// the shallow water beside the open sea's deep blue, and the free camera can dive under the
/// surface (keys 6 to 8: mirror view, half under, under). UNDERWATER_DEMO_VIEW picks the starting view.
/// </summary>
public static class UnderwaterDemoScene
{
    public const string Name = "UnderwaterDemo";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static void Build(World world)
    {
        OceanDemoScene.Build(world);
        OwnedResources owned = new SceneObject(world, "Underwater Demo Resources").AddComponent<OwnedResources>();
        SceneObject oceanObject = SceneObject.Find("Ocean")!;

        UnderWater underWater = SeaParts.AddReflectionAndRefraction(oceanObject, oceanObject.GetComponent<ProjectedGrid>()!);
        // A murky blue-green below, thickening over a few tens of metres.
        underWater.belowInscatterModifier = new InscatterModifier(45.0f, 1.0f, INSCATTER_MODE.EXP, new Color(0.04f, 0.25f, 0.28f, 1.0f));

        Camera camera = Camera.main!;
        AddPostEffect(camera.sceneObject, oceanObject.GetComponent<PlanarReflection>()!.blurShader!);

        PlaceBeacon(world, owned);
        PlaceSandBank(world, owned);
        Jetty.Build(world, owned, new Vector3(-10.0f, 0.0f, 12.0f), 0.0f, 30.0f, SandTop);
        if (Enum.TryParse(Environment.GetEnvironmentVariable("UNDERWATER_DEMO_VIEW"), true, out OceanDemoCamera.View view))
            camera.GetComponent<OceanDemoCamera>()!.ApplyView(view);
    }

    /// <summary>The underwater look on a camera, switching the sea's underside on while the camera dives.</summary>
    public static void AddPostEffect(SceneObject cameraObject, Shader blur)
    {
        UnderWaterPostEffect post = cameraObject.AddComponent<UnderWaterPostEffect>();
        post.underWaterPostEffectSdr = Shader.Require("Zelto/UnderWaterPostEffect");
        post.blurShader = blur;
        post.controlUnderwaterMode = true;
    }

    /// <summary>A sun-yellow ball on a white pole rising from the sea ahead of the camera.</summary>
    private static void PlaceBeacon(World world, OwnedResources owned)
    {
        var beacon = new SceneObject(world, "Beacon");
        beacon.transform.position = new Vector3(0.0f, 7.0f, 40.0f);
        beacon.transform.localScale = Vector3.one * 4.0f;
        beacon.AddComponent<MeshFilter>().sharedMesh = owned.Own(PrimitiveMeshes.Sphere(24, 12));
        Material ball = owned.Own(new Material(Shader.Require("Platform/Unlit")));
        ball.color = Color.FromHex("#FFC93C");
        beacon.AddComponent<MeshRenderer>().sharedMaterial = ball;

        var pole = new SceneObject(world, "Beacon Pole");
        pole.transform.position = new Vector3(0.0f, 2.0f, 40.0f);
        pole.transform.localScale = new Vector3(0.6f, 8.0f, 0.6f);
        pole.AddComponent<MeshFilter>().sharedMesh = owned.Own(PrimitiveMeshes.Cube());
        Material white = owned.Own(new Material(Shader.Require("Platform/Lit")));
        white.color = Color.white;
        pole.AddComponent<MeshRenderer>().sharedMaterial = white;
    }

    private const float SandTop = -2.6f;

    /// <summary>A flat bank of sand under the beacon and the jetty, the open sea's floor left far below.</summary>
    private static void PlaceSandBank(World world, OwnedResources owned)
    {
        var bank = new SceneObject(world, "Sand Bank");
        bank.transform.position = new Vector3(-8.0f, SandTop - 1.0f, 30.0f);
        bank.transform.localScale = new Vector3(30.0f, 2.0f, 68.0f);
        bank.AddComponent<MeshFilter>().sharedMesh = owned.Own(PrimitiveMeshes.Cube());
        Material sand = owned.Own(new Material(Shader.Require("Platform/Lit")));
        sand.color = Color.FromHex("#CDBB8C");
        bank.AddComponent<MeshRenderer>().sharedMaterial = sand;
    }
}
