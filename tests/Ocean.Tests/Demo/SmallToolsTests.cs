/*
 * Checks the small demo components: wireframe toggle, quit key, self-disabling object, light
 * rotation, reflection culling distances and the scaled render target. Tests that need a rendering
 * camera build a DemoSea without spectrum or grid and dispose it; the others use a bare TestWorld.
 * Each sets input or fields, runs frames and reads the effect, and GUI output is captured by
 * drawing the world into a RecordingGui.
 */
using Platform.Input;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Zelto;

namespace Ocean.Tests.Demo;

public class SmallToolsTests
{
    [Fact]
    public void Wireframe_is_on_only_while_its_camera_renders_and_F2_flips_it()
    {
        using var sea = new DemoSea(spectrum: false, grid: false);
        SceneRenderer.Install(sea.World);
        Wireframe wire = sea.CameraObject.AddComponent<Wireframe>();
        WireProbe probe = sea.CameraObject.AddComponent<WireProbe>();
        sea.Test.Frames(1);
        // False is also the probe's default, so only the true seen after F2 proves that the probe
        // ran.
        Assert.False(probe.SeenWhileRendering);

        sea.Test.Input.Hold(KeyCode.F2);
        sea.Test.Frames(1);
        Assert.True(wire.on);
        Assert.True(probe.SeenWhileRendering);
        // By the end of the frame the global flag is off again although the toggle stays on, so
        // other cameras are not drawn in wireframe.
        Assert.False(GL.wireframe);

        sea.Test.Input.Release(KeyCode.F2);
        // Neither the release nor idle frames may flip the toggle; only a new press does, which is
        // why the key is let go before it is held again.
        sea.Test.Frames(2);
        Assert.True(wire.on);
        sea.Test.Input.Hold(KeyCode.F2);
        sea.Test.Frames(1);
        Assert.False(wire.on);
        Assert.False(probe.SeenWhileRendering);
    }

    /// <summary>
    /// Samples the global flag from inside the camera's rendering, the only time it is expected to
    /// be on; a check after the frame would miss it.
    /// </summary>
    private sealed class WireProbe : Behaviour
    {
        public bool SeenWhileRendering;

        protected override void OnPreRender() => SeenWhileRendering = GL.wireframe;
    }

    [Fact]
    public void Quit_asks_the_world_to_end_when_escape_goes_down()
    {
        var test = new TestWorld();
        new SceneObject(test.World, "Quit").AddComponent<Quit>();
        var gui = new RecordingGui();
        test.Frames(1);
        // Each check runs both a frame and a GUI pass, so it holds whichever of the two reads the
        // key.
        gui.Draw(test.World);
        Assert.False(test.World.QuitRequested);
        test.Input.Hold(KeyCode.Escape);
        test.Frames(1);
        gui.Draw(test.World);
        Assert.True(test.World.QuitRequested);
    }

    [Fact]
    public void Disable_game_object_keeps_its_object_off_even_when_switched_back_on()
    {
        var test = new TestWorld();
        var obj = new SceneObject(test.World, "Off");
        obj.AddComponent<DisableGameObject>();
        // No frame has run yet: adding the component is enough to switch the object off, and
        // SetActive(true) below is undone before it returns.
        Assert.False(obj.activeSelf);
        obj.SetActive(true);
        Assert.False(obj.activeSelf);
    }

    [Fact]
    public void Rotate_light_turns_at_its_speed_about_its_axis_while_the_keypad_keys_are_held()
    {
        var test = new TestWorld();
        RotateLight light = new SceneObject(test.World, "Sun").AddComponent<RotateLight>();
        test.Input.Hold(KeyCode.KeypadPlus);
        test.Frames(10);
        // Ten frames give ten degrees, one per frame about x; five frames the other way leave
        // five.
        Assert.Equal(10f, light.transform.localEulerAngles.x, 1e-2f);
        test.Input.Release(KeyCode.KeypadPlus);
        test.Input.Hold(KeyCode.KeypadMinus);
        test.Frames(5);
        Assert.Equal(5f, light.transform.localEulerAngles.x, 1e-2f);
    }

    [Fact]
    public void Culling_distances_reach_the_reflection_camera_only_with_32_entries()
    {
        using var sea = new DemoSea(spectrum: false, grid: false);
        ReflectionCameraCullingDistances culling = sea.CameraObject.AddComponent<ReflectionCameraCullingDistances>();
        Camera reflection = new SceneObject(sea.World, "Reflection Camera").AddComponent<Camera>();
        // Starts as false so that a later true can only come from the component.
        reflection.layerCullSpherical = false;
        sea.Test.Frames(1);

        // The component reaches the reflection camera through the controller's data for its own
        // camera, so the test plants a plain camera there.
        sea.Controller.FindCameraData(sea.Camera).reflection = new ReflectionData { cam = reflection };
        // One entry short of the 32 layers: the array must be ignored as a whole, leaving both the
        // distances and the spherical flag untouched.
        culling.distances = new float[31];
        culling.distances[4] = 50f;
        sea.Test.Frames(1);
        Assert.Equal(0f, reflection.layerCullDistances[4]);
        Assert.False(reflection.layerCullSpherical);

        culling.distances = new float[32];
        culling.distances[4] = 50f;
        sea.Test.Frames(1);
        Assert.Equal(50f, reflection.layerCullDistances[4]);
        Assert.True(reflection.layerCullSpherical);
    }

    [Theory]
    [InlineData(2, 960, 540)]
    [InlineData(3, 640, 360)]
    [InlineData(0, 1920, 1080)] // a scale below 1 is taken as 1 rather than dividing by zero
    public void Render_target_is_the_screen_divided_by_the_scale_and_shown_top_left(int scale, int width, int height)
    {
        using var sea = new DemoSea(spectrum: false, grid: false);
        sea.Device.ScreenWidth = 1920;
        sea.Device.ScreenHeight = 1080;
        // The screen size is static and outlives this test, hence the reset in the finally block.
        Screen.SetSize(1920, 1080);
        try
        {
            AddRenderTarget preview = sea.CameraObject.AddComponent<AddRenderTarget>();
            // Set before the first frame, so that the texture is created at this scale: 1920 ×
            // 1080 at 2 gives 960 × 540.
            preview.scale = scale;
            sea.Test.Frames(1);
            RenderTexture target = sea.Camera.targetTexture!;
            Assert.Equal((width, height, 24), (target.width, target.height, target.depth));

            var gui = new RecordingGui();
            gui.Draw(sea.World);
            Assert.Equal(new Rect(10f, 10f, width, height), Assert.Single(gui.Textures).Rect);

            // The local keeps hold of the texture, since the camera must drop its reference when
            // the component goes, and the texture itself must be destroyed too.
            EngineObject.DestroyImmediate(preview);
            Assert.Null(sea.Camera.targetTexture);
            Assert.True(target.IsDestroyed);
        }
        finally
        {
            Screen.SetSize(1280, 720);
        }
    }
}
