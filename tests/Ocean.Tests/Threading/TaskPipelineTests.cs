/*
 * Runs real scheduler passes over one no-finish preparation task and the slice tasks that wait on
 * it. FillTask writes a shared float array and calls FinishedRunning on its worker, which releases
 * the SliceTask instances; each sums its own range there and publishes the sum in End on the main
 * thread. Waiters have to be linked with WaitOn and parked with AddWaiting before the fill is run,
 * or there is nothing for it to release. A second scenario cancels the fill first and checks that
 * its waiter stays parked until the scheduler is torn down.
 */
using System.Collections;
using Zelto.Common.Threading.Scheduling;
using Zelto.Common.Threading.Tasks;

namespace Ocean.Tests.Threading;

/// <summary>
/// The processor transform pattern: one threaded no-finish task prepares shared data and, when its
/// work is done, releases several threaded tasks that the scheduler starts from that same worker.
/// </summary>
public class TaskPipelineTests
{
    /// <summary>
    /// Writes index plus Round * 1000 into each element, so data left over from an earlier round
    /// cannot pass for new data: element 5 holds 5 in round 0 and 1005 in round 1.
    /// </summary>
    private sealed class FillTask(float[] data) : ThreadedTask(true)
    {
        public int RunThread { get; private set; }

        public int Ends { get; private set; }

        public int Round { get; set; }

        public override IEnumerator? Run()
        {
            RunThread = Environment.CurrentManagedThreadId;
            for (int i = 0; i < data.Length; i++)
                data[i] = i + Round * 1000;
            FinishedRunning();
            return null;
        }

        public override void End()
        {
            // Counted so the test can prove that End is not called on a no-finish task.
            Ends++;
            base.End();
        }
    }

    private sealed class SliceTask(float[] data, int first, int count) : ThreadedTask(true)
    {
        /// <summary>
        /// Holds the sum between Run on the worker and End on the main thread; Result stays NaN
        /// until then, so an early read cannot match an expected sum.
        /// </summary>
        private double m_sum;

        public double Result { get; private set; } = double.NaN;

        public int StartThread { get; private set; }

        public bool RanOnPool { get; private set; }

        public int EndThread { get; private set; }

        public int Ends { get; private set; }

        public override void Start()
        {
            // Start is recorded apart from Run because the release itself happens on the fill's
            // worker, while Run only has to be on some pool thread.
            StartThread = Environment.CurrentManagedThreadId;
            base.Start();
        }

        public override IEnumerator? Run()
        {
            RanOnPool = Thread.CurrentThread.IsThreadPoolThread;
            m_sum = 0.0;
            for (int i = first; i < first + count; i++)
                m_sum += data[i];
            FinishedRunning();
            return null;
        }

        public override void End()
        {
            // Results are published only here, on the main thread.
            EndThread = Environment.CurrentManagedThreadId;
            Result = m_sum;
            Ends++;
            base.End();
        }
    }

    private const int SLICES = 4;
    private const int SLICE_SIZE = 256;

    [Fact]
    public void A_no_finish_task_releases_its_waiters_from_its_worker_and_they_end_on_the_main_thread()
    {
        var scheduler = new Scheduler();
        var data = new float[SLICES * SLICE_SIZE];
        var fill = new FillTask(data) { NoFinish = true };
        int main = Environment.CurrentManagedThreadId;

        for (int round = 0; round < 2; round++)
        {
            // The fill task is reused, as the displacement initialisation is on every run.
            fill.Reset();
            fill.Round = round;
            var slices = new SliceTask[SLICES];
            for (int i = 0; i < SLICES; i++)
            {
                // New slices are built each round because Ends must be exactly 1 for the wait
                // below; only the fill is reset and reused. The ranges do not overlap, so slices
                // may run in parallel.
                slices[i] = new SliceTask(data, i * SLICE_SIZE, SLICE_SIZE) { RunOnStopWaiting = true };
                slices[i].WaitOn(fill);
                scheduler.AddWaiting(slices[i]);
            }
            Assert.Equal(SLICES, fill.Listeners.Count);

            scheduler.Run(fill);
            // The condition looks at the slices alone, since the fill never reaches End and
            // waiting for that would not finish.
            Frames.StepUntil(scheduler, () => slices.All(s => s.Ends == 1));

            Assert.True(fill.NoFinish);
            Assert.True(fill.Done);
            Assert.Equal(0, fill.Ends);
            Assert.NotEqual(main, fill.RunThread);
            for (int i = 0; i < SLICES; i++)
            {
                SliceTask slice = slices[i];
                Assert.Equal(fill.RunThread, slice.StartThread);
                Assert.True(slice.RanOnPool);
                Assert.Equal(main, slice.EndThread);
                // Slice 1 in round 1 covers 1256 to 1511, which sums to 354176. Whole numbers this
                // small are exact in float and double, so plain equality holds.
                double expected = Enumerable.Range(i * SLICE_SIZE, SLICE_SIZE).Sum(x => (double)(x + round * 1000));
                Assert.Equal(expected, slice.Result);
            }
            Assert.False(scheduler.HasTasks);
        }
    }

    [Fact]
    public void A_cancelled_preparation_leaves_its_waiters_parked_until_tear_down()
    {
        var scheduler = new Scheduler { MinWaitTime = 0.0f };
        var data = new float[SLICE_SIZE];
        var fill = new FillTask(data) { NoFinish = true };
        var slice = new SliceTask(data, 0, SLICE_SIZE) { RunOnStopWaiting = true };
        slice.WaitOn(fill);
        scheduler.AddWaiting(slice);
        // Cancelled before it is run, so the fill cannot release the slice whether or not its body
        // executes.
        fill.Cancel();

        scheduler.Run(fill);
        Frames.StepUntil(scheduler, () => scheduler.RunningTasks == 0);
        // One more pass after the running tasks are gone gives a wrongly released slice the chance
        // to show itself.
        scheduler.Update();

        Assert.True(slice.Waiting);
        Assert.True(scheduler.IsWaiting(slice));
        Assert.False(slice.Started);

        scheduler.ShutingDown = true;
        scheduler.CancelAllTasks();
        Assert.False(scheduler.HasTasks);
    }
}
