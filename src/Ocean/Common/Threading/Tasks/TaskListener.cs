namespace Zelto.Common.Threading.Tasks;

/// <summary>
/// Counts the tasks that one task still waits on; the awaited tasks call <see cref="OnFinish"/>
/// when they finish, possibly on different worker threads.
/// </summary>
public class TaskListener
{
    private readonly ThreadedTask m_task;
    private int m_waiting;

    /// <summary>
    /// The listener of <paramref name="task"/>, waiting on nothing yet; a null task is an argument error.
    /// </summary>
    public TaskListener(ThreadedTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        m_task = task;
    }

    /// <summary>The task that waits.</summary>
    public ThreadedTask ListeningTask => m_task;

    /// <summary>The number of awaited tasks that have not finished yet.</summary>
    public int Waiting
    {
        get => Volatile.Read(ref m_waiting);
        set => Volatile.Write(ref m_waiting, value);
    }

    /// <summary>Called by an awaited task when it finishes; the last one releases the listening task.</summary>
    public void OnFinish()
    {
        if (Interlocked.Decrement(ref m_waiting) == 0 && !m_task.Cancelled)
            m_task.StopWaiting();
    }

    internal void AddWait() => Interlocked.Increment(ref m_waiting);
}
