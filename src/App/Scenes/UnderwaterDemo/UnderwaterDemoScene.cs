using App.Scenes.Shared;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Terrain;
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
        DemoSea.Build(world);
        OwnedResources owned = new SceneObject(world, "Underwater Demo Resources").AddComponent<OwnedResources>();
        SceneObject oceanObject = SceneObject.Find("Ocean")!;

        UnderWater underWater = SeaParts.AddReflectionAndRefraction(oceanObject, oceanObject.GetComponent<ProjectedGrid>()!);
        // A murky blue-green below, thickening over a few tens of metres.
        underWater.belowInscatterModifier = new InscatterModifier(45.0f, 1.0f, INSCATTER_MODE.EXP, new Color(0.04f, 0.25f, 0.28f, 1.0f));

        Camera camera = Camera.main!;
        DemoSea.AddUnderwaterPostEffect(camera.sceneObject, oceanObject.GetComponent<PlanarReflection>()!.blurShader!);

        PlaceBeacon(world, owned);
        PlaceSandBank(world, owned);
        Jetty.Build(world, owned, new Vector3(-10.0f, 0.0f, 12.0f), 0.0f, 30.0f, SandTop);
        if (Enum.TryParse(Environment.GetEnvironmentVariable("UNDERWATER_DEMO_VIEW"), true, out OceanDemoCamera.View view))
            camera.GetComponent<OceanDemoCamera>()!.ApplyView(view);
    }

    /// <summary>A sun-yellow ball on a white pole rising from the sea ahead of the camera.</summary>
    private static void PlaceBeacon(World world, OwnedResources owned)
    {
        var beacon = new SceneObject(world, "Beacon");
        beacon.transform.position = new Vector3(0.0f, 7.0f, 40.0f);
        beacon.transform.localScale = Vector3.one * 4.0f;
        beacon.AddComponent<MeshFilter>().sharedMesh = owned.Own(PrimitiveMeshes.Sphere(24, 12));
        Material ball = owned.Own(new Material(Shader.Require("Platform/Unlit")));
        ball.color = MenuTheme.Sun;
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
    private const float SeaFloor = -30.0f;

    /// <summary>
    /// A bank of sand under the beacon and the jetty, its top nearly flat and its sides shelving
    /// down over some thirty metres to the open sea's floor, with a wandering edge: the shallows
    /// deepen into the deep blue gradually instead of ending at a straight line.
    /// </summary>
    private static void PlaceSandBank(World world, OwnedResources owned)
    {
        const float width = 130.0f, length = 150.0f;
        var origin = new Vector3(-8.0f - width * 0.5f, SeaFloor, 30.0f - length * 0.5f);
        var bank = new SceneObject(world, "Sand Bank");
        bank.transform.position = origin;
        var data = new TerrainData(129, new Vector3(width, SandTop - SeaFloor, length));
        data.SetHeights((u, v) =>
        {
            float x = origin.x + u * width, z = origin.z + v * length;
            // Past the top's rectangle, x -22 to 6 and z -2 to 62, the shelf starts up to 10 m further out,
            // so the rectangle's own edge never shows; inside it the top stays flat for the jetty and the beacon.
            float dx = MathF.Max(MathF.Abs(x + 8.0f) - 14.0f, 0.0f), dz = MathF.Max(MathF.Abs(z - 30.0f) - 32.0f, 0.0f);
            float beyond = MathF.Sqrt(dx * dx + dz * dz);
            float outside = MathF.Max(beyond - 10.0f * Noise.Fractal(x * 0.05f, z * 0.05f, 5), 0.0f);
            float shelf = Mathf.SmoothStep(0.0f, 1.0f, outside / 32.0f);
            float ripples = 0.04f * MathF.Sin(x * 1.3f + 0.6f * MathF.Sin(z * 0.21f));
            return Math.Clamp(1.0f - shelf + ripples / (SandTop - SeaFloor), 0.0f, 1.0f);
        });
        Terrain terrain = bank.AddComponent<Terrain>();
        terrain.color = Color.white;
        terrain.texture = owned.Own(GroundTextures.Paint("Sand Bank Ground", data, SeaFloor, 512, 23));
        terrain.terrainData = data;
    }
}
