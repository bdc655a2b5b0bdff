/*
 * Registers a build callback with the scene manager under a fixed name; when the callback runs, it
 * fills an empty world with a static set plus one spinning box. `Build` first creates the resource
 * keeper, then applies sky and light, places the camera and adds the shapes. Shapes go through
 * `Add`, which hands the mesh from `PrimitiveMeshes` and the material from `Lit` to that keeper.
 * After the build, the only code here that still runs is `Spin`, once per update.
 */
using App.Scenes.Shared;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace App.Scenes;

/// <summary>
/// "RendererDemo": a sunlit pier on sand under the sky, a few boxes and buoys, one box turning,
/// to see the 3-D renderer at work.
/// </summary>
public static class RendererDemoScene
{
    public const string Name = "RendererDemo";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static void Build(World world)
    {
        // The keeper comes first because the sky setup and every `Add` call below need it to take
        // over what they create.
        OwnedResources owned = new SceneObject(world, "Demo Resources").AddComponent<OwnedResources>();
        SummerDay.Apply(owned, Name, Quaternion.Euler(45f, -35f, 0f), new Color(0.32f, 0.38f, 0.48f, 1f));

        var cameraObject = new SceneObject(world, "Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(-6f, 4.5f, -11f);
        cameraObject.transform.LookAt(new Vector3(0f, 1f, 2f));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 600f;
        camera.clearFlags = CameraClearFlags.Skybox;

        Add(owned, "Sea", PrimitiveMeshes.Plane(400f, 8), Lit(MenuTheme.PanelBlue, 0.8f), new Vector3(0f, -0.6f, 0f), Vector3.one);
        // The sand plane sits at y -0.5, 0.1 above the sea plane, so the water does not cover it.
        // Its unit mesh is stretched to 60 by 16 and so spans z -22 to -6.
        Add(owned, "Sand", PrimitiveMeshes.Plane(1f, 1), Lit(MenuTheme.Sand, 0.05f), new Vector3(0f, -0.5f, -14f), new Vector3(60f, 1f, 16f));
        Add(owned, "Pier", PrimitiveMeshes.Cube(), Lit(new Color(0.55f, 0.36f, 0.2f, 1f), 0.1f), new Vector3(0f, 0f, -2f), new Vector3(12f, 0.4f, 4f));
        Color[] caps = [MenuTheme.Coral, MenuTheme.Aqua, MenuTheme.Sun];
        // The blocks stand at x -3, 0 and 3. With a 0.4 high pier centred on y 0, the deck is at
        // 0.2, which is also the underside of a 0.8 high block centred on 0.6.
        for (int i = 0; i < caps.Length; i++)
            Add(owned, $"Block {i + 1}", PrimitiveMeshes.Cube(), Lit(caps[i], 0.4f), new Vector3(-3f + i * 3f, 0.6f, -1f), new Vector3(1.2f, 0.8f, 1.2f));
        for (int i = 0; i < 6; i++)
            Add(owned, $"Buoy {i + 1}", PrimitiveMeshes.Sphere(), Lit(i % 2 == 0 ? caps[0] : Color.white, 0.7f), new Vector3(-5f + i * 2f, -0.35f, 6f), Vector3.one * 0.7f);
        SceneObject turning = Add(owned, "Turning Box", PrimitiveMeshes.Cube(), Lit(Color.white, 0.9f), new Vector3(4.5f, 1.4f, 3f), Vector3.one * 1.5f);
        turning.AddComponent<Spin>();
    }

    private static Material Lit(Color color, float gloss)
    {
        var m = new Material(Shader.Require("Platform/Lit"));
        m.color = color;
        m.SetFloat("_Glossiness", gloss);
        return m;
    }

    /// <summary>
    /// The object has no parent, so `position` is a world position. Each call passes its own mesh
    /// and material to the keeper, so nothing is shared between shapes.
    /// </summary>
    private static SceneObject Add(OwnedResources owned, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var o = new SceneObject(owned.sceneObject.World, name);
        o.transform.position = position;
        o.transform.localScale = scale;
        o.AddComponent<MeshFilter>().sharedMesh = owned.Own(mesh);
        o.AddComponent<MeshRenderer>().sharedMaterial = owned.Own(material);
        return o;
    }

    /// <summary>Turns its object about the vertical and a tilted axis, so a still frame shows the scene is live.</summary>
    private sealed class Spin : Behaviour
    {
        /// <summary>
        /// Scaling by the frame time keeps the speed at 40 degrees a second at any frame rate, a
        /// full turn in 9 seconds.
        /// </summary>
        protected override void Update() => transform.Rotate(new Vector3(0.3f, 1f, 0f), 40f * Platform.Timing.Time.deltaTime);
    }
}
