/*
 * Builds the scene in code, in one pass, when the scene manager calls the registered builder. An
 * OwnedResources component is made first, because the later steps hand it textures, materials and
 * shared meshes through Own. Lighting follows, since the ocean takes its sun from the render
 * settings, and then come sea, island, jetty, boat and scatter. The boat's transform is carried
 * through to the camera, which is set up last. Motion after that comes from the attached
 * components, such as IslandBoat, which finds the Rigidbody on its own object.
 */
using App.Quality;
using App.Scenes.Shared;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Terrain;
using Zelto;

namespace App.Scenes.IslandDemo;

/// <summary>
/// "IslandDemo": the animated sea around a terrain island whose generated shore mask calms the
/// waves and foams at the coast and clips the sea inside it; a wooden jetty off its south shore;
/// a boat floated by four spheres that leaves a foam trail and a thruster's wash (arrow keys drive
/// it; until then it circles the island); and a dozen buoys and crates of different densities.
/// The sea mirrors the boat and the jetty and shows the sandy shallows through the water. Keys 1
/// to 3 switch the view; ISLAND_DEMO_VIEW picks the starting one.
/// </summary>
public static class IslandDemoScene
{
    public const string Name = "IslandDemo";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    /// <summary>
    /// The order matters in two places: the lighting must run before the ocean, which reads
    /// RenderSettings.sun, and the boat must exist before the camera component that is given its
    /// transform.
    /// </summary>
    private static void Build(World world)
    {
        OwnedResources owned = new SceneObject(world, "Island Demo Resources").AddComponent<OwnedResources>();
        SummerDay.Apply(owned, Name, Quaternion.Euler(38.0f, -140.0f, 0.0f), new Color(0.38f, 0.42f, 0.5f, 1.0f), fogDensity: 0.0012f);
        // The sun is dereferenced without a null check, so this line has to stay below the
        // lighting call.
        BuildOcean(world, owned, RenderSettings.sun!.sceneObject);
        BuildIsland(world, owned);
        // From the waterline of the south shore out over the shallows, short of the boat's circle.
        Jetty.Build(world, owned, new Vector3(-8.0f, 0.0f, -36.0f), 180.0f, 16.0f, -8.0f);
        Transform boat = BuildBoat(world, owned);
        Scatter(world, owned);

        var cameraObject = new SceneObject(world, "Main Camera") { tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 55.0f;
        camera.farClipPlane = 6000.0f;
        camera.clearFlags = CameraClearFlags.Skybox;
        cameraObject.AddComponent<QualityPanel>();
        IslandDemoCamera view = cameraObject.AddComponent<IslandDemoCamera>();
        view.boat = boat;
        // Parsing ignores case. An unset variable arrives as null, parsing fails, and the camera
        // component keeps its own default view; the same happens with an unknown name.
        if (Enum.TryParse(Environment.GetEnvironmentVariable("ISLAND_DEMO_VIEW"), true, out IslandDemoCamera.View start))
            view.view = start;
    }

    private static void BuildOcean(World world, OwnedResources owned, SceneObject sun)
    {
        // Built inactive, so every component wakes with its settings in place.
        var oceanObject = new SceneObject(world, "Ocean");
        oceanObject.SetActive(false);
        Ocean ocean = oceanObject.AddComponent<Ocean>();
        ocean.m_sun = sun;
        ocean.windDir = 220.0f;
        ocean.waveOverlaySdr = Shader.Require("Zelto/WaveOverlay");
        ocean.defaultSkyColor = new Color(0.42f, 0.62f, 0.88f, 1.0f);
        ocean.defaultOceanColor = new Color(0.02f, 0.16f, 0.27f, 1.0f);
        ocean.specularRoughness = 0.15f;
        ocean.specularIntensity = 0.35f;
        SeaParts.AddFoam(ocean, owned, 256, 7, 19);

        WaveSpectrum spectrum = oceanObject.AddComponent<WaveSpectrum>();
        spectrum.windSpeed = 9.0f;
        spectrum.UseShippedShaders();
        // A double negative: false leaves the read-back switched on.
        spectrum.disableReadBack = false;

        ProjectedGrid grid = SeaParts.AddGrid(oceanObject, owned, MESH_RESOLUTION.LOW);
        SeaParts.AddReflectionAndRefraction(oceanObject, grid);
        SeaQuality.Attach(ocean);
        oceanObject.SetActive(true);
    }

    /// <summary>A round island some 70 across at the waterline, with a ridge, a cove and shallows around it.</summary>
    private static void BuildIsland(World world, OwnedResources owned)
    {
        var island = new SceneObject(world, "Island");
        // Half the 200-unit size is subtracted on x and z, so the middle of the terrain stands at
        // the world origin. With the base at -14 and a height range of 40, a stored height h ends
        // up at h * 40 - 14, so sea level (y = 0) corresponds to h = 0.35. Changing either number
        // moves the shoreline.
        island.transform.position = new Vector3(-100.0f, -14.0f, -100.0f);
        var data = new TerrainData(129, new Vector3(200.0f, 40.0f, 200.0f));
        data.SetHeights(static (u, v) =>
        {
            // Turns the 0 to 1 sample coordinates into world units measured from the island's
            // centre, so the constants below can be read as world distances.
            float x = (u - 0.5f) * 200.0f, z = (v - 0.5f) * 200.0f;
            float r = MathF.Sqrt(x * x + z * z);
            // A round hollow centred on (22, -20). There the dome gives about 0.44, the cove takes
            // 0.18 away and the wobble adds 0.03, leaving 0.29, which is below the 0.35 waterline
            // and so floods to a depth of about 2.4.
            float cove = 0.18f * MathF.Exp(-((x - 22.0f) * (x - 22.0f) + (z + 20.0f) * (z + 20.0f)) / 120.0f);
            // Centred on x = -8, falling off quickly across x and slowly along z, so it forms a
            // crest running north to south that adds up to 0.12 * 40 = 4.8 units.
            float ridge = 0.12f * MathF.Exp(-((x + 8.0f) * (x + 8.0f)) / 90.0f) * MathF.Exp(-(z * z) / 900.0f);
            // The main shape. Alone it meets the waterline where 0.72 * dome = 0.35, at a radius
            // of about 36, which sets the island's width.
            float dome = MathF.Exp(-(r * r) / (2.0f * 30.0f * 30.0f));
            float wobble = 0.03f * MathF.Sin(x * 0.21f) * MathF.Cos(z * 0.17f);
            // Far from the centre the dome fades to almost nothing and the wobble can be negative,
            // so the clamp keeps the seabed from going below 0, that is y = -14.
            return Math.Clamp(0.72f * dome + ridge - cove + wobble, 0.0f, 1.0f);
        });
        Terrain terrain = island.AddComponent<Terrain>();
        terrain.color = Color.white;
        // Painted after SetHeights because the painter is handed the height data, together with
        // the base height that turns it into world heights.
        terrain.texture = owned.Own(GroundTextures.Paint("Island Ground", data, island.transform.position.y, 512, 11));
        terrain.terrainData = data;
        AddAutoShoreMask shore = island.AddComponent<AddAutoShoreMask>();
        shore.resolution = 512;
        shore.heightSpread = 8.0f;
        shore.foamSpread = 2.5f;
        shore.clipOffset = 0.6f;
    }

    private static Transform BuildBoat(World world, OwnedResources owned)
    {
        var boat = new SceneObject(world, "Boat");
        // A yaw of 90 degrees points the bow along +x with the island on the left. The autopilot
        // turns left with a radius of 55, so from z = -60 it aims at a circle around (0, -5),
        // clear of the 36-unit shore. Moving the start or changing the yaw moves that circle.
        boat.transform.SetPositionAndRotation(new Vector3(0.0f, 0.2f, -60.0f), Quaternion.Euler(0.0f, 90.0f, 0.0f));
        Rigidbody body = boat.AddComponent<Rigidbody>();
        body.drag = 0.6f;
        body.angularDrag = 2.0f;
        boat.AddComponent<BuoyantStructure>().maxAngularVelocity = 1.0f;
        boat.AddComponent<IslandBoat>();
        // One float near each corner of the hull, placed symmetrically so that the lift does not
        // tilt the boat to one side.
        foreach (Vector3 p in new[] { new Vector3(-1.0f, -0.2f, 2.2f), new Vector3(1.0f, -0.2f, 2.2f), new Vector3(-1.0f, -0.2f, -2.2f), new Vector3(1.0f, -0.2f, -2.2f) })
        {
            var floatObject = new SceneObject(world, "Boat Float");
            floatObject.transform.SetParent(boat.transform, false);
            floatObject.transform.localPosition = p;
            Buoyancy b = floatObject.AddComponent<Buoyancy>();
            b.radius = 0.8f;
            b.density = 320.0f;
        }
        Part(world, owned, boat.transform, "Hull", PrimitiveMeshes.Cube(), new Vector3(0.0f, 0.1f, 0.0f), new Vector3(2.4f, 0.9f, 6.0f), Color.white);
        Part(world, owned, boat.transform, "Cabin", PrimitiveMeshes.Cube(), new Vector3(0.0f, 0.9f, -0.6f), new Vector3(1.6f, 0.8f, 2.0f), MenuTheme.Coral);

        // One texture serves both the trail and the thruster, so it is made and registered only
        // once.
        Texture2D patch = owned.Own(IslandDemoTextures.FoamPatch(64, 3));
        AddFoamTrail trail = boat.AddComponent<AddFoamTrail>();
        trail.foamTexture = patch;
        trail.size = 5.0f;
        trail.spacing = 2.0f;
        trail.duration = 9.0f;
        trail.mustBeBelowWater = false;
        trail.textureFoam = false;

        var stern = new SceneObject(world, "Boat Thruster");
        stern.transform.SetParent(boat.transform, false);
        // Just behind the hull, whose rear face is at z = -3, and slightly under its bottom at y =
        // -0.35. The half turn below points the thruster's forward axis astern.
        stern.transform.localPosition = new Vector3(0.0f, -0.4f, -3.2f);
        stern.transform.localRotation = Quaternion.Euler(0.0f, 180.0f, 0.0f);
        AddFoamThruster thruster = stern.AddComponent<AddFoamThruster>();
        thruster.foamTexture = patch;
        thruster.momentum = 4.0f;
        return boat.transform;
    }

    /// <summary>Six buoys and six crates, light to heavy, in the water around the island.</summary>
    private static void Scatter(World world, OwnedResources owned)
    {
        // Both meshes are made once before the loop and shared by all the buoys or crates.
        Mesh sphere = owned.Own(PrimitiveMeshes.Sphere(20, 10));
        Mesh cube = owned.Own(PrimitiveMeshes.Cube());
        float[] densities = [150.0f, 300.0f, 450.0f, 600.0f, 750.0f, 900.0f];
        for (int i = 0; i < densities.Length; i++)
        {
            // Angle 0 is due south. The buoys run from -1.2 to 1.55 radians, from about (-45, -17)
            // in the west round the south to (48, -1) in the east. Crates sit half a step further
            // on, at radius 56 instead of 48, so the two rows interleave.
            float angle = i * 0.55f - 1.2f;
            var buoy = new SceneObject(world, $"Buoy {i + 1}");
            buoy.transform.position = new Vector3(MathF.Sin(angle) * 48.0f, 0.0f, -MathF.Cos(angle) * 48.0f);
            buoy.AddComponent<Rigidbody>().drag = 0.4f;
            Buoyancy b = buoy.AddComponent<Buoyancy>();
            b.radius = 0.7f;
            b.density = densities[i];
            // The scale of 1.4 is twice the buoyancy radius of 0.7; change the two together.
            Part(world, owned, buoy.transform, "Ball", sphere, Vector3.zero, Vector3.one * 1.4f, i % 2 == 0 ? MenuTheme.Sun : MenuTheme.Coral);

            var crate = new SceneObject(world, $"Crate {i + 1}");
            crate.transform.SetPositionAndRotation(new Vector3(MathF.Sin(angle + 0.27f) * 56.0f, 0.0f, -MathF.Cos(angle + 0.27f) * 56.0f), Quaternion.Euler(0.0f, i * 37.0f, 0.0f));
            Rigidbody crateBody = crate.AddComponent<Rigidbody>();
            crateBody.drag = 0.5f;
            crateBody.angularDrag = 1.5f;
            crate.AddComponent<BuoyantStructure>().maxAngularVelocity = 1.0f;
            for (int c = 0; c < 4; c++)
            {
                var corner = new SceneObject(world, "Crate Float");
                corner.transform.SetParent(crate.transform, false);
                // The low bit of c picks the side in x and the upper half picks z: 0 is (-, -), 1
                // is (+, -), 2 is (-, +) and 3 is (+, +).
                corner.transform.localPosition = new Vector3(c % 2 == 0 ? -0.45f : 0.45f, 0.0f, c < 2 ? -0.45f : 0.45f);
                Buoyancy f = corner.AddComponent<Buoyancy>();
                f.radius = 0.45f;
                f.density = densities[i];
            }
            Part(world, owned, crate.transform, "Box", cube, Vector3.zero, Vector3.one * 1.6f, MenuTheme.Crate);
        }
    }

    /// <summary>
    /// Adds a drawn child without physics. The scale goes on this child and not on the parent, so
    /// it does not stretch the floats that hang from the same parent. Each call makes its own
    /// material, so colouring one part leaves the others alone.
    /// </summary>
    private static void Part(World world, OwnedResources owned, Transform parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var part = new SceneObject(world, name);
        part.transform.SetParent(parent, false);
        part.transform.localPosition = position;
        part.transform.localScale = scale;
        part.AddComponent<MeshFilter>().sharedMesh = mesh;
        Material material = owned.Own(new Material(Shader.Require("Platform/Lit")));
        material.color = color;
        part.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
