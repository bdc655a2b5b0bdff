using BenchmarkDotNet.Attributes;
using Benchmarks.Support;
using Platform.Mathematics;
using Zelto;
using Zelto.Common.Threading.Scheduling;

namespace Benchmarks.Spectrum;

/// <summary>
/// One fill of the displacement buffer's transform inputs with the time-dependent spectrum of a
/// unified sea, on one thread: the per-texel work that runs before every processor transform.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 5)]
[MemoryDiagnoser]
public class InitSpectrumBenchmark
{
    private WaveSpectrumCondition m_condition = null!;
    private InitSpectrumDisplacementsTask m_task = null!;
    private DisplacementBufferCPU m_buffer = null!;
    private float m_time;

    [Params(64, 256)]
    public int N { get; set; }

    [Params(2, 4)]
    public int Grids { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_condition = GeneratedCondition.Make(N, Grids);
        m_buffer = new DisplacementBufferCPU(N, new Scheduler());
        m_task = m_condition.GetInitSpectrumDisplacementsTask(m_buffer, 0.0f);
        m_task.Run();
        Vector4[] heights = m_buffer.GetReadBuffer(0)!;
        if (!heights.Any(v => v.x != 0) || heights.Any(v => !float.IsFinite(v.x + v.y + v.z + v.w)))
            throw new InvalidOperationException("The initialisation wrote no finite heights.");
    }

    [Benchmark]
    public void Fill()
    {
        m_time += 0.02f;
        m_task.Reset(m_condition, m_time);
        m_task.Run();
    }
}
