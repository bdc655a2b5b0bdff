/*
 * Tests the demo's settings panel by drawing it into a recording GUI that can also answer for the
 * user. Open builds a sea with chosen components and attaches the panel to the camera. A test then
 * sets answers in Clicks or SliderAnswer, draws once, and reads both the recorded controls and the
 * live components. The row table holds the expected labels, ranges and order, and is shared by the
 * layout and slider tests.
 */
using Platform.Mathematics;
using Zelto;

namespace Ocean.Tests.Demo;

public class GUIDisplayTests
{
    // Which component a row edits: O the ocean, S the spectrum, R the reflection, U the underwater component.
    private static readonly (string Label, float Min, float Max, char Needs)[] s_rows =
    [
        ("Wind Direction", 0f, 360f, 'O'), ("Wind Speed", 0f, 30f, 'S'), ("Wave Age", 0.5f, 1f, 'S'), ("Wave Speed", 0f, 10f, 'S'),
        ("Choppyness", 0f, 1.2f, 'S'), ("Foam Amount", 0f, 6f, 'S'), ("Foam Coverage", 0f, 0.5f, 'S'),
        ("Reflection blur", 0f, 4f, 'R'), ("Reflection Intensity", 0f, 2f, 'R'), ("Refraction Intensity", 0f, 2f, 'U'),
        ("Grid Scale", 0.1f, 1f, 'S'), ("SSS Intensity", 0f, 10f, 'U'),
    ];

    /// <summary>
    /// The caller owns the returned sea and must dispose it. The switches pick what the panel will
    /// find, since its toggles and rows depend on the components present.
    /// </summary>
    private static (DemoSea Sea, GUIDisplay Panel, RecordingGui Gui) Open(
        bool reflection = false, bool underWater = false, bool spectrum = true, bool grid = true, bool compute = true, bool fps = false)
    {
        var sea = new DemoSea(reflection, underWater, spectrum, grid);
        // Set before the panel is added and the first frame runs, because the panel keeps the
        // answer in m_supportsDX11.
        sea.Device.Capabilities.SupportsComputeShaders = compute;
        // The counter goes on the same object as the panel and before it, so it is there when the
        // panel fills m_fps.
        if (fps)
            sea.CameraObject.AddComponent<FPSCounter>();
        GUIDisplay panel = sea.CameraObject.AddComponent<GUIDisplay>();
        sea.Test.Frames(1);
        return (sea, panel, new RecordingGui());
    }

    [Fact]
    public void Toggles_show_only_for_components_on_the_ocean_and_switch_them()
    {
        (DemoSea bare, _, RecordingGui gui) = Open(spectrum: false);
        using (bare)
        {
            gui.Draw(bare.World);
            // A grid is present here, but without a spectrum the detail toggle stays away: it
            // needs both.
            Assert.Equal([" Hide GUI"], gui.ToggleTexts);
        }

        (DemoSea sea, _, RecordingGui full) = Open(reflection: true, underWater: true);
        using (sea)
        {
            full.Draw(sea.World);
            Assert.Equal([" Hide GUI", " Reflection", " Refraction", " Ultra Detail"], full.ToggleTexts);
            // Toggles sit 100 apart and are 95 wide: the second starts at 120 and the fourth at
            // 320.
            Assert.Equal(new Rect(120, 20, 95, 30), full.Toggles[1].Rect);
            Assert.Equal(new Rect(320, 20, 95, 30), full.Toggles[3].Rect);

            // A Clicks entry is what the toggle with that exact label, leading space included,
            // hands back in the next draw.
            full.Clicks[" Reflection"] = false;
            full.Clicks[" Refraction"] = false;
            full.Draw(sea.World);
            Assert.False(sea.Reflection!.enabled);
            Assert.False(sea.UnderWater!.enabled);
        }
    }

    /// <summary>
    /// The second value is the expected disableReadBack: with compute shaders the ultra setting
    /// leaves read-back on, without them it is turned off. Grid and transform size go to ultra in
    /// both cases.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Ultra_detail_on_writes_ultra_and_reads_the_graphics_transform_back_only_with_compute(bool compute, bool readBackOff)
    {
        (DemoSea sea, GUIDisplay panel, RecordingGui gui) = Open(compute: compute);
        using (sea)
        {
            Assert.Equal(compute, panel.m_supportsDX11);
            gui.Clicks[" Ultra Detail"] = true;
            gui.Draw(sea.World);

            Assert.True(panel.m_ultraDetailOn);
            Assert.Equal(MESH_RESOLUTION.ULTRA, sea.Grid!.resolution);
            Assert.Equal(FOURIER_SIZE.ULTRA_256_GPU, sea.Spectrum!.fourierSize);
            Assert.Equal(readBackOff, sea.Spectrum.disableReadBack);
        }
    }

    [Fact]
    public void Detail_is_written_when_the_toggle_flips_and_other_choices_of_grid_and_size_stand()
    {
        (DemoSea sea, _, RecordingGui gui) = Open();
        using (sea)
        {
            // Low is neither the ultra nor the high setting that the toggle writes, so a draw that
            // wrote without a flip would show up here.
            sea.Grid!.resolution = MESH_RESOLUTION.LOW;
            sea.Spectrum!.fourierSize = FOURIER_SIZE.LOW_32_CPU;
            gui.Draw(sea.World);
            Assert.Equal(MESH_RESOLUTION.LOW, sea.Grid.resolution);
            Assert.Equal(FOURIER_SIZE.LOW_32_CPU, sea.Spectrum.fourierSize);

            gui.Clicks[" Ultra Detail"] = true;
            gui.Draw(sea.World);
            Assert.Equal(MESH_RESOLUTION.ULTRA, sea.Grid.resolution);
            gui.Clicks[" Ultra Detail"] = false;
            // Cleared by hand so that the true checked below can only have been written by the
            // draw that switches the detail off.
            sea.Spectrum.disableReadBack = false;
            gui.Draw(sea.World);
            Assert.Equal(MESH_RESOLUTION.HIGH, sea.Grid.resolution);
            Assert.Equal(FOURIER_SIZE.MEDIUM_64_CPU, sea.Spectrum.fourierSize);
            Assert.True(sea.Spectrum.disableReadBack);
        }
    }

    [Fact]
    public void Without_the_grid_the_detail_toggle_is_hidden_and_nothing_is_written()
    {
        (DemoSea sea, _, RecordingGui gui) = Open(grid: false);
        using (sea)
        {
            // The toggle writes either the 256 or the 64 size, so a 128 that survives the draw
            // proves nothing was written.
            sea.Spectrum!.fourierSize = FOURIER_SIZE.HIGH_128_GPU;
            gui.Draw(sea.World);
            Assert.DoesNotContain(" Ultra Detail", gui.ToggleTexts);
            Assert.Equal(FOURIER_SIZE.HIGH_128_GPU, sea.Spectrum.fourierSize);
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Rows_show_in_order_with_their_ranges_only_for_components_on_the_ocean(bool reflection, bool underWater)
    {
        (DemoSea sea, _, RecordingGui gui) = Open(reflection, underWater);
        using (sea)
        {
            gui.Draw(sea.World);
            // Ocean and spectrum rows fall through to true because Open adds both components here.
            // That gives 8 rows with neither extra, 10 with one and 12 with both.
            var expected = s_rows.Where(r => r.Needs switch { 'R' => reflection, 'U' => underWater, _ => true }).ToArray();
            Assert.Equal(expected.Select(r => r.Label), gui.Labels.Select(l => l.Text));
            Assert.Equal(expected.Select(r => (r.Min, r.Max)), gui.Sliders.Select(s => (s.Min, s.Max)));
            Assert.Equal(new Rect(20, 60, 150, 30), gui.Labels[0].Rect);
            // The slider begins where its label ends: 20 + 150 = 170.
            Assert.Equal(170f, gui.Sliders[0].Rect.x);
            Assert.Equal(190f, gui.Sliders[0].Rect.width);
            // Pairs each label with the one after it, so rows must move strictly downwards without
            // fixing the distance between them.
            Assert.All(gui.Labels.Zip(gui.Labels.Skip(1)), pair => Assert.True(pair.Second.Rect.y > pair.First.Rect.y));
        }
    }

    [Fact]
    public void Sliders_write_the_live_components_and_clamp_what_comes_back()
    {
        (DemoSea sea, _, RecordingGui gui) = Open(reflection: true, underWater: true);
        using (sea)
        {
            WaveSpectrum s = sea.Spectrum!;
            PlanarReflection r = sea.Reflection!;
            UnderWater u = sea.UnderWater!;
            // Reads the components afresh at each call, in the same order as the row table, so the
            // two can be compared position by position. A new row has to be added at the same
            // place in both.
            float[] Settings() =>
            [
                sea.Controller.windDir, s.windSpeed, s.waveAge, s.waveSpeed, s.choppyness, s.foamAmount, s.foamCoverage,
                r.blurIterations, r.reflectionIntensity, u.refractionIntensity, s.gridScale, u.subSurfaceScatterModifier.intensity,
            ];

            // A backend that hands back values past either end: every setting lands on the end.
            gui.SliderAnswer = (min, max) => max + 100f;
            gui.Draw(sea.World);
            Assert.Equal(s_rows.Select(row => row.Max), Settings());
            // The lower end needs its own pass, since not every minimum is zero: wave age stops at
            // 0.5 and grid scale at 0.1.
            gui.SliderAnswer = (min, max) => min - 100f;
            gui.Draw(sea.World);
            Assert.Equal(s_rows.Select(row => row.Min), Settings());

            // The blur is a whole number of passes: a slider just short of the next one stays below it.
            gui.SliderAnswer = (min, max) => 0.725f * max;
            gui.Draw(sea.World);
            // 0.725 of 4 is 2.9, which is cut to 2 where rounding would give 3. The settings below
            // are not whole numbers and keep their fractions: 0.725 of 2 is 1.45, and of 10 is
            // 7.25.
            Assert.Equal(2, r.blurIterations);
            Assert.Equal(1.45f, r.reflectionIntensity, 5);
            Assert.Equal(7.25f, u.subSurfaceScatterModifier.intensity, 5);
        }
    }

    [Fact]
    public void Without_a_spectrum_only_the_wind_direction_row_shows()
    {
        (DemoSea sea, _, RecordingGui gui) = Open(spectrum: false);
        using (sea)
        {
            gui.Draw(sea.World);
            // Grid scale is missing too, although the grid component is present, because that
            // setting lives on the spectrum.
            Assert.Equal(["Wind Direction"], gui.Labels.Select(l => l.Text));
        }
    }

    [Fact]
    public void Hiding_the_panel_leaves_only_the_hide_toggle()
    {
        (DemoSea sea, GUIDisplay panel, RecordingGui gui) = Open(reflection: true);
        using (sea)
        {
            gui.Clicks[" Hide GUI"] = true;
            gui.Draw(sea.World);
            Assert.True(panel.m_hide);
            // The hide toggle has to stay, or the panel could not be brought back from the screen.
            Assert.Equal([" Hide GUI"], gui.ToggleTexts);
            Assert.Empty(gui.Sliders);
            Assert.Empty(gui.Texts);
        }
    }

    [Fact]
    public void No_ocean_draws_nothing()
    {
        (DemoSea sea, _, RecordingGui gui) = Open();
        using (sea)
        {
            // The ocean object and its components still exist; the panel goes by the static
            // instance, and without it even the hide toggle is gone.
            Zelto.Ocean.Instance = null;
            gui.Draw(sea.World);
            Assert.Empty(gui.Toggles);
            Assert.Empty(gui.Texts);
        }
    }

    [Fact]
    public void Help_text_carries_the_frame_rate_with_two_decimals_when_a_counter_is_there()
    {
        // Lines within the help text end in a carriage return and line feed, while the frame rate
        // is joined on with a plain line feed; the comparison is exact.
        const string help = "W to move ship forward.\r\nA/D to turn.\r\nLeft click and drag to rotate camera.";
        (DemoSea plain, _, RecordingGui gui) = Open();
        using (plain)
        {
            gui.Draw(plain.World);
            Assert.Equal(help, Assert.Single(gui.Texts));
        }

        (DemoSea sea, GUIDisplay panel, RecordingGui counted) = Open(fps: true);
        using (sea)
        {
            Assert.Same(sea.CameraObject.GetComponent<FPSCounter>(), panel.m_fps);
            // The first interval still holds the opening frame; the second is all 40 fps.
            sea.Test.Frames(45, 1f / 40f);
            // A half-second interval takes about 20 frames of 0.025 s, so the 45 frames complete
            // two and the panel shows the rate of the second.
            counted.Draw(sea.World);
            // The text is written into a held string, blank after its end.
            Assert.Equal(help + "\nCurrent FPS = 40.00", Assert.Single(counted.Texts));
        }
    }
}
