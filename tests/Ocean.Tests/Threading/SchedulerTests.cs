/*
 * Pins down how Scheduler starts, runs, ends and releases tasks, using ProbeTask to count these
 * events and record their threads. The test thread plays the main thread: it hands in tasks with
 * Add, Run or AddWaiting, then calls Update, which starts queued tasks and ends those that ran.
 * Threaded tasks run on the pool, so tests hold them with a gate or wait with Eventually before
 * they assert. A worker's error is stored and comes out later, from CheckForException or Update.
 */
using System.Collections;
using System.Collections.Concurrent;
using Zelto.Common.Threading.Scheduling;

namespace Ocean.Tests.Threading;

public class SchedulerTests
{
    /// <summary>Advances step sequences to their end at once, which sets the task's Ran inside RunTask.</summary>
    private sealed class ImmediateCoroutine : ICoroutine
    {
        public int Sequences { get; private set; }

        public void RunCoroutine(IEnumerator steps)
        {
            Sequences++;
            while (steps.MoveNext())
            {
            }
        }
    }

    /// <summary>Keeps the step sequences for the test to advance later.</summary>
    private sealed class HeldCoroutine : ICoroutine
    {
        public List<IEnumerator> Held { get; } = [];

        public void RunCoroutine(IEnumerator steps) => Held.Add(steps);
    }

    /// <summary>
    /// The first MoveNext stops at the yield and the second calls FinishedRunning, so creating the
    /// sequence, or taking one step, does not yet make the task count as ran.
    /// </summary>
    private static IEnumerator StepsThenFinish(ProbeTask task)
    {
        yield return null;
        task.FinishedRunning();
    }

    [Fact]
    public void Defaults_and_limits_of_the_constructors()
    {
        var scheduler = new Scheduler();
        Assert.Equal(100, scheduler.MaxTasksPerUpdate);
        Assert.Equal(100, scheduler.MaxFinishPerUpdate);
        Assert.Equal(1000.0f, scheduler.MaxWaitTime);
        Assert.Equal(100.0f, scheduler.MinWaitTime);
        Assert.False(scheduler.DisableMultithreading);
        Assert.False(scheduler.HasTasks);

        // Limits below 1 are raised to 1, so both 0 and -5 give 1, and an update can still make
        // progress. The wait times keep their defaults.
        var clamped = new Scheduler(0, -5, null);
        Assert.Equal(1, clamped.MaxTasksPerUpdate);
        Assert.Equal(1, clamped.MaxFinishPerUpdate);
        Assert.Equal(1000.0f, clamped.MaxWaitTime);
        Assert.Equal(100.0f, clamped.MinWaitTime);
    }

    /// <summary>
    /// A main-thread task starts, runs and ends within one Update, so its three events stand
    /// together in the journal before the next task's begin.
    /// </summary>
    [Fact]
    public void One_start_per_update_runs_main_thread_tasks_in_the_order_added()
    {
        var journal = new ConcurrentQueue<string>();
        // The arguments are the limit of starts per update, the limit of ends per update and the
        // runner for step sequences.
        var scheduler = new Scheduler(1, 100, null);
        var tasks = new[] { "a", "b", "c" }.Select(n => new ProbeTask(false, n) { Journal = journal }).ToArray();
        foreach (var task in tasks)
            scheduler.Add(task);

        scheduler.Update();
        Assert.Equal(["start:a", "run:a", "end:a"], journal);
        Assert.Equal(2, scheduler.ScheduledTasks);
        Assert.Equal(1, scheduler.TasksRanThisUpdate);

        scheduler.Update();
        scheduler.Update();
        Assert.Equal(["start:a", "run:a", "end:a", "start:b", "run:b", "end:b", "start:c", "run:c", "end:c"], journal);
        Assert.False(scheduler.HasTasks);
        Assert.All(tasks, t => Assert.Equal(Environment.CurrentManagedThreadId, t.EndThread));
    }

    /// <summary>
    /// Run counts against the same limit of 100 starts as Update. The first 100 tasks have already
    /// ended when their Run call returns; number 101 is only queued and starts in the next Update.
    /// </summary>
    [Fact]
    public void Run_starts_at_once_until_the_start_limit_and_queues_afterwards()
    {
        var scheduler = new Scheduler();
        scheduler.Update();
        var started = Enumerable.Range(0, 100).Select(_ => new ProbeTask(false)).ToArray();
        foreach (var task in started)
            scheduler.Run(task);
        Assert.All(started, t => Assert.Equal(1, t.Ends));
        Assert.False(scheduler.HasTasks);

        var late = new ProbeTask(false);
        scheduler.Run(late);

        Assert.True(scheduler.IsScheduled(late));
        Assert.False(late.Started);

        scheduler.Update();
        Assert.Equal(1, late.Ends);
        Assert.False(scheduler.Contains(late));
    }

    [Fact]
    public void A_threaded_task_runs_on_the_pool_and_ends_on_the_main_thread()
    {
        var scheduler = new Scheduler();
        using var gate = new ManualResetEventSlim();
        // Holds the worker inside Run, so the IsRunning check below cannot race with the task's
        // end. Start needs no such wait, because it has happened on the calling thread before
        // scheduler.Run returns.
        var task = new ProbeTask(true) { Work = _ => gate.Wait(5000) };

        scheduler.Run(task);

        Assert.Equal(Environment.CurrentManagedThreadId, task.StartThread);
        Assert.True(scheduler.IsRunning(task));
        gate.Set();
        Eventually.True(() => task.Ran, "the task ran");
        Assert.True(task.RanOnPool);

        scheduler.Update();

        Assert.Equal(1, task.Ends);
        Assert.Equal(Environment.CurrentManagedThreadId, task.EndThread);
        Assert.False(scheduler.HasTasks);
    }

    /// <summary>
    /// With DisableMultithreading set, Run carries even a threaded task through start, run and end
    /// before it returns, so the test needs neither a wait nor an Update.
    /// </summary>
    [Fact]
    public void Without_multithreading_a_threaded_task_runs_and_ends_on_the_calling_thread()
    {
        var scheduler = new Scheduler { DisableMultithreading = true };
        var task = new ProbeTask(true);

        scheduler.Run(task);

        Assert.Equal(Environment.CurrentManagedThreadId, task.RunThread);
        Assert.Equal(1, task.Ends);
        Assert.False(scheduler.HasTasks);
    }

    /// <summary>
    /// The worker's exception object is stored as it is, and raising it clears the store, so a
    /// second check finds nothing. The task never reached FinishedRunning, so Ran stays false and
    /// no later step takes it for a finished one.
    /// </summary>
    [Fact]
    public void A_worker_error_is_raised_once_on_the_main_thread_and_the_task_stays_running()
    {
        var scheduler = new Scheduler();
        var failure = new FormatException("bad spectrum");
        var task = new ProbeTask(true) { Work = _ => throw failure };

        scheduler.Run(task);
        Exception? raised = null;
        // The worker stores its error at an unknown moment, so the check is polled. The poll that
        // finds the error also removes it, which is why it is kept in raised for the asserts
        // below.
        Eventually.True(() =>
        {
            raised = Record.Exception(scheduler.CheckForException);
            return raised != null;
        }, "the worker error was stored");

        Assert.Same(failure, raised);
        Assert.Null(Record.Exception(scheduler.CheckForException));
        Assert.False(task.Ran);
        Assert.True(scheduler.IsRunning(task));
    }

    [Fact]
    public void Of_two_worker_errors_before_a_check_only_the_last_is_raised()
    {
        var scheduler = new Scheduler();

        // The worker body is called directly so that the two errors are stored in a known order.
        scheduler.RunThreaded(new ProbeTask(true) { Work = _ => throw new FormatException("first") });
        // There is room for one stored error, so this one replaces the first, which is then lost.
        scheduler.RunThreaded(new ProbeTask(true) { Work = _ => throw new FormatException("second") });

        var raised = Assert.Throws<FormatException>(scheduler.CheckForException);
        Assert.Equal("second", raised.Message);
        Assert.Null(Record.Exception(scheduler.CheckForException));
    }

    /// <summary>
    /// RunThreaded accepts any object, as a pool callback does. For null or a string it does not
    /// throw to its caller but stores an InvalidCastException, which appears only at the next
    /// check.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not a task")]
    public void The_worker_refuses_a_state_that_is_not_a_task(object? state)
    {
        var scheduler = new Scheduler();

        scheduler.RunThreaded(state);

        var raised = Assert.Throws<InvalidCastException>(scheduler.CheckForException);
        Assert.Equal("Object is not a ITask or is null", raised.Message);
    }

    /// <summary>
    /// Update looks for a stored error after a start, not before it. So first has ended when the
    /// exception leaves Update, while second is still queued. The raise cleared the error, and the
    /// next Update goes on with second.
    /// </summary>
    [Fact]
    public void Update_raises_a_stored_error_after_its_first_start_and_skips_the_rest()
    {
        var scheduler = new Scheduler();
        scheduler.RunThreaded(new ProbeTask(true) { Work = _ => throw new FormatException("worker") });
        var first = new ProbeTask(false);
        var second = new ProbeTask(false);
        scheduler.Add(first);
        scheduler.Add(second);

        Assert.Throws<FormatException>(scheduler.Update);

        Assert.Equal(1, first.Ends);
        Assert.False(second.Started);
        Assert.True(scheduler.IsScheduled(second));

        scheduler.Update();
        Assert.Equal(1, second.Ends);
    }

    /// <summary>
    /// A main-thread task runs on the caller's own stack, so its error is not stored for a later
    /// check but leaves Update directly.
    /// </summary>
    [Fact]
    public void An_error_in_a_main_thread_run_passes_out_of_update_and_releases_the_lock()
    {
        var scheduler = new Scheduler();
        scheduler.Add(new ProbeTask(false) { Work = _ => throw new ArithmeticException("main") });

        Assert.Throws<ArithmeticException>(scheduler.Update);

        // The lock was released: a worker can still take it to store its error.
        var worker = new ProbeTask(true) { Work = _ => throw new FormatException("after") };
        scheduler.Run(worker);
        Eventually.True(() => Record.Exception(scheduler.CheckForException) is FormatException, "the worker stored its error");
    }

    /// <summary>
    /// Covers each flag alone and both together. Once the task ran, Update takes it off the running
    /// list in all three cases but does not call End, so Ends stays 0 while HasTasks turns false.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void No_finish_and_cancelled_tasks_leave_the_running_list_without_end(bool noFinish, bool cancel)
    {
        var scheduler = new Scheduler();
        using var gate = new ManualResetEventSlim();
        var task = new ProbeTask(true) { NoFinish = noFinish, Work = _ => gate.Wait(5000) };
        scheduler.Run(task);
        // Cancels while the gate still holds the work, so the flag is set before the task has ran.
        if (cancel)
            task.Cancel();
        gate.Set();
        Eventually.True(() => task.Ran, "the task ran");

        scheduler.Update();

        Assert.Equal(0, task.Ends);
        Assert.False(scheduler.HasTasks);
    }

    /// <summary>
    /// Five tasks that ran, with a limit of 2 ends, need three updates: 2, 2 and 1. Those over the
    /// limit move to the finishing list, 5 - 2 = 3 after the first update, and keep their order
    /// there.
    /// </summary>
    [Fact]
    public void The_end_limit_ends_ran_tasks_in_order_across_updates()
    {
        var journal = new ConcurrentQueue<string>();
        var scheduler = new Scheduler(100, 2, null);
        var tasks = Enumerable.Range(0, 5).Select(i => new ProbeTask(true, i.ToString()) { Journal = journal }).ToArray();
        foreach (var task in tasks)
            scheduler.Run(task);
        Eventually.True(() => tasks.All(t => t.Ran), "all tasks ran");

        scheduler.Update();
        Assert.Equal([1, 1, 0, 0, 0], tasks.Select(t => t.Ends));
        Assert.Equal(2, scheduler.TasksFinishedThisUpdate);
        Assert.Equal(3, scheduler.FinishingTasks);

        scheduler.Update();
        Assert.Equal([1, 1, 1, 1, 0], tasks.Select(t => t.Ends));

        scheduler.Update();
        // Only the end events are compared, because the runs happen on pool threads and may enter
        // the journal in any order.
        Assert.Equal(["end:0", "end:1", "end:2", "end:3", "end:4"], journal.Where(e => e.StartsWith("end:")));
        Assert.False(scheduler.HasTasks);
    }

    /// <summary>
    /// The task's Run returns a step sequence, and this constructor sets no runner that could
    /// advance it, so scheduler.Run throws to its caller.
    /// </summary>
    [Fact]
    public void A_step_sequence_task_needs_a_runner()
    {
        var scheduler = new Scheduler();
        var task = new ProbeTask(false);
        task.Steps = StepsThenFinish(task);

        var error = Assert.Throws<InvalidOperationException>(() => scheduler.Run(task));

        Assert.Equal("Scheduler trying to run a coroutine task when coroutine interface is null", error.Message);
    }

    /// <summary>
    /// The runner only stores the steps, so the first Update leaves the task in the running list.
    /// Advancing them by hand reaches FinishedRunning, and the second Update then ends the task.
    /// </summary>
    [Fact]
    public void A_step_sequence_task_stays_running_until_it_has_ran_and_is_then_ended()
    {
        var runner = new HeldCoroutine();
        var scheduler = new Scheduler(100, 100, runner);
        var task = new ProbeTask(false);
        task.Steps = StepsThenFinish(task);
        scheduler.Add(task);

        scheduler.Update();
        Assert.True(scheduler.IsRunning(task));
        Assert.Equal(0, task.Ends);

        IEnumerator steps = Assert.Single(runner.Held);
        while (steps.MoveNext())
        {
        }
        scheduler.Update();

        Assert.Equal(1, task.Ends);
        Assert.False(scheduler.HasTasks);
    }

    /// <summary>
    /// The runner finishes the steps while Update is still starting the task, so it counts as ran
    /// before that Update is over. One Update is enough here, where held steps need two.
    /// </summary>
    [Fact]
    public void A_task_that_ran_during_the_start_loop_is_ended_in_the_same_update()
    {
        var runner = new ImmediateCoroutine();
        var scheduler = new Scheduler(100, 100, runner);
        var task = new ProbeTask(false);
        task.Steps = StepsThenFinish(task);
        scheduler.Add(task);

        scheduler.Update();

        Assert.Equal(1, runner.Sequences);
        Assert.Equal(1, task.Ends);
        Assert.False(scheduler.HasTasks);
    }

    [Fact]
    public void Ending_a_task_releases_a_main_thread_waiter_that_runs_at_once_in_the_same_update()
    {
        var journal = new ConcurrentQueue<string>();
        var scheduler = new Scheduler();
        var awaited = new ProbeTask(true, "awaited") { Journal = journal };
        var waiter = new ProbeTask(false, "waiter") { Journal = journal, RunOnStopWaiting = true };
        // Linked and parked before the awaited task is run, so its end cannot come before the
        // waiter is there to be released.
        waiter.WaitOn(awaited);
        scheduler.AddWaiting(waiter);
        scheduler.Run(awaited);
        Eventually.True(() => awaited.Ran, "the awaited task ran");

        // This one call ends the awaited task, which releases the waiter. RunOnStopWaiting makes
        // the waiter start at once instead of being queued, and as a main-thread task it also ends
        // here.
        scheduler.Update();

        Assert.Equal(["start:awaited", "run:awaited", "end:awaited", "start:waiter", "run:waiter", "end:waiter"], journal);
        Assert.Equal(Environment.CurrentManagedThreadId, waiter.EndThread);
        Assert.False(scheduler.HasTasks);
    }

    /// <summary>
    /// With run false the task only moves from the waiting list to the scheduled one. It starts in
    /// the next Update, like any queued task.
    /// </summary>
    [Fact]
    public void StopWaiting_without_run_queues_the_task_last()
    {
        var scheduler = new Scheduler();
        var queued = new ProbeTask(false);
        var parked = new ProbeTask(false);
        scheduler.Add(queued);
        scheduler.AddWaiting(parked);
        Assert.True(scheduler.IsWaiting(parked));

        scheduler.StopWaiting(parked, run: false);

        Assert.False(scheduler.IsWaiting(parked));
        Assert.True(scheduler.IsScheduled(parked));
        Assert.False(parked.Started);
        scheduler.Update();
        Assert.Equal(1, parked.Ends);
        Assert.Equal(1, queued.Ends);
    }

    /// <summary>
    /// Three threads take part: Start runs on whichever thread calls StopWaiting, Run on the pool,
    /// and End only when the test thread calls Update.
    /// </summary>
    [Fact]
    public void StopWaiting_with_run_starts_a_threaded_task_from_the_calling_thread()
    {
        var scheduler = new Scheduler();
        var parked = new ProbeTask(true);
        scheduler.AddWaiting(parked);
        int caller = 0;

        var releaser = new Thread(() =>
        {
            caller = Environment.CurrentManagedThreadId;
            scheduler.StopWaiting(parked, run: true);
        });
        releaser.Start();
        // Join also makes the releaser's write to caller visible here, so the plain local can be
        // compared below.
        Assert.True(releaser.Join(5000));

        Assert.Equal(caller, parked.StartThread);
        Assert.False(scheduler.IsWaiting(parked));
        Eventually.True(() => parked.Ran, "the released task ran");
        Assert.True(parked.RanOnPool);
        scheduler.Update();
        Assert.Equal(1, parked.Ends);
    }

    /// <summary>
    /// A cancelled task leaves the waiting list but is neither started nor queued, even though run
    /// is true, so the scheduler ends up empty.
    /// </summary>
    [Fact]
    public void StopWaiting_does_not_start_a_cancelled_task()
    {
        var scheduler = new Scheduler();
        var parked = new ProbeTask(false);
        scheduler.AddWaiting(parked);
        parked.Cancel();

        scheduler.StopWaiting(parked, run: true);

        Assert.False(parked.Started);
        Assert.False(scheduler.HasTasks);
    }

    [Fact]
    public void Cancel_removes_scheduled_and_waiting_tasks_but_leaves_running_and_finishing_ones()
    {
        // A limit of one end is how the test gets a task into the finishing list: both tasks ran,
        // the first Update ends one, and the other has to wait its turn.
        var scheduler = new Scheduler { MaxFinishPerUpdate = 1 };
        using var gate = new ManualResetEventSlim();
        var ended = new ProbeTask(true);
        var finishing = new ProbeTask(true);
        scheduler.Run(ended);
        scheduler.Run(finishing);
        Eventually.True(() => ended.Ran && finishing.Ran, "two tasks ran");
        scheduler.Update();
        Assert.True(scheduler.IsFinishing(finishing));
        var scheduled = new ProbeTask(false);
        var waiting = new ProbeTask(false);
        var running = new ProbeTask(true) { Work = _ => gate.Wait(5000) };
        scheduler.Add(scheduled);
        scheduler.AddWaiting(waiting);
        scheduler.Run(running);

        // Scheduler.Cancel acts on tasks that have not started: it removes and marks them. For a
        // running or finishing task it does nothing, not even set the flag, so a running one has
        // to be cancelled through its own Cancel.
        foreach (var task in new[] { scheduled, waiting, running, finishing })
            scheduler.Cancel(task);

        Assert.True(scheduled.Cancelled);
        Assert.True(waiting.Cancelled);
        Assert.False(running.Cancelled);
        Assert.False(finishing.Cancelled);
        Assert.False(scheduler.Contains(scheduled));
        Assert.False(scheduler.Contains(waiting));
        Assert.True(scheduler.IsRunning(running));
        Assert.True(scheduler.IsFinishing(finishing));
        // Lets the held worker go before the gate is disposed at the end of the method.
        gate.Set();
    }

    [Fact]
    public void Counts_and_membership_follow_the_lists()
    {
        var scheduler = new Scheduler();
        using var gate = new ManualResetEventSlim();
        var scheduled = new ProbeTask(false);
        var waiting = new ProbeTask(false);
        var running = new ProbeTask(true) { Work = _ => gate.Wait(5000) };
        var outside = new ProbeTask(false);
        scheduler.Add(scheduled);
        scheduler.AddWaiting(waiting);
        scheduler.Run(running);

        // In order: scheduled, waiting, running, finishing and their total, 1 + 1 + 1 + 0 = 3. The
        // gate keeps the running count at 1 meanwhile.
        Assert.Equal((1, 1, 1, 0, 3), (scheduler.ScheduledTasks, scheduler.WaitingTasks, scheduler.RunningTasks, scheduler.FinishingTasks, scheduler.Tasks));
        Assert.True(scheduler.Contains(scheduled) && scheduler.Contains(waiting) && scheduler.Contains(running));
        Assert.False(scheduler.Contains(outside));
        Assert.True(scheduler.HasTasks);
        gate.Set();
    }

    /// <summary>
    /// The refusal comes before any list is touched, so the total is still 3: one task scheduled,
    /// one waiting and one running.
    /// </summary>
    [Fact]
    public void Clear_refuses_while_a_task_runs_and_changes_nothing()
    {
        var scheduler = new Scheduler();
        using var gate = new ManualResetEventSlim();
        var running = new ProbeTask(true) { Work = _ => gate.Wait(5000) };
        scheduler.Add(new ProbeTask(false));
        scheduler.AddWaiting(new ProbeTask(false));
        scheduler.Run(running);

        var error = Assert.Throws<InvalidOperationException>(scheduler.Clear);

        Assert.Equal("Can not clear the scheduler when there are running tasks.", error.Message);
        Assert.Equal(3, scheduler.Tasks);
        gate.Set();
    }

    [Fact]
    public void Clear_empties_the_lists_and_drops_a_stored_error()
    {
        var scheduler = new Scheduler();
        scheduler.Add(new ProbeTask(false));
        scheduler.AddWaiting(new ProbeTask(false));
        // A null state stores an error without adding a task, so Clear has an error to drop and no
        // running task that would make it refuse.
        scheduler.RunThreaded(null);

        scheduler.Clear();

        Assert.False(scheduler.HasTasks);
        Assert.Null(Record.Exception(scheduler.CheckForException));
    }

    [Fact]
    public void After_shutting_down_nothing_is_accepted_released_or_ended()
    {
        var scheduler = new Scheduler();
        using var gate = new ManualResetEventSlim();
        var running = new ProbeTask(true) { Work = _ => gate.Wait(5000) };
        var parked = new ProbeTask(false);
        scheduler.Run(running);
        scheduler.AddWaiting(parked);

        scheduler.ShutingDown = true;
        // Setting the flag back has no effect: shutting down is final, and the calls below are
        // still turned away.
        scheduler.ShutingDown = false;
        var added = new ProbeTask(false);
        var run = new ProbeTask(false);
        var laterParked = new ProbeTask(false);
        scheduler.Add(added);
        scheduler.Run(run);
        scheduler.AddWaiting(laterParked);
        scheduler.StopWaiting(parked, run: true);

        // Only running and parked are left. The three later tasks were ignored without an
        // exception, and the release left parked in the waiting list.
        Assert.Equal(2, scheduler.Tasks);
        Assert.False(scheduler.Contains(added) || scheduler.Contains(run) || scheduler.Contains(laterParked));
        Assert.False(run.Started || parked.Started);
        Assert.True(scheduler.IsWaiting(parked));

        gate.Set();
        Eventually.True(() => running.Ran, "the running task ran");
        // Update still takes a task that ran off the running list after shutting down, but it no
        // longer calls End.
        scheduler.Update();
        Assert.Equal(0, running.Ends);
        Assert.False(scheduler.IsRunning(running));
    }
}
