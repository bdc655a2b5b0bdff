using System.Collections;
using BenchmarkDotNet.Attributes;
using Zelto.Common.Threading.Scheduling;
using Zelto.Common.Threading.Tasks;

namespace Benchmarks.Threading;

/// <summary>A threaded task with no work, so that only the scheduling is measured.</summary>
internal sealed class EmptyTask() : ThreadedTask(true)
{
    public override IEnumerator? Run()
    {
        FinishedRunning();
        return null;
    }
}

/// <summary>
/// Main-thread cost of one frame's scheduler step with 100 threaded tasks a frame: queueing them
/// (reset and add), then the update that starts them on the pool and ends the 100 of the previous
/// frame, which have run on the workers in between, as they do during a real frame. With
/// multithreading disabled the tasks run and end inside the update instead, which leaves the
/// scheduler's own bookkeeping without the pool.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 10, iterationCount: 60, invocationCount: 1)]
public class SchedulerUpdateBenchmark
{
    private const int TASKS = 100;

    private readonly Scheduler m_scheduler = new();
    private readonly EmptyTask[][] m_sets = [new EmptyTask[TASKS], new EmptyTask[TASKS]];
    private int m_frame;

    [Params(false, true)]
    public bool DisableMultithreading { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_scheduler.DisableMultithreading = DisableMultithreading;
        foreach (EmptyTask[] set in m_sets)
        {
            for (int i = 0; i < TASKS; i++)
                set[i] = new EmptyTask();
        }
    }

    /// <summary>The time between frames: the previous frame's tasks finish their work.</summary>
    [IterationSetup]
    public void BetweenFrames()
    {
        foreach (EmptyTask task in m_sets[(m_frame + 1) % 2])
        {
            while (task.Started && !task.Ran)
                Thread.SpinWait(10);
        }
    }

    [Benchmark]
    public void Update100ThreadedTasks()
    {
        EmptyTask[] set = m_sets[m_frame++ % 2];
        for (int i = 0; i < set.Length; i++)
        {
            set[i].Reset();
            m_scheduler.Add(set[i]);
        }
        m_scheduler.Update();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_scheduler.ShutingDown = true;
        m_scheduler.CancelAllTasks();
    }
}

/// <summary>
/// One task's round trip: added, started by an update, run on a pool thread, ended by the next
/// update once it has run. The baseline is the bare pool round trip the scheduler builds on.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 15)]
public class TaskRoundTripBenchmark
{
    private sealed class Flag : IThreadPoolWorkItem
    {
        public volatile bool Set;

        public void Execute() => Set = true;
    }

    private readonly Scheduler m_scheduler = new();
    private readonly EmptyTask m_task = new();
    private readonly Flag m_flag = new();

    [Benchmark(Baseline = true)]
    public void BareThreadPool()
    {
        m_flag.Set = false;
        ThreadPool.UnsafeQueueUserWorkItem(m_flag, preferLocal: false);
        while (!m_flag.Set)
            Thread.SpinWait(10);
    }

    [Benchmark]
    public void AddRunEnd()
    {
        m_task.Reset();
        m_scheduler.Add(m_task);
        m_scheduler.Update();
        while (!m_task.Ran)
            Thread.SpinWait(10);
        m_scheduler.Update();
        if (!m_task.Done)
            throw new InvalidOperationException("The task was not ended");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_scheduler.ShutingDown = true;
        m_scheduler.CancelAllTasks();
    }
}

/// <summary>
/// Reference for the update benchmark: the pool's own cost of queueing 100 empty work items from
/// the main thread to workers that went idle between frames.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 10, iterationCount: 60, invocationCount: 1)]
public class ThreadPoolQueueBenchmark
{
    private sealed class Counted : IThreadPoolWorkItem
    {
        public int Executed;

        public void Execute() => Interlocked.Increment(ref Executed);
    }

    private readonly Counted m_item = new();
    private int m_queued;

    [IterationSetup]
    public void BetweenFrames()
    {
        while (Volatile.Read(ref m_item.Executed) < m_queued)
            Thread.SpinWait(10);
    }

    [Benchmark]
    public void Queue100WorkItems()
    {
        for (int i = 0; i < 100; i++)
            ThreadPool.UnsafeQueueUserWorkItem(m_item, preferLocal: false);
        m_queued += 100;
    }
}
