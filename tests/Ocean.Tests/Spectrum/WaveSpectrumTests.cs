/*
 * Runs a wave spectrum in an ocean scene frame by frame and checks the settings, conditions, maps
 * and shader globals it leaves behind. Each test that uses a scene adds the spectrum, steps frames
 * so that settings take effect, then reads the spectrum, the static Shader state or the scene's
 * log. Generation and the range scan take no fixed number of frames, so UntilSwitched and
 * RunningSea step against a wall-clock deadline. Shader globals are shared state, read straight
 * after the frames or the disabling that should have set them.
 */
using Ocean.Tests.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Zelto;

namespace Ocean.Tests.Spectrum;

public class WaveSpectrumTests
{
    /// <summary>Frames until the pending condition has been switched in.</summary>
    private static void UntilSwitched(OceanScene scene, WaveSpectrum spectrum)
    {
        // The number of frames a new condition takes is not fixed, so the limit is 20 seconds of
        // real time and a condition that is never switched in cannot hang the run.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // One frame runs before the flag is read: a setting changed just before the call is picked
        // up in a frame, so testing first could see false and return at once.
        do
        {
            scene.Frames(1);
        }
        while (spectrum.IsCreatingNewCondition && DateTime.UtcNow < deadline);
        // The loop also ends on the deadline; this tells a finished switch from a timeout.
        Assert.False(spectrum.IsCreatingNewCondition);
    }

    [Fact]
    public void A_wind_change_keeps_the_old_condition_until_the_new_one_is_generated_and_going_back_takes_the_cached_one()
    {
        using var scene = new OceanScene();
        WaveSpectrum spectrum = scene.AddSpectrum();
        scene.Frames(2);
        // Kept as a reference because the later checks are about identity: the same object must
        // stay current and later come back.
        WaveSpectrumCondition calm = spectrum.CurrentCondition!;
        Assert.True(calm.Done);
        Assert.Equal(64.0f, Shader.GetGlobalFloat("Zelto_MapSize"));
        Assert.Equal(calm.GridSizes, Shader.GetGlobalVector("Zelto_GridSizes"));
        Assert.True(Shader.IsKeywordEnabled("ZELTO_USE_4_SPECTRUM_GRIDS"));

        spectrum.windSpeed = 20.0f;
        scene.Frames(1);
        Assert.True(spectrum.IsCreatingNewCondition);
        // The sea keeps running on the old condition while the new one is being generated.
        Assert.Same(calm, spectrum.CurrentCondition);

        UntilSwitched(scene, spectrum);
        WaveSpectrumCondition windy = spectrum.CurrentCondition!;
        Assert.NotSame(calm, windy);
        // The current condition is not counted, so the one entry is the calm condition that was
        // just replaced.
        Assert.Equal(1, spectrum.CachedConditionCount);

        // 8 is the start value of the wind, so the calm condition matches again. A single frame is
        // enough because nothing has to be generated.
        spectrum.windSpeed = 8.0f;
        scene.Frames(1);
        Assert.False(spectrum.IsCreatingNewCondition);
        Assert.Same(calm, spectrum.CurrentCondition);
        // Still one: calm left the cache as windy entered it.
        Assert.Equal(1, spectrum.CachedConditionCount);
    }

    [Fact]
    public void Settings_are_clamped_each_frame()
    {
        using var scene = new OceanScene();
        WaveSpectrum spectrum = scene.AddSpectrum(s =>
        {
            // Each value lies outside its range, so each one has to move: wind 50 to 30, wave age
            // 0.1 to 0.5, grid scale 5 to 1, foam amount -1 to 0, foam smoothing 9 to 6.
            s.windSpeed = 50.0f;
            s.waveAge = 0.1f;
            s.gridScale = 5.0f;
            s.foamAmount = -1.0f;
            s.foamSmoothing = 9.0f;
            s.choppyness = 3.0f;
        });
        scene.Frames(2);
        Assert.Equal((30.0f, 0.5f, 1.0f, 0.0f, 6.0f), (spectrum.windSpeed, spectrum.waveAge, spectrum.gridScale, spectrum.foamAmount, spectrum.foamSmoothing));
        // Choppiness is limited where it is used, not in the setting: the field still reads 3,
        // while the condition's own choppiness is multiplied by 1.2.
        Assert.Equal(3.0f, spectrum.choppyness);
        Assert.Equal(spectrum.CurrentCondition!.Choppyness * 1.2f, spectrum.Choppyness);
        Assert.Equal(new Vector4(1.0f, 1.0f, 0.0f, 0.0f), Shader.GetGlobalVector("Zelto_GridScale"));
    }

    [Fact]
    public void A_setting_of_NaN_falls_back_to_its_start_value()
    {
        using var scene = new OceanScene();
        WaveSpectrum spectrum = scene.AddSpectrum(s =>
        {
            // NaN compares false with both ends of a range, so a plain range comparison would let
            // it through; it needs a case of its own.
            s.windSpeed = s.waveAge = s.waveSpeed = s.gridScale = s.choppyness = float.NaN;
            s.foamAmount = s.foamCoverage = s.waveSmoothing = s.slopeSmoothing = s.foamSmoothing = float.NaN;
        });
        scene.Frames(2);
        Assert.Equal((8.0f, 0.64f, 1.0f, 0.5f), (spectrum.windSpeed, spectrum.waveAge, spectrum.waveSpeed, spectrum.gridScale));
        Assert.Equal((1.0f, 0.1f, 2.0f, 2.0f, 2.0f), (spectrum.foamAmount, spectrum.foamCoverage, spectrum.waveSmoothing, spectrum.slopeSmoothing, spectrum.foamSmoothing));
        // The multiplier falls back to 0.8, which shows in the product and not in the field.
        Assert.Equal(spectrum.CurrentCondition!.Choppyness * 0.8f, spectrum.Choppyness);
        // The key holds the repaired wind, so the fallback came before the condition was made.
        Assert.Equal(8.0f, ((UnifiedSpectrumConditionKey)spectrum.CurrentCondition.Key).WindSpeed);
    }

    /// <summary>
    /// 65536 is a power of two but above 4096, 48 is in range but no power of two, and 0 and -64
    /// lie below the smallest size, 4.
    /// </summary>
    [Theory]
    [InlineData(65536)]
    [InlineData(48)]
    [InlineData(0)]
    [InlineData(-64)]
    public void An_unsupported_Fourier_size_is_refused_in_a_sentence(int size)
    {
        // Factories put off each construction until Assert.Throws calls it; building the
        // conditions in the array would throw outside the check.
        foreach (Func<WaveSpectrumCondition> make in new Func<WaveSpectrumCondition>[]
        {
            () => new UnifiedSpectrumCondition(size, 8.0f, 0.0f, 0.64f, 4),
            () => new PhillipsSpectrumCondition(size, 8.0f, 0.0f, 0.64f, 2),
            () => new UnifiedPhillipsSpectrumCondition(size, 8.0f, 0.0f, 0.64f, 3),
        })
        {
            // Throws accepts this exact type only, so a derived ArgumentOutOfRangeException would
            // fail. The message is compared whole, which also rules out a parameter name, since
            // .NET appends that to the text.
            ArgumentException e = Assert.Throws<ArgumentException>(make);
            Assert.Equal($"Fourier size {size} is not supported: a spectrum condition's size must be a power of two from 4 to 4096.", e.Message);
        }
    }

    [Fact]
    public void A_custom_type_without_a_custom_spectrum_warns_and_falls_back_to_unified()
    {
        using var scene = new OceanScene();
        WaveSpectrum spectrum = scene.AddSpectrum(s => s.spectrumType = SPECTRUM_TYPE.CUSTOM);
        scene.Frames(2);
        // The setting itself is rewritten, so the second frame finds a unified type and the
        // warning is logged once, not once a frame.
        Assert.Equal(SPECTRUM_TYPE.UNIFIED, spectrum.spectrumType);
        Assert.IsType<UnifiedSpectrumCondition>(spectrum.CurrentCondition);
        Assert.Equal(1, scene.Logged("Custom spectrum type selected but no custom spectrum interface has been added to the wave spectrum. Defaulting to Unified Spectrum"));
    }

    [Fact]
    public void A_registered_custom_spectrum_makes_the_conditions()
    {
        using var scene = new OceanScene();
        WaveSpectrum spectrum = scene.AddSpectrum(s => s.spectrumType = SPECTRUM_TYPE.CUSTOM);
        // Added before the first frame; with no custom spectrum present by then, the type would
        // fall back to unified as in the test above.
        scene.OceanObject.AddComponent<CustomWaveSpectrumExample>();
        scene.Frames(2);
        Assert.IsType<CustomWaveSpectrumCondition>(spectrum.CurrentCondition);
        Assert.Equal(SPECTRUM_TYPE.CUSTOM, spectrum.spectrumType);
    }

    [Fact]
    public void Choppiness_0_turns_off_the_horizontal_displacement_records()
    {
        using var scene = new OceanScene();
        WaveSpectrum spectrum = scene.AddSpectrum(s => s.choppyness = 0.0f);
        scene.Frames(2);
        var buffer = (WaveSpectrumBuffer)spectrum.DisplacementBuffer!;
        // Record 0 is the height and stays on; records 1 and 2 are the horizontal displacements.
        Assert.Equal((true, false, false), (buffer.IsEnabledBuffer(0), buffer.IsEnabledBuffer(1), buffer.IsEnabledBuffer(2)));
        Assert.Equal(Vector4.zero, spectrum.Choppyness);
        // No horizontal displacement means no folding: no Jacobian work either.
        Assert.False(spectrum.Derivatives!.JacobiansEnabled);
        // The foam amount is left at its start value here, so the black map comes from the
        // choppiness alone.
        Assert.Same(Texture2D.blackTexture, Shader.GetGlobalTexture("Zelto_FoamMap0"));
    }

    [Theory]
    [InlineData(false, 9)]
    [InlineData(true, 1)]
    public void The_wave_maps_filter_anisotropically_except_on_a_software_rasteriser(bool software, int anisotropy)
    {
        var device = new NullGraphicsDevice { Record = true };
        device.Capabilities.IsSoftwareRasterizer = software;
        using var scene = new OceanScene(device);
        WaveSpectrum spectrum = scene.AddSpectrum();
        scene.Frames(2);

        RenderTexture?[] maps = [.. spectrum.DisplacementMaps, .. spectrum.SlopeMaps, .. spectrum.FoamMaps];
        // Assert.All passes on an empty list, so the count makes sure there are maps to check.
        Assert.Equal(7, maps.Length);
        Assert.All(maps, m => Assert.Equal(anisotropy, m!.anisoLevel));
    }

    [Fact]
    public void Two_grids_publish_black_maps_for_the_other_two_and_turn_the_keyword_off()
    {
        using var scene = new OceanScene();
        WaveSpectrum spectrum = scene.AddSpectrum(s => s.numberOfGrids = 2);
        scene.Frames(3);
        Assert.False(Shader.IsKeywordEnabled("ZELTO_USE_4_SPECTRUM_GRIDS"));
        Assert.Same(spectrum.DisplacementMaps[0], Shader.GetGlobalTexture("Zelto_DisplacementMap0"));
        Assert.Same(spectrum.DisplacementMaps[1], Shader.GetGlobalTexture("Zelto_DisplacementMap1"));
        Assert.Same(Texture2D.blackTexture, Shader.GetGlobalTexture("Zelto_DisplacementMap2"));
        Assert.Same(Texture2D.blackTexture, Shader.GetGlobalTexture("Zelto_DisplacementMap3"));
        // Displacement has one map per grid, but the first slope map serves both grids, so slope
        // map 1 is already black.
        Assert.Same(spectrum.SlopeMaps[0], Shader.GetGlobalTexture("Zelto_SlopeMap0"));
        Assert.Same(Texture2D.blackTexture, Shader.GetGlobalTexture("Zelto_SlopeMap1"));
        Assert.Equal(2, spectrum.NumGrids);
    }

    [Fact]
    public void Plain_foam_turns_the_foam_textures_off_and_the_slope_variance_follows_the_wind_until_disabled()
    {
        using var scene = new OceanScene();
        WaveSpectrum spectrum = scene.AddSpectrum(s => s.windSpeed = 10.0f);
        scene.Frames(1);
        Assert.False(Shader.IsKeywordEnabled("ZELTO_PLAIN_FOAM"));
        Assert.Equal(1.0f, Shader.GetGlobalFloat("Zelto_TextureWaveFoam"));
        // The variance is 0.003 plus 0.00512 times the wind: 0.0542 at wind 10, and 0.003 alone at
        // wind 0 below.
        Assert.Equal(0.003f + 0.0512f, Shader.GetGlobalFloat("Zelto_SeaSlopeVariance"), 1e-6f);

        spectrum.plainFoam = true;
        spectrum.windSpeed = 0.0f;
        // One frame, without waiting for a new condition: the variance follows the wind setting
        // directly.
        scene.Frames(1);
        Assert.True(Shader.IsKeywordEnabled("ZELTO_PLAIN_FOAM"));
        Assert.Equal(0.0f, Shader.GetGlobalFloat("Zelto_TextureWaveFoam"));
        Assert.Equal(0.003f, Shader.GetGlobalFloat("Zelto_SeaSlopeVariance"), 1e-6f);

        // No frame runs after this, so disabling must itself reset the globals.
        spectrum.enabled = false;
        Assert.False(Shader.IsKeywordEnabled("ZELTO_PLAIN_FOAM"));
        Assert.Equal(0.0f, Shader.GetGlobalFloat("Zelto_SeaSlopeVariance"));
    }

    [Fact]
    public void Foam_amount_0_publishes_a_black_foam_map_and_runs_no_jacobians()
    {
        using var scene = new OceanScene();
        WaveSpectrum spectrum = scene.AddSpectrum(s => s.foamAmount = 0.0f);
        scene.Frames(2);
        Assert.False(spectrum.Derivatives!.JacobiansEnabled);
        Assert.False(spectrum.Derivatives.JacobiansHaveRun);
        Assert.Same(Texture2D.blackTexture, Shader.GetGlobalTexture("Zelto_FoamMap0"));

        // Foam can be turned on in a running spectrum: one frame runs the Jacobians and replaces
        // the black map.
        spectrum.foamAmount = 1.0f;
        scene.Frames(1);
        Assert.True(spectrum.Derivatives.JacobiansHaveRun);
        Assert.Same(spectrum.FoamMaps[0], Shader.GetGlobalTexture("Zelto_FoamMap0"));
    }

    [Fact]
    public void Graphics_displacements_without_read_back_bound_the_range_and_answer_no_queries()
    {
        using var scene = new OceanScene();
        WaveSpectrum spectrum = scene.AddSpectrum(s =>
        {
            s.fourierSize = FOURIER_SIZE.HIGH_128_GPU;
            s.disableReadBack = true;
            s.gridScale = 0.25f;
        });
        scene.Controller.level = 1.5f;
        scene.Frames(2);
        Assert.True(spectrum.DisplacementBuffer!.IsGPU);
        // With no heights read back there is nothing to scan, so the range is a fixed bound scaled
        // by the grid: 40 * 0.25 = 10.
        Assert.Equal(new Vector2(0.0f, 10.0f), spectrum.MaxDisplacement);
        // The query gives the bare sea level, exactly, with no wave height added.
        Assert.Equal(1.5f, scene.Controller.QueryWaves(3.0f, 4.0f));
        Assert.Equal(128.0f, Shader.GetGlobalFloat("Zelto_MapSize"));
    }

    /// <summary>
    /// With read back wanted, the size drops from 256 on the graphics card to 64 on the processor;
    /// with it disabled, the setting stays as it was.
    /// </summary>
    [Theory]
    [InlineData(false, FOURIER_SIZE.MEDIUM_64_CPU, false)]
    [InlineData(true, FOURIER_SIZE.ULTRA_256_GPU, true)]
    public void Without_compute_shaders_read_back_moves_the_transform_to_the_processor(bool disableReadBack, FOURIER_SIZE expected, bool onGpu)
    {
        var device = new NullGraphicsDevice();
        device.Capabilities.SupportsComputeShaders = false;
        using var scene = new OceanScene(device);
        WaveSpectrum spectrum = scene.AddSpectrum(s =>
        {
            s.fourierSize = FOURIER_SIZE.ULTRA_256_GPU;
            s.disableReadBack = disableReadBack;
        });
        scene.Frames(3);
        Assert.Equal(expected, spectrum.fourierSize);
        Assert.Equal(onGpu, spectrum.DisplacementBuffer!.IsGPU);
        // One warning over three frames, because the size has been rewritten and later frames no
        // longer ask for the graphics card.
        Assert.Equal(onGpu ? 0 : 1, scene.Logged("You card does not support dx11. Fourier can not be GPU. Changing to CPU."));
    }

    // A processor sea at wind 12, run until its range scan has found waves.
    private static WaveSpectrum RunningSea(OceanScene scene)
    {
        WaveSpectrum spectrum = scene.AddSpectrum(s => s.windSpeed = 12.0f);
        // Running out of time raises nothing here: the caller then gets a spectrum whose range is
        // still 0.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (spectrum.MaxDisplacement.y == 0.0f && DateTime.UtcNow < deadline)
            scene.Frames(1);
        return spectrum;
    }

    [Fact]
    public void A_processor_sea_answers_queries_and_finds_its_range()
    {
        using var scene = new OceanScene();
        WaveSpectrum spectrum = RunningSea(scene);
        Assert.True(spectrum.MaxDisplacement.y > 0.1f);
        // The scanned range must stay under the same 40 * gridScale that serves as the bound when
        // nothing is read back.
        Assert.True(spectrum.MaxDisplacement.y < 40.0f * spectrum.gridScale);

        float a = scene.Controller.QueryWaves(3.0f, 4.0f), b = scene.Controller.QueryWaves(40.0f, -17.0f);
        Assert.NotEqual(a, b);
        // The one maximum bounds crests and troughs alike, with a small margin for rounding.
        Assert.InRange(a, -spectrum.MaxDisplacement.y - 1e-3f, spectrum.MaxDisplacement.y + 1e-3f);
    }

    [Fact]
    public void The_controllers_batch_answers_as_its_single_queries_do_serially_and_over_cores()
    {
        using var scene = new OceanScene();
        RunningSea(scene);
        // A level other than 0 shows up a path that forgets to add it.
        scene.Controller.level = 2.5f;
        scene.Controller.SetQueryWavesSampling(true, true, true, true, false);

        var rnd = new Random(8);
        // 77 more than the parallel minimum, so the run with parallel set is large enough to be
        // split.
        var positions = new Vector2[QueryDisplacements.PARALLEL_MIN_QUERIES + 77];
        for (int i = 0; i < positions.Length; i++)
            positions[i] = new Vector2((rnd.NextSingle() - 0.5f) * 600, (rnd.NextSingle() - 0.5f) * 600);
        foreach (bool parallel in new[] { false, true })
        {
            var answers = new WaveQueryAnswer[positions.Length];
            scene.Controller.QueryWaves(positions, answers, parallel);
            // No frame runs between the batch and the single queries, so both see the same sea and
            // must agree without a tolerance. Every 13th position is compared.
            for (int i = 0; i < positions.Length; i += 13)
                Assert.Equal(scene.Controller.QueryWaves(positions[i].x, positions[i].y), answers[i].height);
            // Some answers must have needed more than one iteration, or the comparison would cover
            // only the simplest case.
            Assert.Contains(answers, a => a.iterations > 1);
        }
    }

    [Fact]
    public void Five_grids_disable_the_spectrum_with_the_grid_count_error()
    {
        using var scene = new OceanScene();
        WaveSpectrum spectrum = scene.AddSpectrum(s => s.numberOfGrids = 5);
        scene.Frames(2);
        // The spectrum catches its own exception, so Frames returns normally. It disables itself,
        // which is why two frames log the error once.
        Assert.True(spectrum.WasError);
        Assert.False(spectrum.enabled);
        Assert.Equal(1, scene.Logged("System.ArgumentException"));
        Assert.Same(Texture2D.blackTexture, Shader.GetGlobalTexture("Zelto_DisplacementMap0"));
        // The failure stays within the spectrum; the controller carries on.
        Assert.False(scene.Controller.WasError);
    }

    [Fact]
    public void Pre_generated_conditions_are_refused_when_the_cache_is_full_or_the_size_is_not_a_power_of_two()
    {
        using var scene = new OceanScene();
        WaveSpectrum spectrum = scene.AddSpectrum();
        scene.Frames(1);
        // 1024 and 16 are powers of two outside 32 to 512, and 100 is in range but no power of
        // two. The limits are narrower than the 4 to 4096 a condition's constructor accepts.
        foreach (int size in new[] { 1024, 16, 100 })
            spectrum.CreateAndCacheCondition(size, 10.0f, 0.0f, 0.8f);
        Assert.Equal(3, scene.Logged("Fourier size must be a pow2 number from 32 to 512. Condition not cached."));
        Assert.Equal(0, spectrum.CachedConditionCount);

        // With room for one, the first condition fills the cache. The second has another wind, so
        // it is a different condition, and it is refused instead of replacing the first.
        spectrum.MaxConditionCacheSize = 1;
        spectrum.CreateAndCacheCondition(32, 10.0f, 0.0f, 0.8f);
        spectrum.CreateAndCacheCondition(32, 11.0f, 0.0f, 0.8f);
        Assert.Equal(1, spectrum.CachedConditionCount);
        Assert.Equal(1, scene.Logged("Condition cache full. Condition not cached."));
    }
}
