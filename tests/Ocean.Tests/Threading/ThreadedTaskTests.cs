/*
 * Pins down the waiting contract between tasks without a running scheduler: tests call Start,
 * FinishedRunning, End and Cancel on ProbeTask by hand. WaitOn adds the waiter's Listener to the
 * awaited task and raises the listener's Waiting count; End, or FinishedRunning on a no-finish
 * task, lowers it again. When the count reaches zero the waiter is handed to its Scheduler, here a
 * RecordingScheduler whose Stops list shows which task came back and whether it should run.
 * Cancelling either side suppresses that hand-over.
 */
using Zelto.Common.Threading.Tasks;

namespace Ocean.Tests.Threading;

public class ThreadedTaskTests
{
    /// <summary>
    /// Picks the state the two tasks are put into before WaitOn is tried; each value leads to a
    /// different message.
    /// </summary>
    public enum Refusal { Cancelled, Done, MainThreadOnThreadedNoFinish }

    [Theory]
    [InlineData(Refusal.Cancelled, "Can not wait on a task that is cancelled")]
    [InlineData(Refusal.Done, "Can not wait on a task that is already done")]
    [InlineData(Refusal.MainThreadOnThreadedNoFinish, "A non-threaded task cant wait on a threaded task with no finish")]
    public void WaitOn_refuses_and_changes_nothing(Refusal refusal, string message)
    {
        var awaited = new ProbeTask(isThreaded: true);
        // The waiter is threaded in the first two cases so that the pairing rule cannot be what
        // refuses; only the last case makes it a main-thread task.
        var waiter = new ProbeTask(isThreaded: refusal != Refusal.MainThreadOnThreadedNoFinish);
        switch (refusal)
        {
            case Refusal.Cancelled:
                awaited.Cancel();
                break;
            case Refusal.Done:
                awaited.End();
                break;
            case Refusal.MainThreadOnThreadedNoFinish:
                awaited.NoFinish = true;
                break;
        }

        var error = Assert.Throws<InvalidOperationException>(() => waiter.WaitOn(awaited));

        Assert.Equal(message, error.Message);
        // The checks have to come before any registration: a count left at 1 after the exception
        // would leave the waiter waiting for a release that never comes.
        Assert.False(waiter.Waiting);
        Assert.Equal(0, waiter.Listener.Waiting);
        Assert.Empty(awaited.Listeners);
    }

    [Fact]
    public void WaitOn_checks_cancelled_before_done()
    {
        var awaited = new ProbeTask(isThreaded: true);
        // Ending first and then cancelling leaves both flags set, so the message reveals which one
        // is tested first.
        awaited.End();
        awaited.Cancel();

        var error = Assert.Throws<InvalidOperationException>(() => new ProbeTask(true).WaitOn(awaited));

        Assert.Equal("Can not wait on a task that is cancelled", error.Message);
    }

    /// <summary>
    /// Together with the refused pairing these rows show that only a main-thread waiter on a
    /// threaded no-finish task is rejected; changing either the waiter's or the awaited task's
    /// threading, or dropping no-finish, makes it legal.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]   // threaded on threaded no-finish
    [InlineData(false, true, false)] // main-thread on threaded
    [InlineData(true, false, true)]  // threaded on main-thread no-finish
    [InlineData(false, false, false)]
    public void WaitOn_accepts_the_other_pairings(bool waiterThreaded, bool awaitedThreaded, bool awaitedNoFinish)
    {
        var awaited = new ProbeTask(awaitedThreaded) { NoFinish = awaitedNoFinish };
        var waiter = new ProbeTask(waiterThreaded);

        waiter.WaitOn(awaited);

        Assert.True(waiter.Waiting);
        // The awaited task stores the waiter's listener rather than the waiter, and the listener
        // leads back through ListeningTask.
        Assert.Same(waiter.Listener, Assert.Single(awaited.Listeners));
        Assert.Same(waiter, waiter.Listener.ListeningTask);
    }

    [Fact]
    public void A_task_waiting_on_two_is_released_once_after_both_have_ended()
    {
        var scheduler = new RecordingScheduler();
        var first = new ProbeTask(true);
        var second = new ProbeTask(true);
        var waiter = new ProbeTask(true) { RunOnStopWaiting = true, Scheduler = scheduler };
        waiter.WaitOn(first);
        waiter.WaitOn(second);
        Assert.Equal(2, waiter.Listener.Waiting);

        // The count goes from 2 to 1 here, so the waiter is still held and the scheduler hears
        // nothing.
        first.End();
        Assert.True(waiter.Waiting);
        Assert.Empty(scheduler.Stops);

        second.End();
        Assert.False(waiter.Waiting);
        var stop = Assert.Single(scheduler.Stops);
        Assert.Same(waiter, stop.Task);
        Assert.True(stop.Run);

        // Ending again finds no listeners left, so the count is not lowered a second time and no
        // second stop is recorded.
        first.End();
        second.End();
        Assert.Single(scheduler.Stops);
    }

    [Fact]
    public void Two_no_finish_tasks_finishing_together_on_workers_release_their_waiter_exactly_once()
    {
        // The outcome depends on thread timing, so one pass proves little; repeating with new
        // tasks gives a lost or doubled release many chances to appear.
        for (int round = 0; round < 200; round++)
        {
            var scheduler = new RecordingScheduler();
            var first = new ProbeTask(true) { NoFinish = true };
            var second = new ProbeTask(true) { NoFinish = true };
            var waiter = new ProbeTask(true) { Scheduler = scheduler };
            waiter.WaitOn(first);
            waiter.WaitOn(second);

            // Both threads block until the other arrives, which makes the two FinishedRunning
            // calls overlap as closely as possible. A non-atomic countdown from 2 could then
            // release the waiter twice or not at all.
            using var barrier = new Barrier(2);
            var a = new Thread(() => { barrier.SignalAndWait(); first.FinishedRunning(); });
            var b = new Thread(() => { barrier.SignalAndWait(); second.FinishedRunning(); });
            a.Start();
            b.Start();
            // Joining first means both releases are complete before Stops is read; the time limit
            // turns a deadlock into a failed test instead of a hang.
            Assert.True(a.Join(5000) && b.Join(5000));

            Assert.Single(scheduler.Stops);
            Assert.Equal(0, waiter.Listener.Waiting);
        }
    }

    [Fact]
    public void Listeners_are_told_in_the_order_they_started_waiting()
    {
        var scheduler = new RecordingScheduler();
        var awaited = new ProbeTask(true);
        var waiters = Enumerable.Range(0, 4).Select(_ => new ProbeTask(true) { Scheduler = scheduler }).ToArray();
        foreach (var waiter in waiters)
            waiter.WaitOn(awaited);

        awaited.End();

        // Compares the sequences element by element, so a different release order fails even when
        // the same four tasks are present.
        Assert.Equal(waiters, scheduler.Stops.Select(s => s.Task));
        Assert.Empty(awaited.Listeners);
    }

    [Fact]
    public void Cancelling_the_awaited_task_leaves_its_waiters_waiting()
    {
        var scheduler = new RecordingScheduler();
        var awaited = new ProbeTask(true) { NoFinish = true };
        var waiter = new ProbeTask(true) { Scheduler = scheduler };
        waiter.WaitOn(awaited);

        // Cancel comes before both calls that would normally release. The awaited task's own list
        // is emptied, yet the waiter's count stays at 1, so nothing else will wake it.
        awaited.Cancel();
        awaited.FinishedRunning();
        awaited.End();

        Assert.True(awaited.Done);
        Assert.Empty(awaited.Listeners);
        Assert.True(waiter.Waiting);
        Assert.Equal(1, waiter.Listener.Waiting);
        Assert.Empty(scheduler.Stops);
    }

    [Fact]
    public void A_waiter_cancelled_before_its_last_awaited_task_finishes_is_not_handed_back()
    {
        var scheduler = new RecordingScheduler();
        var first = new ProbeTask(true);
        var second = new ProbeTask(true);
        var waiter = new ProbeTask(true) { Scheduler = scheduler };
        waiter.WaitOn(first);
        waiter.WaitOn(second);

        // Two awaited tasks put the cancellation between the first and the last countdown. The
        // count still falls to 0 afterwards; only the hand-over is dropped.
        first.End();
        waiter.Cancel();
        second.End();

        Assert.Equal(0, waiter.Listener.Waiting);
        Assert.Empty(scheduler.Stops);
    }

    [Fact]
    public void StopWaiting_goes_nowhere_without_a_scheduler()
    {
        var awaited = new ProbeTask(true);
        // No Scheduler is set, so the release clears Waiting but has nobody to pass the task to,
        // and the task does not start itself.
        var waiter = new ProbeTask(true);
        waiter.WaitOn(awaited);

        awaited.End();

        Assert.False(waiter.Waiting);
        Assert.False(waiter.Started);
    }

    [Fact]
    public void FinishedRunning_without_no_finish_sets_ran_only_and_keeps_the_listeners_until_end()
    {
        var scheduler = new RecordingScheduler();
        var task = new ProbeTask(true);
        var waiter = new ProbeTask(true) { Scheduler = scheduler };
        waiter.WaitOn(task);

        // Without NoFinish the work being over is only half of completion: Done and the release
        // are left to End, so waiters can rely on what End publishes.
        task.FinishedRunning();

        Assert.True(task.Ran);
        Assert.False(task.Done);
        Assert.Single(task.Listeners);
        Assert.Empty(scheduler.Stops);

        task.End();

        Assert.True(task.Done);
        Assert.Empty(task.Listeners);
        Assert.Single(scheduler.Stops);
    }

    [Fact]
    public void FinishedRunning_with_no_finish_is_done_and_releases_at_once()
    {
        var scheduler = new RecordingScheduler();
        var task = new ProbeTask(true) { NoFinish = true };
        var waiter = new ProbeTask(true) { Scheduler = scheduler };
        waiter.WaitOn(task);

        task.FinishedRunning();

        Assert.True(task.Ran);
        Assert.True(task.Done);
        Assert.Empty(task.Listeners);
        var stop = Assert.Single(scheduler.Stops);
        // RunOnStopWaiting was not set on the waiter, and the flag is passed on to the scheduler
        // unchanged; with it set the recorded value is True.
        Assert.False(stop.Run);
    }

    [Fact]
    public void End_of_a_cancelled_task_sets_done_and_tells_nobody()
    {
        var scheduler = new RecordingScheduler();
        var task = new ProbeTask(true);
        var waiter = new ProbeTask(true) { Scheduler = scheduler };
        waiter.WaitOn(task);
        task.Cancel();

        task.End();

        Assert.True(task.Done);
        Assert.True(task.Cancelled);
        Assert.Empty(scheduler.Stops);
    }

    [Fact]
    public void Reset_returns_to_the_constructed_state_but_keeps_its_role_and_scheduler()
    {
        var scheduler = new RecordingScheduler();
        var task = new ProbeTask(true) { NoFinish = true, RunOnStopWaiting = true, Scheduler = scheduler, RunTime = 3.5f };
        // Gives the task both roles, waiting on one task and awaited by another, so Reset has both
        // sides to clear. The second link must precede FinishedRunning and Cancel, since WaitOn
        // refuses a done or cancelled task, and its waiter must be threaded because this task is
        // no-finish.
        task.WaitOn(new ProbeTask(true));
        new ProbeTask(true).WaitOn(task);
        task.Start();
        task.FinishedRunning();
        task.Cancel();

        task.Reset();

        Assert.False(task.Ran);
        Assert.False(task.Done);
        Assert.False(task.Cancelled);
        Assert.False(task.Started);
        Assert.False(task.Waiting);
        Assert.Equal(0.0f, task.RunTime);
        Assert.Empty(task.Listeners);
        Assert.True(task.NoFinish);
        Assert.True(task.RunOnStopWaiting);
        Assert.True(task.IsThreaded);

        // The scheduler survives the reset: a new release still reaches it.
        var awaited = new ProbeTask(true);
        // Also proves the listener is usable again: one WaitOn and one End must bring its count
        // from 0 to 1 and back, which a leftover count from the earlier wait would prevent.
        task.WaitOn(awaited);
        awaited.End();
        Assert.Equal((task, true), Assert.Single(scheduler.Stops));
    }

    [Fact]
    public void ToString_prints_the_five_flags()
    {
        Assert.Equal("[Task: isThreaded=True, started=False, ran=False, done=False, cancelled=False]", new ProbeTask(true).ToString());

        // Each call sets one of the remaining flags, and cancelling last shows that it clears none
        // of the earlier ones.
        var task = new ProbeTask(false);
        task.Start();
        task.FinishedRunning();
        task.End();
        task.Cancel();
        Assert.Equal("[Task: isThreaded=False, started=True, ran=True, done=True, cancelled=True]", task.ToString());
    }
}
