using System.Runtime.ExceptionServices;

namespace Zelto.Common.Threading.Tasks;

/// <summary>
/// Runs numbered bands of work on the calling thread and up to a given number of pool threads,
/// each band once. The caller claims bands too, so a helper that wakes late finds nothing left
/// instead of holding the caller up. Reused run after run without allocating; one run at a time.
/// </summary>
internal sealed class ParallelBands : IThreadPoolWorkItem
{
    // Claims at or past this mark find no band: set between runs, so a helper queued for an
    // earlier run that wakes now cannot take a band of the next one before it is set up.
    private const int CLOSED = int.MaxValue / 2;

    private readonly Action<int> m_body;
    private int m_bands;
    private int m_barrier;
    private int m_next = CLOSED;
    private int m_finished;
    private ExceptionDispatchInfo? m_failure;

    /// <param name="body">Runs band i; called on several threads at once for different bands.</param>
    public ParallelBands(Action<int> body) => m_body = body;

    /// <summary>Runs bands 0 to <paramref name="bands"/> − 1 and returns when all have ended; rethrows the first band's exception.</summary>
    public void Run(int bands, int helpers) => Run(bands, helpers, barrier: 0);

    /// <summary>
    /// As <see cref="Run(int, int)"/>, but bands from <paramref name="barrier"/> on start only once
    /// every band before it has ended: two stages of work on threads woken once, rather than a second
    /// round of wakes for the second stage.
    /// </summary>
    public void Run(int bands, int helpers, int barrier)
    {
        if (bands <= 0)
            return;
        m_bands = bands;
        m_barrier = barrier;
        m_finished = 0;
        m_failure = null;
        Volatile.Write(ref m_next, 0);
        for (int i = 0; i < Math.Min(helpers, bands - 1); i++)
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);

        Work();
        var spin = new SpinWait();
        while (Volatile.Read(ref m_finished) < bands)
            spin.SpinOnce(sleep1Threshold: -1);
        Volatile.Write(ref m_next, CLOSED);
        m_failure?.Throw();
    }

    void IThreadPoolWorkItem.Execute() => Work();

    private void Work()
    {
        int band;
        while ((band = Interlocked.Increment(ref m_next) - 1) < Volatile.Read(ref m_bands))
        {
            if (band >= m_barrier)
                WaitForFirstStage();
            try
            {
                m_body(band);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref m_failure, ExceptionDispatchInfo.Capture(e), null);
            }
            Interlocked.Increment(ref m_finished);
        }
    }

    // Bands are claimed in order, so the first stage's are all claimed: only the running ones remain.
    private void WaitForFirstStage()
    {
        var spin = new SpinWait();
        while (Volatile.Read(ref m_finished) < m_barrier)
            spin.SpinOnce(sleep1Threshold: -1);
    }
}
