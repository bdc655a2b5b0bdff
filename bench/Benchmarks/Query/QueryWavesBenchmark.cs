/*
 * Times wave-height queries against one fixed set of displacement grids, as single and as batched
 * calls, each on one thread and on several. Setup transforms a generated sea, takes the buffer's
 * read grids, builds the scaling record and fills the random positions, then lets CheckBatch
 * compare both query paths before anything is timed. The benchmark methods share those grids and
 * that scaling, and no method here replaces them after Setup. Cleanup reads the sample counts that
 * the single-query benchmarks leave in their query objects.
 */
using BenchmarkDotNet.Attributes;
using Benchmarks.Support;
using Platform.Mathematics;
using Zelto;
using Zelto.Common.Containers.Interpolation;
using Zelto.Common.Threading.Scheduling;

namespace Benchmarks.Query;

/// <summary>
/// Position queries (horizontal displacement inverted) against the read set of a choppy two-grid
/// unified sea at N = 64, on one core and on several threads sharing the set and one scaling
/// record, single queries against batched ones; the figure is per query. The batched answers are
/// checked once against the single queries before measuring.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 5)]
[MemoryDiagnoser]
public class QueryWavesBenchmark
{
    private const int QUERIES = 1000;
    private const int THREADS = 8;
    /// <summary>
    /// Each thread runs a full set, so one invocation answers 8 × 1000 = 8000 queries and the
    /// reported time is divided by that number.
    /// </summary>
    private const int PARALLEL_QUERIES = QUERIES * THREADS;
    /// <summary>
    /// Shrinks the sea in all directions alike: a grid of size 200 repeats every 200 × 0.5 = 100
    /// units, giving an inverse size of 0.01, while height and choppyness are halved too.
    /// </summary>
    private const float GRID_SCALE = 0.5f;
    private const int BATCH = 64 * 1024;

    private readonly WaveQuery[] m_queries = new WaveQuery[QUERIES];
    private readonly WaveQuery[][] m_threadQueries = new WaveQuery[THREADS][];
    /// <summary>
    /// One slot per loop index, written once at the end of its work, so the threads need no lock.
    /// </summary>
    private readonly float[] m_threadSums = new float[THREADS];
    private IList<InterpolatedArray2f> m_displacements = null!;
    private QueryGridScaling m_scaling = null!;
    private readonly Vector2[] m_positions = new Vector2[BATCH];
    private readonly WaveQueryAnswer[] m_answers = new WaveQueryAnswer[BATCH];
    private readonly WaveQuerySettings m_settings = new();

    [GlobalSetup]
    public void Setup()
    {
        // The flag is static, so it is raised only around the two transforms and lowered again
        // before any query runs.
        Ocean.DISABLE_FOURIER_MULTITHREADING = true;
        var condition = GeneratedCondition.Make(64, 2, windSpeed: 12);
        var buffer = new DisplacementBufferCPU(64, new Scheduler());
        // Both runs get the same time, so they transform the same state of the sea.
        buffer.Run(condition, 12.5f);
        buffer.Run(condition, 12.5f);
        Ocean.DISABLE_FOURIER_MULTITHREADING = false;
        m_displacements = buffer.GetReadDisplacements();

        Vector4 sizes = condition.GridSizes;
        m_scaling = new QueryGridScaling
        {
            invGridSizes = new Vector4(1 / (sizes.x * GRID_SCALE), 1 / (sizes.y * GRID_SCALE), 1, 1),
            scaleY = GRID_SCALE,
            choppyness = condition.Choppyness * GRID_SCALE,
            numGrids = 2,
        };
        // The fixed seed repeats the same positions in each run. All three sets draw from this one
        // generator in turn, so changing QUERIES or THREADS also moves the batch positions.
        var rnd = new Random(3);
        for (int i = 0; i < QUERIES; i++)
            m_queries[i] = new WaveQuery(rnd.NextSingle() * 1000, rnd.NextSingle() * 1000);
        for (int t = 0; t < THREADS; t++)
        {
            m_threadQueries[t] = new WaveQuery[QUERIES];
            for (int i = 0; i < QUERIES; i++)
                m_threadQueries[t][i] = new WaveQuery(rnd.NextSingle() * 1000, rnd.NextSingle() * 1000);
        }
        for (int i = 0; i < BATCH; i++)
            m_positions[i] = new Vector2(rnd.NextSingle() * 1000, rnd.NextSingle() * 1000);
        CheckBatch();
    }

    [Benchmark(OperationsPerInvoke = BATCH)]
    public float BatchedQuery()
    {
        QueryDisplacements.QueryWaves(m_positions, m_answers, m_settings, 3, m_displacements, m_scaling);
        // Returning an answer keeps the work observable to the benchmark runner.
        return m_answers[BATCH - 1].height;
    }

    [Benchmark(OperationsPerInvoke = BATCH)]
    public float BatchedQueryOnThreads()
    {
        QueryDisplacements.QueryWavesParallel(m_positions, m_answers, m_settings, 3, m_displacements, m_scaling, THREADS);
        return m_answers[BATCH - 1].height;
    }

    // A batch that answered differently from single queries would measure something else.
    private void CheckBatch()
    {
        // Fills m_answers through the threaded batch, so the comparison covers the way the work is
        // split among threads too.
        BatchedQueryOnThreads();
        // A step of 7 compares 9363 of the 65536 answers, spread from the first to index 65534.
        for (int i = 0; i < BATCH; i += 7)
        {
            var query = new WaveQuery(m_positions[i].x, m_positions[i].y);
            QueryDisplacements.QueryWaves(query, 3, m_displacements, m_scaling);
            WaveQueryAnswer a = m_answers[i];
            // The comparison is exact, with no tolerance: both paths must do the same arithmetic
            // in the same order. A NaN height fails as well, since it is unequal to itself.
            if (a.height != query.result.height || a.iterations != query.result.iterations || a.error != query.result.error)
                throw new InvalidOperationException($"The batched answer {i} differs from the single query.");
        }
    }

    [Benchmark(OperationsPerInvoke = QUERIES)]
    public float PositionQuery()
    {
        float sum = 0;
        foreach (WaveQuery query in m_queries)
        {
            // The query objects are reused by each invocation, so the previous answer is cleared
            // first.
            query.result.Clear();
            QueryDisplacements.QueryWaves(query, 3, m_displacements, m_scaling);
            sum += query.result.height;
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = PARALLEL_QUERIES)]
    public float PositionQueryOnThreads()
    {
        Parallel.For(0, THREADS, new ParallelOptions { MaxDegreeOfParallelism = THREADS }, t =>
        {
            // Summing in a local keeps the threads from writing to neighbouring array elements on
            // each query.
            float sum = 0;
            foreach (WaveQuery query in m_threadQueries[t])
            {
                query.result.Clear();
                QueryDisplacements.QueryWaves(query, 3, m_displacements, m_scaling);
                sum += query.result.height;
            }
            m_threadSums[t] = sum;
        });
        return m_threadSums.Sum();
    }

    /// <summary>Average samples per query of the set that ran, printed once so the figure can be read against the work done.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        // A positive count in the first query shows that PositionQuery ran; otherwise the
        // per-thread sets are averaged.
        IEnumerable<WaveQuery> ran = m_queries[0].result.iterations > 0 ? m_queries : m_threadQueries.SelectMany(q => q);
        Console.WriteLine($"// Average samples per position query: {ran.Average(q => q.result.iterations):F2}");
    }
}
