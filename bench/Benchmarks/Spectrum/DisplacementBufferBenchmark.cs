using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using Benchmarks.Support;
using Zelto;
using Zelto.Common.Threading.Scheduling;

namespace Benchmarks.Spectrum;

/// <summary>
/// Wall time of one full processor run of the displacement buffer for a unified four-grid sea:
/// initialisation, three transforms in parallel on the worker pool, processing and packing,
/// driven by the scheduler as the spectrum component's frame would, against the same run done
/// synchronously on the main thread with multithreading off. Median and p90 show the spread a
/// frame sees; the allocation is per run.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 15)]
[MemoryDiagnoser]
[Config(typeof(MedianAndP90))]
public class DisplacementBufferBenchmark
{
    private Scheduler m_scheduler = null!;
    private WaveSpectrumCondition m_condition = null!;
    private DisplacementBufferCPU m_buffer = null!;
    private float m_time;

    [Params(64, 128)]
    public int N { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_scheduler = new Scheduler();
        m_condition = GeneratedCondition.Make(N, 4);
        m_buffer = new DisplacementBufferCPU(N, m_scheduler);
        FullRun();
        float[] heights = m_buffer.GetWriteDisplacements()[0].Data;
        if (!heights.Any(v => v != 0) || heights.Any(v => !float.IsFinite(v)))
            throw new InvalidOperationException("The run wrote no finite displacements.");
    }

    [Benchmark]
    public bool SerialRun()
    {
        Ocean.DISABLE_FOURIER_MULTITHREADING = true;
        try
        {
            return FullRun();
        }
        finally
        {
            Ocean.DISABLE_FOURIER_MULTITHREADING = false;
        }
    }

    [Benchmark(Baseline = true)]
    public bool FullRun()
    {
        m_time += 0.02f;
        m_buffer.Run(m_condition, m_time);
        while (!m_buffer.Done)
        {
            m_scheduler.CheckForException();
            m_scheduler.Update();
        }
        return m_buffer.Done;
    }

    private sealed class MedianAndP90 : ManualConfig
    {
        public MedianAndP90()
        {
            AddColumn(StatisticColumn.Median, StatisticColumn.P90);
            Add(new Support.InterleavedConfig());
        }
    }
}
