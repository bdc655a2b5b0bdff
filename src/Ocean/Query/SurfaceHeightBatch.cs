using Platform.Mathematics;
using Platform.Scenes;

namespace Zelto;

/// <summary>
/// The sea heights of every registered sampler of a world, asked in one batched query per frame:
/// the first sampler to read its heights in a frame gathers all the points and runs the query, the
/// others read their share. The answers are those of <see cref="Ocean.QueryWaves(float, float)"/>
/// at the same points. Main thread only; allocates only when the number of points grows.
/// </summary>
public sealed class SurfaceHeightBatch
{
    private readonly World m_world;
    private readonly List<SurfaceSampler> m_samplers = [];
    private readonly Dictionary<SurfaceSampler, int> m_slots = new(ReferenceEqualityComparer.Instance);
    private int[] m_offsets = [];
    private Vector2[] m_points = [];
    private WaveQueryAnswer[] m_answers = [];
    private float[] m_heights = [];
    private int m_askedFrame = -1;
    private Ocean? m_askedOcean;

    private SurfaceHeightBatch(World world) => m_world = world;

    /// <summary>The batch of <paramref name="world"/>, made on first use.</summary>
    public static SurfaceHeightBatch For(World world)
    {
        Holder holder = world.Local<Holder>();
        return holder.Batch ??= new SurfaceHeightBatch(world);
    }

    /// <summary>Registered samplers.</summary>
    public int Count => m_samplers.Count;

    /// <summary>Takes <paramref name="sampler"/> into the batch; adding it twice is harmless.</summary>
    public void Add(SurfaceSampler sampler)
    {
        if (!m_slots.TryAdd(sampler, m_samplers.Count))
            return;
        m_samplers.Add(sampler);
        m_askedFrame = -1;
    }

    /// <summary>Drops <paramref name="sampler"/>; the last one takes its slot.</summary>
    public void Remove(SurfaceSampler sampler)
    {
        if (!m_slots.Remove(sampler, out int slot))
            return;
        int last = m_samplers.Count - 1;
        if (slot != last)
        {
            m_samplers[slot] = m_samplers[last];
            m_slots[m_samplers[slot]] = slot;
        }
        m_samplers.RemoveAt(last);
        m_askedFrame = -1;
    }

    /// <summary>
    /// The sea heights at <paramref name="sampler"/>'s points this frame, in the order it wrote
    /// them; false (and no heights) when it is not registered or no ocean is live.
    /// </summary>
    public bool TryGetHeights(SurfaceSampler sampler, out ReadOnlySpan<float> heights)
    {
        heights = default;
        Ocean? ocean = Ocean.Instance;
        if (!ocean.IsAlive() || !m_slots.TryGetValue(sampler, out int slot))
            return false;
        if (m_askedFrame != m_world.Clock.frameCount || !ReferenceEquals(m_askedOcean, ocean))
            Ask(ocean!);
        heights = new ReadOnlySpan<float>(m_heights, m_offsets[slot], m_offsets[slot + 1] - m_offsets[slot]);
        return true;
    }

    private void Ask(Ocean ocean)
    {
        int samplers = m_samplers.Count;
        if (m_offsets.Length < samplers + 1)
            m_offsets = new int[samplers + 1];
        int total = 0;
        for (int i = 0; i < samplers; i++)
        {
            m_offsets[i] = total;
            total += Math.Max(0, m_samplers[i].SamplePointCount);
        }
        m_offsets[samplers] = total;
        if (m_points.Length < total)
        {
            m_points = new Vector2[total];
            m_answers = new WaveQueryAnswer[total];
            m_heights = new float[total];
        }
        for (int i = 0; i < samplers; i++)
            m_samplers[i].WriteSamplePoints(m_points.AsSpan(m_offsets[i], m_offsets[i + 1] - m_offsets[i]));
        ocean.QueryWaves(new ReadOnlyMemory<Vector2>(m_points, 0, total), new Memory<WaveQueryAnswer>(m_answers, 0, total));
        for (int i = 0; i < total; i++)
            m_heights[i] = m_answers[i].height;
        m_askedFrame = m_world.Clock.frameCount;
        m_askedOcean = ocean;
    }

    private sealed class Holder
    {
        public SurfaceHeightBatch? Batch;
    }
}
