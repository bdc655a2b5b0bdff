using System.Collections;
using Platform.Mathematics;
using Zelto.Common.Containers.Interpolation;
using Zelto.Common.Threading.Tasks;

namespace Zelto;

/// <summary>Answers a batch of wave queries on a worker thread against a private copy of the read set.</summary>
public class WaveQueryTask : ThreadedTask
{
    private readonly IList<InterpolatedArray2f> m_displacements;
    private readonly IEnumerable<WaveQuery> m_querys;
    private readonly int m_enabled;
    private readonly Action<IEnumerable<WaveQuery>> m_callBack;
    private readonly float m_level;
    private readonly QueryGridScaling m_scaling;

    /// <summary>Copies the spectrum's read set and scaling; main thread.</summary>
    public WaveQueryTask(WaveSpectrumBase spectrum, float level, Vector3 offset, IEnumerable<WaveQuery> querys, Action<IEnumerable<WaveQuery>> callBack)
        : base(true)
    {
        IDisplacementBuffer buffer = spectrum.DisplacementBuffer
            ?? throw new ArgumentException("Wave query task needs a spectrum with a displacement buffer.");

        IList<InterpolatedArray2f>? copy = null;
        buffer.CopyAndCreateDisplacements(ref copy);
        m_displacements = copy!;
        m_enabled = buffer.EnabledBuffers();
        m_querys = querys;
        m_callBack = callBack;
        m_level = level;

        Vector4 gridSizes = spectrum.GridSizes;
        float gridScale = spectrum.GridScale;
        m_scaling = new QueryGridScaling
        {
            invGridSizes = new Vector4(
                1.0f / (gridSizes.x * gridScale),
                1.0f / (gridSizes.y * gridScale),
                1.0f / (gridSizes.z * gridScale),
                1.0f / (gridSizes.w * gridScale)),
            choppyness = spectrum.Choppyness * gridScale,
            scaleY = gridScale,
            offset = offset,
            numGrids = spectrum.NumGrids,
            tmp = new float[QueryDisplacements.CHANNELS],
        };
    }

    /// <summary>
    /// Answers every query on the worker thread, the sea level added to each height; stops early once
    /// cancelled.
    /// </summary>
    public override IEnumerator? Run()
    {
        RunQueries();
        FinishedRunning();
        return null;
    }

    /// <summary>Hands the answered queries to the callback on the main thread.</summary>
    public override void End()
    {
        base.End();
        m_callBack(m_querys);
    }

    private void RunQueries()
    {
        foreach (WaveQuery query in m_querys)
        {
            if (Cancelled)
                return;
            query.result.Clear();
            if (query.mode is QUERY_MODE.POSITION or QUERY_MODE.DISPLACEMENT)
                QueryDisplacements.QueryWaves(query, m_enabled, m_displacements, m_scaling);
            query.result.height += m_level;
        }
    }
}
