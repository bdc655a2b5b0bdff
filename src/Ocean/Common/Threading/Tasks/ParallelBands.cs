using System.Runtime.ExceptionServices;

namespace Zelto.Common.Threading.Tasks;

/// <summary>
/// Runs numbered bands of work on the calling thread and up to a given number of pool threads,
/// each band once. The caller claims bands too, so a helper that wakes late finds nothing left
/// instead of holding the caller up. A thread with nothing left to claim spins only briefly, then
/// sleeps until the bands it waits for end: on a loaded machine a spinning caller took the very CPU a
/// late helper needed to finish its band. Reused run after run without allocating; one run at a time.
/// </summary>
internal sealed class ParallelBands : IThreadPoolWorkItem
{
    // Claims at or past this mark find no band: set between runs, so a helper queued for an
    // earlier run that wakes now cannot take a band of the next one before it is set up.
    private const int CLOSED = int.MaxValue / 2;

    // Spins, yields among them, before a waiting thread sleeps: about the time a running band takes to end when its thread has a CPU.
    private const int SPINS_BEFORE_SLEEP = 40;

    private readonly Action<int> m_body;
    private int m_bands;
    private int m_barrier;
    private int m_next = CLOSED;
    private int m_finished;
    private ExceptionDispatchInfo? m_failure;
    private readonly object m_gate = new();
    private int m_sleepers;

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
        WaitForBandsBefore(bands);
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
                WaitForBandsBefore(m_barrier);
            try
            {
                m_body(band);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref m_failure, ExceptionDispatchInfo.Capture(e), null);
            }
            Interlocked.Increment(ref m_finished);
            // Both counters change by interlocked operations, which order them: either a sleeper sees
            // this band counted or this thread sees the sleeper.
            if (Volatile.Read(ref m_sleepers) > 0)
            {
                lock (m_gate)
                    Monitor.PulseAll(m_gate);
            }
        }
    }

    /// <summary>
    /// Returns once bands 0 to <paramref name="count"/> − 1 have all ended. Only for bands already
    /// claimed, such as those before the calling band's own (bands are claimed in order), so that
    /// only running ones remain to wait for.
    /// </summary>
    public void WaitForBandsBefore(int count)
    {
        var spin = new SpinWait();
        for (int i = 0; i < SPINS_BEFORE_SLEEP; i++)
        {
            if (Volatile.Read(ref m_finished) >= count)
                return;
            spin.SpinOnce(sleep1Threshold: -1);
        }
        lock (m_gate)
        {
            Interlocked.Increment(ref m_sleepers);
            while (Volatile.Read(ref m_finished) < count)
                Monitor.Wait(m_gate);
            Interlocked.Decrement(ref m_sleepers);
        }
    }
}
