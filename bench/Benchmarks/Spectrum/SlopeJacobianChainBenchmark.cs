/*
 * Times two ways of transforming the same slope and Jacobian inputs, merged and split. Setup opens
 * the GL world, builds one condition, three init materials and two buffer sets, then compares
 * their outputs before anything is timed. Both benchmarks go through the same Run helper with the
 * same materials, so only the buffer set differs. Cleanup releases the buffers while the GL
 * context still exists.
 */
using BenchmarkDotNet.Attributes;
using Benchmarks.Support;
using Platform.Desktop.Rendering;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;

namespace Benchmarks.Spectrum;

/// <summary>
/// The slopes and Jacobians of a four-grid sea on this machine's GL (under Xvfb: Mesa's software
/// rasteriser): one initialisation pass and one transform chain of five pairs against a chain of
/// two pairs and one of three, each waiting for the GPU. Needs a display: run under xvfb-run.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 10)]
[MemoryDiagnoser]
public class SlopeJacobianChainBenchmark
{
    private const int Grids = 4;

    private World m_world = null!;
    private WaveSpectrumCondition m_condition = null!;
    private SlopeJacobianBuffers m_one = null!, m_two = null!;
    private Material m_slopeInit = null!, m_jacobianInit = null!, m_bothInit = null!;
    private float m_time;

    [Params(64, 128)]
    public int N { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // Comes first: the shader lookups and render targets below need the world and GL context
        // it creates.
        m_world = HiddenGlWorld.Open("Slope and Jacobian benchmark");
        m_condition = GeneratedCondition.Make(N, Grids);

        Shader fourier = Shader.Find("Zelto/Fourier")!;
        m_slopeInit = Init("Zelto/InitSlope");
        m_jacobianInit = Init("Zelto/InitJacobian");
        m_bothInit = Init("Zelto/InitSlopeJacobian");
        m_one = new SlopeJacobianBuffers(N, fourier, merge: true);
        m_two = new SlopeJacobianBuffers(N, fourier, merge: false);
        // Merging was requested but may not be granted; without this check both benchmarks could
        // time split chains.
        if (!m_one.Merged)
            throw new InvalidOperationException("This device cannot draw into five targets: there is no single chain to measure.");
        m_one.Enable(true, true, Grids);
        m_two.Enable(true, true, Grids);
        CheckTheChainsAgree();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_one.Release();
        m_two.Release();
        HiddenGlWorld.Close();
    }

    /// <summary>Two chains: the slopes' two pairs, then the Jacobians' three.</summary>
    [Benchmark(Baseline = true)]
    public void TwoChains() => Run(m_two);

    /// <summary>One chain of all five pairs.</summary>
    [Benchmark]
    public void OneChain() => Run(m_one);

    private void Run(SlopeJacobianBuffers buffers)
    {
        // Moves the sea on by 0.02 per call, so successive runs compute different spectra.
        m_time += 0.02f;
        buffers.Run(m_condition, m_time, Grids, m_slopeInit, m_jacobianInit, m_bothInit);
        // GL queues draws, so without this wait the timing would cover little more than submitting
        // them.
        GlRenderer.Finish();
    }

    private static Material Init(string shader)
    {
        var material = new Material(Shader.Find(shader)!);
        material.SetFloat("Zelto_FoamAmount", 1.0f);
        return material;
    }

    /// <summary>
    /// Runs both sets at the same time value and throws on a mismatch, which stops the benchmark
    /// from comparing unequal work.
    /// </summary>
    private void CheckTheChainsAgree()
    {
        const float t = 3.5f;
        m_one.Run(m_condition, t, Grids, m_slopeInit, m_jacobianInit, m_bothInit);
        m_two.Run(m_condition, t, Grids, m_slopeInit, m_jacobianInit, m_bothInit);
        using var read = new ComputeBuffer(N * N, 16);
        ComputeShader kernels = ComputeShader.Find("Zelto/ReadData")!;
        for (int i = 0; i < 5; i++)
        {
            // Indices 0 and 1 are slopes; 2 to 4 map to Jacobians 0 to 2.
            Vector4[] one = Read(i < 2 ? m_one.Slope(i) : m_one.Jacobian(i - 2), read, kernels);
            Vector4[] two = Read(i < 2 ? m_two.Slope(i) : m_two.Jacobian(i - 2), read, kernels);
            float scale = one.Max(v => MathF.Max(MathF.Max(MathF.Abs(v.x), MathF.Abs(v.y)), MathF.Max(MathF.Abs(v.z), MathF.Abs(v.w))));
            // The tolerance is relative to the largest component: at scale 2, a texel difference
            // above 0.0002 throws. A zero scale is rejected because two blank results would agree.
            float worst = one.Zip(two, (a, b) => (a - b).magnitude).Max();
            if (scale == 0f || worst > 1e-4f * scale)
                throw new InvalidOperationException($"Buffer {i} of the single chain differs from the two chains' by {worst} of {scale}.");
        }
    }

    /// <summary>
    /// Needs a buffer of N * N elements of 16 bytes, matching the four floats of a Vector4.
    /// </summary>
    private Vector4[] Read(Texture result, ComputeBuffer buffer, ComputeShader kernels)
    {
        var data = new Vector4[N * N];
        Zelto.Common.Utility.CBUtility.ReadFromRenderTexture((RenderTexture)result, 4, buffer, kernels);
        buffer.GetData(data);
        return data;
    }
}
