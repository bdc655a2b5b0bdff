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
    public const int NUM_BUFFERS = 3;

    private readonly List<IList<InterpolatedArray2f>> m_displacements;

    /// <summary>Fails with an argument error when a grid of size × size × 3 floats cannot exist.</summary>
    public DisplacementBufferCPU(int size, Scheduler scheduler)
        : base(GridSize(size), NUM_BUFFERS, scheduler)
    {
        m_displacements = new List<IList<InterpolatedArray2f>>(2) { CreateSet(size), CreateSet(size) };
    }

    public IList<InterpolatedArray2f> GetWriteDisplacements() => m_displacements[0];

    public IList<InterpolatedArray2f> GetReadDisplacements() => m_displacements[1];

    public override void Initilize(WaveSpectrumCondition condition, float time)
    {
        foreach (InterpolatedArray2f grid in GetWriteDisplacements())
            grid.Clear();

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

        for (int t = 0; t < texels; t++)
        {
            Vector4 d = data[t];
            results[t] = numGrids == 1 ? new Color(d.x, d.y, 0.0f, 0.0f) : new Color(d.x, d.y, d.z, d.w);
            int c = t * 3;
            switch (index)
            {
                case 0:
                    g0[c + 1] = d.x;
                    if (numGrids >= 2)
                        g1[c + 1] = d.y;
                    if (numGrids >= 3)
                    {
                        g2[c + 1] = d.z;
                        g3[c + 1] = d.w;
                    }
                    break;
                case 1:
                    g0[c] += d.x;
                    g0[c + 2] += d.y;
                    if (numGrids >= 2)
                    {
                        g1[c] += d.z;
                        g1[c + 2] += d.w;
                    }
                    break;
                case 2:
                    if (numGrids >= 3)
                    {
                        g2[c] += d.x;
                        g2[c + 2] += d.y;
                    }
                    if (numGrids == 4)
                    {
                        g3[c] += d.z;
                        g3[c + 2] += d.w;
                    }
                    break;
            }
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

    public Vector4 MaxRange(Vector4 choppyness, Vector2 gridScale) =>
        QueryDisplacements.MaxRange(GetReadDisplacements(), choppyness, gridScale, null);

    public void CopyAndCreateDisplacements(ref IList<InterpolatedArray2f>? displacements) =>
        QueryDisplacements.CopyAndCreateDisplacements(GetReadDisplacements(), ref displacements);

    public void CopyDisplacements(IList<InterpolatedArray2f> displacements) =>
        QueryDisplacements.CopyDisplacements(GetReadDisplacements(), displacements);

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
