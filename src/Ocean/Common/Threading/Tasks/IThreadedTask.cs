using System.Collections;
using Zelto.Common.Threading.Scheduling;

namespace Zelto.Common.Threading.Tasks;

/// <summary>One unit of background work, moved through its lists by an <see cref="IScheduler"/>.</summary>
public interface IThreadedTask
{
    /// <summary>A free value kept for the task's owner.</summary>
    float RunTime { get; set; }

    /// <summary>True when <see cref="Run"/> executes on a worker thread.</summary>
    bool IsThreaded { get; }

    /// <summary><see cref="Run"/> has completed its work.</summary>
    bool Ran { get; }

    /// <summary>The task is finished.</summary>
    bool Done { get; }

    /// <summary>The task needs no main-thread <see cref="End"/>; its listeners are told when it has run.</summary>
    bool NoFinish { get; set; }

    /// <summary>The task still waits on at least one other task.</summary>
    bool Waiting { get; }

    /// <summary>When released from waiting, run at once instead of queueing.</summary>
    bool RunOnStopWaiting { get; set; }

    /// <summary><see cref="Start"/> has been called.</summary>
    bool Started { get; }

    /// <summary>True once <see cref="Cancel"/> has been called; the task then releases no waiters.</summary>
    bool Cancelled { get; }

    /// <summary>Returns the task to its freshly constructed state for reuse.</summary>
    void Reset();

    /// <summary>Called just before <see cref="Run"/>.</summary>
    void Start();

    /// <summary>Does the work. Returns null when the work was done inside the call, otherwise a step
    /// sequence that an <see cref="ICoroutine"/> advances across frames.</summary>
    IEnumerator? Run();

    /// <summary>Finishes the task on the main thread.</summary>
    void End();

    /// <summary>Cancels the task; the tasks waiting on it are never released.</summary>
    void Cancel();

    /// <summary>Makes this task wait until <paramref name="task"/> has finished.</summary>
    void WaitOn(ThreadedTask task);

    /// <summary>The scheduler that owns the task.</summary>
    IScheduler? Scheduler { set; }
}
