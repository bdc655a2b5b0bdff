using System.Collections;
using Zelto.Common.Threading.Scheduling;
using Zelto.Common.Threading.Tasks;

namespace Ocean.Tests.Threading;

/// <summary>
/// Thousands of tasks of every kind over a few hundred frames, with random work, waits, cancellations
/// and worker errors, then a tear-down. The timing varies from run to run; the checks do not.
/// </summary>
public class SchedulerStressTests
{
    private sealed class StressFailure(int id) : Exception("stress failure " + id)
    {
        public int Id { get; } = id;
    }

    private sealed class StressTask(int id, bool isThreaded, int spins, bool fails) : ThreadedTask(isThreaded)
    {
        private int m_ends;
        private int m_threw;
        private int m_inRun;

        public int Id { get; } = id;

        public bool Fails { get; } = fails;

        public List<StressTask> Awaits { get; } = [];

        public int Ends => Volatile.Read(ref m_ends);

        public bool Threw => Volatile.Read(ref m_threw) == 1;

        /// <summary>Inside Run, which includes releasing its waiters into the scheduler's lists.</summary>
        public bool InRun => Volatile.Read(ref m_inRun) == 1;

        public int StartThread { get; private set; }

        public int EndThread { get; private set; }

        public override void Start()
        {
            StartThread = Environment.CurrentManagedThreadId;
            base.Start();
        }

        public override IEnumerator? Run()
        {
            Volatile.Write(ref m_inRun, 1);
            try
            {
                Thread.SpinWait(spins);
                if (Fails)
                {
                    Volatile.Write(ref m_threw, 1);
                    throw new StressFailure(Id);
                }
                FinishedRunning();
                return null;
            }
            finally
            {
                Volatile.Write(ref m_inRun, 0);
            }
        }

        public override void End()
        {
            EndThread = Environment.CurrentManagedThreadId;
            Interlocked.Increment(ref m_ends);
            base.End();
        }

        public void Await(StressTask task)
        {
            WaitOn(task);
            Awaits.Add(task);
        }
    }

    private const int FRAMES = 600;
    private const int SEED = 20240611;

    private readonly List<StressTask> m_tasks = [];
    private readonly HashSet<int> m_errorsSeen = [];
    private readonly List<StressTask> m_cancelledQueued = [];
    private readonly Random m_random = new(SEED);
    private Scheduler m_scheduler = null!;
    private int m_main;

    [Fact]
    public void Many_tasks_end_once_on_the_main_thread_and_the_scheduler_drains_and_shuts_down()
    {
        Eventually.Completes(Simulate, timeoutMs: 20000);

        foreach (StressTask task in m_tasks)
        {
            Assert.InRange(task.Ends, 0, 1);
            if (task.Ends == 1)
                Assert.Equal(m_main, task.EndThread);

            if (task.Cancelled || task.Threw || task.NoFinish)
                Assert.Equal(0, task.Ends);
            else if (IsStuck(task))
                Assert.Equal(0, task.Ends);
            else
                Assert.True(task.Ends == 1, $"task {task.Id} ({task}) was not ended");

            if (task.NoFinish && task.Started && !task.Cancelled)
                Assert.True(task.Ran && task.Done);
        }

        Assert.NotEmpty(m_cancelledQueued);
        Assert.All(m_cancelledQueued, t => Assert.False(t.Started, $"task {t.Id} started after it was cancelled"));

        var thrown = m_tasks.Where(t => t.Threw).Select(t => t.Id).ToHashSet();
        Assert.NotEmpty(thrown);
        Assert.NotEmpty(m_errorsSeen);
        Assert.Subset(thrown, m_errorsSeen);

        // The mix really happened: releases from workers, cancellations and waiters left parked.
        Assert.Contains(m_tasks, t => t.RunOnStopWaiting && t.Ends == 1 && t.StartThread != m_main);
        Assert.True(m_tasks.Count(t => t.Cancelled) >= 10);
        Assert.True(m_tasks.Count(t => t.Ends == 1) >= 2000, $"only {m_tasks.Count(t => t.Ends == 1)} of {m_tasks.Count} tasks ended");
    }

    private void Simulate()
    {
        m_main = Environment.CurrentManagedThreadId;
        m_scheduler = new Scheduler(40, 30, null) { MaxWaitTime = 200.0f };

        for (int frame = 0; frame < FRAMES; frame++)
        {
            int batches = m_random.Next(2, 6);
            for (int i = 0; i < batches; i++)
                AddBatch();
            CancelSome();
            Step();
        }

        // Drain: only tasks whose work threw stay running, and nothing is left to start or end.
        int frames = 0;
        while (!IsQuiet())
        {
            Assert.True(++frames < 100000, "the scheduler did not settle");
            Step();
            Thread.Yield();
        }
        Step();
        Assert.Equal(0, m_scheduler.ScheduledTasks);
        Assert.Equal(0, m_scheduler.FinishingTasks);
        Assert.All(m_tasks.Where(IsStuck), t => Assert.True(m_scheduler.IsWaiting(t)));

        int endsBefore = m_tasks.Sum(t => t.Ends);
        m_scheduler.ShutingDown = true;
        m_scheduler.CancelAllTasks();
        // A worker that threw just before the last check may have stored its error since; the
        // tear-down has waited for every worker, so this check is the last one that can raise.
        RaiseStoredError();
        m_scheduler.Update();
        Assert.False(m_scheduler.HasTasks);
        Assert.Equal(0, m_scheduler.Tasks);
        Assert.Equal(endsBefore, m_tasks.Sum(t => t.Ends));
    }

    private void Step()
    {
        try
        {
            m_scheduler.CheckForException();
            m_scheduler.Update();
        }
        catch (StressFailure failure)
        {
            Assert.True(m_errorsSeen.Add(failure.Id), $"error {failure.Id} was raised twice");
        }
        Assert.True(m_scheduler.TasksFinishedThisUpdate <= m_scheduler.MaxFinishPerUpdate);
    }

    private void RaiseStoredError()
    {
        try
        {
            m_scheduler.CheckForException();
        }
        catch (StressFailure failure)
        {
            Assert.True(m_errorsSeen.Add(failure.Id), $"error {failure.Id} was raised twice");
        }
    }

    private bool IsQuiet()
    {
        // Tasks first, lists last: a worker still inside Run may be releasing waiters into them.
        foreach (StressTask task in m_tasks)
        {
            if (task.InRun || (task.Started && !task.Ran && !task.Threw))
                return false;
        }
        if (m_scheduler.ScheduledTasks > 0 || m_scheduler.FinishingTasks > 0)
            return false;
        return m_scheduler.RunningTasks == m_tasks.Count(t => t.Threw);
    }

    private StressTask New(bool isThreaded, bool fails = false)
    {
        var task = new StressTask(m_tasks.Count, isThreaded, m_random.Next(0, 3000), fails);
        m_tasks.Add(task);
        return task;
    }

    private void Hand(StressTask task)
    {
        if (m_random.Next(2) == 0)
            m_scheduler.Add(task);
        else
            m_scheduler.Run(task);
    }

    private void AddBatch()
    {
        int roll = m_random.Next(100);
        if (roll < 45)
        {
            Hand(New(isThreaded: true));
        }
        else if (roll < 60)
        {
            Hand(New(isThreaded: false));
        }
        else if (roll < 63)
        {
            Hand(New(isThreaded: true, fails: true));
        }
        else if (roll < 80)
        {
            // A preparation that releases its threaded followers from its worker.
            StressTask preparation = New(isThreaded: true);
            preparation.NoFinish = true;
            int followers = m_random.Next(1, 5);
            for (int i = 0; i < followers; i++)
            {
                StressTask follower = New(isThreaded: true);
                follower.RunOnStopWaiting = m_random.Next(4) != 0;
                follower.Await(preparation);
                m_scheduler.AddWaiting(follower);
            }
            Hand(preparation);
        }
        else
        {
            // A waiter released on the main thread when the scheduler ends what it waits on.
            StressTask waiter = New(isThreaded: m_random.Next(2) == 0);
            waiter.RunOnStopWaiting = m_random.Next(2) == 0;
            int count = m_random.Next(1, 3);
            var awaited = new StressTask[count];
            for (int i = 0; i < count; i++)
            {
                bool threaded = m_random.Next(3) != 0;
                awaited[i] = New(threaded, fails: threaded && m_random.Next(40) == 0);
                waiter.Await(awaited[i]);
            }
            m_scheduler.AddWaiting(waiter);
            foreach (StressTask task in awaited)
                Hand(task);
        }
    }

    private void CancelSome()
    {
        int attempts = m_random.Next(0, 3);
        for (int i = 0; i < attempts; i++)
        {
            // Recent tasks are the ones still in the scheduler.
            int from = Math.Max(0, m_tasks.Count - 60);
            StressTask task = m_tasks[m_random.Next(from, m_tasks.Count)];
            if (m_scheduler.IsScheduled(task) || m_scheduler.IsWaiting(task))
            {
                // A worker may release a waiting task first; then it runs and is not cancelled.
                bool wasCancelled = task.Cancelled;
                m_scheduler.Cancel(task);
                if (task.Cancelled && !wasCancelled)
                    m_cancelledQueued.Add(task);
            }
            else if (m_scheduler.IsRunning(task))
                task.Cancel();
        }
    }

    /// <summary>Waits for ever because something it waits on was cancelled, failed or is stuck itself.</summary>
    private static bool IsStuck(StressTask task) =>
        !task.Cancelled && task.Waiting && task.Awaits.Any(a => a.Cancelled || a.Threw || IsStuck(a));
}
