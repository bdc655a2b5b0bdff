using Platform.Mathematics;
using Zelto;

namespace HeadlessSea;

/// <summary>
/// Answers a batch of points on the library's scheduler: the batch is cut into one
/// <see cref="HeightSliceTask"/> per worker, all reading the sea's grids in place. The positions
/// and answers are kept and reused from batch to batch.
/// </summary>
public sealed class HeightBatch
{
    // Below this a slice costs more to hand to a worker than to answer.
    private const int MIN_SLICE = 2048;

    private readonly ProcessorSea m_sea;
    private readonly Vector2[] m_positions;
    private readonly WaveQueryAnswer[] m_answers;
    private readonly Action m_onAnswered;
    private int m_pending;

    public HeightBatch(ProcessorSea sea, int capacity)
    {
        m_sea = sea;
        m_positions = new Vector2[capacity];
        m_answers = new WaveQueryAnswer[capacity];
        m_onAnswered = () => m_pending--;
    }

    public int Capacity => m_positions.Length;

    public int Count { get; private set; }

    public bool IsFull => Count == m_positions.Length;

    public void Add(float x, float z)
    {
        m_positions[Count++] = new Vector2(x, z);
    }

    /// <summary>Height of point <paramref name="index"/> once <see cref="Answer"/> has returned.</summary>
    public float Height(int index) => m_answers[index].height;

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
            int length = Math.Min(per, Count - start);
            m_pending++;
            m_sea.Run(new HeightSliceTask(m_sea.ReadGrids, m_sea.EnabledBuffers, m_sea.Scaling,
                new ArraySegment<Vector2>(m_positions, start, length), new ArraySegment<WaveQueryAnswer>(m_answers, start, length), m_onAnswered));
        }
    }

    /// <summary>Blocks until the points handed over by <see cref="Begin"/> are answered.</summary>
    public void Finish() =>
        // The callbacks run on this thread while the scheduler finishes the tasks.
        m_sea.PumpUntil(() => m_pending == 0);

    public void Clear() => Count = 0;
}
