using Zelto.Common.Threading.Tasks;

namespace Zelto.Common.Threading.Scheduling;

/// <summary>
/// Runs an owner's tasks: threaded ones on the thread pool, main-thread ones inside <see cref="Update"/>,
/// and hands finished ones back through their <c>End</c> on the main thread, a bounded number per update.
/// </summary>
/// <remarks>
/// One re-entrant lock guards the lists, the counters' increments and the stored worker error. It is
/// held while main-thread tasks run and while tasks end, and tasks may call back into the scheduler
/// from there. Task locks are only ever taken inside it, never around it.
/// </remarks>
public sealed partial class Scheduler : IScheduler
{
    private readonly LinkedList<IThreadedTask> m_scheduledTasks = new();
    private readonly LinkedList<IThreadedTask> m_finishedTasks = new();
    private readonly LinkedList<IThreadedTask> m_runningTasks = new();
    private readonly LinkedList<IThreadedTask> m_waitingTasks = new();
    private readonly ICoroutine? m_coroutine;
    private Exception? m_exception;
    private readonly object m_lock = new();
    private readonly LinkedList<IThreadedTask> m_haveRan = new();
    private bool m_shutingDown;

    // Tasks move between lists many times a frame; reusing their nodes keeps the moves allocation free.
    private readonly Stack<LinkedListNode<IThreadedTask>> m_spareNodes = new();

    /// <summary>
    /// A scheduler that starts and ends at most 100 tasks per update, with no coroutine runner.
    /// </summary>
    public Scheduler()
    {
    }

    /// <summary>
    /// A scheduler with its own per-update limits and, for step-sequence tasks, a coroutine runner.
    /// </summary>
    /// <param name="maxTasksPerUpdate">start limit per update, raised to at least 1</param>
    /// <param name="maxFinishPerUpdate">end limit per update, raised to at least 1</param>
    /// <param name="coroutine">runner for tasks whose <c>Run</c> returns a step sequence, or null</param>
    public Scheduler(int maxTasksPerUpdate, int maxFinishPerUpdate, ICoroutine? coroutine)
    {
        MaxTasksPerUpdate = Math.Max(1, maxTasksPerUpdate);
        MaxFinishPerUpdate = Math.Max(1, maxFinishPerUpdate);
        m_coroutine = coroutine;
    }

    /// <summary>Tasks started since the last <see cref="Update"/> began.</summary>
    public int TasksRanThisUpdate { get; set; }

    /// <summary>Tasks ended since the last <see cref="Update"/> began.</summary>
    public int TasksFinishedThisUpdate { get; set; }

    /// <summary>Most tasks started by one update; further ones wait for the next. Default 100.</summary>
    public int MaxTasksPerUpdate { get; set; } = 100;

    /// <summary>
    /// Most finished tasks ended by one update; further ones wait for the next. Default 100.
    /// </summary>
    public int MaxFinishPerUpdate { get; set; } = 100;

    /// <summary>Longest wait of <see cref="CancelAllTasks"/> for running tasks, in milliseconds.</summary>
    public float MaxWaitTime { get; set; } = 1000.0f;

    /// <summary>Shortest wait of <see cref="CancelAllTasks"/>, in milliseconds.</summary>
    public float MinWaitTime { get; set; } = 100.0f;

    /// <summary>Runs threaded tasks on the calling thread, as main-thread tasks.</summary>
    public bool DisableMultithreading { get; set; }

    /// <summary>
    /// Set before tear-down: from then on tasks are no longer accepted, started from waiting or ended.
    /// A scheduler never leaves this state, so setting false has no effect.
    /// </summary>
    public bool ShutingDown
    {
        set
        {
            if (value)
                Volatile.Write(ref m_shutingDown, true);
        }
    }

    private bool IsShutingDown => Volatile.Read(ref m_shutingDown);

    /// <summary>Number of tasks queued to be started by a later update.</summary>
    public int ScheduledTasks => CountOf(m_scheduledTasks);

    /// <summary>Number of tasks started and not yet finished.</summary>
    public int RunningTasks => CountOf(m_runningTasks);

    /// <summary>Number of tasks parked until others release them.</summary>
    public int WaitingTasks => CountOf(m_waitingTasks);

    /// <summary>Number of finished tasks whose <c>End</c> has not run yet.</summary>
    public int FinishingTasks => CountOf(m_finishedTasks);

    /// <summary>The number of tasks in all four lists.</summary>
    public int Tasks => ScheduledTasks + RunningTasks + WaitingTasks + FinishingTasks;

    /// <summary>True while any of the four lists holds a task.</summary>
    public bool HasTasks => ScheduledTasks > 0 || RunningTasks > 0 || FinishingTasks > 0 || WaitingTasks > 0;

    /// <summary>True when the task is queued to be started.</summary>
    public bool IsScheduled(IThreadedTask task) => Has(m_scheduledTasks, task);

    /// <summary>True when the task has started and not finished.</summary>
    public bool IsRunning(IThreadedTask task) => Has(m_runningTasks, task);

    /// <summary>True when the task is parked in the waiting list.</summary>
    public bool IsWaiting(IThreadedTask task) => Has(m_waitingTasks, task);

    /// <summary>True when the task has finished and waits for its <c>End</c>.</summary>
    public bool IsFinishing(IThreadedTask task) => Has(m_finishedTasks, task);

    /// <summary>True when the task is in any of the four lists.</summary>
    public bool Contains(IThreadedTask task) =>
        IsScheduled(task) || IsWaiting(task) || IsRunning(task) || IsFinishing(task);

    /// <summary>Queues the task to be started by a later update; ignored once shutting down.</summary>
    public void Add(IThreadedTask task)
    {
        lock (m_lock)
        {
            if (IsShutingDown)
                return;
            task.Scheduler = this;
            Append(m_scheduledTasks, task);
        }
    }

    /// <summary>
    /// Starts the task at once, or queues it when this update's start limit is reached; ignored once shutting
    /// down.
    /// </summary>
    public void Run(IThreadedTask task)
    {
        lock (m_lock)
        {
            if (IsShutingDown)
                return;
            task.Scheduler = this;
            if (TasksRanThisUpdate < MaxTasksPerUpdate)
                RunTask(task);
            else
                Add(task);
        }
    }

    /// <summary>
    /// Parks a task until the tasks it waits on release it through <see cref="StopWaiting"/>; ignored once
    /// shutting down.
    /// </summary>
    public void AddWaiting(IThreadedTask task)
    {
        lock (m_lock)
        {
            if (IsShutingDown)
                return;
            task.Scheduler = this;
            Append(m_waitingTasks, task);
        }
    }

    /// <summary>
    /// Takes a task out of the waiting list and starts it at once (<paramref name="run"/>) or queues it; a
    /// task cancelled meanwhile is dropped.
    /// </summary>
    public void StopWaiting(IThreadedTask task, bool run)
    {
        lock (m_lock)
        {
            if (IsShutingDown)
                return;
            Remove(m_waitingTasks, task);
            // A task cancelled while its release was on the way must not start.
            if (task.Cancelled)
                return;
            if (run)
                RunTask(task);
            else
                Append(m_scheduledTasks, task);
        }
    }

    /// <summary>
    /// Cancels and removes a scheduled or waiting task; running and finishing tasks are left alone.
    /// </summary>
    public void Cancel(IThreadedTask task)
    {
        lock (m_lock)
        {
            LinkedListNode<IThreadedTask>? node = m_scheduledTasks.Find(task);
            LinkedList<IThreadedTask> list = m_scheduledTasks;
            if (node == null)
            {
                node = m_waitingTasks.Find(task);
                list = m_waitingTasks;
            }
            if (node == null)
                return;
            task.Cancel();
            list.Remove(node);
            Recycle(node);
        }
    }

    private int CountOf(LinkedList<IThreadedTask> list)
    {
        lock (m_lock)
            return list.Count;
    }

    private bool Has(LinkedList<IThreadedTask> list, IThreadedTask task)
    {
        lock (m_lock)
            return list.Find(task) != null;
    }

    private void Append(LinkedList<IThreadedTask> list, IThreadedTask task)
    {
        if (m_spareNodes.TryPop(out LinkedListNode<IThreadedTask>? node))
        {
            node.Value = task;
            list.AddLast(node);
        }
        else
        {
            list.AddLast(task);
        }
    }

    private IThreadedTask TakeFirst(LinkedList<IThreadedTask> list)
    {
        LinkedListNode<IThreadedTask> node = list.First!;
        list.RemoveFirst();
        return Recycle(node);
    }

    private void Remove(LinkedList<IThreadedTask> list, IThreadedTask task)
    {
        LinkedListNode<IThreadedTask>? node = list.Find(task);
        if (node == null)
            return;
        list.Remove(node);
        Recycle(node);
    }

    private void Empty(LinkedList<IThreadedTask> list)
    {
        while (list.First != null)
            TakeFirst(list);
    }

    private IThreadedTask Recycle(LinkedListNode<IThreadedTask> node)
    {
        IThreadedTask task = node.Value;
        node.Value = null!;
        m_spareNodes.Push(node);
        return task;
    }
}
