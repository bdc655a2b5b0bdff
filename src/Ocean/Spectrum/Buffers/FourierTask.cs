using System.Collections;
using Platform.Mathematics;
using Zelto.Common.Threading.Tasks;

namespace Zelto;

/// <summary>One processor transform of one buffer of a spectrum buffer, with its result processing.</summary>
public class FourierTask : ThreadedTask
{
    private readonly FourierCPU m_fourier;
    private readonly WaveSpectrumBufferCPU m_buffer;
    private readonly int m_numGrids;
    private readonly int m_index;
    private readonly IList<Vector4[]> m_data;
    private readonly Color[] m_results;
    private bool m_doublePacked;
    private bool m_processOnWorker;

    /// <summary>
    /// A threaded transform of buffer <paramref name="index"/> of <paramref name="buffer"/> for
    /// <paramref name="numGrids"/> grids; an index of -1 is refused with an invalid-operation error.
    /// </summary>
    public FourierTask(WaveSpectrumBufferCPU buffer, FourierCPU fourier, int index, int numGrids)
        : base(true)
    {
        if (index == -1)
            throw new InvalidOperationException("Index can be -1. Fourier for multiple buffers is not being used");
        m_buffer = buffer;
        m_fourier = fourier;
        m_index = index;
        m_numGrids = numGrids;

        WaveSpectrumBufferCPU.Buffer record = buffer.GetBuffer(index)
            ?? throw new ArgumentException("Fourier task buffer " + index + " is not an enabled buffer.");
        m_data = record.data;
        m_results = record.results;
        m_doublePacked = record.doublePacked;
        m_processOnWorker = buffer.ProcessesOnWorkers;
    }

    /// <summary>Grids of the condition the task was made for.</summary>
    internal int NumGrids => m_numGrids;

    /// <summary>Prepares the task for another run of its buffer: the record's packing and the run's processing choice may have changed.</summary>
    public override void Reset()
    {
        base.Reset();
        m_doublePacked = m_buffer.BufferAt(m_index).doublePacked;
        m_processOnWorker = m_buffer.ProcessesOnWorkers;
    }

    /// <summary>
    /// Transforms the buffer's input on the worker thread and, when workers may, converts the result; a
    /// cancelled run drops it.
    /// </summary>
    public override IEnumerator? Run()
    {
        int read = m_doublePacked
            ? m_fourier.PeformFFT_DoublePacked(0, m_data, this)
            : m_fourier.PeformFFT_SinglePacked(0, m_data, this);

        // A cancelled run drops its result; Ran is still set so the scheduler lets the task go at once.
        if (!Cancelled)
        {
            if (read != WaveSpectrumBufferCPU.READ)
                throw new InvalidOperationException("Fourier transform did not result in the read buffer at index " + WaveSpectrumBufferCPU.READ);
            if (m_processOnWorker)
                m_buffer.ProcessData(m_index, m_results, m_data[WaveSpectrumBufferCPU.READ], m_numGrids);
        }

        FinishedRunning();
        return null;
    }

    /// <summary>
    /// Uploads the buffer's result on the main thread (converting it first when workers may not).
    /// </summary>
    public override void End()
    {
        base.End();
        m_buffer.PackData(m_index);
    }
}
