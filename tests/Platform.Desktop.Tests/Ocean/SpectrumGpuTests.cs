/*
 * Checks the graphics Fourier transform and the wave buffers built on it, either against the
 * processor classes on the same input or against waves whose answer is known in closed form.
 * Helpers generate or upload the input, the graphics class runs on it, and the textures are read
 * back and compared: AssertClose scales its tolerance by the largest expected value, AssertWave
 * follows one channel along the axis of a wave. Transforms work on pairs of textures, with the
 * input and the result both at index 1. Spectra, displacements and slopes are packed two grids to
 * a texture, so grids 0 and 1 share one and grids 2 and 3 the next.
 */
using Platform.Desktop.Tests.Rendering;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;
using Zelto.Common.Containers.Interpolation;
using Zelto.Common.Threading.Scheduling;

namespace Platform.Desktop.Tests.Ocean;

/// <summary>The graphics transforms and spectrum buffers against the processor ones on the same input.</summary>
[Collection(WindowFixture.Collection)]
public sealed class SpectrumGpuTests
{
    private static Shader FourierShader => Shader.Find("Zelto/Fourier")!;

    /// <summary>
    /// xUnit builds a new instance for each test and each row of inline data, so the window is
    /// reset before every case.
    /// </summary>
    public SpectrumGpuTests(RenderWindowFixture window) => window.Reset();

    /// <summary>
    /// The sizes cover odd and even powers of two (32 and 128 are 2^5 and 2^7, 64 is 2^6), because
    /// the result has to land at index 1 of the pair whichever it is.
    /// </summary>
    [Theory]
    [InlineData(1, 64)]
    [InlineData(2, 64)]
    [InlineData(3, 32)]
    [InlineData(4, 128)]
    [InlineData(5, 32)]
    public void Graphics_transform_of_n_pairs_matches_the_processor_transform(int pairs, int size)
    {
        var fourier = new FourierGPU(size, FourierShader);
        var cpu = new FourierCPU(size);
        // The seed comes from the row, so a failing row repeats with the same numbers: 2 pairs of
        // size 64 give 2 · 977 + 64 = 2018.
        var random = new Random(pairs * 977 + size);
        var gpuPairs = new RenderTexture?[pairs][];
        var expected = new Vector4[pairs][];
        for (int i = 0; i < pairs; i++)
        {
            Vector4[] input = RandomData(random, size);
            // The processor transform leaves its result in data[1], over its input, so it works on
            // a clone and the untouched input remains for the upload.
            Vector4[][] data = [new Vector4[size * size], (Vector4[])input.Clone()];
            Assert.Equal(1, cpu.PeformFFT_DoublePacked(0, data, null));
            expected[i] = data[1];
            // Index 0 starts with garbage: the first pass must overwrite all of it.
            gpuPairs[i] = [Upload(RandomData(random, size)), Upload(input)];
        }

        // One to four pairs each go through their own argument list; the row with five falls to
        // the last arm and passes the whole array of pairs.
        int result = pairs switch
        {
            1 => fourier.PeformFFT(gpuPairs[0]),
            2 => fourier.PeformFFT(gpuPairs[0], gpuPairs[1]),
            3 => fourier.PeformFFT(gpuPairs[0], gpuPairs[1], gpuPairs[2]),
            4 => fourier.PeformFFT(gpuPairs[0], gpuPairs[1], gpuPairs[2], gpuPairs[3]),
            _ => fourier.PeformFFT(gpuPairs),
        };

        Assert.Equal(1, result);
        for (int i = 0; i < pairs; i++)
            AssertClose(expected[i], RenderWindowFixture.Read(gpuPairs[i][1]!), 1e-4, $"pair {i}");
    }

    /// <summary>
    /// Pins down the sign and scale of the transform, which comparing two implementations cannot
    /// do. A coefficient of 1 at column 1, row 0 becomes e^(+2πi · x / 16) with no division by the
    /// size: at x = 4 the angle is π/2, so red is 0 and green is 1. Row 0 carries no change along
    /// y, so the rows all match.
    /// </summary>
    [Fact]
    public void A_single_coefficient_transforms_into_a_cosine_and_sine_along_every_row()
    {
        const int size = 16;
        var input = new Vector4[size * size];
        input[1] = new Vector4(1f, 0f, 0f, 0f);
        RenderTexture?[] pair = [Upload(new Vector4[size * size]), Upload(input)];

        new FourierGPU(size, FourierShader).PeformFFT(pair);

        Color[] output = RenderWindowFixture.Read(pair[1]!);
        // Steps of 5 sample rows 0, 5, 10 and 15, the first and the last included.
        for (int y = 0; y < size; y += 5)
        {
            for (int x = 0; x < size; x++)
            {
                Color c = output[y * size + x];
                Assert.Equal(MathF.Cos(2f * MathF.PI * x / size), c.r, 1e-5f);
                Assert.Equal(MathF.Sin(2f * MathF.PI * x / size), c.g, 1e-5f);
            }
        }
    }

    [Fact]
    public void Released_transform_draws_nothing_and_answers_minus_one()
    {
        var fourier = new FourierGPU(8, FourierShader);
        Vector4[] input = RandomData(new Random(3), 8);
        RenderTexture?[] pair = [Upload(input), Upload(input)];

        fourier.Release();

        Assert.Equal(-1, fourier.PeformFFT(pair));
        // A tolerance of 0.0 accepts no difference at all, so a single texel drawn after the
        // release would show.
        AssertClose(input, RenderWindowFixture.Read(pair[1]!), 0.0, "untouched input");
        // 48 is not a power of two, so the constructor itself has to refuse it.
        Assert.Throws<ArgumentException>(() => new FourierGPU(48, FourierShader));
        // This transform is already released, yet too many pairs must still throw rather than
        // answer -1, so the count is checked before the released state.
        Assert.Throws<ArgumentException>(() => fourier.PeformFFT(Enumerable.Repeat(pair, FourierGPU.MAX_PAIRS + 1).ToArray()));
    }

    [Theory]
    [InlineData(1, 2.5f)]
    [InlineData(2, 0f)]
    [InlineData(3, 7.25f)]
    [InlineData(4, 13.5f)]
    [InlineData(4, 3600f)]
    public void Graphics_displacement_maps_read_back_match_the_processor_grids(int grids, float time)
    {
        const int size = 64;
        WaveSpectrumCondition condition = Generate(size, grids);
        IList<InterpolatedArray2f> expected = ProcessorGrids(condition, time);

        var buffer = new DisplacementBufferGPU(size, FourierShader)
        {
            InitMaterial = new Material(Shader.Find("Zelto/InitDisplacement")!),
            InitPass = grids - 1,
        };
        // Buffer 2 holds the displacements of grids 2 and 3, so one or two grids do without it.
        // ProcessorGrids disables the same buffer, which keeps both sides alike.
        if (grids <= 2)
            buffer.DisableBuffer(2);
        buffer.Run(condition, time);
        RenderTexture[] maps = CopyDisplacementMaps(buffer, grids);
        // Twelve bytes are three floats, with one element for each of the 64 · 64 = 4096 texels of
        // a map.
        using var read = new ComputeBuffer(size * size, 12);
        buffer.ReadBack(maps, grids, read, ComputeShader.Find("Zelto/ReadData")!);

        IList<InterpolatedArray2f> actual = buffer.GetReadDisplacements();
        // The loop runs over the full set of query grids, not just the generated ones: a grid past
        // the count must read as zero, or wave queries would add heights that no spectrum
        // produced.
        for (int g = 0; g < QueryDisplacements.GRIDS; g++)
        {
            if (g < grids)
                AssertClose(expected[g].Data, actual[g].Data, 1e-3, $"grid {g}");
            else
                Assert.All(actual[g].Data, v => Assert.Equal(0f, v));
        }
        buffer.Release();
    }

    [Fact]
    public void Steady_graphics_runs_with_copy_and_read_back_allocate_nothing()
    {
        const int size = 32;
        WaveSpectrumCondition condition = Generate(size, 4);
        var buffer = new DisplacementBufferGPU(size, FourierShader) { InitMaterial = new Material(Shader.Find("Zelto/InitDisplacement")!), InitPass = 3 };
        var copy = new Material(Shader.Find("Zelto/DisplacementCopy")!);
        RenderTexture[] maps = [.. Enumerable.Range(0, 4).Select(_ => new RenderTexture(size, size, 0, RenderTextureFormat.ARGBFloat))];
        using var read = new ComputeBuffer(size * size, 12);
        ComputeShader readSdr = ComputeShader.Find("Zelto/ReadData")!;
        // Called directly and never turned into a delegate, so capturing the locals costs no
        // allocation that would spoil the count.
        void Frame(float t)
        {
            buffer.Run(condition, t);
            buffer.EnableSampling();
            copy.SetTexture("Zelto_HeightBuffer", buffer.GetTexture(0));
            for (int g = 0; g < 4; g++)
            {
                copy.SetTexture("Zelto_DisplacementBuffer", buffer.GetTexture(g < 2 ? 1 : 2));
                Graphics.Blit(null, maps[g], copy, g);
            }
            buffer.DisableSampling();
            buffer.ReadBack(maps, 4, read, readSdr);
        }
        // Three frames run first, so one-time costs such as JIT compilation and caches filled on
        // first use fall outside the five measured frames.
        for (int i = 0; i < 3; i++)
            Frame(i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 3; i < 8; i++)
            Frame(i);

        // The counter is read before Assert.Equal is entered, so the assertion's own allocations
        // are not counted. It covers this thread alone.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        buffer.Release();
    }

    /// <summary>
    /// The same channel checks serve both values of merged, so the two modes must lay out their
    /// results identically. Time is 0, where each wave is still the plain cosine that SingleWaves
    /// put in.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(1, false)]
    [InlineData(4, false)]
    public void Slopes_jacobians_and_foam_of_one_wave_per_grid_are_the_derivatives_of_its_cosine(int grids, bool merged)
    {
        const int size = 32;
        const float foamAmount = 1.5f, coverage = 0.3f;
        var waves = new SingleWaves(size, grids, foamAmount);

        var buffers = new SlopeJacobianBuffers(size, FourierShader, merged);
        Assert.Equal(merged, buffers.Merged);
        Material Init(string name)
        {
            var m = new Material(Shader.Find(name)!);
            // Must equal the amount given to SingleWaves, since the expected stretch and the wave
            // heights are both computed from it.
            m.SetFloat("Zelto_FoamAmount", foamAmount);
            return m;
        }
        buffers.Enable(slopes: true, jacobians: true, grids);
        Assert.True(buffers.Run(waves.Condition, 0f, grids, Init("Zelto/InitSlope"), Init("Zelto/InitJacobian"), Init("Zelto/InitSlopeJacobian")));

        var foamCopy = new Material(Shader.Find("Zelto/FoamCopy")!);
        for (int i = 0; i < 3; i++)
            foamCopy.SetTexture("Zelto_JacobianBuffer" + i, buffers.Jacobian(i));
        foamCopy.SetVector("Zelto_FoamChoppyness", waves.Condition.Choppyness);
        foamCopy.SetFloat("Zelto_FoamCoverage", coverage);
        var foam = new RenderTexture(size, size, 0, RenderTextureFormat.ARGBFloat);
        buffers.EnableSampling();
        Graphics.Blit(null, foam, foamCopy, grids - 1);
        buffers.DisableSampling();

        Color[][] slope = [Read(buffers.Slope(0), size), Read(buffers.Slope(1), size)];
        Color[][] jacobian = [Read(buffers.Jacobian(0), size), Read(buffers.Jacobian(1), size), Read(buffers.Jacobian(2), size)];
        Color[] foamMap = RenderWindowFixture.Read(foam);
        for (int g = 0; g < grids; g++)
        {
            (double[] s, double[] xx, double[] foamOf) = waves.Expected(g, coverage);
            // Grid 3, for example, runs along z. Its slopes are in texture 1, channels 2 (x) and 3
            // (z). Its xx and zz terms are at 10 and 11, which is buffer 2, channels 2 and 3, so
            // along is 11 and across is 10; its xz term at 9 is buffer 2, channel 1.
            bool alongX = g % 2 == 0;
            (int sx, int sz) = (g / 2, (g % 2) * 2);
            (int stretch, int shear) = JacobianChannels(grids, g);
            int along = stretch + (alongX ? 0 : 1), across = stretch + (alongX ? 1 : 0);
            // A wave that runs along one axis does not change along the other, so its cross slope,
            // cross stretch and shear must be zero everywhere. This catches swapped axes and grids
            // leaking into each other's channels.
            double[] flat = new double[size];
            AssertWave(s, alongX, slope[sx], sz + (alongX ? 0 : 1), $"grid {g} slope along its wave");
            AssertWave(flat, alongX, slope[sx], sz + (alongX ? 1 : 0), $"grid {g} slope across its wave");
            AssertWave(xx, alongX, jacobian[along / 4], along % 4, $"grid {g} stretch along its wave");
            AssertWave(flat, alongX, jacobian[across / 4], across % 4, $"grid {g} stretch across its wave");
            AssertWave(flat, alongX, jacobian[shear / 4], shear % 4, $"grid {g} shear");
            AssertWave(foamOf, alongX, foamMap, g, $"grid {g} foam");
        }
    }

    // Where grid g's xx term (zz follows it) and its xz term sit among the Jacobian results, as 4 · buffer + channel.
    private static (int stretch, int shear) JacobianChannels(int grids, int g) => (grids, g) switch
    {
        (1, 0) => (0, 2),
        (_, 0) => (0, 4),
        (_, 1) => (2, 5),
        (_, 2) => (6, 8),
        _ => (10, 9),
    };

    /// <summary>
    /// A slot that holds no render texture, null included, reads as zeros, so the arrays can be
    /// built for any grid count. A wave expected in such a slot then fails its check.
    /// </summary>
    private static Color[] Read(Texture result, int size) =>
        result is RenderTexture rt ? RenderWindowFixture.Read(rt) : new Color[size * size];

    /// <summary>One channel of every texel against a wave given along its axis.</summary>
    private static void AssertWave(double[] expected, bool alongX, Color[] actual, int channel, string what)
    {
        int size = expected.Length;
        // The floor keeps the tolerance above zero for a flat expectation: there the allowed error
        // is 1e-3 · 1e-3 = 1e-6.
        double scale = Math.Max(expected.Max(Math.Abs), 1e-3);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                double e = expected[alongX ? x : y];
                float a = actual[y * size + x][channel];
                Assert.True(Math.Abs(a - e) <= 1e-3 * scale, $"{what} at ({x}, {y}): {a}, expected {e}");
            }
        }
    }

    /// <summary>
    /// A condition with one standing wave per grid, at wavenumber index g + 1, along x for even
    /// grids and z for odd ones, its amplitude chosen so that the foam of the scaled fold shows.
    /// </summary>
    private sealed class SingleWaves
    {
        private readonly int m_size;
        /// <summary>
        /// Amplitude H and wavenumber k by grid, kept for Expected; entries past the grid count
        /// stay 0.
        /// </summary>
        private readonly double[] m_heights = new double[4];
        private readonly double[] m_k = new double[4];
        private readonly float m_foamAmount;

        public SingleWaves(int size, int grids, float foamAmount)
        {
            m_size = size;
            m_foamAmount = foamAmount;
            var condition = new UnifiedSpectrumCondition(size, 9f, 0f, 0.84f, grids);
            var s01 = new Color[size * size];
            var s23 = new Color[size * size];
            for (int g = 0; g < grids; g++)
            {
                int m = g + 1;
                // Exactly m whole waves fit across the grid, so the wave falls on one frequency
                // index and its mirror, with nothing spread to neighbours.
                m_k[g] = 2 * Math.PI * m / condition.GridSizes[g];
                // c · F · H · k = 1.5: the Jacobian swings from −0.5 to 2.5, through the foam ramp.
                m_heights[g] = 1.5 / (condition.Choppyness[g] * foamAmount * m_k[g]);
                // h0 = H / 4 at k and −k: h(k) = h0(k) + conj(h0(−k)) = H / 2 on each, H cos(k·x) in space.
                float h0 = (float)(m_heights[g] / 4);
                Color[] target = g < 2 ? s01 : s23;
                // The first grid of a texture uses channels 0 and 1, the second 2 and 3. Only the
                // real part at c is set; the imaginary part at c + 1 stays 0, so conjugation
                // leaves the coefficient unchanged.
                int c = (g % 2) * 2;
                // The mirror of index m is size - m. For grid 1 at size 32, m is 2 and the wave
                // runs along z, so the texels are 2 · 32 = 64 and 30 · 32 = 960: column 0 of rows
                // 2 and 30.
                int a = g % 2 == 0 ? m : m * size, b = g % 2 == 0 ? size - m : (size - m) * size;
                target[a][c] = h0;
                target[b][c] = h0;
            }
            condition.CreateTextures();
            condition.Apply(s01, grids > 2 ? s23 : null, new Color[size * size]);
            Condition = condition;
        }

        public WaveSpectrumCondition Condition { get; }

        /// <summary>Along the wave's axis: the slope, the scaled stretch dD/dx and the foam for the coverage.</summary>
        public (double[] slope, double[] stretch, double[] foam) Expected(int g, float coverage)
        {
            var slope = new double[m_size];
            var stretch = new double[m_size];
            var foam = new double[m_size];
            for (int i = 0; i < m_size; i++)
            {
                // This is k · x for texel i: the grid's length appears in both k and x and
                // cancels, leaving g + 1 waves over the texels.
                double phase = 2 * Math.PI * (g + 1) * i / m_size;
                slope[i] = -m_heights[g] * m_k[g] * Math.Sin(phase);
                stretch[i] = -m_foamAmount * m_heights[g] * m_k[g] * Math.Cos(phase);
                double jacobian = 1 + Condition.Choppyness[g] * stretch[i];
                // Foam sets in at 0.5 + 2 · coverage (0.35 + 2 · coverage past the first grid) and is full 0.25 below that.
                double onset = g == 0 ? 0.5 : 0.35;
                // With coverage 0.3 the first grid's onset is 0.5 + 0.6 = 1.1. At i = 0 the
                // Jacobian is 1 - 1.5 = -0.5, and 1.6 / 0.25 = 6.4 clamps to 1; half a wave on it
                // is 2.5 and the foam is 0.
                foam[i] = Math.Clamp((onset + 2 * coverage - jacobian) / 0.25, 0, 1);
            }
            return (slope, stretch, foam);
        }
    }

    /// <summary>
    /// Runs the spectrum task by hand on the calling thread, in the order Start, Run, End, so the
    /// condition is complete on return and no scheduler is needed.
    /// </summary>
    private static WaveSpectrumCondition Generate(int size, int grids)
    {
        var condition = new UnifiedSpectrumCondition(size, 9f, 30f, 0.84f, grids);
        SpectrumTask task = condition.GetCreateSpectrumConditionTask();
        task.Start();
        task.Run();
        task.End();
        Assert.True(condition.Done);
        return condition;
    }

    private static IList<InterpolatedArray2f> ProcessorGrids(WaveSpectrumCondition condition, float time)
    {
        // The flag is static and shared with other tests, so its old value is put back in the
        // finally block even if the run throws. While it is set, Run finishes its transforms
        // before returning, which is why Done can be asserted straight away.
        bool synchronous = Zelto.Ocean.DISABLE_FOURIER_MULTITHREADING;
        Zelto.Ocean.DISABLE_FOURIER_MULTITHREADING = true;
        try
        {
            var cpu = new DisplacementBufferCPU(condition.Key.Size, new Scheduler());
            if (condition.Key.NumGrids <= 2)
                cpu.DisableBuffer(2);
            cpu.Run(condition, time);
            Assert.True(cpu.Done);
            return cpu.GetWriteDisplacements();
        }
        finally
        {
            Zelto.Ocean.DISABLE_FOURIER_MULTITHREADING = synchronous;
        }
    }

    /// <summary>The copy step of the spectrum component: one map per grid from the buffer's results.</summary>
    private static RenderTexture[] CopyDisplacementMaps(WaveSpectrumBufferGPU buffer, int grids)
    {
        var copy = new Material(Shader.Find("Zelto/DisplacementCopy")!);
        var maps = new RenderTexture[grids];
        // The results are bound as shader inputs between EnableSampling and DisableSampling, so
        // all the blits have to stay inside that span.
        buffer.EnableSampling();
        for (int g = 0; g < grids; g++)
        {
            copy.SetTexture("Zelto_HeightBuffer", buffer.GetTexture(0));
            copy.SetTexture("Zelto_DisplacementBuffer", buffer.GetTexture(g < 2 ? 1 : 2));
            maps[g] = new RenderTexture(buffer.Size, buffer.Size, 0, RenderTextureFormat.ARGBFloat) { filterMode = FilterMode.Point };
            // A single grid has a copy pass of its own, 4; with more grids the pass number is the
            // grid's index.
            Graphics.Blit(null, maps[g], copy, grids == 1 ? 4 : g);
        }
        buffer.DisableSampling();
        return maps;
    }

    /// <summary>
    /// Uniform values from -1 up to but not including 1 in all four channels, so both packed
    /// complex numbers of a texel are exercised.
    /// </summary>
    private static Vector4[] RandomData(Random random, int size)
    {
        var data = new Vector4[size * size];
        for (int i = 0; i < data.Length; i++)
            data[i] = new Vector4(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
        return data;
    }

    private static RenderTexture Upload(Vector4[] data)
    {
        // The data must be a square, row by row: 256 values make a 16 by 16 texture.
        int size = (int)MathF.Sqrt(data.Length);
        // Created as linear and without mipmaps, so the floats are not altered by a colour space
        // conversion on their way to the graphics card.
        var source = new Texture2D(size, size, TextureFormat.RGBAFloat, false, true);
        var colors = new Color[data.Length];
        for (int i = 0; i < data.Length; i++)
            colors[i] = new Color(data[i].x, data[i].y, data[i].z, data[i].w);
        source.SetPixels(colors);
        source.Apply();
        var target = new RenderTexture(size, size, 0, RenderTextureFormat.ARGBFloat) { filterMode = FilterMode.Point };
        Graphics.CopyTexture(source, target);
        EngineObject.DestroyImmediate(source);
        return target;
    }

    /// <summary>Every value within <paramref name="relative"/> of the largest expected magnitude.</summary>
    private static void AssertClose(Vector4[] expected, Color[] actual, double relative, string what)
    {
        var e = new float[expected.Length * 4];
        var a = new float[actual.Length * 4];
        for (int i = 0; i < expected.Length; i++)
        {
            (e[4 * i], e[4 * i + 1], e[4 * i + 2], e[4 * i + 3]) = (expected[i].x, expected[i].y, expected[i].z, expected[i].w);
            (a[4 * i], a[4 * i + 1], a[4 * i + 2], a[4 * i + 3]) = (actual[i].r, actual[i].g, actual[i].b, actual[i].a);
        }
        // Flattened to floats, value n is channel n % 4 of texel n / 4, which is how to read a
        // failure message: value 9 is the green of texel 2.
        AssertClose(e, a, relative, what);
    }

    private static void AssertClose(float[] expected, float[] actual, double relative, string what)
    {
        Assert.Equal(expected.Length, actual.Length);
        // The allowance is one figure for the whole array: with a largest value of 50 and a
        // relative tolerance of 1e-4, each value may be off by 0.005, however small it is itself.
        double scale = expected.Max(MathF.Abs);
        Assert.True(scale > 0, $"{what}: the expected values are all zero, which proves nothing");
        int worst = 0;
        double worstError = 0;
        for (int i = 0; i < expected.Length; i++)
        {
            double error = Math.Abs(expected[i] - actual[i]);
            if (error > worstError)
                (worst, worstError) = (i, error);
        }
        Assert.True(worstError <= relative * scale,
            $"{what}: value {worst} is {actual[worst]}, expected {expected[worst]} (error {worstError / scale:E2} of the largest {scale:G4})");
    }
}
