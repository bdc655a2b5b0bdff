using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform.Mathematics;
using Zelto.Common.Containers.Interpolation;
using Zelto.Common.Threading.Scheduling;
using Zelto.Common.Utility;

namespace Zelto;

/// <summary>
/// The processor spectrum buffer that also keeps the transformed waves as queryable displacement
/// grids: buffer 0 carries the heights of all grids, buffer 1 the horizontal displacements of
/// grids 0 and 1, buffer 2 those of grids 2 and 3. Double-buffered: workers write the write set
/// while queries read the read set, and each run swaps them.
/// </summary>
public class DisplacementBufferCPU : WaveSpectrumBufferCPU, IDisplacementBuffer
{
    /// <summary>
    /// Transform buffers: the heights, the displacements of grids 0–1 and those of grids 2–3.
    /// </summary>
    public const int NUM_BUFFERS = 3;

    private readonly List<IList<InterpolatedArray2f>> m_displacements;

    /// <summary>Fails with an argument error when a grid of size × size × 3 floats cannot exist.</summary>
    public DisplacementBufferCPU(int size, Scheduler scheduler)
        : base(GridSize(size), NUM_BUFFERS, scheduler)
    {
        m_displacements = new List<IList<InterpolatedArray2f>>(2) { CreateSet(size), CreateSet(size) };
    }

    /// <summary>The set the running transforms write; queries must not read it.</summary>
    public IList<InterpolatedArray2f> GetWriteDisplacements() => m_displacements[0];

    /// <summary>The set of the last finished run, which queries read.</summary>
    public IList<InterpolatedArray2f> GetReadDisplacements() => m_displacements[1];

    /// <summary>
    /// Clears the write set and makes, or resets for reuse, the task that fills the spectrum for
    /// <paramref name="condition"/> at <paramref name="time"/> seconds.
    /// </summary>
    public override void Initilize(WaveSpectrumCondition condition, float time)
    {
        IList<InterpolatedArray2f> set = GetWriteDisplacements();
        for (int i = 0; i < set.Count; i++)
            set[i].Clear();

        if (m_initTask is not null && m_initTask.SpectrumType == condition.Key.SpectrumType && m_initTask.NumGrids == condition.Key.NumGrids)
            m_initTask.Reset(condition, time);
        else
            m_initTask = condition.GetInitSpectrumDisplacementsTask(this, time);
    }

    /// <summary>Swaps the write and read sets, then starts the run.</summary>
    public override void Run(WaveSpectrumCondition condition, float time)
    {
        // Checked before the swap too: swapping under running tasks would hand queries a half-written set.
        if (!IsDone())
            throw new InvalidOperationException("Can not run when there are tasks that have not finished");
        (m_displacements[0], m_displacements[1]) = (m_displacements[1], m_displacements[0]);
        base.Run(condition, time);
    }

    /// <summary>Converts the transform output of buffer <paramref name="index"/> into the write set and its results.</summary>
    public override void ProcessData(int index, Color[] results, Vector4[] data, int numGrids)
    {
        IList<InterpolatedArray2f> set = GetWriteDisplacements();
        float[] g0 = set[0].Data, g1 = set[1].Data, g2 = set[2].Data, g3 = set[3].Data;
        int texels = Math.Min(results.Length, data.Length);

        if (numGrids < 1 || numGrids > 4)
        {
            Array.Clear(results, 0, texels);
            return;
        }

        // One loop per buffer, its grids chosen once rather than per texel.
        switch (index)
        {
            case 0 when numGrids == 1: Heights(results, data, texels, g0, null, null, null); break;
            case 0 when numGrids == 2: Heights(results, data, texels, g0, g1, null, null); break;
            case 0: Heights(results, data, texels, g0, g1, g2, g3); break;
            case 1: Displacements(results, data, texels, numGrids, g0, numGrids >= 2 ? g1 : null); break;
            case 2: Displacements(results, data, texels, numGrids, numGrids >= 3 ? g2 : null, numGrids == 4 ? g3 : null); break;
            default: Copy(results, data, texels, numGrids); break;
        }
    }

    private static void Heights(Color[] results, Vector4[] data, int texels, float[] g0, float[]? g1, float[]? g2, float[]? g3)
    {
        Copy(results, data, texels, g1 is null ? 1 : 4);
        ref float h0 = ref Channels(g0, texels), h1 = ref Channels(g1, texels), h2 = ref Channels(g2, texels), h3 = ref Channels(g3, texels);
        ref Vector4 input = ref MemoryMarshal.GetArrayDataReference(data);
        // Last texel first: the displacement tasks write the other channels of the same cache lines
        // from the first texel on, so when they run at once they cross once instead of sharing lines all the way.
        for (int t = texels - 1; t >= 0; t--)
        {
            Vector4 d = Unsafe.Add(ref input, t);
            int c = t * 3 + 1;
            Unsafe.Add(ref h0, c) = d.x;
            if (g1 is not null)
                Unsafe.Add(ref h1, c) = d.y;
            if (g2 is not null && g3 is not null)
            {
                Unsafe.Add(ref h2, c) = d.z;
                Unsafe.Add(ref h3, c) = d.w;
            }
        }
    }

    // Grid a takes (x, y) as its x and z displacement, grid b (z, w); either may be absent.
    private static void Displacements(Color[] results, Vector4[] data, int texels, int numGrids, float[]? a, float[]? b)
    {
        Copy(results, data, texels, numGrids);
        ref float da = ref Channels(a, texels), db = ref Channels(b, texels);
        ref Vector4 input = ref MemoryMarshal.GetArrayDataReference(data);
        for (int t = 0; t < texels; t++)
        {
            Vector4 d = Unsafe.Add(ref input, t);
            int c = t * 3;
            if (a is not null)
            {
                Unsafe.Add(ref da, c) += d.x;
                Unsafe.Add(ref da, c + 2) += d.y;
            }
            if (b is not null)
            {
                Unsafe.Add(ref db, c) += d.z;
                Unsafe.Add(ref db, c + 2) += d.w;
            }
        }
    }

    // The first of a grid's channels, checked once to hold every texel's three, so the loops index
    // without a bounds check per channel; a null reference for an absent grid, never dereferenced.
    private static ref float Channels(float[]? grid, int texels)
    {
        if (grid is null)
            return ref Unsafe.NullRef<float>();
        if (grid.Length < texels * QueryDisplacements.CHANNELS)
            throw new ArgumentException($"A displacement grid must hold {QueryDisplacements.CHANNELS} channels of {texels} texels.");
        return ref MemoryMarshal.GetArrayDataReference(grid);
    }

    // The results carry the transform output; one grid uses only its first complex value.
    private static void Copy(Color[] results, Vector4[] data, int texels, int numGrids)
    {
        if (numGrids == 1)
        {
            for (int t = 0; t < texels; t++)
                results[t] = new Color(data[t].x, data[t].y, 0.0f, 0.0f);
        }
        else
        {
            MemoryMarshal.Cast<Vector4, Color>(data.AsSpan(0, texels)).CopyTo(results);
        }
    }

    /// <summary>Processes the results here on the main thread when workers may not, then uploads them.</summary>
    public override void PackData(int index)
    {
        if (!ProcessesOnWorkers && m_initTask is not null)
        {
            for (int i = 0; i < BufferCount; i++)
            {
                if ((index != -1 && index != i) || !IsEnabledBuffer(i))
                    continue;
                Buffer record = BufferAt(i);
                ProcessData(i, record.results, record.data[READ], m_initTask.NumGrids);
            }
        }
        base.PackData(index);
    }

    /// <summary>
    /// Largest absolute displacement per axis of the read set over grids 0 to 2, horizontal ones times
    /// <paramref name="choppyness"/>; (x, y, z, 0) times the grid scale.
    /// </summary>
    public Vector4 MaxRange(Vector4 choppyness, Vector2 gridScale) =>
        QueryDisplacements.MaxRange(GetReadDisplacements(), choppyness, gridScale, null);

    /// <summary>Sets <paramref name="displacements"/> to a new private copy of the read set.</summary>
    public void CopyAndCreateDisplacements(ref IList<InterpolatedArray2f>? displacements) =>
        QueryDisplacements.CopyAndCreateDisplacements(GetReadDisplacements(), ref displacements);

    /// <summary>
    /// Copies the read set into <paramref name="displacements"/>, a set of the same grid count and sizes.
    /// </summary>
    public void CopyDisplacements(IList<InterpolatedArray2f> displacements) =>
        QueryDisplacements.CopyDisplacements(GetReadDisplacements(), displacements);

    /// <summary>
    /// Answers <paramref name="query"/> from the read set at <paramref name="scaling"/>; does nothing while
    /// no buffer is enabled.
    /// </summary>
    public void QueryWaves(WaveQuery query, QueryGridScaling scaling)
    {
        int enabled = EnabledBuffers();
        if (enabled == 0)
            return;
        QueryDisplacements.QueryWaves(query, enabled, GetReadDisplacements(), scaling);
    }

    // Checked before the base allocates its transform arrays for a size the grids could not hold.
    private static int GridSize(int size)
    {
        ArraySize.Product("A displacement grid", size, size, QueryDisplacements.CHANNELS);
        return size;
    }

    private static InterpolatedArray2f[] CreateSet(int size)
    {
        var set = new InterpolatedArray2f[QueryDisplacements.GRIDS];
        for (int i = 0; i < set.Length; i++)
            set[i] = new InterpolatedArray2f(size, size, QueryDisplacements.CHANNELS, true);
        return set;
    }
}
