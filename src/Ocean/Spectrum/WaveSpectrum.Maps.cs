/*
 * Turns the transform buffers of the current condition into the textures the ocean shaders sample.
 * Displacements, and slopes with foam, follow the same path: choose which buffers are needed, run
 * them for the requested time, draw the results into render textures with a copy material, then
 * publish those as shader globals. A feature that is off, or a grid that is absent, gets the black
 * texture instead, so shaders don't go on sampling an old map. The displacement path also starts
 * the readback and the range search, and BuildMaps makes the mip chains once the maps are drawn.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Zelto.Common.Utility;

namespace Zelto;

public partial class WaveSpectrum
{
    /// <summary>
    /// Compared with SystemInfo.graphicsShaderLevel, where 30 is shader model 3.0 and 50 is 5.0.
    /// Below the first, slopes, foam and GPU displacements are switched off; below the second there
    /// is no readback.
    /// </summary>
    private const int SHADER_LEVEL_SM3 = 30;
    private const int SHADER_LEVEL_COMPUTE = 50;

    // DisplacementCopy's pass for all grids' maps at once, plus the number of grids - 1.
    private const int DISPLACEMENT_ALL_GRIDS_PASS = 5;
    // FoamCopy's pass that also copies the slopes, plus the number of grids - 1.
    private const int FOAM_AND_SLOPES_PASS = 4;

    // The seven maps handed to the device for their mip chains; cleared after, so it keeps none alive.
    private readonly RenderTexture[] m_mipScratch = new RenderTexture[7];

    // Per target count, the maps one multi-target copy draws; cleared after each draw.
    private readonly RenderTexture[][] m_copyTargets = [[], new RenderTexture[1], new RenderTexture[2], new RenderTexture[3], new RenderTexture[4]];

    /// <summary>Publishes the displacement maps of the current condition for the time.</summary>
    private void GenerateDisplacements(float time)
    {
        WaveSpectrumBuffer? buffer = m_displacementBuffer;
        WaveSpectrumCondition? condition = CurrentCondition;
        if (buffer is null || condition is null || m_displacementMaps is null)
            return;
        // A displacement buffer that doesn't run on the GPU passes this test at any shader level.
        // Setting the flag also keeps the warning from being logged again on the next call.
        if (!disableDisplacements && SystemInfo.graphicsShaderLevel < SHADER_LEVEL_SM3 && buffer.IsGPU)
        {
            Ocean.LogWarning("Spectrum displacements needs at least SM3 to run on GPU. Disabling displacement.");
            disableDisplacements = true;
        }

        // Each call starts with all buffers enabled and then removes the unneeded ones, so a
        // buffer dropped earlier returns once the choppyness or the flag changes back.
        buffer.EnableBuffer(-1);
        if (disableDisplacements)
        {
            buffer.DisableBuffer(-1);
        }
        else if (choppyness == 0.0f)
        {
            // Without choppyness only the heights in buffer 0 matter; buffers 1 and 2 hold the
            // other displacement inputs.
            buffer.DisableBuffer(1);
            buffer.DisableBuffer(2);
        }
        if (buffer.EnabledBuffers() == 0)
        {
            for (int i = 0; i < 4; i++)
                Shader.SetGlobalTexture(SpectrumShaderIds.DisplacementMaps[i], Texture2D.blackTexture);
            return;
        }
        // While an earlier run is unfinished, the maps published before stay in place.
        if (!buffer.Done)
            return;

        int n = condition.Key.NumGrids;
        // Buffer 2 serves grids 2 and 3 only, so one or two grids do without it.
        if (n <= 2)
            buffer.DisableBuffer(2);
        RunFor(buffer, condition, time, m_displacementInitMat, n);
        // The flag is set after the copy below. A second call with the same time makes RunFor
        // return early, finds the flag still set and skips the redraw.
        if (buffer.BeenSampled)
            return;

        Material copy = m_displacementCopyMat!;
        buffer.EnableSampling();
        copy.SetTexture(SpectrumShaderIds.HeightBuffer, buffer.GetTexture(0));
        copy.SetTexture(SpectrumShaderIds.DisplacementBuffer, buffer.GetTexture(1));
        // One draw fills all maps when the device has enough targets: four grids use pass 5 + 4 -
        // 1 = 8. Otherwise each grid gets a draw of its own, with passes 0 to 3.
        if (n <= SystemInfo.supportedRenderTargetCount)
        {
            copy.SetTexture(SpectrumShaderIds.DisplacementBuffer23, buffer.GetTexture(2));
            DrawMaps(m_displacementMaps, n, copy, DISPLACEMENT_ALL_GRIDS_PASS + n - 1, SpectrumShaderIds.DisplacementMaps);
        }
        else
        {
            DrawMap(n >= 1, m_displacementMaps, 0, copy, n == 1 ? 4 : 0, SpectrumShaderIds.DisplacementMaps);
            DrawMap(n >= 2, m_displacementMaps, 1, copy, 1, SpectrumShaderIds.DisplacementMaps);
            // The single-map passes read their input from this one slot, so it may be rebound only
            // after maps 0 and 1 are drawn.
            copy.SetTexture(SpectrumShaderIds.DisplacementBuffer, buffer.GetTexture(2));
            DrawMap(n >= 3, m_displacementMaps, 2, copy, 2, SpectrumShaderIds.DisplacementMaps);
            DrawMap(n >= 4, m_displacementMaps, 3, copy, 3, SpectrumShaderIds.DisplacementMaps);
        }
        buffer.DisableSampling();
        buffer.BeenSampled = true;

        if (buffer is DisplacementBufferGPU gpu)
            ReadBack(gpu, n);
        // Comes after the readback request, and is reached only when new maps were drawn.
        FindRanges();
    }

    /// <summary>
    /// Publishes the slope maps and the foam map for the time, the foam from the Jacobians of the
    /// horizontal displacement; both come out of one transform chain where the device allows.
    /// </summary>
    private void GenerateSlopesAndFoam(float time)
    {
        SlopeJacobianBuffers? buffers = m_derivatives;
        WaveSpectrumCondition? condition = CurrentCondition;
        if (buffers is null || condition is null || m_slopeMaps is null || m_foamMaps is null || m_displacementBuffer is null)
            return;
        if (!disableSlopes && SystemInfo.graphicsShaderLevel < SHADER_LEVEL_SM3)
        {
            Ocean.LogWarning("Spectrum slopes needs at least SM3 to run. Disabling slopes.");
            disableSlopes = true;
        }
        if (!disableFoam && SystemInfo.graphicsShaderLevel < SHADER_LEVEL_SM3)
        {
            Ocean.LogWarning("Spectrum foam needs at least SM3 to run. Disabling foam.");
            disableFoam = true;
        }

        Vector4 c = Choppyness;
        bool slopes = !disableSlopes;
        // Foam needs a non-zero choppyness in at least one component, a non-zero amount and a
        // condition that supports Jacobians; failing any of these, its buffers are left disabled.
        bool foam = !(disableFoam || c == Vector4.zero || foamAmount == 0.0f || !condition.SupportsJacobians);
        int n = condition.Key.NumGrids;
        buffers.Enable(slopes, foam, n);
        if (!slopes)
        {
            Shader.SetGlobalTexture(SpectrumShaderIds.SlopeMaps[0], Texture2D.blackTexture);
            Shader.SetGlobalTexture(SpectrumShaderIds.SlopeMaps[1], Texture2D.blackTexture);
        }
        if (foam)
        {
            Shader.EnableKeyword(KEYWORD_FOAM);
        }
        else
        {
            Shader.SetGlobalTexture(SpectrumShaderIds.FoamMap0, Texture2D.blackTexture);
            Shader.DisableKeyword(KEYWORD_FOAM);
        }

        // Both materials get the amount because Run is handed both the separate foam
        // initialisation and the one combined with slopes.
        m_foamInitMat!.SetFloat(SpectrumShaderIds.FoamAmount, foamAmount);
        m_slopeJacobianInitMat!.SetFloat(SpectrumShaderIds.FoamAmount, foamAmount);
        // When this returns false nothing is redrawn, but the black textures and the keyword set
        // above already apply.
        if (!buffers.Run(condition, time, n, m_slopeInitMat!, m_foamInitMat, m_slopeJacobianInitMat))
            return;

        buffers.EnableSampling();
        int slopeMaps = n > 2 ? 2 : 1;
        // Foam takes one target and the slopes one or two, so four grids need 1 + 2 = 3 targets.
        // With fewer available, or with only one of the two enabled, the maps are drawn
        // separately.
        if (slopes && foam && 1 + slopeMaps <= SystemInfo.supportedRenderTargetCount)
        {
            DrawFoamAndSlopeMaps(buffers, n, c, slopeMaps);
        }
        else
        {
            if (slopes)
                DrawSlopeMaps(buffers, n);
            if (foam)
                DrawFoamMap(buffers, n, c);
        }
        buffers.DisableSampling();
    }

    /// <summary>The foam map and the slope maps in one draw: foam in target 0, the slopes after it.</summary>
    private void DrawFoamAndSlopeMaps(SlopeJacobianBuffers buffers, int n, Vector4 choppyness, int slopeMaps)
    {
        Material copy = SetFoamInputs(buffers, choppyness);
        copy.SetTexture(SpectrumShaderIds.SlopeBuffer, buffers.Slope(0));
        copy.SetTexture(SpectrumShaderIds.SlopeBuffer1, buffers.Slope(1));
        RenderTexture[] targets = m_copyTargets[1 + slopeMaps];
        targets[0] = m_foamMaps![0]!;
        for (int i = 0; i < slopeMaps; i++)
            targets[1 + i] = m_slopeMaps![i]!;
        // The pass depends on the grid count: three grids use 4 + 3 - 1 = 6. The target array
        // holds exactly one foam map plus the slope maps.
        RTUtility.MultiTargetBlit(targets, copy, FOAM_AND_SLOPES_PASS + n - 1);
        Array.Clear(targets);
        Shader.SetGlobalTexture(SpectrumShaderIds.FoamMap0, m_foamMaps[0]!);
        for (int i = 0; i < SpectrumShaderIds.SlopeMaps.Length; i++)
            Shader.SetGlobalTexture(SpectrumShaderIds.SlopeMaps[i], i < slopeMaps ? m_slopeMaps![i]! : Texture2D.blackTexture);
    }

    /// <summary>
    /// Draws one slope map per pair of grids. Both draws use pass 0 and the same input slot, so the
    /// second slope buffer is bound only after the first map is drawn.
    /// </summary>
    private void DrawSlopeMaps(SlopeJacobianBuffers buffers, int n)
    {
        Material copy = m_slopeCopyMat!;
        copy.SetTexture(SpectrumShaderIds.SlopeBuffer, buffers.Slope(0));
        DrawMap(true, m_slopeMaps!, 0, copy, 0, SpectrumShaderIds.SlopeMaps);
        if (n >= 3)
            copy.SetTexture(SpectrumShaderIds.SlopeBuffer, buffers.Slope(1));
        DrawMap(n >= 3, m_slopeMaps!, 1, copy, 0, SpectrumShaderIds.SlopeMaps);
    }

    /// <summary>
    /// All grids share a single foam map, and the pass is chosen by grid count, from 0 for one grid
    /// to 3 for four.
    /// </summary>
    private void DrawFoamMap(SlopeJacobianBuffers buffers, int n, Vector4 choppyness)
    {
        Material copy = SetFoamInputs(buffers, choppyness);
        RenderTexture map = m_foamMaps![0]!;
        RTUtility.Blit(map, copy, n - 1);
        Shader.SetGlobalTexture(SpectrumShaderIds.FoamMap0, map);
    }

    /// <summary>
    /// Binds the inputs common to the foam-only draw and the combined draw, and returns the
    /// material so the caller can add its own before drawing.
    /// </summary>
    private Material SetFoamInputs(SlopeJacobianBuffers buffers, Vector4 choppyness)
    {
        Material copy = m_foamCopyMat!;
        copy.SetTexture(SpectrumShaderIds.JacobianBuffer0, buffers.Jacobian(0));
        copy.SetTexture(SpectrumShaderIds.JacobianBuffer1, buffers.Jacobian(1));
        copy.SetTexture(SpectrumShaderIds.JacobianBuffer2, buffers.Jacobian(2));
        copy.SetVector(SpectrumShaderIds.FoamChoppyness, choppyness);
        copy.SetFloat(SpectrumShaderIds.FoamCoverage, foamCoverage);
        return copy;
    }

    /// <summary>
    /// Builds the mip chains of the maps drawn this frame together, so the device can build the
    /// maps of one size in shared draws rather than each chain when the surface first samples it.
    /// </summary>
    private void BuildMaps()
    {
        int n = 0;
        n = Gather(m_displacementMaps, n);
        n = Gather(m_slopeMaps, n);
        n = Gather(m_foamMaps, n);
        // Only the filled part is passed, since maps that don't exist leave no gaps: Gather packs
        // them from index 0.
        Graphics.GenerateMips(m_mipScratch.AsSpan(0, n));
        Array.Clear(m_mipScratch, 0, n);
    }

    /// <summary>
    /// Appends the non-null maps from index n on and returns the next free index, which the
    /// following call takes as its start. The scratch array fits 4 displacement, 2 slope and 1 foam
    /// map; anything beyond that is ignored.
    /// </summary>
    private int Gather(RenderTexture?[]? maps, int n)
    {
        if (maps is null)
            return n;
        foreach (RenderTexture? map in maps)
        {
            if (map is not null && n < m_mipScratch.Length)
                m_mipScratch[n++] = map;
        }
        return n;
    }

    /// <summary>Runs the buffer for the time with the initialisation pass for <paramref name="numGrids"/>, unless it holds that time already.</summary>
    private static void RunFor(WaveSpectrumBuffer buffer, WaveSpectrumCondition condition, float time, Material? init, int numGrids)
    {
        // The comparison is exact, so any change of time runs the buffer again. HasRun covers the
        // first call, when TimeValue doesn't yet describe a result.
        if (buffer.HasRun && buffer.TimeValue == time)
            return;
        buffer.InitMaterial = init;
        buffer.InitPass = numGrids - 1;
        buffer.Run(condition, time);
    }

    /// <summary>Draws the first <paramref name="count"/> maps in one multi-target draw and publishes them, black for the rest.</summary>
    private void DrawMaps(RenderTexture?[] maps, int count, Material copy, int pass, int[] ids)
    {
        // The array's length has to equal the count because the multi-target blit receives the
        // whole array, hence one array per count.
        RenderTexture[] targets = m_copyTargets[count];
        for (int i = 0; i < count; i++)
            targets[i] = maps[i]!;
        if (count == 1)
            RTUtility.Blit(targets[0], copy, pass);
        else
            RTUtility.MultiTargetBlit(targets, copy, pass);
        Array.Clear(targets);
        for (int i = 0; i < ids.Length; i++)
            Shader.SetGlobalTexture(ids[i], i < count ? maps[i]! : Texture2D.blackTexture);
    }

    /// <summary>Draws map i with the pass and publishes it, or publishes black when the grid is absent.</summary>
    private static void DrawMap(bool present, RenderTexture?[] maps, int i, Material copy, int pass, int[] ids)
    {
        // Publishing black for an absent grid replaces a map left from a condition with more
        // grids.
        if (!present)
        {
            Shader.SetGlobalTexture(ids[i], Texture2D.blackTexture);
            return;
        }
        RenderTexture map = maps[i]!;
        RTUtility.Blit(map, copy, pass);
        Shader.SetGlobalTexture(ids[i], map);
    }

    /// <summary>
    /// Copies the drawn displacement maps into the read buffer with the compute shader, so it has
    /// to follow the map draws. It does nothing without shader model 5, compute support, the shader
    /// or the buffer, or when readback is disabled.
    /// </summary>
    private void ReadBack(DisplacementBufferGPU buffer, int numGrids)
    {
        if (!disableReadBack && readSdr is null)
            Ocean.LogWarning("Trying to read GPU displacement data but the read shader is null");
        if (SystemInfo.graphicsShaderLevel < SHADER_LEVEL_COMPUTE || !SystemInfo.supportsComputeShaders || disableReadBack
            || readSdr is null || m_readBuffer is null || m_displacementMaps is null)
            return;
        buffer.ReadBack(m_displacementMaps, numGrids, m_readBuffer, readSdr);
    }

    private void FindRanges()
    {
        // With readback disabled, a GPU buffer gives no data to search, so the range falls back to
        // a fixed bound: the largest spectrum wave height times the grid scale.
        if (disableReadBack && m_displacementBuffer is { IsGPU: true })
        {
            MaxDisplacement = new Vector2(0.0f, gridScale * Ocean.MAX_SPECTRUM_WAVE_HEIGHT);
            return;
        }
        // One task object is reused, so it must not be reset while still running. A call that
        // arrives meanwhile is dropped, and the range keeps its value until a later call.
        if (m_findRangeTask is not null && !m_findRangeTask.Done)
            return;
        m_findRangeTask ??= new FindRangeTask(this);
        m_findRangeTask.Reset();
        m_scheduler!.Run(m_findRangeTask);
    }

    /// <summary>
    /// Covers all seven map globals: four displacement, two slope and one foam. The foam keyword is
    /// left as it is.
    /// </summary>
    private static void PublishBlackMaps()
    {
        Texture2D black = Texture2D.blackTexture;
        foreach (int id in SpectrumShaderIds.DisplacementMaps)
            Shader.SetGlobalTexture(id, black);
        foreach (int id in SpectrumShaderIds.SlopeMaps)
            Shader.SetGlobalTexture(id, black);
        Shader.SetGlobalTexture(SpectrumShaderIds.FoamMap0, black);
    }
}
