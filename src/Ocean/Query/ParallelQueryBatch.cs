using Platform.Mathematics;
using Zelto.Common.Containers.Interpolation;
using Zelto.Common.Threading.Tasks;

namespace Zelto;

/// <summary>
/// One calling thread's runner of parallel batched queries: the batch's arguments and the bands
/// that hand out its chunks, kept for the thread's next batch so that a batch allocates nothing.
/// Each chunk reads the shared grids and writes only its own run of answers, with its own stack
/// scratch; the chunks' runs are whole cache lines long, so no two threads write one line but at
/// the edges of an unaligned answer array.
/// </summary>
internal sealed class ParallelQueryBatch
{
    // Per thread, not per world: each calling thread keeps its own runner and scratch.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Thread-static fields take t_.")]
    [ThreadStatic]
    private static ParallelQueryBatch? t_batch;

    private readonly ParallelBands m_bands;
    private int m_chunk;
    private ReadOnlyMemory<Vector2> m_positions;
    private Memory<WaveQueryAnswer> m_answers;
    private WaveQuerySettings m_settings;
    private int m_enabled;
    private IList<InterpolatedArray2f>? m_displacements;
    private QueryGridScaling? m_scaling;

    private ParallelQueryBatch() => m_bands = new ParallelBands(RunChunk);

    /// <summary>
    /// The batched query in chunks of <paramref name="chunk"/> positions on the calling thread and up
    /// to <paramref name="maxWorkers"/> − 1 pool threads (−1: one per core); returns when all are answered.
    /// </summary>
    public static void Run(ReadOnlyMemory<Vector2> positions, Memory<WaveQueryAnswer> answers, WaveQuerySettings settings, int enabled,
        IList<InterpolatedArray2f> displacements, QueryGridScaling scaling, int chunk, int maxWorkers)
    {
        ParallelQueryBatch batch = t_batch ??= new ParallelQueryBatch();
        batch.m_chunk = chunk;
        batch.m_positions = positions;
        batch.m_answers = answers;
        batch.m_settings = settings;
        batch.m_enabled = enabled;
        batch.m_displacements = displacements;
        batch.m_scaling = scaling;
        int chunks = (positions.Length + chunk - 1) / chunk;
        int helpers = (maxWorkers < 1 ? Environment.ProcessorCount : maxWorkers) - 1;
        try
        {
            batch.m_bands.Run(chunks, helpers);
        }
        finally
        {
            // Let go of the caller's arrays and grids, so the runner does not keep them alive.
            batch.m_positions = default;
            batch.m_answers = default;
            batch.m_displacements = null;
            batch.m_scaling = null;
        }
    }

    private void RunChunk(int c)
    {
        int from = c * m_chunk, count = Math.Min(m_chunk, m_positions.Length - from);
        QueryDisplacements.QueryWaves(m_positions.Span.Slice(from, count), m_answers.Span.Slice(from, count), m_settings, m_enabled,
            m_displacements!, m_scaling!);
    }
}
