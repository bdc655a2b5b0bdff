using System.Collections;
using System.Collections.Concurrent;
using Zelto.Common.Threading.Tasks;

namespace Ocean.Tests.Threading;

/// <summary>A task that records where and how often its hooks ran, with optional work and a gate to hold it running.</summary>
internal sealed class ProbeTask(bool isThreaded, string name = "") : ThreadedTask(isThreaded)
{
    private int m_starts;
    private int m_runs;
    private int m_ends;

    public string Name { get; } = name;

    /// <summary>Shared record of "start:", "run:" and "end:" events with the task's name, in the order they happened.</summary>
    public ConcurrentQueue<string>? Journal { get; init; }

    /// <summary>Runs inside <see cref="Run"/> before the work is marked finished; may block or throw.</summary>
    public Action<ProbeTask>? Work { get; set; }

    /// <summary>Returned by <see cref="Run"/> instead of finishing synchronously.</summary>
    public IEnumerator? Steps { get; set; }

    public int Starts => Volatile.Read(ref m_starts);

    public int Runs => Volatile.Read(ref m_runs);

    public int Ends => Volatile.Read(ref m_ends);

    public int StartThread { get; private set; }

    public int RunThread { get; private set; }

    public bool RanOnPool { get; private set; }

    public int EndThread { get; private set; }

    public override void Start()
    {
        StartThread = Environment.CurrentManagedThreadId;
        Interlocked.Increment(ref m_starts);
        Journal?.Enqueue("start:" + Name);
        base.Start();
    }

    public override IEnumerator? Run()
    {
        RunThread = Environment.CurrentManagedThreadId;
        RanOnPool = Thread.CurrentThread.IsThreadPoolThread;
        Interlocked.Increment(ref m_runs);
        Journal?.Enqueue("run:" + Name);
        Work?.Invoke(this);
        if (Steps != null)
            return Steps;
        FinishedRunning();
        return null;
    }

    public override void End()
    {
        EndThread = Environment.CurrentManagedThreadId;
        Interlocked.Increment(ref m_ends);
        Journal?.Enqueue("end:" + Name);
        base.End();
    }
}
