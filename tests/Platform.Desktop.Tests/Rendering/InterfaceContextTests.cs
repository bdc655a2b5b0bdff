/*
 * Checks that the interface still reaches the screen when a behaviour leaves its own render
 * texture bound. The behaviour clears that texture during Update in a world without cameras, so no
 * camera render comes between its work and the interface. The captured frame must show the white
 * panel.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Color = Platform.Mathematics.Color;

namespace Platform.Desktop.Tests.Rendering;

[Collection(WindowFixture.Collection)]
public sealed class InterfaceContextTests(WindowFixture window, RenderWindowFixture renderer)
{
    /// <summary>Draws into a render texture every update, as a graphics spectrum does, and leaves it bound.</summary>
    private sealed class OffscreenWork : Behaviour
    {
        private readonly RenderTexture m_target = new(16, 16, 0, RenderTextureFormat.ARGBFloat);

        protected internal override void Update()
        {
            // The texture is deliberately left active after the clear; restoring the previous
            // target here would remove the very condition under test.
            RenderTexture.active = m_target;
            GL.Clear(false, true, Color.red);
        }
    }

    [Fact]
    public void The_interface_is_drawn_on_screen_after_graphics_work_in_a_world_without_cameras()
    {
        renderer.Reset();
        World world = window.NewWorld();
        new SceneObject(world, "Spectrum").AddComponent<OffscreenWork>();
        Canvas canvas = UIFactory.CreateCanvas(world);
        Image panel = UIFactory.CreatePanel(canvas.transform, "Panel", new Vector2(640f, 360f), new Vector2(400f, 200f), Color.white);
        panel.shadow = false;

        window.Host.RunFrame();
        CapturedFrame frame = window.Host.RunFrameAndCapture();

        WindowTests.AssertColour(new Color32(255, 255, 255, 255), frame.GetPixel(320, 180));
    }
}
