using BenchmarkDotNet.Attributes;
using Benchmarks.Support;
using Platform.Desktop.Rendering;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;
using Zelto.Common.Threading.Scheduling;

namespace Benchmarks.Spectrum;

/// <summary>
/// The graphics displacement path of a unified four-grid sea on this machine's GL (under Xvfb:
/// Mesa's software rasteriser), beside the processor run of the same sea: the three pairs
/// transformed together through multiple targets against one pair at a time, a whole graphics
/// run, and the copy and read-back that feed height queries. Every graphics invocation waits for
/// the GPU to finish. Needs a display: run under xvfb-run.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 8)]
[MemoryDiagnoser]
public class SpectrumGpuBenchmark
{
    private const int Grids = 4;

    private World m_world = null!;
    private WaveSpectrumCondition m_condition = null!;
    private DisplacementBufferGPU m_gpu = null!;
    private DisplacementBufferCPU m_cpu = null!;
    private Scheduler m_scheduler = null!;
    private FourierGPU m_fourier = null!;
    private RenderTexture?[][] m_pairs = null!;
    private RenderTexture[] m_inputs = null!;
    private Material m_copy = null!;
    private RenderTexture[] m_maps = null!;
    private ComputeBuffer m_readBuffer = null!;
    private ComputeShader m_read = null!;
    private float m_time;

    [Params(64, 128)]
    public int N { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_world = HiddenGlWorld.Open("Spectrum benchmark");

        m_condition = GeneratedCondition.Make(N, Grids);

        Shader fourier = Shader.Find("Zelto/Fourier")!;
        m_gpu = new DisplacementBufferGPU(N, fourier) { InitMaterial = new Material(Shader.Find("Zelto/InitDisplacement")!), InitPass = Grids - 1 };
        m_scheduler = new Scheduler();
        m_cpu = new DisplacementBufferCPU(N, m_scheduler);
        m_copy = new Material(Shader.Find("Zelto/DisplacementCopy")!);
        m_maps = new RenderTexture[Grids];
        for (int g = 0; g < Grids; g++)
            m_maps[g] = new RenderTexture(N, N, 0, RenderTextureFormat.ARGBFloat);
        m_readBuffer = new ComputeBuffer(N * N, 12);
        m_read = ComputeShader.Find("Zelto/ReadData")!;

        m_fourier = new FourierGPU(N, fourier);
        m_inputs = new RenderTexture[3];
        m_pairs = new RenderTexture?[3][];
        for (int i = 0; i < 3; i++)
        {
            m_inputs[i] = new RenderTexture(N, N, 0, RenderTextureFormat.ARGBFloat);
            m_pairs[i] = [new RenderTexture(N, N, 0, RenderTextureFormat.ARGBFloat), new RenderTexture(N, N, 0, RenderTextureFormat.ARGBFloat)];
            RenderTexture.active = m_inputs[i];
            GL.Clear(false, true, new Color(0.5f, -0.25f, 1f, 0.75f));
        }

        CheckReadBackAgainstTheProcessor();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_readBuffer.Release();
        m_gpu.Release();
        m_fourier.Release();
        HiddenGlWorld.Close();
    }

    /// <summary>Three pairs transformed in the same draws, two to four targets each.</summary>
    [Benchmark(Baseline = true)]
    public void Fourier_ThreePairsTogether()
    {
        ReloadInputs();
        m_fourier.PeformFFT(m_pairs[0], m_pairs[1], m_pairs[2]);
        GlRenderer.Finish();
    }

    /// <summary>The same three pairs together, one butterfly stage per draw instead of two.</summary>
    [Benchmark]
    public void Fourier_ThreePairsOneStagePerDraw()
    {
        ReloadInputs();
        m_fourier.TwoStagesPerDraw = false;
        m_fourier.PeformFFT(m_pairs[0], m_pairs[1], m_pairs[2]);
        m_fourier.TwoStagesPerDraw = true;
        GlRenderer.Finish();
    }

    /// <summary>The same three pairs, one transform each.</summary>
    [Benchmark]
    public void Fourier_OnePairAtATime()
    {
        ReloadInputs();
        m_fourier.PeformFFT(m_pairs[0]);
        m_fourier.PeformFFT(m_pairs[1]);
        m_fourier.PeformFFT(m_pairs[2]);
        GlRenderer.Finish();
    }

    /// <summary>A whole graphics run: initialisation of the three inputs and their transform.</summary>
    [Benchmark]
    public void Gpu_Run()
    {
        m_time += 0.02f;
        m_gpu.Run(m_condition, m_time);
        GlRenderer.Finish();
    }

    /// <summary>A graphics run, the four displacement maps copied out and read back into the query grids.</summary>
    [Benchmark]
    public void Gpu_RunCopyAndReadBack()
    {
        m_time += 0.02f;
        m_gpu.Run(m_condition, m_time);
        CopyAndReadBack();
    }

    /// <summary>The processor run of the same sea on the worker pool, for comparison.</summary>
    [Benchmark]
    public void Cpu_Run()
    {
        m_time += 0.02f;
        m_cpu.Run(m_condition, m_time);
        while (!m_cpu.Done)
        {
            m_scheduler.CheckForException();
            m_scheduler.Update();
        }
    }

    private void ReloadInputs()
    {
        // Transforming in place again and again would soon time overflowed values.
        for (int i = 0; i < 3; i++)
            Graphics.CopyTexture(m_inputs[i], m_pairs[i][1]!);
    }

    private void CopyAndReadBack()
    {
        m_gpu.EnableSampling();
        m_copy.SetTexture("Zelto_HeightBuffer", m_gpu.GetTexture(0));
        for (int g = 0; g < Grids; g++)
        {
            m_copy.SetTexture("Zelto_DisplacementBuffer", m_gpu.GetTexture(g < 2 ? 1 : 2));
            Graphics.Blit(null, m_maps[g], m_copy, g);
        }
        m_gpu.DisableSampling();
        m_gpu.ReadBack(m_maps, Grids, m_readBuffer, m_read);
    }

    private void CheckReadBackAgainstTheProcessor()
    {
        const float t = 4.5f;
        m_gpu.Run(m_condition, t);
        CopyAndReadBack();
        m_cpu.Run(m_condition, t);
        while (!m_cpu.Done)
        {
            m_scheduler.CheckForException();
            m_scheduler.Update();
        }
        for (int g = 0; g < Grids; g++)
        {
            float[] expected = m_cpu.GetWriteDisplacements()[g].Data, actual = m_gpu.GetReadDisplacements()[g].Data;
            float scale = expected.Max(MathF.Abs), worst = 0f;
            for (int i = 0; i < expected.Length; i++)
                worst = MathF.Max(worst, MathF.Abs(expected[i] - actual[i]));
            if (scale == 0f || worst > 1e-3f * scale)
                throw new InvalidOperationException($"Grid {g} read back differs from the processor's by {worst} of {scale}.");
        }
    }
}
