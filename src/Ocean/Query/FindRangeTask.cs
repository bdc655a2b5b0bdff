using System.Collections;
using Platform.Mathematics;
using Zelto.Common.Containers.Interpolation;
using Zelto.Common.Threading.Tasks;

namespace Zelto;

/// <summary>Scans a private copy of the read set for the current sea's maximum displacement on a worker thread.</summary>
public class FindRangeTask : ThreadedTask
{
    private readonly IList<InterpolatedArray2f> m_displacements;
    private readonly WaveSpectrumBase m_spectrum;
    private Vector4 m_max;
    private Vector4 m_choppyness;
    private Vector2 m_gridScale;

    /// <summary>
    /// A threaded scan of a private copy of <paramref name="spectrum"/>'s read set, taken now on the main
    /// thread; the spectrum must have a displacement buffer.
    /// </summary>
    public FindRangeTask(WaveSpectrumBase spectrum)
        : base(true)
    {
        m_spectrum = spectrum;
        m_choppyness = spectrum.Choppyness;
        m_gridScale = new Vector2(spectrum.GridScale, spectrum.GridScale);
        IList<InterpolatedArray2f>? copy = null;
        Buffer.CopyAndCreateDisplacements(ref copy);
        m_displacements = copy!;
    }

    /// <summary>The last scan's result, (x, y, z, 0).</summary>
    public Vector4 Max => m_max;

    private IDisplacementBuffer Buffer => m_spectrum.DisplacementBuffer
        ?? throw new InvalidOperationException("Find range task needs a spectrum with a displacement buffer.");

    /// <summary>Prepares another scan: fresh scaling and a fresh copy of the read set. Main thread.</summary>
    public override void Reset()
    {
        base.Reset();
        m_choppyness = m_spectrum.Choppyness;
        m_gridScale = new Vector2(m_spectrum.GridScale, m_spectrum.GridScale);
        Buffer.CopyDisplacements(m_displacements);
    }

    /// <summary>Scans the copy on the worker thread; stops early with zero once cancelled.</summary>
    public override IEnumerator? Run()
    {
        m_max = QueryDisplacements.MaxRange(m_displacements, m_choppyness, m_gridScale, this);
        FinishedRunning();
        return null;
    }

    /// <summary>
    /// Hands the result to the spectrum's maximum displacement on the main thread: the larger horizontal axis
    /// and the vertical.
    /// </summary>
    public override void End()
    {
        m_spectrum.MaxDisplacement = new Vector2(MathF.Max(m_max.x, m_max.z), m_max.y);
        base.End();
    }
}
