using Zelto.Common.Threading.Tasks;

namespace Zelto.Common.Threading.Scheduling;

/// <summary>Owns tasks and moves each through its scheduled, running, finishing and waiting lists.</summary>
public interface IScheduler
{
    /// <summary>Number of tasks queued to be started by a later update.</summary>
    int ScheduledTasks { get; }

    /// <summary>Number of tasks started and not yet finished.</summary>
    int RunningTasks { get; }

    /// <summary>Number of tasks parked until others release them.</summary>
    int WaitingTasks { get; }

    /// <summary>Number of finished tasks whose <c>End</c> has not run yet.</summary>
    int FinishingTasks { get; }

    /// <summary>The number of tasks in all four lists.</summary>
    int Tasks { get; }

    /// <summary>True while any of the four lists holds a task.</summary>
    bool HasTasks { get; }

    /// <summary>Cancels and removes a scheduled or waiting task; running and finishing tasks are left alone.</summary>
    void Cancel(IThreadedTask task);

    /// <summary>True when the task is in any of the four lists.</summary>
    bool Contains(IThreadedTask task);

    /// <summary>True when the task is queued to be started.</summary>
    bool IsScheduled(IThreadedTask task);

    /// <summary>True when the task has started and not finished.</summary>
    bool IsRunning(IThreadedTask task);

    /// <summary>True when the task is parked in the waiting list.</summary>
    bool IsWaiting(IThreadedTask task);

    /// <summary>True when the task has finished and waits for its <c>End</c>.</summary>
    bool IsFinishing(IThreadedTask task);

    /// <summary>Queues the task to be started by a later update.</summary>
    void Add(IThreadedTask task);

    /// <summary>Starts the task at once, or queues it when this update's start limit is reached.</summary>
    void Run(IThreadedTask task);

    /// <summary>Parks a task until the tasks it waits on release it through <see cref="StopWaiting"/>.</summary>
    void AddWaiting(IThreadedTask task);

    /// <summary>Takes a task out of the waiting list and starts it at once (<paramref name="run"/>) or queues it.</summary>
    void StopWaiting(IThreadedTask task, bool run);
}
