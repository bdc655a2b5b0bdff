using Platform.Mathematics;
using Zelto;
using Zelto.Common.Containers.Interpolation;
using Zelto.Common.Threading.Scheduling;
using Zelto.Common.Threading.Tasks;

namespace HeadlessSea;

/// <summary>
/// A sea on the processor path without a scene: a spectrum condition for the wind,
/// transformed into displacement grids on worker threads by the library's scheduler, and the
/// grid scaling height queries read. The scheduler is stepped here as a game's frame would.
/// </summary>
public sealed class ProcessorSea : IDisposable
{
    private readonly Scheduler m_scheduler = new();
    private readonly WaveSpectrumCondition m_condition;
    private readonly DisplacementBufferCPU m_buffer;

    /// <summary>Generates the condition on a worker and waits for it.</summary>
    public ProcessorSea(SeaOptions options)
    {
        m_condition = options.Spectrum switch
        {
            SPECTRUM_TYPE.PHILLIPS => new PhillipsSpectrumCondition(options.Size, options.WindSpeed, options.WindDirection, options.WaveAge, options.Grids),
            SPECTRUM_TYPE.UNIFIED_PHILLIPS => new UnifiedPhillipsSpectrumCondition(options.Size, options.WindSpeed, options.WindDirection, options.WaveAge, options.Grids),
            _ => new UnifiedSpectrumCondition(options.Size, options.WindSpeed, options.WindDirection, options.WaveAge, options.Grids),
        };
        m_scheduler.Add(m_condition.GetCreateSpectrumConditionTask());
        PumpUntil(() => m_condition.Done);

        m_buffer = new DisplacementBufferCPU(options.Size, m_scheduler);
        Vector4 sizes = m_condition.GridSizes;
        float scale = options.GridScale;
        Scaling = new QueryGridScaling
        {
            invGridSizes = new Vector4(1.0f / (sizes.x * scale), 1.0f / (sizes.y * scale), 1.0f / (sizes.z * scale), 1.0f / (sizes.w * scale)),
            choppyness = m_condition.Choppyness * options.Choppyness * scale,
            scaleY = scale,
            numGrids = m_condition.Key.NumGrids,
        };
    }

    /// <summary>How world positions map onto the grids, shared by every query: queries only read it.</summary>
    public QueryGridScaling Scaling { get; }

    /// <summary>The grids queries may read now; they change only when a step starts a run.</summary>
    public IList<InterpolatedArray2f> ReadGrids => m_buffer.GetReadDisplacements();

    /// <summary>Enabled transform buffers: 1 means heights only, without horizontal displacement.</summary>
    public int EnabledBuffers => m_buffer.EnabledBuffers();

    /// <summary>Ocean time of the grids queries read now.</summary>
    public float ReadTime { get; private set; } = float.NaN;

    /// <summary>Blocks until the grids queries read are those of <paramref name="time"/>.</summary>
    public void Settle(float time)
    {
        // A run's grids become readable when the next run swaps them in, so run twice.
        for (int run = 0; run < 2; run++)
        {
            PumpUntil(() => m_buffer.Done);
            m_buffer.Run(m_condition, time);
        }
        PumpUntil(() => m_buffer.Done);
        ReadTime = time;
    }

    /// <summary>
    /// One frame of a sea in real time: finishes what is due and, once the last run is done,
    /// swaps its grids in and starts the run for <paramref name="time"/>. Never blocks.
    /// </summary>
    public void Step(float time)
    {
        Update();
        if (!m_buffer.Done)
            return;
        float finished = m_buffer.TimeValue;
        m_buffer.Run(m_condition, time);
        ReadTime = finished;
    }

    /// <summary>Steps the scheduler until <paramref name="done"/> holds and nothing is left to finish.</summary>
    public void PumpUntil(Func<bool> done)
    {
        while (true)
        {
            Update();
            if (done() && !m_scheduler.HasTasks)
                return;
            Thread.Sleep(0);
        }
    }

    public void Dispose()
    {
        PumpUntil(() => m_buffer.Done);
        m_buffer.Release();
        m_condition.Release();
    }

    /// <summary>Starts a task on a worker now; the scheduler's later steps finish it.</summary>
    public void Run(IThreadedTask task) => m_scheduler.Run(task);

    private void Update()
    {
        m_scheduler.CheckForException();
        m_scheduler.Update();
    }
}
