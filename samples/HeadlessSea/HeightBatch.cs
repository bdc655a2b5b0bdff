using Zelto;

namespace HeadlessSea;

/// <summary>
/// Answers a batch of points on the library's scheduler: the batch is cut into one
/// <see cref="HeightSliceTask"/> per worker, all reading the sea's grids in place. The queries
/// are kept and reused from batch to batch.
/// </summary>
public sealed class HeightBatch
{
    // Below this a slice costs more to hand to a worker than to answer.
    private const int MIN_SLICE = 2048;

    private readonly ProcessorSea m_sea;
    private readonly WaveQuery[] m_queries;
    private readonly Action<ArraySegment<WaveQuery>> m_onAnswered;
    private int m_pending;

    public HeightBatch(ProcessorSea sea, int capacity)
    {
        m_sea = sea;
        m_queries = new WaveQuery[capacity];
        for (int i = 0; i < capacity; i++)
            m_queries[i] = new WaveQuery(0.0f, 0.0f) { sampleSpectrum = [true, true, true, true] };
        m_onAnswered = _ => m_pending--;
    }

    public int Capacity => m_queries.Length;

    public int Count { get; private set; }

    public bool IsFull => Count == m_queries.Length;

    public void Add(float x, float z)
    {
        WaveQuery query = m_queries[Count++];
        query.posX = x;
        query.posZ = z;
    }

    /// <summary>Height of point <paramref name="index"/> once <see cref="Answer"/> has returned.</summary>
    public float Height(int index) => m_queries[index].result.height;

    /// <summary>Answers every point added since the last <see cref="Clear"/>; blocks until done.</summary>
    public void Answer()
    {
        Begin();
        Finish();
    }

    /// <summary>Hands the points to the workers and returns; the heights are there after <see cref="Finish"/>.</summary>
    public void Begin()
    {
        m_pending = 0;
        if (Count == 0)
            return;
        int slices = Math.Clamp(Count / MIN_SLICE, 1, Environment.ProcessorCount);
        int per = (Count + slices - 1) / slices;
        for (int start = 0; start < Count; start += per)
        {
            var slice = new ArraySegment<WaveQuery>(m_queries, start, Math.Min(per, Count - start));
            m_pending++;
            m_sea.Run(new HeightSliceTask(m_sea.ReadGrids, m_sea.EnabledBuffers, m_sea.Scaling, slice, m_onAnswered));
        }
    }

    /// <summary>Blocks until the points handed over by <see cref="Begin"/> are answered.</summary>
    public void Finish() =>
        // The callbacks run on this thread while the scheduler finishes the tasks.
        m_sea.PumpUntil(() => m_pending == 0);

    public void Clear() => Count = 0;
}
