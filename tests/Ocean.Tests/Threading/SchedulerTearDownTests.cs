/*
 * Measures how long CancelAllTasks blocks and checks what it leaves behind. Each test fills a
 * scheduler, lets TimeCancelAll set ShutingDown and time the call, then compares the milliseconds
 * with a range. The lower limits come from the scheduler's wait times, by default 100 and 1000 ms,
 * and the upper ones leave room for slow machines.
 */
using System.Diagnostics;
using Zelto.Common.Threading.Scheduling;

namespace Ocean.Tests.Threading;

public class SchedulerTearDownTests
{
    private static long TimeCancelAll(Scheduler scheduler)
    {
        scheduler.ShutingDown = true;
        var watch = Stopwatch.StartNew();
        scheduler.CancelAllTasks();
        return watch.ElapsedMilliseconds;
    }

    [Fact]
    public void With_nothing_running_it_still_waits_the_shortest_time_and_drops_queued_tasks_uncancelled()
    {
        var scheduler = new Scheduler();
        var scheduled = new ProbeTask(false);
        var waiting = new ProbeTask(false);
        scheduler.Add(scheduled);
        scheduler.AddWaiting(waiting);

        long elapsed = TimeCancelAll(scheduler);

        // At least the default MinWaitTime of 100, and below 900 to show that the wait did not go
        // on to MaxWaitTime.
        Assert.InRange(elapsed, 100, 900);
        Assert.False(scheduler.HasTasks);
        Assert.False(scheduled.Cancelled);
        Assert.False(waiting.Cancelled);
    }

    [Fact]
    public void A_task_that_never_ends_its_run_holds_it_for_the_longest_time_only()
    {
        var scheduler = new Scheduler();
        using var gate = new ManualResetEventSlim();
        // This work does not look at Cancelled, so only MaxWaitTime can end the wait while the
        // gate is shut.
        var stuck = new ProbeTask(true) { Work = _ => gate.Wait(10000) };
        scheduler.Run(stuck);

        long elapsed = TimeCancelAll(scheduler);
        gate.Set();

        Assert.InRange(elapsed, 1000, 1900);
        Assert.True(stuck.Cancelled);
        Assert.False(scheduler.HasTasks);
        Assert.Equal(0, stuck.Ends);
    }

    [Fact]
    public void It_returns_once_running_tasks_stop_and_never_ends_them()
    {
        var scheduler = new Scheduler();
        var quitters = Enumerable.Range(0, 3).Select(_ => new ProbeTask(true)
        {
            // A long computation polling its cancel token, as the spectrum and Fourier passes do.
            Work = t => SpinWait.SpinUntil(() => t.Cancelled, 10000),
        }).ToArray();
        var ran = new ProbeTask(true);
        foreach (var task in quitters)
            scheduler.Run(task);
        scheduler.Run(ran);
        // Runs is counted before Work is called, so 1 means that the worker is inside Run and not
        // still queued on the pool.
        Eventually.True(() => ran.Ran && quitters.All(t => t.Runs == 1), "the tasks are running");

        long elapsed = TimeCancelAll(scheduler);

        Assert.InRange(elapsed, 100, 900);
        Assert.All(quitters, t => Assert.True(t.Cancelled && t.Ran));
        Assert.False(scheduler.HasTasks);
        // An Update is what would normally end a task that ran, so zero Ends after it shows that
        // the tear-down dropped them.
        scheduler.Update();
        Assert.Equal(0, ran.Ends);
        Assert.All(quitters, t => Assert.Equal(0, t.Ends));
    }

    [Fact]
    public void Custom_wait_times_bound_the_wait()
    {
        var scheduler = new Scheduler { MinWaitTime = 20.0f, MaxWaitTime = 250.0f };
        using var gate = new ManualResetEventSlim();
        scheduler.Run(new ProbeTask(true) { Work = _ => gate.Wait(10000) });

        long elapsed = TimeCancelAll(scheduler);
        gate.Set();

        Assert.InRange(elapsed, 250, 1000);
    }
}
