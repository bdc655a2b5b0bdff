using Zelto.Common.Threading.Tasks;

namespace Zelto.Common.Threading.Scheduling;

/// <summary>Owns tasks and moves each through its scheduled, running, finishing and waiting lists.</summary>
public interface IScheduler
{
    int ScheduledTasks { get; }

    int RunningTasks { get; }

    int WaitingTasks { get; }

    int FinishingTasks { get; }

    /// <summary>The number of tasks in all four lists.</summary>
    int Tasks { get; }

    bool HasTasks { get; }

    /// <summary>Cancels and removes a scheduled or waiting task; running and finishing tasks are left alone.</summary>
    void Cancel(IThreadedTask task);

    bool Contains(IThreadedTask task);

    bool IsScheduled(IThreadedTask task);

    bool IsRunning(IThreadedTask task);

    bool IsWaiting(IThreadedTask task);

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
