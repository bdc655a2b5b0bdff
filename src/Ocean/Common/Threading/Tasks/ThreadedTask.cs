using System.Buffers;
using System.Collections;
using Zelto.Common.Threading.Scheduling;

namespace Zelto.Common.Threading.Tasks;

/// <summary>
/// Base of every background task: its flags, the tasks waiting on it and its release of them.
/// A threaded task runs on a worker thread, a main-thread task inside its scheduler's update.
/// </summary>
/// <remarks>
/// The flags are read without the lock by workers and the main thread, so they are accessed with
/// acquire and release ordering. The lock guards the listener list and the changes made together
/// with it. It is never held while a listener, another task or a scheduler is called: the main
/// thread takes task locks while holding its scheduler's lock, so a worker must never do the reverse.
/// </remarks>
public abstract class ThreadedTask : IThreadedTask, ICancelToken
{
    private readonly bool m_isThreaded;
    private bool m_done;
    private bool m_ran;
    private bool m_noFinish;
    private bool m_runOnStopWaiting;
    private bool m_started;
    private bool m_cancelled;
    private IScheduler? m_scheduler;
    private readonly LinkedList<TaskListener> m_listeners = new();
    private readonly TaskListener m_listener;
    private readonly object m_lock = new();

    /// <summary>
    /// A task that runs on a worker thread (<paramref name="isThreaded"/> true) or inside its scheduler's
    /// update on the main thread.
    /// </summary>
    protected ThreadedTask(bool isThreaded)
    {
        m_isThreaded = isThreaded;
        m_listener = new TaskListener(this);
    }

    /// <summary>The listeners of the tasks waiting on this one, in the order they called <see cref="WaitOn"/>.</summary>
    public IReadOnlyCollection<TaskListener> Listeners => m_listeners;

    /// <summary>This task's own listener, counting the tasks it waits on.</summary>
    public TaskListener Listener => m_listener;

    /// <summary>A free value kept for the task's owner; 0 after <see cref="Reset"/>.</summary>
    public virtual float RunTime { get; set; }

    /// <summary>True when <see cref="Run"/> executes on a worker thread; fixed at construction.</summary>
    public virtual bool IsThreaded => m_isThreaded;

    /// <summary>True once <see cref="FinishedRunning"/> has been called.</summary>
    public virtual bool Ran => Volatile.Read(ref m_ran);

    /// <summary>
    /// True once the task is finished: after <see cref="End"/>, or after <see cref="FinishedRunning"/> for a
    /// <see cref="NoFinish"/> task.
    /// </summary>
    public virtual bool Done => Volatile.Read(ref m_done);

    /// <summary>
    /// The task needs no main-thread <see cref="End"/>; it finishes and releases its waiters on the thread
    /// that ran it.
    /// </summary>
    public virtual bool NoFinish
    {
        get => Volatile.Read(ref m_noFinish);
        set => Volatile.Write(ref m_noFinish, value);
    }

    /// <summary>True while at least one awaited task has not finished.</summary>
    public virtual bool Waiting => m_listener.Waiting > 0;

    /// <summary>When released from waiting, run at once instead of queueing for the next update.</summary>
    public virtual bool RunOnStopWaiting
    {
        get => Volatile.Read(ref m_runOnStopWaiting);
        set => Volatile.Write(ref m_runOnStopWaiting, value);
    }

    /// <summary>True once <see cref="Start"/> has been called.</summary>
    public virtual bool Started => Volatile.Read(ref m_started);

    /// <summary>
    /// The scheduler that owns the task, set when it is added; the task hands itself back to it when released
    /// from waiting.
    /// </summary>
    public virtual IScheduler? Scheduler
    {
        set => Volatile.Write(ref m_scheduler, value);
    }

    /// <summary>True once <see cref="Cancel"/> has been called, until <see cref="Reset"/>.</summary>
    public virtual bool Cancelled => Volatile.Read(ref m_cancelled);

    /// <summary>Marks the task as started; called by the scheduler just before <see cref="Run"/>.</summary>
    public virtual void Start() => Volatile.Write(ref m_started, true);

    /// <summary>
    /// Returns the task to its constructed state. <see cref="NoFinish"/>, <see cref="RunOnStopWaiting"/>
    /// and the scheduler are kept, since a reused task goes back to the same owner in the same role.
    /// </summary>
    public virtual void Reset()
    {
        lock (m_lock)
        {
            m_listeners.Clear();
            m_listener.Waiting = 0;
            Volatile.Write(ref m_ran, false);
            Volatile.Write(ref m_done, false);
            Volatile.Write(ref m_cancelled, false);
            Volatile.Write(ref m_started, false);
            RunTime = 0.0f;
        }
    }

    /// <summary>Does the work; a synchronous task calls <see cref="FinishedRunning"/> as its last step and returns null.</summary>
    public abstract IEnumerator? Run();

    /// <summary>
    /// Marks the work as done. A <see cref="NoFinish"/> task is finished here and releases its
    /// waiters at once, on the thread that ran it; other tasks keep their waiters until <see cref="End"/>.
    /// </summary>
    public virtual void FinishedRunning()
    {
        Volatile.Write(ref m_ran, true);
        bool noFinish = NoFinish;
        if (noFinish)
            Volatile.Write(ref m_done, true);

        TaskListener[]? listeners = null;
        int count = 0;
        lock (m_lock)
        {
            if (noFinish && !Cancelled)
                count = TakeListeners(out listeners);
        }
        Tell(listeners, count);
    }

    /// <summary>Finishes the task on the main thread and releases its waiters unless it was cancelled.</summary>
    public virtual void End()
    {
        Volatile.Write(ref m_done, true);

        TaskListener[]? listeners = null;
        int count = 0;
        lock (m_lock)
        {
            if (!Cancelled)
                count = TakeListeners(out listeners);
            else
                m_listeners.Clear();
        }
        Tell(listeners, count);
    }

    /// <summary>Cancels the task. The tasks waiting on it are forgotten and never released.</summary>
    public virtual void Cancel()
    {
        lock (m_lock)
        {
            Volatile.Write(ref m_cancelled, true);
            m_listeners.Clear();
        }
    }

    /// <summary>Makes this task wait until <paramref name="task"/> has finished; each call adds one wait.</summary>
    /// <exception cref="InvalidOperationException">The awaited task is cancelled or done, or this main-thread
    /// task would wait on a threaded task that is never ended on the main thread.</exception>
    public virtual void WaitOn(ThreadedTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        lock (task.m_lock)
        {
            if (task.Cancelled)
                throw new InvalidOperationException("Can not wait on a task that is cancelled");
            if (task.Done)
                throw new InvalidOperationException("Can not wait on a task that is already done");
            if (task.IsThreaded && task.NoFinish && !IsThreaded)
                throw new InvalidOperationException("A non-threaded task cant wait on a threaded task with no finish");

            m_listener.AddWait();
            task.m_listeners.AddLast(m_listener);
        }
    }

    /// <summary>Called by the own listener when the last awaited task has finished: hands the task back to its scheduler.</summary>
    public virtual void StopWaiting()
    {
        // Read without the lock: holding it while the scheduler takes its own lock would invert the
        // order the main thread uses (scheduler, then task). The scheduler checks Cancelled again.
        IScheduler? scheduler = Volatile.Read(ref m_scheduler);
        if (scheduler != null && !Cancelled)
            scheduler.StopWaiting(this, RunOnStopWaiting);
    }

    /// <summary>The task's flags, for logs and debugging.</summary>
    public override string ToString() =>
        $"[Task: isThreaded={IsThreaded}, started={Started}, ran={Ran}, done={Done}, cancelled={Cancelled}]";

    /// <summary>Moves the listeners out of the list so that they are told after the lock is released.</summary>
    private int TakeListeners(out TaskListener[]? listeners)
    {
        int count = m_listeners.Count;
        if (count == 0)
        {
            listeners = null;
            return 0;
        }
        listeners = ArrayPool<TaskListener>.Shared.Rent(count);
        m_listeners.CopyTo(listeners, 0);
        m_listeners.Clear();
        return count;
    }

    private static void Tell(TaskListener[]? listeners, int count)
    {
        if (listeners == null)
            return;
        try
        {
            for (int i = 0; i < count; i++)
                listeners[i].OnFinish();
        }
        finally
        {
            ArrayPool<TaskListener>.Shared.Return(listeners, clearArray: true);
        }
    }
}
