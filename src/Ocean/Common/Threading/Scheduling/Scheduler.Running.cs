using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Zelto.Common.Threading.Tasks;

namespace Zelto.Common.Threading.Scheduling;

public sealed partial class Scheduler
{
    // Work items are reused so that queueing a task on the pool does not allocate.
    private readonly ConcurrentQueue<WorkItem> m_spareItems = new();

    /// <summary>The per-frame step, main thread only: ends ran tasks, starts scheduled ones, ends again.</summary>
    public void Update()
    {
        TasksRanThisUpdate = 0;
        TasksFinishedThisUpdate = 0;

        FinishTasks();

        while (TasksRanThisUpdate < MaxTasksPerUpdate)
        {
            lock (m_lock)
            {
                if (m_scheduledTasks.Count > 0)
                    RunTask(TakeFirst(m_scheduledTasks));
            }
            CheckForException();
            if (ScheduledTasks == 0)
                break;
        }

        // Ends main-thread tasks started above, and threaded ones that finished meanwhile, this frame.
        FinishTasks();
    }

    /// <summary>Re-raises, once, the last error stored by a worker thread since the previous check.</summary>
    public void CheckForException()
    {
        Exception? exception;
        lock (m_lock)
        {
            exception = m_exception;
            m_exception = null;
        }
        if (exception != null)
            ExceptionDispatchInfo.Capture(exception).Throw();
    }

    /// <summary>
    /// Tear-down, after <see cref="ShutingDown"/> is set: drops scheduled and waiting tasks, cancels
    /// running ones and waits between <see cref="MinWaitTime"/> and about <see cref="MaxWaitTime"/>
    /// for them to stop, so that the owner may then release what they write to.
    /// </summary>
    public void CancelAllTasks()
    {
        lock (m_lock)
        {
            Empty(m_scheduledTasks);
            Empty(m_waitingTasks);

            for (LinkedListNode<IThreadedTask>? node = m_runningTasks.First; node != null; node = node.Next)
                node.Value.Cancel();

            Stopwatch watch = Stopwatch.StartNew();
            SpinWait spin = default;
            while (watch.ElapsedMilliseconds < MaxWaitTime)
            {
                if (AllRunningTasksRan())
                    break;
                spin.SpinOnce();
            }
            while (watch.ElapsedMilliseconds < MinWaitTime)
                spin.SpinOnce();

            Empty(m_runningTasks);
            Empty(m_finishedTasks);
        }
    }

    /// <summary>Empties every list and drops a stored error; refused while tasks are running.</summary>
    public void Clear()
    {
        lock (m_lock)
        {
            if (m_runningTasks.Count > 0)
                throw new InvalidOperationException("Can not clear the scheduler when there are running tasks.");
            Empty(m_scheduledTasks);
            Empty(m_runningTasks);
            Empty(m_finishedTasks);
            Empty(m_waitingTasks);
            m_exception = null;
        }
    }

    private void RunTask(IThreadedTask task)
    {
        lock (m_lock)
        {
            TasksRanThisUpdate++;

            if (!task.IsThreaded || DisableMultithreading)
            {
                task.Start();
                IEnumerator? steps = task.Run();
                if (steps == null)
                {
                    task.End();
                    return;
                }
                if (m_coroutine == null)
                    throw new InvalidOperationException("Scheduler trying to run a coroutine task when coroutine interface is null");
                m_coroutine.RunCoroutine(steps);
                if (m_finishedTasks.Find(task) == null)
                    Append(m_runningTasks, task);
                return;
            }

            task.Start();
            Append(m_runningTasks, task);
            if (!m_spareItems.TryDequeue(out WorkItem? item))
                item = new WorkItem(this);
            item.State = task;
            ThreadPool.UnsafeQueueUserWorkItem(item, preferLocal: false);
        }
    }

    /// <summary>The worker side of a threaded task, on a pool thread: its errors are stored for the main thread.</summary>
    internal void RunThreaded(object? state)
    {
        if (state is not IThreadedTask task)
        {
            Throw(new InvalidCastException("Object is not a ITask or is null"));
            return;
        }
        try
        {
            task.Run();
        }
        catch (Exception e)
        {
            Throw(e);
        }
    }

    private void Throw(Exception exception)
    {
        lock (m_lock)
            m_exception = exception;
    }

    private void FinishTasks()
    {
        if (TasksFinishedThisUpdate >= MaxFinishPerUpdate)
            return;

        lock (m_lock)
        {
            Empty(m_haveRan);

            LinkedListNode<IThreadedTask>? node = m_runningTasks.First;
            while (node != null)
            {
                LinkedListNode<IThreadedTask>? next = node.Next;
                if (node.Value.Ran)
                {
                    m_runningTasks.Remove(node);
                    m_haveRan.AddLast(node);
                }
                node = next;
            }

            while (m_haveRan.First != null)
                Finished(m_haveRan.First);

            while (m_finishedTasks.First != null)
            {
                IThreadedTask task = TakeFirst(m_finishedTasks);
                task.End();
                TasksFinishedThisUpdate++;
                if (TasksFinishedThisUpdate >= MaxFinishPerUpdate)
                    break;
            }

            Empty(m_haveRan);
        }
    }

    /// <summary>A ran task leaves the running list; only tasks that need their <c>End</c> wait for it.</summary>
    private void Finished(LinkedListNode<IThreadedTask> node)
    {
        IThreadedTask task = node.Value;
        node.List!.Remove(node);
        if (!IsShutingDown && !task.NoFinish && !task.Cancelled)
            m_finishedTasks.AddLast(node);
        else
            Recycle(node);
    }

    private bool AllRunningTasksRan()
    {
        for (LinkedListNode<IThreadedTask>? node = m_runningTasks.First; node != null; node = node.Next)
        {
            if (!node.Value.Ran)
                return false;
        }
        return true;
    }

    private sealed class WorkItem(Scheduler owner) : IThreadPoolWorkItem
    {
        public object? State;

        public void Execute()
        {
            object? state = State;
            State = null;
            owner.m_spareItems.Enqueue(this);
            owner.RunThreaded(state);
        }
    }
}
