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

    public SpectrumGpuTests(RenderWindowFixture window) => window.Reset();

    [Theory]
    [InlineData(1, 64)]
    [InlineData(2, 64)]
    [InlineData(3, 32)]
    [InlineData(4, 128)]
    public void Graphics_transform_of_n_pairs_matches_the_processor_transform(int pairs, int size)
    {
        var fourier = new FourierGPU(size, FourierShader);
        var cpu = new FourierCPU(size);
        var random = new Random(pairs * 977 + size);
        var gpuPairs = new RenderTexture?[pairs][];
        var expected = new Vector4[pairs][];
        for (int i = 0; i < pairs; i++)
        {
            Vector4[] input = RandomData(random, size);
            Vector4[][] data = [new Vector4[size * size], (Vector4[])input.Clone()];
            Assert.Equal(1, cpu.PeformFFT_DoublePacked(0, data, null));
            expected[i] = data[1];
            // Index 0 starts with garbage: the first pass must overwrite all of it.
            gpuPairs[i] = [Upload(RandomData(random, size)), Upload(input)];
        }

        int result = pairs switch
        {
            1 => fourier.PeformFFT(gpuPairs[0]),
            2 => fourier.PeformFFT(gpuPairs[0], gpuPairs[1]),
            3 => fourier.PeformFFT(gpuPairs[0], gpuPairs[1], gpuPairs[2]),
            _ => fourier.PeformFFT(gpuPairs[0], gpuPairs[1], gpuPairs[2], gpuPairs[3]),
        };

        Assert.Equal(1, result);
        for (int i = 0; i < pairs; i++)
            AssertClose(expected[i], RenderWindowFixture.Read(gpuPairs[i][1]!), 1e-4, $"pair {i}");
    }

    [Fact]
    public void A_single_coefficient_transforms_into_a_cosine_and_sine_along_every_row()
    {
        const int size = 16;
        var input = new Vector4[size * size];
        input[1] = new Vector4(1f, 0f, 0f, 0f);
        RenderTexture?[] pair = [Upload(new Vector4[size * size]), Upload(input)];

        new FourierGPU(size, FourierShader).PeformFFT(pair);

        Color[] output = RenderWindowFixture.Read(pair[1]!);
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
        AssertClose(input, RenderWindowFixture.Read(pair[1]!), 0.0, "untouched input");
        Assert.Throws<ArgumentException>(() => new FourierGPU(48, FourierShader));
    }

    [Theory]
    [InlineData(1, 2.5f)]
    [InlineData(2, 0f)]
    [InlineData(3, 7.25f)]
    [InlineData(4, 13.5f)]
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
        if (grids <= 2)
            buffer.DisableBuffer(2);
        buffer.Run(condition, time);
        RenderTexture[] maps = CopyDisplacementMaps(buffer, grids);
        using var read = new ComputeBuffer(size * size, 12);
        buffer.ReadBack(maps, grids, read, ComputeShader.Find("Zelto/ReadData")!);

        IList<InterpolatedArray2f> actual = buffer.GetReadDisplacements();
        for (int g = 0; g < QueryDisplacements.GRIDS; g++)
        {
            if (g < grids)
                AssertClose(expected[g].Data, actual[g].Data, 1e-3, $"grid {g}");
            else
                Assert.All(actual[g].Data, v => Assert.Equal(0f, v));
        }
        buffer.Release();
    }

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
        buffer.EnableSampling();
        for (int g = 0; g < grids; g++)
        {
            copy.SetTexture("Zelto_HeightBuffer", buffer.GetTexture(0));
            copy.SetTexture("Zelto_DisplacementBuffer", buffer.GetTexture(g < 2 ? 1 : 2));
            maps[g] = new RenderTexture(buffer.Size, buffer.Size, 0, RenderTextureFormat.ARGBFloat) { filterMode = FilterMode.Point };
            Graphics.Blit(null, maps[g], copy, grids == 1 ? 4 : g);
        }
        buffer.DisableSampling();
        return maps;
    }

    private static Vector4[] RandomData(Random random, int size)
    {
        var data = new Vector4[size * size];
        for (int i = 0; i < data.Length; i++)
            data[i] = new Vector4(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
        return data;
    }

    private static RenderTexture Upload(Vector4[] data)
    {
        int size = (int)MathF.Sqrt(data.Length);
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
        AssertClose(e, a, relative, what);
    }

    private static void AssertClose(float[] expected, float[] actual, double relative, string what)
    {
        Assert.Equal(expected.Length, actual.Length);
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
