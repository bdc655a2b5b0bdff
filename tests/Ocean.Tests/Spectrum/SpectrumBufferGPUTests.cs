/*
 * Pins down the GPU spectrum buffers and the Fourier transform beneath them by inspecting what
 * reaches a null device. A run draws the enabled records once with the init material, then sends
 * them together through the row and column passes, swapping between two textures per record. The
 * tests compare the recorded draws, targets and dispatches with that sequence, and the exceptions
 * with their exact messages. They also cover sampling mode, pooled textures, read-back and
 * release. The device belongs to the scope field, so changes to its capabilities or recording are
 * made through that scope.
 */
using Ocean.Tests.Utility;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;

namespace Ocean.Tests.Spectrum;

/// <summary>The graphics spectrum buffer's run, records and errors on the recording null device.</summary>
public sealed class SpectrumBufferGPUTests : IDisposable
{
    private const int N = 16;
    // Four butterfly stages per axis, two per draw.
    private const int AxisDraws = 2;

    private readonly NullDeviceScope m_scope = new();
    private readonly Shader m_fourier = Shader.Find("Zelto/Fourier")!;
    private readonly Material m_init = new(Shader.Find("Zelto/InitDisplacement")!);

    public void Dispose() => m_scope.Dispose();

    /// <summary>
    /// Sets both the init material and the pass, without which Run throws. Pass 2 is an arbitrary
    /// recognisable value that the draw records are checked for.
    /// </summary>
    private WaveSpectrumBufferGPU Buffer(int records) => new(N, m_fourier, records) { InitMaterial = m_init, InitPass = 2 };

    private static WaveSpectrumCondition Condition()
    {
        var condition = new UnifiedSpectrumCondition(N, 10, 0, 0.84f, 3);
        condition.CreateTextures();
        return condition;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_run_initialises_every_enabled_input_then_transforms_them_together_row_passes_first(int records)
    {
        WaveSpectrumBufferGPU buffer = Buffer(records);

        buffer.Run(Condition(), 1.5f);

        List<NullDraw> draws = m_scope.Device.Draws;
        // One init draw plus two draws for each of the two axes makes five, whatever the number of
        // records, because the records share each draw as multiple targets.
        Assert.Equal(1 + 2 * AxisDraws, draws.Count);
        Assert.Equal((m_init, 2, records), (draws[0].Material, draws[0].Pass, draws[0].ColorTargetCount));
        // Passes come in row and column pairs, one pair per record count. Three records give
        // PASS_X_1 + 4 for rows and PASS_X_1 + 5 for columns.
        int rowPass = FourierGPU.PASS_X_1 + 2 * (records - 1);
        Assert.All(draws.Skip(1).Take(AxisDraws), d => Assert.Equal((rowPass, records), (d.Pass, d.ColorTargetCount)));
        Assert.All(draws.Skip(1 + AxisDraws), d => Assert.Equal((rowPass + 1, records), (d.Pass, d.ColorTargetCount)));
        // The input is drawn into index 1, which the first row pass reads; the last pass writes index 1 again.
        Assert.Same(draws[0].Target, draws[^1].Target);
        // GetTexture must return the texture written last. Returning the other one of the pair
        // would expose a half-finished transform.
        Assert.Same(draws[0].Target, buffer.GetTexture(0));
        Assert.NotSame(draws[0].Target, draws[1].Target);
        Assert.Equal((1.5f, true, false), (buffer.TimeValue, buffer.HasRun, buffer.BeenSampled));
    }

    [Fact]
    public void The_init_material_gets_the_condition_the_time_and_the_half_texel_offset()
    {
        var condition = new UnifiedSpectrumCondition(N, 10, 0, 0.84f, 2);
        condition.CreateTextures();

        Buffer(1).Run(condition, 2.25f);

        Assert.Same(condition.Spectrum01, m_init.GetTexture("Zelto_Spectrum01"));
        // A condition with two grids fills only the first spectrum texture, so the second slot is
        // bound to black.
        Assert.Same(Texture2D.blackTexture, m_init.GetTexture("Zelto_Spectrum23"));
        Assert.Same(condition.WTable, m_init.GetTexture("Zelto_WTable"));
        Assert.Equal(condition.InverseGridSizes(), m_init.GetVector("Zelto_InverseGridSizes"));
        Assert.Equal(condition.GridSizes, m_init.GetVector("Zelto_GridSizes"));
        // For N = 16 the offset is 1 + 0.5 / 16 = 1.03125 on both axes.
        Assert.Equal(new Vector4(1f + 0.5f / N, 1f + 0.5f / N, 0f, 0f), m_init.GetVector("Zelto_Offset"));
        Assert.Equal(2.25f, m_init.GetFloat("Zelto_Time"));
    }

    [Fact]
    public void Disabled_records_are_neither_drawn_nor_returned_and_all_disabled_draws_nothing()
    {
        WaveSpectrumBufferGPU buffer = Buffer(3);
        WaveSpectrumCondition condition = Condition();
        // The middle record is the one disabled, to show that the record after it keeps index 2
        // while the init draw shrinks to two targets.
        buffer.DisableBuffer(1);

        buffer.Run(condition, 0f);

        Assert.Equal((2, false), (buffer.EnabledBuffers(), buffer.IsEnabledBuffer(1)));
        Assert.Equal(2, m_scope.Device.Draws[0].ColorTargetCount);
        Assert.Same(Texture2D.blackTexture, buffer.GetTexture(1));
        Assert.NotSame(Texture2D.blackTexture, buffer.GetTexture(2));

        // Index -1 addresses all records at once.
        buffer.DisableBuffer(-1);
        // Drops the draws of the first run, so the empty list below speaks only for the second
        // one.
        m_scope.Device.ResetRecords();
        buffer.Run(condition, 1f);

        Assert.Empty(m_scope.Device.Draws);
        // The indices -1 and 3 lie outside the three records and also give black instead of
        // throwing.
        Assert.All(new[] { -1, 0, 1, 2, 3 }, i => Assert.Same(Texture2D.blackTexture, buffer.GetTexture(i)));
        // A run with nothing to draw still counts as a run.
        Assert.True(buffer.HasRun);
    }

    [Fact]
    public void Before_the_first_run_every_result_is_black_and_sampling_switches_do_nothing()
    {
        WaveSpectrumBufferGPU buffer = Buffer(2);

        // Must leave no sampling state behind: a buffer in sampling mode refuses to run, so the
        // Run below would throw.
        buffer.EnableSampling();

        Assert.Same(Texture2D.blackTexture, buffer.GetTexture(0));
        buffer.Run(Condition(), 0f);
        Assert.IsAssignableFrom<RenderTexture>(buffer.GetTexture(0));
    }

    [Fact]
    public void Sampling_sets_the_results_up_for_filtered_reads_and_refuses_runs_until_disabled()
    {
        WaveSpectrumBufferGPU buffer = Buffer(2);
        WaveSpectrumCondition condition = Condition();
        buffer.Run(condition, 0f);
        // Kept so that the filter and wrap modes can be followed on this one texture as sampling
        // goes on and off.
        Texture result = buffer.GetTexture(1);

        buffer.EnableSampling();

        Assert.Equal((FilterMode.Bilinear, TextureWrapMode.Repeat), (result.filterMode, result.wrapMode));
        var error = Assert.Throws<InvalidOperationException>(() => buffer.Run(condition, 1f));
        Assert.Equal("Can not run if sampling enabled", error.Message);
        // Puts back point filtering and clamping, and lifts the refusal, which the last run proves
        // by not throwing.
        buffer.DisableSampling();
        Assert.Equal((FilterMode.Point, TextureWrapMode.Clamp), (result.filterMode, result.wrapMode));
        buffer.Run(condition, 1f);
    }

    [Fact]
    public void Runs_reuse_their_pooled_textures_and_allocate_nothing()
    {
        WaveSpectrumBufferGPU buffer = Buffer(3);
        WaveSpectrumCondition condition = Condition();
        // Recording would add an entry for each draw, and those entries would be counted as
        // allocations of the run.
        m_scope.Device.Record = false;
        // The second run is the first to hand textures back, which grows the pool's lists once.
        buffer.Run(condition, 0f);
        buffer.Run(condition, 0.05f);
        // Taken after two warm-up runs. The ten measured runs must end on this same texture, which
        // shows that the pool hands back what it was given.
        Texture first = buffer.GetTexture(2);

        // The counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i <= 10; i++)
            buffer.Run(condition, i * 0.1f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Same(first, buffer.GetTexture(2));
        // Six is two textures for each of the three records, the one read and the one written. A
        // larger number would mean that runs keep textures they no longer need.
        Assert.Equal(6, RenderTexturePool.LentCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void A_buffer_count_outside_one_to_five_is_refused_naming_it(int records)
    {
        // The cases 0 and 6 are the nearest values outside the accepted range, and the message
        // repeats the rejected number.
        var error = Assert.Throws<InvalidOperationException>(() => new WaveSpectrumBufferGPU(N, m_fourier, records));
        Assert.Equal($"Number of buffers is {records} but must be between (inclusive) 1 and 5", error.Message);
    }

    [Fact]
    public void Sizes_that_are_not_powers_of_two_or_exceed_the_device_textures_are_refused()
    {
        // 48 is a multiple of 16 but not a power of two. Zero is refused with the same message,
        // through the displacement buffer's constructor.
        Assert.Equal("Fourier grid size must be pow2 number",
            Assert.Throws<ArgumentException>(() => new WaveSpectrumBufferGPU(48, m_fourier, 1)).Message);
        Assert.Equal("Fourier grid size must be pow2 number", Assert.Throws<ArgumentException>(() => new DisplacementBufferGPU(0, m_fourier)).Message);
        // 512 is a power of two, so it gets past the first check and only the lowered texture
        // limit can refuse it.
        m_scope.Device.Capabilities.MaxTextureSize = 256;
        Assert.Equal("Fourier grid size 512 is larger than this device's largest texture, 256.",
            Assert.Throws<ArgumentException>(() => new DisplacementBufferGPU(512, m_fourier)).Message);
    }

    [Fact]
    public void A_run_without_its_init_material_or_pass_fails_before_drawing()
    {
        WaveSpectrumCondition condition = Condition();
        var noMaterial = new WaveSpectrumBufferGPU(N, m_fourier, 1);
        WaveSpectrumBufferGPU noPass = Buffer(1);
        // The helper has already set a valid pass, so it is replaced by -1, which counts as not
        // set.
        noPass.InitPass = -1;

        Assert.Equal("GPU buffer has not had its Init material set",
            Assert.Throws<InvalidOperationException>(() => noMaterial.Run(condition, 0f)).Message);
        Assert.Equal("GPU buffer has not had its Init material pass set",
            Assert.Throws<InvalidOperationException>(() => noPass.Run(condition, 0f)).Message);
        Assert.Empty(m_scope.Device.Draws);
    }

    [Fact]
    public void The_lookup_textures_hold_the_butterflies_with_indices_over_size_minus_one()
    {
        // Size 32 has log2(32) = 5 stages, hence five lookup textures, each one row of 32 texels.
        var fourier = new FourierGPU(32, m_fourier);

        IReadOnlyList<Texture2D> table = fourier.ButterflyLookupTable!;

        Assert.Equal(5, table.Count);
        Assert.All(table, t => Assert.Equal((32, 1, TextureFormat.RGBAFloat, FilterMode.Point, TextureWrapMode.Clamp, "Zelto Fouier GPU Butterfly Lookup"),
            (t.width, t.height, t.format, t.filterMode, t.wrapMode, t.name)));
        // In the first stage positions 0 and 1 both combine inputs 0 and 16, stored as 0 / 31 and
        // 16 / 31. Their weights differ only in sign: 1 for position 0 and -1 for position 1.
        Assert.Equal(new Color(0f, 16f / 31f, 1f, 0f), table[0].GetPixel(0, 0));
        Assert.Equal(new Color(0f, 16f / 31f, -1f, -0f), table[0].GetPixel(1, 0));
        // Last pass, position 17: the second half of the one block, k = 1.
        Color e = table[4].GetPixel(17, 0);
        // Position 17 combines inputs 1 and 17, so red is about 0.0323 and green about 0.5484. The
        // weight is the negated cosine and sine of 11.25 degrees, about -0.9808 and -0.1951.
        Assert.Equal(1f / 31f, e.r, 1e-6f);
        Assert.Equal(17f / 31f, e.g, 1e-6f);
        Assert.Equal(-MathF.Cos(2f * MathF.PI / 32f), e.b, 1e-6f);
        Assert.Equal(-MathF.Sin(2f * MathF.PI / 32f), e.a, 1e-6f);

        // The property becomes null on release, so the textures are checked through the list
        // fetched earlier.
        fourier.Release();
        Assert.Null(fourier.ButterflyLookupTable);
        Assert.All(table, t => Assert.True(t.IsDestroyed));
    }

    [Fact]
    public void A_transform_of_more_pairs_than_the_device_has_targets_fails_before_drawing()
    {
        // Set to two so that two pairs just fit and three do not.
        m_scope.Device.Capabilities.RenderTargetCount = 2;
        var fourier = new FourierGPU(N, m_fourier);
        RenderTexture?[] Pair() => [new RenderTexture(N, N, 0, RenderTextureFormat.ARGBFloat), new RenderTexture(N, N, 0, RenderTextureFormat.ARGBFloat)];

        // Two pairs are accepted. The result 1 matches the index that the last pass writes for
        // this size.
        Assert.Equal(1, fourier.PeformFFT(Pair(), Pair()));
        // Clears the draws of the accepted transform, otherwise the empty check at the end would
        // fail.
        m_scope.Device.ResetRecords();
        var error = Assert.Throws<InvalidOperationException>(() => fourier.PeformFFT(Pair(), Pair(), Pair()));

        Assert.Equal("System does not support at least 3 render targets", error.Message);
        Assert.Empty(m_scope.Device.Draws);
    }

    [Fact]
    public void Read_back_fills_each_grid_from_its_map_and_clears_grids_without_a_drawn_map()
    {
        var buffer = new DisplacementBufferGPU(N, m_fourier);
        // Fills the grids with a value that is neither zero nor a likely texel, so a grid that was
        // skipped instead of cleared shows up.
        foreach (var grid in buffer.GetReadDisplacements())
            Array.Fill(grid.Data, 9f);
        var drawn = new RenderTexture(N, N, 0, RenderTextureFormat.ARGBFloat);
        drawn.Create();
        // Each element is 12 bytes, three floats for one texel, so 256 elements hold the 768
        // floats set below.
        using var read = new ComputeBuffer(N * N, 12);
        float[] texels = [.. Enumerable.Range(0, N * N * 3).Select(i => i * 0.5f)];
        // The null device's dispatch leaves the buffer as it is: these stand for the map's texels.
        read.SetData(texels);

        // Covers three ways of lacking a map: the second texture was never created, the third is
        // null, and the fourth grid has no list entry at all. Grids 1 to 3 must therefore all be
        // zero.
        buffer.ReadBack([drawn, new RenderTexture(N, N, 0, RenderTextureFormat.ARGBFloat), null], 4, read, ComputeShader.Find("Zelto/ReadData")!);

        var grids = buffer.GetReadDisplacements();
        Assert.Equal(texels, grids[0].Data);
        Assert.All(grids.Skip(1), g => Assert.All(g.Data, v => Assert.Equal(0f, v)));
        NullDispatch dispatch = Assert.Single(m_scope.Device.Dispatches);
        // Two groups per axis for 16 texels means 8 texels per group and axis.
        Assert.Equal((2, 2, 1), (dispatch.GroupsX, dispatch.GroupsY, dispatch.GroupsZ));

        // A map of 32 by 32 has 1024 texels where the read buffer holds 256. It must be refused
        // before dispatching, so the dispatch count stays at one.
        var larger = new RenderTexture(2 * N, 2 * N, 0, RenderTextureFormat.ARGBFloat);
        larger.Create();
        Assert.Throws<ArgumentException>(() => buffer.ReadBack([larger], 1, read, ComputeShader.Find("Zelto/ReadData")!));
        Assert.Single(m_scope.Device.Dispatches);
    }

    [Fact]
    public void Release_destroys_the_textures_and_the_transform_material_and_later_runs_return_only_black()
    {
        WaveSpectrumBufferGPU buffer = Buffer(2);
        WaveSpectrumCondition condition = Condition();
        buffer.Run(condition, 0f);
        var result = (RenderTexture)buffer.GetTexture(0);
        // The last draw of a run belongs to the transform, so its material is the one the buffer
        // made for itself, not the init material passed in.
        Material transform = m_scope.Device.Draws[^1].Material;

        buffer.Release();

        Assert.False(result.IsAlive());
        // Buffers are remade with every new size, so a material left behind would pile up.
        Assert.True(transform.IsDestroyed);
        // Running after release must not throw. It produces nothing, and the results fall back to
        // black.
        buffer.Run(condition, 1f);
        Assert.Same(Texture2D.blackTexture, buffer.GetTexture(0));
    }
}
