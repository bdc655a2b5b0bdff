/*
 * Checks immediate-mode drawing and input through a real window, by reading back pixels and by
 * scripting the mouse. The nested Panel component does the drawing from its OnGUI hook; the tests
 * set its texture, run frames on the shared host and then look at the captured frame or at the
 * fields Panel has written. Panel's rectangles are in window pixels, so the sampled points and
 * mouse positions depend on them and must move with them.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Platform.Desktop.Tests;

[Collection(WindowFixture.Collection)]
public class DebugGuiTests(WindowFixture window)
{
    [Fact]
    public void Gui_hooks_draw_textures_and_labels_at_their_rectangles()
    {
        World world = window.NewWorld();
        // Parks the pointer outside the toggle, which starts at (10, 10).
        WindowScript.MoveMouse(0, 0);
        var texture = new Texture2D(4, 4) { filterMode = FilterMode.Point };
        // Transparent red: drawn opaque without alpha blending, invisible with it.
        texture.SetPixels(Enumerable.Repeat(new Color(1f, 0f, 0f, 0f), 16).ToArray());
        texture.Apply();
        Panel panel = new SceneObject(world, "Debug").AddComponent<Panel>();
        panel.Texture = texture;

        window.Host.RunFrame();
        CapturedFrame frame = window.Host.RunFrameAndCapture();

        // Centre of the opaque rectangle, x 500..600 and y 10..70: red shows although its alpha is
        // 0.
        WindowTests.AssertColour(new Color32(255, 0, 0, 255), frame.GetPixel(550, 40));
        // Centre of the blended rectangle, y 110..170: alpha 0 leaves the window's clear colour.
        WindowTests.AssertColour(Color.FromHex("#0A1F33"), frame.GetPixel(550, 140));
        Assert.True(panel.SawEvent);
        // The current event exists while the hooks run and must be gone once the frame is over.
        Assert.Null(GUI.currentEvent);
    }

    [Fact]
    public void Render_targets_of_the_gl_renderer_show_in_the_debug_interface()
    {
        World world = window.NewWorld(Platform.Desktop.Rendering.GlRenderer.Install);
        WindowScript.MoveMouse(0, 0);
        var target = new RenderTexture(8, 8, 0, RenderTextureFormat.ARGB32) { name = "Debug target" };
        // The previous target is put back after the clear, or later drawing would still go into
        // this texture.
        RenderTexture? previous = RenderTexture.active;
        RenderTexture.active = target;
        GL.Clear(false, true, new Color(0f, 1f, 0f, 1f));
        RenderTexture.active = previous;
        Platform.Desktop.Rendering.GlRenderer.ReturnContext();
        Panel panel = new SceneObject(world, "Debug").AddComponent<Panel>();
        panel.Texture = target;

        window.Host.RunFrame();
        CapturedFrame frame = window.Host.RunFrameAndCapture();

        WindowTests.AssertColour(new Color32(0, 255, 0, 255), frame.GetPixel(550, 40));
        EngineObject.DestroyImmediate(target);
    }

    [Fact]
    public void A_toggle_clicked_in_the_window_flips_its_value()
    {
        World world = window.NewWorld();
        Panel panel = new SceneObject(world, "Debug").AddComponent<Panel>();
        WindowScript.MoveMouse(0, 0);
        window.Host.RunFrame();

        // (18, 18) lies inside the toggle's rectangle, x 10..210 and y 10..30. Hover, press and
        // release get a frame each, so the interface sees them as separate states.
        WindowScript.MoveMouse(18, 18);
        window.Host.RunFrame();
        WindowScript.MouseDown();
        window.Host.RunFrame();
        WindowScript.MouseUp();
        window.Host.RunFrame();

        // Hidden starts false, so one flip gives true; flipping on both press and release would
        // end at false again.
        Assert.True(panel.Hidden);
    }

    private sealed class Panel : Behaviour
    {
        public Texture? Texture;
        public bool Hidden;
        public bool SawEvent;

        protected internal override void OnGUI()
        {
            // Accumulates with |= so that a later call cannot erase an event already seen.
            SawEvent |= GUI.currentEvent is not null;
            Hidden = GUI.Toggle(new Rect(10f, 10f, 200f, 20f), Hidden, " Hide GUI");
            GUI.Label(new Rect(10f, 40f, 200f, 20f), "Wind Speed");
            if (Texture is not null)
            {
                GUI.DrawTexture(new Rect(500f, 10f, 100f, 60f), Texture, alphaBlend: false);
                GUI.DrawTexture(new Rect(500f, 110f, 100f, 60f), Texture);
            }
        }
    }
}
