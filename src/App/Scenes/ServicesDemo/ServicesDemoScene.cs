/*
 * Registers and builds a demo world in which animation, physics, navigation, particles, terrain
 * and virtual cameras run side by side. `Build` makes one `SceneAssets` that the steps share for
 * shapes, materials and ownership, and the transform returned by `Deck` is what both cameras later
 * aim at. The steps only create and wire components; the motion afterwards comes from the
 * behaviours attached here, such as `StrokeRoutine`, `CrateDropper`, `Patrol` and
 * `CameraSwitchKey`, which read the fields set during the build.
 */
using App.Scenes.Shared;
using Platform.Animation;
using Platform.Cameras;
using Platform.Curves;
using Platform.Mathematics;
using Platform.Navigation;
using Platform.Particles;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Terrain;
using Platform.UI;

namespace App.Scenes.ServicesDemo;

/// <summary>
/// "ServicesDemo": the gameplay services at work on a sunny deck by the sea — crates falling onto
/// the floor, a swimmer walking round posts on its own, a jointed swimmer whose strokes splash
/// from its hands, a sandy hill behind, and two virtual cameras swapped with the C key.
/// </summary>
public static class ServicesDemoScene
{
    public const string Name = "ServicesDemo";

    /// <summary>
    /// The order matters: entry 0 colours the stroking swimmer, entry 1 the walker, and the crates
    /// cycle through all three.
    /// </summary>
    private static readonly Color[] s_caps = [MenuTheme.Coral, MenuTheme.Aqua, MenuTheme.Sun];

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    /// <summary>
    /// `Deck` has to run before `Cameras`, which needs the figure it returns.
    /// </summary>
    private static void Build(World world)
    {
        var parts = new SceneAssets(world);
        Sky(parts);
        Transform figure = Deck(parts);
        Crates(parts);
        Walker(parts);
        Hill(parts);
        Cameras(world, figure);
    }

    private static void Sky(SceneAssets parts)
    {
        SummerDay.Apply(parts.Owned, Name, Quaternion.Euler(50f, -30f, 0f), new Color(0.34f, 0.4f, 0.5f, 1f));
        parts.Draw("Sea", PrimitiveMeshes.Plane(400f, 8), parts.Lit(MenuTheme.PanelBlue, SceneAssets.DemoGloss), new Vector3(0f, -0.8f, 0f));
    }

    /// <summary>The wooden deck with its collider and walkable area, and the stroking figure on it.</summary>
    private static Transform Deck(SceneAssets parts)
    {
        // A 0.5 high box centred on y -0.25 puts the deck's top at y 0, the height at which the
        // figures, posts and patrol points are placed.
        SceneObject deck = parts.Box("Deck", new Vector3(0f, -0.25f, 0f), new Vector3(20f, 0.5f, 16f), new Color(0.62f, 0.43f, 0.26f, 1f));
        deck.AddComponent<BoxCollider>();
        NavigationArea area = new SceneObject(parts.World, "Walkable Deck").AddComponent<NavigationArea>();
        // One metre less than the deck in both directions, which leaves a half-metre margin along
        // every edge that the walker does not use.
        area.size = new Vector2(19f, 15f);

        SceneObject swimmer = SwimmerFigure.BuildPlain(parts, "Swimmer", new Vector3(0f, 0f, -2f), s_caps[0]);
        Animator animator = swimmer.AddComponent<Animator>();
        animator.runtimeAnimatorController = SwimmerFigure.PlainController();
        swimmer.AddComponent<StrokeRoutine>().animator = animator;
        SplashHands hands = swimmer.AddComponent<SplashHands>();
        // These paths must match the joint names that `SwimmerFigure.BuildPlain` gives the figure.
        // `SplashHands` skips the splash of a hand that is null, so a renamed joint can go
        // unnoticed.
        hands.leftHand = swimmer.transform.Find("Hips/Torso/LeftArm/LeftHand");
        hands.rightHand = swimmer.transform.Find("Hips/Torso/RightArm/RightHand");
        hands.leftSplash = Splash(parts.World, "Left Splash", 32, 0.16f);
        hands.rightSplash = Splash(parts.World, "Right Splash", 32, 0.16f);
        hands.pushSpray = Splash(parts.World, "Push Spray", 60, 0.08f);
        // The push spray replaces two defaults set in `Splash`: a cone of 70 instead of 30 and a
        // lower speed make it spread wide and low rather than shoot up.
        hands.pushSpray.coneAngle = 70f;
        hands.pushSpray.startSpeed = new FloatRange(1f, 2.5f);
        return swimmer.transform;
    }

    /// <summary>A one-shot burst of white water that fades and shrinks as it falls.</summary>
    private static ParticleSystem Splash(World world, string name, int count, float size)
    {
        ParticleSystem ps = new SceneObject(world, name).AddComponent<ParticleSystem>();
        // The system stays idle until `SplashHands` moves it to the hand and calls `Play`.
        ps.playOnAwake = false;
        ps.looping = false;
        ps.duration = 0.1f;
        ps.rateOverTime = 0f;
        // With the steady rate at zero, this burst at time 0 is the whole emission.
        ps.bursts = [new ParticleBurst(0f, count)];
        // Leaves room for bursts that overlap, since particles live up to 1.1 seconds: 400 holds
        // twelve bursts of 32.
        ps.maxParticles = 400;
        ps.startLifetime = new FloatRange(0.6f, 1.1f);
        ps.startSpeed = new FloatRange(2.5f, 4.5f);
        ps.startSize = new FloatRange(size, size * 2f);
        ps.coneAngle = 30f;
        ps.startColor = new Color(0.9f, 0.97f, 1f, 0.95f);
        ps.colorOverLifetime = ColorGradient.Between(Color.white, new Color(0.6f, 0.9f, 1f, 0f));
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.4f);
        return ps;
    }

    private static void Crates(SceneAssets parts)
    {
        var crates = new Rigidbody[9];
        for (int i = 0; i < crates.Length; i++)
        {
            // The zero position is only a placeholder for the build: `CrateDropper.Start` sets
            // position, rotation and velocity for every crate and repeats that each interval.
            SceneObject crate = parts.Box($"Crate {i + 1}", Vector3.zero, Vector3.one * 0.9f, s_caps[i % s_caps.Length]);
            crate.AddComponent<BoxCollider>();
            Rigidbody body = crate.AddComponent<Rigidbody>();
            body.mass = 2f;
            body.angularDrag = 0.2f;
            crates[i] = body;
        }
        new SceneObject(parts.World, "Crate Dropper").AddComponent<CrateDropper>().crates = crates;
    }

    /// <summary>A second swimmer led by a navigation agent round the deck's posts.</summary>
    private static void Walker(SceneAssets parts)
    {
        for (int i = 0; i < 2; i++)
        {
            // The posts stand at x 3, z 1 and x 6.5, z -3, both inside the patrol rectangle. The
            // collider is for the physics bodies, the obstacle for the agent's path finding.
            SceneObject post = parts.Box($"Post {i + 1}", new Vector3(3f + i * 3.5f, 0.75f, i == 0 ? 1f : -3f), new Vector3(0.8f, 1.5f, 2.5f), Color.white);
            post.AddComponent<BoxCollider>();
            post.AddComponent<NavigationObstacle>();
        }
        SceneObject walker = SwimmerFigure.BuildPlain(parts, "Walker", new Vector3(8f, 0f, 5f), s_caps[1]);
        Animator animator = walker.AddComponent<Animator>();
        animator.runtimeAnimatorController = SwimmerFigure.PlainController();
        NavigationAgent agent = walker.AddComponent<NavigationAgent>();
        agent.speed = 1.6f;
        agent.acceleration = 3f;
        agent.angularSpeed = 240f;
        agent.stoppingDistance = 0.2f;
        Patrol patrol = walker.AddComponent<Patrol>();
        patrol.agent = agent;
        patrol.animator = animator;
        // Corners of a loop round both posts, within the walkable area's limits of 9.5 in x and
        // 7.5 in z. `Patrol.Start` reads the first entry, so the list must not be empty.
        patrol.points = [new Vector3(1.5f, 0f, -5f), new Vector3(8.5f, 0f, -5f), new Vector3(8.5f, 0f, 5f), new Vector3(1.5f, 0f, 5f)];
    }

    /// <summary>A sandy hill with a grassy top rising out of the sea behind the deck.</summary>
    private static void Hill(SceneAssets parts)
    {
        var data = new TerrainData(65, new Vector3(46f, 9f, 26f));
        data.SetHeights(static (u, v) =>
        {
            // Centres the dome at u 0.5, v 0.45. At u 0 or 1 `dx` is -1 or 1, so the dome is 0
            // along both sides, and at v 1 `dz` is 1.21, so it is 0 there too.
            float dx = (u - 0.5f) * 2f, dz = (v - 0.45f) * 2.2f;
            float dome = MathF.Max(0f, 1f - (dx * dx + dz * dz));
            float ridges = 0.12f * MathF.Sin(u * 23f) * MathF.Sin(v * 17f + 1f);
            // The smoothstep rounds the dome's foot and top, and multiplying the ridges by the
            // dome flattens them toward the rim. At the centre this gives 0.9 - 0.07, about 0.83.
            return dome * dome * (3f - 2f * dome) * 0.9f + ridges * dome;
        });
        SceneObject hill = new(parts.World, "Hill");
        // Half the 46 width to the left centres the hill on x 0, and z 9 starts it just behind the
        // deck's edge at 8. The base at -1.2 lies under the sea at -0.8, which hides the flat rim.
        hill.transform.position = new Vector3(-23f, -1.2f, 9f);
        Terrain terrain = hill.AddComponent<Terrain>();
        terrain.terrainData = data;
        terrain.color = MenuTheme.HillSand;
    }

    /// <summary>The scene camera with its brain, a "Back" rig following the swimmer and a "Side" rig that dollies in on a timeline.</summary>
    private static void Cameras(World world, Transform figure)
    {
        var cameraObject = new SceneObject(world, "Main Camera") { tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.farClipPlane = 600f;
        camera.clearFlags = CameraClearFlags.Skybox;
        cameraObject.AddComponent<CameraBrain>().blendTime = 1.2f;

        VirtualCamera back = new SceneObject(world, "Back").AddComponent<VirtualCamera>();
        // Back starts above Side's 0, so it is the live view first; `CameraSwitchKey` then swaps
        // these two values.
        back.priority = 1;
        back.fieldOfView = 55f;
        back.follow = figure;
        back.lookAt = figure;
        back.followOffset = new Vector3(1.5f, 3.8f, -8.5f);
        back.lookAtOffset = new Vector3(0f, 0.6f, 4f);

        var sideObject = new SceneObject(world, "Side");
        // Equals the first key of the dolly below, so the camera does not jump when the timeline
        // starts.
        sideObject.transform.position = new Vector3(-15f, 3f, -7f);
        VirtualCamera side = sideObject.AddComponent<VirtualCamera>();
        side.priority = 0;
        side.fieldOfView = 45f;
        side.lookAt = figure;
        side.lookAtOffset = new Vector3(0f, 1.2f, 0f);
        // Must sit on the same object as the side camera, because `CameraSwitchKey` finds the
        // player through `side.GetComponent`.
        TimelinePlayer dolly = sideObject.AddComponent<TimelinePlayer>();
        dolly.timeline = new Timeline("Side Dolly").AddMove(sideObject.transform,
            [new PositionKey(0f, new Vector3(-15f, 3f, -7f)), new PositionKey(4f, new Vector3(-9f, 2.2f, -3.5f))], []);

        Canvas canvas = UIFactory.CreateCanvas(world, "Hint Canvas");
        Image panel = UIFactory.CreatePanel(canvas.transform, "Hint", new Vector2(190f, 44f), new Vector2(340f, 52f), new Color(0.04f, 0.12f, 0.2f, 0.75f));
        // Left empty because `CameraSwitchKey.Start` writes the text, once the three fields below
        // are set.
        Text hint = UIFactory.CreateText(panel.transform, "Hint Text", "", 24f, new Vector2(170f, 26f), new Vector2(320f, 44f));

        CameraSwitchKey keys = cameraObject.AddComponent<CameraSwitchKey>();
        keys.back = back;
        keys.side = side;
        keys.hint = hint;
    }
}
