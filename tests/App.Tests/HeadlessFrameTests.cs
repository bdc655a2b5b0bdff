/*
 * Checks that frames run by HeadlessRunner reach the same camera and renderer hooks a drawn frame
 * would. Small behaviours count their own callbacks in a scene built by code; the test prepares
 * the world, loads that scene, runs two frames and compares the counts. Loading a second, empty
 * scene then shows that render settings do not carry over.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace App.Tests;

/// <summary>A headless run draws the same frame as a window, on the null device.</summary>
public sealed class HeadlessFrameTests : IDisposable
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = [];
        protected override void OnWillRenderObject() => Calls.Add("will-render");
        protected override void OnRenderObject() => Calls.Add("render-object");
    }

    private sealed class Effect : Behaviour
    {
        public int Runs;
        /// <summary>
        /// Only counts the call and writes nothing to destination, since the test looks at no
        /// pixels.
        /// </summary>
        protected override void OnRenderImage(RenderTexture source, RenderTexture destination) => Runs++;
    }

    // Prepare installs its own device; this one restores the rendering state afterwards.
    private readonly HeadlessDevice m_device = new();

    public void Dispose() => m_device.Dispose();

    [Fact]
    public void Camera_hooks_run_and_each_scene_starts_from_the_default_look()
    {
        World world = new TestWorld().World;
        HeadlessRunner.Prepare(world);
        Recorder? recorder = null;
        Effect? effect = null;
        // The builder runs at LoadNow, not here, so recorder and effect stay null until the scene
        // is loaded.
        world.Scenes.Register("Lit", w =>
        {
            var camera = new SceneObject(w, "Camera").AddComponent<Camera>();
            effect = camera.sceneObject.AddComponent<Effect>();
            var cube = new SceneObject(w, "Cube");
            // Five units along z puts the cube in front of the camera, which stays at the origin;
            // the will-render hook needs an object the camera sees.
            cube.transform.position = new Vector3(0f, 0f, 5f);
            cube.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
            cube.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.FromSource(PlainShader));
            recorder = cube.AddComponent<Recorder>();
            RenderSettings.fog = true;
        });
        world.Scenes.Register("Empty", _ => { });

        world.Scenes.LoadNow("Lit");
        HeadlessRunner.Run(world, 2);

        // One pair per frame, in this order: the object is announced before it is drawn.
        Assert.Equal(["will-render", "render-object", "will-render", "render-object"], recorder!.Calls);
        Assert.Equal(2, effect!.Runs);
        // Still on after two frames, so the check after the next load shows that loading, not
        // rendering, resets it.
        Assert.True(RenderSettings.fog);
        world.Scenes.LoadNow("Empty");
        Assert.False(RenderSettings.fog);
    }

    private const string PlainShader = """
        @shader "Test/HeadlessPlain"
        @pass
        @vertex
        void main() { gl_Position = _MatrixMVP * vec4(a_Position, 1.0); }
        @fragment
        out vec4 o; void main() { o = vec4(1.0); }
        """;
}
