/*
 * Checks the demo's texture viewer at three levels: the pure placement arithmetic, drawing through
 * a recorded GUI, and the lookup from a display value to a texture. The lookup takes a camera's
 * data record for reflection, mask, depth and overlay, and the spectrum for wave maps. The drawing
 * test changes the static screen size and ocean instance, so its steps depend on their order.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.UI;
using Zelto;

namespace Ocean.Tests.Demo;

public class DisplayTextureTests
{
    /// <summary>
    /// The left edge is the screen width less the margin and the drawn width: 1920 - 5 - 640 = 1275
    /// for the third-size picture. Enlarging doubles a square from 256 to 512, but takes a
    /// screen-shaped texture from a third to a half.
    /// </summary>
    [Theory]
    [InlineData(256, 256, false, 1659f, 256f, 256f)]
    [InlineData(256, 256, true, 1403f, 512f, 512f)]
    [InlineData(1920, 1080, false, 1275f, 640f, 360f)]  // the screen's size: a third
    [InlineData(1920, 1080, true, 955f, 960f, 540f)]    // enlarged: a half
    [InlineData(960, 540, false, 1275f, 640f, 360f)]    // half the screen is shown as the screen-sized one
    [InlineData(960, 541, false, 1659f, 256f, 256f)]    // anything else is a square
    public void Placement_is_top_right_five_pixels_in(int width, int height, bool enlarge, float x, float w, float h)
    {
        Assert.Equal(new Rect(x, 5f, w, h), DisplayTexture.Placement(width, height, 1920, 1080, enlarge));
    }

    [Fact]
    public void Draws_the_chosen_camera_texture_opaque_and_nothing_without_a_record()
    {
        using var sea = new DemoSea(spectrum: false);
        DisplayTexture display = sea.CameraObject.AddComponent<DisplayTexture>();
        var gui = new RecordingGui();
        sea.Test.Frames(1);
        // The expected x values hold only for a screen 1920 wide; the finally block sets 1280 by
        // 720 again even when an assertion fails.
        Screen.SetSize(1920, 1080);
        try
        {
            // The camera has no reflection record yet, so the chosen value finds nothing to draw.
            display.display = DISPLAY.REFLECTION;
            gui.Draw(sea.World);
            Assert.Empty(gui.Textures);

            var reflection = new RenderTexture(256, 256, 0) { name = "Reflection" };
            // This works only because FindCameraData returns the record the controller keeps, so
            // the next draw finds the texture set here.
            sea.Controller.FindCameraData(sea.Camera).reflection = new ReflectionData { tex = reflection };
            gui.Draw(sea.World);
            (Rect rect, Texture tex, bool blend) = Assert.Single(gui.Textures);
            Assert.Same(reflection, tex);
            Assert.Equal(new Rect(1659f, 5f, 256f, 256f), rect);
            Assert.False(blend);

            // The recorder holds just the latest draw, so Assert.Single still fits after a second
            // one.
            display.enlarge = true;
            gui.Draw(sea.World);
            Assert.Equal(new Rect(1403f, 5f, 512f, 512f), Assert.Single(gui.Textures).Rect);

            // Values whose map does not exist, and no ocean at all, draw nothing.
            foreach (DISPLAY d in new[] { DISPLAY.NONE, DISPLAY.OCEAN_MASK, DISPLAY.OCEAN_DEPTH, DISPLAY.WAVE_SLOPEMAP0, DISPLAY.WAVE_FOAM1, DISPLAY.OVERLAY_HEIGHT })
            {
                display.display = d;
                gui.Draw(sea.World);
                Assert.Empty(gui.Textures);
            }
            // Reflection drew a texture earlier, so an empty result now can only come from the
            // missing ocean instance.
            display.display = DISPLAY.REFLECTION;
            Zelto.Ocean.Instance = null;
            gui.Draw(sea.World);
            Assert.Empty(gui.Textures);
            Platform.Scenes.EngineObject.DestroyImmediate(reflection);
        }
        finally
        {
            Screen.SetSize(1280, 720);
        }
    }

    [Fact]
    public void Each_display_value_finds_its_record_or_spectrum_map()
    {
        using var device = new HeadlessDevice();
        RenderTexture Tex(string name) => new(64, 64, 0) { name = name };
        // The mask record holds a camera rather than a texture, so the lookup has to go through
        // that camera's targetTexture.
        var mask = new Platform.Scenes.SceneObject(new Platform.Scenes.World(), "Mask").AddComponent<Camera>();
        mask.targetTexture = Tex("mask");
        var data = new CameraData
        {
            reflection = new ReflectionData { tex = Tex("reflection") },
            mask = new MaskData { cam = mask },
            depth = new DepthData(),
            overlay = new WaveOverlayData { height = Tex("height"), normal = Tex("normal"), foam = Tex("foam"), clip = Tex("clip") },
        };
        Assert.Equal(
            ["height", "normal", "foam", "clip"],
            new[] { DISPLAY.OVERLAY_HEIGHT, DISPLAY.OVERLAY_NORMAL, DISPLAY.OVERLAY_FOAM, DISPLAY.OVERLAY_CLIP }.Select(d => DisplayTexture.Find(d, data, null)!.name));
        Assert.Equal("reflection", DisplayTexture.Find(DISPLAY.REFLECTION, data, null)!.name);
        Assert.Equal("mask", DisplayTexture.Find(DISPLAY.OCEAN_MASK, data, null)!.name);
        // A depth record exists but was given no camera or texture, so the result is null rather
        // than an exception. The wave value below is null because no spectrum is passed.
        Assert.Null(DisplayTexture.Find(DISPLAY.OCEAN_DEPTH, data, null));
        Assert.Null(DisplayTexture.Find(DISPLAY.WAVE_DISPLACEMENTMAP3, data, null));
    }

    [Fact]
    public void Wave_values_name_the_spectrum_maps_in_order()
    {
        using var sea = new DemoSea();
        sea.Test.Frames(1);
        WaveSpectrum s = sea.Spectrum!;
        CameraData data = sea.Controller.FindCameraData(sea.Camera);
        // Without this check an empty list would let the loop below pass without comparing
        // anything.
        Assert.NotEmpty(s.DisplacementMaps);
        Assert.Same(s.SlopeMaps[1], DisplayTexture.Find(DISPLAY.WAVE_SLOPEMAP1, data, s));
        Assert.Same(s.FoamMaps[0], DisplayTexture.Find(DISPLAY.WAVE_FOAM0, data, s));
        // Adding i to the first enum value relies on the displacement values being consecutive and
        // in map order.
        for (int i = 0; i < s.DisplacementMaps.Count; i++)
            Assert.Same(s.DisplacementMaps[i], DisplayTexture.Find(DISPLAY.WAVE_DISPLACEMENTMAP0 + i, data, s));
        Assert.NotNull(DisplayTexture.Find(DISPLAY.WAVE_SLOPEMAP0, data, s));
    }
}
