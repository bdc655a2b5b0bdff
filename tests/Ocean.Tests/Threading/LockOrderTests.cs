using Zelto.Common.Threading.Scheduling;
using Zelto.Common.Threading.Tasks;

namespace Ocean.Tests.Threading;

/// <summary>
/// A worker releasing the waiters of a no-finish task meets the main thread cancelling while it holds
/// the scheduler's lock. If a task's lock were held across the call into the scheduler, each thread
/// would wait for the other's lock for ever.
/// </summary>
public class LockOrderTests
{
    /// <summary>Pauses a release on its way into the real scheduler until the main thread has done its part.</summary>
    private sealed class PausingScheduler(Scheduler inner) : IScheduler
    {
        public ManualResetEventSlim Releasing { get; } = new();

        public ManualResetEventSlim Proceed { get; } = new();

        public void StopWaiting(IThreadedTask task, bool run)
        {
            Releasing.Set();
            Proceed.Wait(3000);
            inner.StopWaiting(task, run);
        }

        public int ScheduledTasks => inner.ScheduledTasks;
        public int RunningTasks => inner.RunningTasks;
        public int WaitingTasks => inner.WaitingTasks;
        public int FinishingTasks => inner.FinishingTasks;
        public int Tasks => inner.Tasks;
        public bool HasTasks => inner.HasTasks;
        public void Cancel(IThreadedTask task) => inner.Cancel(task);
        public bool Contains(IThreadedTask task) => inner.Contains(task);
        public bool IsScheduled(IThreadedTask task) => inner.IsScheduled(task);
        public bool IsRunning(IThreadedTask task) => inner.IsRunning(task);
        public bool IsWaiting(IThreadedTask task) => inner.IsWaiting(task);
        public bool IsFinishing(IThreadedTask task) => inner.IsFinishing(task);
        public void Add(IThreadedTask task) => inner.Add(task);
        public void Run(IThreadedTask task) => inner.Run(task);
        public void AddWaiting(IThreadedTask task) => inner.AddWaiting(task);
    }

    public enum Cancelling { WaiterThroughScheduler, ReleasingTask }

    [Theory]
    [InlineData(Cancelling.WaiterThroughScheduler)]
    [InlineData(Cancelling.ReleasingTask)]
    public void Cancelling_under_the_scheduler_lock_during_a_release_does_not_deadlock(Cancelling cancelling)
    {
        var scheduler = new Scheduler();
        var pausing = new PausingScheduler(scheduler);
        var release = new ProbeTask(true) { NoFinish = true };
        var waiter = new ProbeTask(true) { RunOnStopWaiting = true };
        waiter.WaitOn(release);
        scheduler.AddWaiting(waiter);
        waiter.Scheduler = pausing;

        // A main-thread task runs while the scheduler holds its lock, as every Run and End does;
        // CancelAllTasks and Cancel call into tasks under that lock in the same way.
        var onMain = new ProbeTask(false)
        {
            Work = _ =>
            {
                Assert.True(pausing.Releasing.Wait(3000));
                if (cancelling == Cancelling.WaiterThroughScheduler)
                    scheduler.Cancel(waiter);
                else
                    release.Cancel();
                pausing.Proceed.Set();
            },
        };

        Eventually.Completes(() =>
        {
            scheduler.Run(release);
            scheduler.Run(onMain);
            Frames.StepUntil(scheduler, () => scheduler.RunningTasks == 0 && scheduler.WaitingTasks == 0 && scheduler.FinishingTasks == 0);
        });

        Assert.Equal(1, onMain.Ends);
        if (cancelling == Cancelling.WaiterThroughScheduler)
        {
            // The release was already on its way; the cancelled waiter must still not start.
            Assert.True(waiter.Cancelled);
            Assert.False(waiter.Started);
        }
        else
        {
            // The release happened before the cancel, so the waiter runs and ends.
            Assert.Equal(1, waiter.Ends);
        }
        Assert.False(scheduler.HasTasks);
    }
}
