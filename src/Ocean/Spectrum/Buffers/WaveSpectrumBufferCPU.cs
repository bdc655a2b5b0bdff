using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto.Common.Threading.Scheduling;
using Zelto.Common.Utility;

namespace Zelto;

/// <summary>
/// Spectrum buffers kept as float arrays: an initialisation task fills them on a worker thread,
/// one Fourier task per buffer transforms (and processes) them on worker threads, and each task's
/// end uploads its results into the buffer's texture on the main thread.
/// </summary>
public abstract class WaveSpectrumBufferCPU : WaveSpectrumBuffer
{
    /// <summary>Index of the array the first transform pass writes.</summary>
    public const int WRITE = 0;

    /// <summary>Index of the array holding the input and, after the transform, the result.</summary>
    public const int READ = 1;

    private readonly Buffer[] m_buffers;
    private readonly FourierCPU m_fourier;
    private readonly Scheduler m_scheduler;
    private readonly List<FourierTask> m_fourierTasks;
    private readonly FourierTask?[] m_taskCache;

    /// <summary>Created or reset by the subclass's <see cref="WaveSpectrumBuffer.Initilize"/>.</summary>
    protected InitSpectrumDisplacementsTask? m_initTask;

    /// <summary>
    /// Buffers of <paramref name="size"/> × <paramref name="size"/> texels whose tasks run on
    /// <paramref name="scheduler"/>; a size the transform or the arrays cannot take is an argument error.
    /// </summary>
    protected WaveSpectrumBufferCPU(int size, int numBuffers, Scheduler scheduler)
    {
        // The transform first: it refuses sizes the buffers' arrays could not hold.
        m_fourier = new FourierCPU(size);
        m_buffers = new Buffer[numBuffers];
        for (int i = 0; i < numBuffers; i++)
            m_buffers[i] = CreateBuffer(size);
        m_fourierTasks = new List<FourierTask>(numBuffers);
        m_taskCache = new FourierTask?[numBuffers];
        m_scheduler = scheduler;
    }

    /// <summary>One transform buffer: its data set, its results and the texture they are uploaded to.</summary>
    public class Buffer
    {
        /// <summary>Index 0 written by the first pass; index 1 holds the input and then the result.</summary>
        public List<Vector4[]> data = null!;
        /// <summary>The processed results, one colour per texel, uploaded into <see cref="map"/>.</summary>
        public Color[] results = null!;
        /// <summary>The texture the ocean shaders read, or null once released.</summary>
        public Texture2D? map;
        /// <summary>The buffer takes no part in runs.</summary>
        public bool disabled;

        /// <summary>The data carries a second complex signal in z, w.</summary>
        public bool doublePacked = true;
    }

    /// <summary>
    /// True when the initialisation task and every Fourier task of the last run have finished.
    /// </summary>
    public override bool Done => IsDone();

    /// <summary>Texels along each map's edge.</summary>
    public override int Size => m_fourier.size;

    /// <summary>Always false: the transforms run on the processor.</summary>
    public override bool IsGPU => false;

    /// <summary>
    /// True when the initialisation task and every Fourier task of the last run have finished, or no run has
    /// started.
    /// </summary>
    public bool IsDone()
    {
        if (m_initTask is null)
            return true;
        if (!m_initTask.Done)
            return false;
        foreach (FourierTask task in m_fourierTasks)
        {
            if (!task.Done)
                return false;
        }
        return true;
    }

    /// <summary>Turns the transform result of buffer <paramref name="index"/> into its results array.</summary>
    public abstract void ProcessData(int index, Color[] results, Vector4[] data, int numGrids);

    /// <summary>
    /// A new enabled record of <paramref name="size"/> × <paramref name="size"/> texels with a black float
    /// texture.
    /// </summary>
    public Buffer CreateBuffer(int size)
    {
        int texels = ArraySize.Product("A spectrum buffer", size, size, 1);
        var buffer = new Buffer
        {
            // On cache lines, so the transform's vector loads and stores never straddle two.
            data = [CacheAlignedArray.Create<Vector4>(texels), CacheAlignedArray.Create<Vector4>(texels)],
            results = new Color[texels],
            map = new Texture2D(size, size, TextureFormat.RGBAFloat, false, true)
            {
                wrapMode = TextureWrapMode.Repeat,
                filterMode = FilterMode.Bilinear,
                hideFlags = HideFlags.HideAndDontSave,
                name = "Zelto Wave Spectrum CPU Buffer",
            },
            doublePacked = true,
            disabled = false,
        };
        buffer.map.SetPixels(buffer.results);
        buffer.map.Apply();
        return buffer;
    }

    /// <summary>
    /// The texture of buffer <paramref name="idx"/>; black for a disabled or invalid buffer.
    /// </summary>
    public override Texture GetTexture(int idx)
    {
        Buffer? buffer = GetBuffer(idx);
        return buffer?.map is { } map ? map : Texture2D.blackTexture;
    }

    /// <summary>
    /// The array the first transform pass writes, or null for a disabled or invalid buffer.
    /// </summary>
    public Vector4[]? GetWriteBuffer(int idx) => GetBuffer(idx)?.data[WRITE];

    /// <summary>
    /// The input array, holding the result after the transform; null for a disabled or invalid buffer.
    /// </summary>
    public Vector4[]? GetReadBuffer(int idx) => GetBuffer(idx)?.data[READ];

    /// <summary>The record at <paramref name="idx"/> if it is valid and enabled.</summary>
    public Buffer? GetBuffer(int idx) => IsEnabledBuffer(idx) ? m_buffers[idx] : null;

    /// <summary>
    /// The data sets of buffer <paramref name="idx"/>, or of every enabled buffer for -1; empty for a
    /// disabled or invalid one.
    /// </summary>
    public IList<List<Vector4[]>> GetData(int idx) => Collect(idx, b => b.data);

    /// <summary>
    /// The results of buffer <paramref name="idx"/>, or of every enabled buffer for -1; empty for a disabled
    /// or invalid one.
    /// </summary>
    public IList<Color[]> GetResults(int idx) => Collect(idx, b => b.results);

    /// <summary>
    /// The textures of buffer <paramref name="idx"/>, or of every enabled buffer for -1; empty for a disabled
    /// or invalid one.
    /// </summary>
    public IList<Texture2D?> GetMaps(int idx) => Collect(idx, b => b.map);

    /// <summary>
    /// Lets buffer <paramref name="idx"/> take part in runs; -1 for every buffer, other invalid indices are
    /// ignored.
    /// </summary>
    public override void EnableBuffer(int idx) => SetDisabled(idx, false);

    /// <summary>
    /// Leaves buffer <paramref name="idx"/> out of runs; -1 for every buffer, other invalid indices are
    /// ignored.
    /// </summary>
    public override void DisableBuffer(int idx) => SetDisabled(idx, true);

    /// <summary>Number of buffers that take part in runs.</summary>
    public override int EnabledBuffers()
    {
        int count = 0;
        foreach (Buffer buffer in m_buffers)
        {
            if (!buffer.disabled)
                count++;
        }
        return count;
    }

    /// <summary>
    /// True when <paramref name="idx"/> is a valid index of a buffer that takes part in runs.
    /// </summary>
    public override bool IsEnabledBuffer(int idx) => idx >= 0 && idx < m_buffers.Length && !m_buffers[idx].disabled;

    /// <summary>Uploads the results of buffer <paramref name="index"/> (every enabled one for −1) into their textures. Main thread.</summary>
    public virtual void PackData(int index)
    {
        for (int i = 0; i < m_buffers.Length; i++)
        {
            Buffer buffer = m_buffers[i];
            if ((index != -1 && index != i) || buffer.disabled || buffer.map is null)
                continue;
            buffer.map.SetPixels(buffer.results);
            buffer.map.Apply();
        }
    }

    /// <summary>Destroys every buffer's texture. Main thread.</summary>
    public override void Release()
    {
        foreach (Buffer buffer in m_buffers)
        {
            EngineObject.Destroy(buffer.map);
            buffer.map = null;
        }
    }

    /// <summary>Most threads one run's initialisation may use; 1 keeps it on the thread that runs it. The sea is the same for any count.</summary>
    public int MaxWorkers { get; set; } = Environment.ProcessorCount;

    /// <summary>
    /// Where this run's results are processed: on the Fourier workers, or on the main thread when
    /// they are packed. Taken from the switch once per run, so flipping it mid-run cannot process
    /// a result twice or not at all.
    /// </summary>
    public bool ProcessesOnWorkers { get; private set; } = true;

    /// <summary>
    /// Starts a run for the time: the initialisation task on a worker, each Fourier task released
    /// by it as soon as it finishes. Only while the previous run is done. Main thread.
    /// </summary>
    public override void Run(WaveSpectrumCondition condition, float time)
    {
        if (!IsDone())
            throw new InvalidOperationException("Can not run when there are tasks that have not finished");

        TimeValue = time;
        HasRun = true;
        BeenSampled = false;
        ProcessesOnWorkers = !Ocean.DISABLE_PROCESS_DATA_MULTITHREADING;
        m_fourierTasks.Clear();

        if (EnabledBuffers() == 0)
            return;

        Initilize(condition, time);
        InitSpectrumDisplacementsTask initTask = m_initTask ?? throw new InvalidCastException("Init spectrum task is not a threaded task");

        bool synchronous = Ocean.DISABLE_FOURIER_MULTITHREADING;
        // A scheduler running everything in place wants no pool threads either.
        initTask.MaxWorkers = synchronous || m_scheduler.DisableMultithreading ? 1 : Math.Max(MaxWorkers, 1);
        if (synchronous)
        {
            initTask.RunAfterFill([], 0);
            initTask.Start();
            initTask.Run();
            initTask.End();
        }

        for (int i = 0; i < m_buffers.Length; i++)
        {
            if (m_buffers[i].disabled)
                continue;
            FourierTask task = ReusedTask(i, initTask.NumGrids);
            if (synchronous)
            {
                task.Start();
                task.Run();
                task.End();
            }
            m_fourierTasks.Add(task);
        }

        if (!synchronous)
        {
            // The transforms follow the fill on its thread: a pool thread woken for each would cost more than it saves.
            initTask.RunAfterFill(m_fourierTasks, m_fourier.size >= TRANSFORM_HELPER_SIZE ? m_fourierTasks.Count - 1 : 0);
            m_scheduler.Run(initTask);
        }
    }

    // From this size a transform outlasts a pool thread's wake, so the other transforms of a run get helpers.
    private const int TRANSFORM_HELPER_SIZE = 128;

    // One task per buffer and grid count, reset run after run so that a run allocates nothing.
    private FourierTask ReusedTask(int index, int numGrids)
    {
        FourierTask? task = m_taskCache[index];
        if (task is null || task.NumGrids != numGrids)
            return m_taskCache[index] = new FourierTask(this, m_fourier, index, numGrids);
        task.Reset();
        return task;
    }

    /// <summary>The Fourier tasks of the current run.</summary>
    internal IReadOnlyList<FourierTask> FourierTasks => m_fourierTasks;

    /// <summary>The record at <paramref name="idx"/>, enabled or not; for the tasks that own it during a run.</summary>
    internal Buffer BufferAt(int idx) => m_buffers[idx];

    internal int BufferCount => m_buffers.Length;

    private void SetDisabled(int idx, bool disabled)
    {
        if (idx == -1)
        {
            foreach (Buffer buffer in m_buffers)
                buffer.disabled = disabled;
        }
        else if (idx >= 0 && idx < m_buffers.Length)
        {
            m_buffers[idx].disabled = disabled;
        }
    }

    private List<T> Collect<T>(int idx, Func<Buffer, T> select)
    {
        var list = new List<T>(3);
        if (idx == -1)
        {
            foreach (Buffer buffer in m_buffers)
            {
                if (!buffer.disabled)
                    list.Add(select(buffer));
            }
        }
        else if (IsEnabledBuffer(idx))
        {
            list.Add(select(m_buffers[idx]));
        }
        return list;
    }
}
