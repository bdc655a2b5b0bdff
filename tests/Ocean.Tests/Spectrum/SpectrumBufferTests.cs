/*
 * Tests the CPU displacement buffer from the initial spectrum to the finished grids. The init task
 * packs heights and horizontal displacements into three complex buffers, Fourier tasks transform
 * them, and processing spreads the results over four grids that are swapped in for reading by the
 * next run. Expected values come from a plain double-precision calculation in the test itself, or
 * from hand-filled arrays. Tasks are either run directly or driven by the pump at the end, which
 * steps the scheduler until the buffer is done. The multithreading switches are static, so tests
 * that set them reset them in a finally block.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Zelto;
using Zelto.Common.Containers.Interpolation;
using Zelto.Common.Threading.Scheduling;

namespace Ocean.Tests.Spectrum;

public class SpectrumBufferTests
{
    private const int N = 16;

    // A condition with hand-set data: grid g's amplitude at texel a is (a + g, −a) / 100, its
    // frequency g + 1, or with its own frequencies g + 1 + a / 64, which no two texels share.
    private static WaveSpectrumCondition Condition(int grids, bool ownFrequencies = false)
    {
        var condition = new UnifiedSpectrumCondition(N, 10, 0, 0.84f, grids);
        for (int a = 0; a < N * N; a++)
        {
            // The first array is filled for two grids even when the condition has one: red and
            // green hold grid 0, blue and alpha grid 1.
            condition.SpectrumData01[a] = new Color((a + 0) / 100f, -a / 100f, (a + 1) / 100f, -a / 100f);
            // The array for grids 2 and 3 is only touched above two grids.
            if (grids > 2)
                condition.SpectrumData23![a] = new Color((a + 2) / 100f, -a / 100f, (a + 3) / 100f, -a / 100f);
            float own = ownFrequencies ? a / 64f : 0;
            condition.WTableData[a] = new Color(1 + own, 2 + own, 3 + own, 4 + own);
        }
        // A stamp that tests can compare: the init task copies the spectrum data again only when
        // this value differs from the one it saw.
        condition.LastUpdated = 7;
        return condition;
    }

    // h0(k)·e^(iωt) + conj(h0(−k))·e^(−iωt) for grid g at texel (x, y), in double.
    private static (double re, double im) H(WaveSpectrumCondition condition, int g, int x, int y, double t)
    {
        // m is the texel of the opposite wavevector, wrapped around the grid. For (3, 5), a = 83
        // and the mirror is (13, 11), so m = 189. The outer remainder keeps row and column 0 on
        // themselves instead of reaching 16.
        int a = y * N + x, m = (N - x) % N + N * ((N - y) % N);
        // The frequency is read by channel, so grid g uses colour component g.
        double hr = (a + g) / 100.0, hi = -a / 100.0, mr = (m + g) / 100.0, mi = -m / 100.0, w = condition.WTableData[a][g];
        // (hr + i·hi)(cos + i·sin) + (mr − i·mi)(cos − i·sin)
        return (hr * Math.Cos(w * t) - hi * Math.Sin(w * t) + mr * Math.Cos(w * t) - mi * Math.Sin(w * t),
                hr * Math.Sin(w * t) + hi * Math.Cos(w * t) - mr * Math.Sin(w * t) - mi * Math.Cos(w * t));
    }

    // i·h·(kx + i·ky)/k, the horizontal displacement term.
    private static (double re, double im) D(WaveSpectrumCondition condition, int g, int x, int y, double t)
    {
        (double re, double im) = H(condition, g, x, y, t);
        double scale = 2 * Math.PI / condition.GridSizes[g];
        // Columns and rows past the middle stand for negative frequencies: 13 becomes -3, while 8
        // stays 8.
        double kx = scale * (x > N / 2 ? x - N : x), ky = scale * (y > N / 2 ? y - N : y);
        double k = Math.Sqrt(kx * kx + ky * ky);
        // At zero frequency the direction is undefined and the division would give NaN, so the
        // term is taken as zero.
        if (k == 0)
            return (0, 0);
        // i·(re + i·im) is -im + i·re. Multiplying by kx + i·ky gives the two parts written here.
        return ((-im * kx - re * ky) / k, (re * kx - im * ky) / k);
    }

    /// <summary>
    /// The tolerance is absolute, 1e-4, up to magnitude 1 and grows with the value beyond that,
    /// since the code under test works in single precision.
    /// </summary>
    private static void Near(double expected, float actual) => Assert.Equal(expected, actual, 1e-4 * Math.Max(1, Math.Abs(expected)));

    // Shared frequencies let texels share one evaluation of their phases; frequencies of their own must not.
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(2, true)]
    [InlineData(4, true)]
    public void The_initialisation_packs_heights_and_displacements_for_each_grid_count(int grids, bool ownFrequencies)
    {
        WaveSpectrumCondition condition = Condition(grids, ownFrequencies);
        var buffer = new DisplacementBufferCPU(N, new Scheduler());
        const float t = 0.7f;
        InitSpectrumDisplacementsTask task = condition.GetInitSpectrumDisplacementsTask(buffer, t);
        // Run is called directly on this thread, so the buffers are filled on return and the
        // scheduler plays no part.
        task.Run();

        // A buffer is double packed when it carries a second pair of channels. With three grids,
        // buffers 0 and 1 are, because they serve grids 2 and 1, while buffer 2 holds grid 2
        // alone.
        Assert.Equal((grids > 2, grids > 1, grids > 3), (buffer.GetBuffer(0)!.doublePacked, buffer.GetBuffer(1)!.doublePacked, buffer.GetBuffer(2)!.doublePacked));
        // The texels include zero, the mirror pair (3, 5) and (13, 11), the swapped (5, 3) to
        // catch exchanged axes, the middle column and the last corner.
        foreach ((int x, int y) in new[] { (0, 0), (1, 0), (3, 5), (5, 3), (13, 11), (N / 2, 2), (15, 15) })
        {
            int a = y * N + x;
            Vector4 d0 = buffer.GetReadBuffer(0)![a], d1 = buffer.GetReadBuffer(1)![a], d2 = buffer.GetReadBuffer(2)![a];
            // Both arrays have four entries whatever the grid count. Entries of missing grids stay
            // zero, so the checks below also demand zero in their channels.
            var h = new (double re, double im)[4];
            var d = new (double re, double im)[4];
            for (int g = 0; g < grids; g++)
            {
                h[g] = H(condition, g, x, y, t);
                d[g] = D(condition, g, x, y, t);
            }
            // Heights: grids 0 + i·1 in (x, y), grids 2 + i·3 in (z, w).
            Near(h[0].re - h[1].im, d0.x);
            Near(h[0].im + h[1].re, d0.y);
            Near(h[2].re - h[3].im, d0.z);
            Near(h[2].im + h[3].re, d0.w);
            // Displacements are not combined like the heights: each grid keeps its own pair of
            // channels, grids 0 and 1 in buffer 1, grids 2 and 3 in buffer 2.
            Near(d[0].re, d1.x);
            Near(d[0].im, d1.y);
            Near(d[1].re, d1.z);
            Near(d[1].im, d1.w);
            Near(d[2].re, d2.x);
            Near(d[2].im, d2.y);
            Near(d[3].re, d2.z);
            Near(d[3].im, d2.w);
        }
        if (grids < 3)
            Assert.All(buffer.GetReadBuffer(2)!, v => Assert.Equal(Vector4.zero, v));
    }

    [Fact]
    public void Texel_zero_is_its_own_mirror_and_the_k_tables_hold_the_wavevectors()
    {
        WaveSpectrumCondition condition = Condition(4);
        var buffer = new DisplacementBufferCPU(N, new Scheduler());
        // At time zero the phases are 1, which leaves the bare sum of an amplitude and its
        // conjugated mirror.
        InitSpectrumDisplacementsTask task = condition.GetInitSpectrumDisplacementsTask(buffer, 0.0f);
        task.Run();
        // h0 + conj(h0) of grids 0 (0, 0) and 1 (0.01, 0): packed as h0 + i·h1.
        Assert.Equal(new Vector4(0, 0.02f, 0.04f, 0.06f), buffer.GetReadBuffer(0)![0]);

        for (int g = 0; g < 4; g++)
        {
            Vector3[] table = task.KTable(g)!;
            // The third component holds 1 / k, which has no value at zero frequency, so the table
            // stores zero there.
            Assert.Equal(Vector3.zero, table[0]);
            double side = condition.GridSizes[g];
            Assert.Equal(2 * Math.PI / side, table[1].x, 1e-5 / side);
            Assert.Equal(0.0f, table[1].y);
            // The entry beside the origin has length 2π / side, so its inverse is side / 2π. The
            // tolerance scales with the side because the value does.
            Assert.Equal(side / (2 * Math.PI), table[1].z, 1e-4 * side);
            Assert.Equal(-2 * Math.PI / side, table[(N - 1) * N].y, 1e-5 / side); // row N − 1 is row −1
        }
        // A condition with two grids builds no table for a third.
        Assert.Null(new UnifiedSpectrumCondition(N, 10, 0, 0.84f, 2).GetInitSpectrumDisplacementsTask(buffer, 0).KTable(2));
    }

    [Fact]
    public void Resetting_checks_the_condition_and_copies_its_data_only_when_it_changed()
    {
        WaveSpectrumCondition condition = Condition(2);
        var buffer = new DisplacementBufferCPU(N, new Scheduler());
        InitSpectrumDisplacementsTask task = condition.GetInitSpectrumDisplacementsTask(buffer, 0.0f);
        Assert.Equal(7, task.LastUpdated);

        // Same condition, same stamp: the private copy is kept even though the data changed since.
        condition.SpectrumData01[0] = new Color(50, 0, 0, 0);
        task.Reset(condition, 0.0f);
        task.Run();
        // Still the old amplitude 0 for grid 0. Had the changed 50 been picked up, this would be
        // 100.
        Assert.Equal(0.0f, buffer.GetReadBuffer(0)![0].x);
        // A new stamp copies again.
        condition.LastUpdated = 8;
        task.Reset(condition, 0.0f);
        task.Run();
        // Texel zero is its own mirror, so the amplitude is counted twice: 50 + 50 = 100.
        Assert.Equal(100.0f, buffer.GetReadBuffer(0)![0].x);

        // The next two checks show that a task stays bound to the spectrum type and size it was
        // made for.
        var phillips = new PhillipsSpectrumCondition(N, 10, 0, 1, 2);
        Assert.Equal("Trying to reset a Unified InitSpectrum task with wrong condition type = PHILLIPS",
            Assert.Throws<InvalidOperationException>(() => task.Reset(phillips, 0)).Message);
        Assert.Equal("Trying to reset a Unified InitSpectrum task with wrong condition size = 32",
            Assert.Throws<InvalidOperationException>(() => task.Reset(new UnifiedSpectrumCondition(32, 10, 0, 0.84f, 2), 0)).Message);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Processing_writes_each_buffer_into_its_grids_and_results(int grids)
    {
        var buffer = new DisplacementBufferCPU(4, new Scheduler());
        var data = new Vector4[16];
        // The fraction names the channel and the whole part the texel, so a misplaced value can be
        // recognised. Texel 5 is (5.1, 5.2, 5.3, 5.4).
        for (int t = 0; t < 16; t++)
            data[t] = new Vector4(t + 0.1f, t + 0.2f, t + 0.3f, t + 0.4f);
        var results = new Color[16];
        // All three indices get the same data but write different channels of the grids. The
        // results array is overwritten each time, so it ends with the output for index 2.
        for (int index = 0; index < 3; index++)
            buffer.ProcessData(index, results, data, grids);

        var set = buffer.GetWriteDisplacements();
        // Grid data is interleaved, three floats per texel: horizontal, height, horizontal.
        Vector3 G(int g, int t) => new(set[g].Data[t * 3], set[g].Data[t * 3 + 1], set[g].Data[t * 3 + 2]);
        const int texel = 5;
        Vector4 d = data[texel];
        // With a single grid the second pair of channels carries nothing, so it is written as
        // zero.
        Assert.Equal(grids == 1 ? new Color(d.x, d.y, 0, 0) : new Color(d.x, d.y, d.z, d.w), results[texel]);
        // Height channel from buffer 0, horizontal channels from buffers 1 and 2.
        Assert.Equal(new Vector3(d.x, d.x, d.y), G(0, texel));
        Assert.Equal(grids >= 2 ? new Vector3(d.z, d.y, d.w) : Vector3.zero, G(1, texel));
        Assert.Equal(grids >= 3 ? new Vector3(d.x, d.z, d.y) : Vector3.zero, G(2, texel));
        // With three grids buffer 0 still writes the fourth grid's height, as its channels hold
        // heights 2 and 3 together, but buffer 2 leaves the horizontal parts alone: (0, 5.4, 0).
        // With four grids the texel is (5.3, 5.4, 5.4).
        Assert.Equal(grids == 4 ? new Vector3(d.z, d.w, d.w) : grids == 3 ? new Vector3(0, d.w, 0) : Vector3.zero, G(3, texel));

        // A grid count above four matches no packing, and the results are cleared instead of
        // keeping the values from before.
        buffer.ProcessData(0, results, data, 5);
        Assert.All(results, r => Assert.Equal(Color.clear, r));
    }

    [Fact]
    public void Records_can_be_disabled_and_read_back_as_black()
    {
        var buffer = new DisplacementBufferCPU(4, new Scheduler());
        Assert.Equal(3, buffer.EnabledBuffers());
        Texture map = buffer.GetTexture(1);
        Assert.Equal("Zelto Wave Spectrum CPU Buffer", map.name);
        Assert.Equal((FilterMode.Bilinear, TextureWrapMode.Repeat), (map.filterMode, map.wrapMode));
        buffer.DisableBuffer(1);
        Assert.Same(Texture2D.blackTexture, buffer.GetTexture(1));
        Assert.Null(buffer.GetReadBuffer(1));
        // Index -1 collects the enabled records only, so two of three remain.
        Assert.Equal(2, buffer.GetResults(-1).Count);
        Assert.Empty(buffer.GetMaps(1));
        // An index past the last record gives black, as a disabled record does.
        Assert.Same(Texture2D.blackTexture, buffer.GetTexture(7));
        // For disabling and enabling alike, -1 means all records.
        buffer.DisableBuffer(-1);
        Assert.Equal(0, buffer.EnabledBuffers());
        buffer.EnableBuffer(-1);
        Assert.True(buffer.IsEnabledBuffer(2));
        Assert.False(buffer.IsGPU);
        Assert.Equal(4, buffer.Size);
    }

    [Fact]
    public void Running_again_before_the_tasks_finished_is_refused()
    {
        var scheduler = new Scheduler();
        var buffer = new DisplacementBufferCPU(N, scheduler);
        WaveSpectrumCondition condition = Condition(2);
        buffer.Run(condition, 0.5f);
        Assert.Equal((0.5f, true, false), (buffer.TimeValue, buffer.HasRun, buffer.BeenSampled));
        Assert.False(buffer.Done); // the Fourier tasks end only in a scheduler update
        // Holds the set that queries see during the first run, to be compared after the refused
        // second run.
        IList<InterpolatedArray2f> read = buffer.GetReadDisplacements();
        var error = Assert.Throws<InvalidOperationException>(() => buffer.Run(condition, 1.0f));
        Assert.Equal("Can not run when there are tasks that have not finished", error.Message);
        // Refused before the swap: queries keep reading the finished set.
        Assert.Same(read, buffer.GetReadDisplacements());
        // Completes the first run. The time must still be 0.5, so the refused call left no trace
        // of its 1.0.
        BufferPump.UntilDone(scheduler, buffer);
        Assert.Equal(0.5f, buffer.TimeValue);
    }

    [Fact]
    public void Cancelled_tasks_leave_their_arrays_alone_and_still_mark_themselves_ran()
    {
        WaveSpectrumCondition condition = Condition(4);
        var buffer = new DisplacementBufferCPU(N, new Scheduler());
        InitSpectrumDisplacementsTask init = condition.GetInitSpectrumDisplacementsTask(buffer, 0.5f);
        // Cancelled before running: the task returns without writing, yet has to report that it
        // ran.
        init.Cancel();
        init.Run();
        Assert.True(init.Ran);
        Assert.All(buffer.GetReadBuffer(0)!, v => Assert.Equal(Vector4.zero, v));

        Vector4[] input = FourierCPUTests.RandomTexels(N, seed: 2);
        // Non-zero input is placed in the read buffer so that a transform, had one taken place,
        // would change it.
        input.CopyTo(buffer.GetReadBuffer(1)!, 0);
        var fourier = new FourierTask(buffer, new FourierCPU(N), 1, 4);
        fourier.Cancel();
        fourier.Run();
        // Ran, so the scheduler lets it go at once; neither transformed nor processed.
        Assert.True(fourier.Ran);
        Assert.Equal(input, buffer.GetReadBuffer(1));
        Assert.All(buffer.GetResults(1)[0], c => Assert.Equal(Color.clear, c));
        Assert.All(buffer.GetWriteDisplacements()[0].Data, f => Assert.Equal(0.0f, f));
    }

    [Fact]
    public void Main_thread_processing_gives_each_record_its_own_index()
    {
        var buffer = new DisplacementBufferCPU(N, new Scheduler());
        try
        {
            // A synchronous run with main-thread processing leaves that choice in force for packing.
            Zelto.Ocean.DISABLE_FOURIER_MULTITHREADING = true;
            Zelto.Ocean.DISABLE_PROCESS_DATA_MULTITHREADING = true;
            buffer.Run(Condition(4), 0.0f);
            IList<InterpolatedArray2f> set = buffer.GetWriteDisplacements();
            // Clears the grids and gives each record its own digit: record r holds r + 1 times (1,
            // 10, 100, 1000). A value in a grid thus tells both its record and its channel.
            void Fill()
            {
                foreach (InterpolatedArray2f grid in set)
                    grid.Clear();
                for (int r = 0; r < 3; r++)
                    Array.Fill(buffer.BufferAt(r).data[WaveSpectrumBufferCPU.READ], new Vector4(r + 1, 10 * (r + 1), 100 * (r + 1), 1000 * (r + 1)));
            }
            Vector3 G(int g) => new(set[g].Data[0], set[g].Data[1], set[g].Data[2]);

            // One index processes that record only.
            Fill();
            // Record 2 holds (3, 30, 300, 3000). Its first pair goes to the horizontal channels of
            // grid 2, its second to those of grid 3, and the heights stay zero because record 0 is
            // not processed.
            buffer.PackData(2);
            Assert.Equal((Vector3.zero, Vector3.zero, new Vector3(3, 0, 30), new Vector3(300, 0, 3000)), (G(0), G(1), G(2), G(3)));

            // −1 processes every enabled record as itself: with record 1 off, record 2 still lands in grids 2 and 3.
            Fill();
            buffer.DisableBuffer(1);
            buffer.PackData(-1);
            // With record 1 off, grids 0 and 1 receive only their heights, 1 and 10 from record 0.
            Assert.Equal((new Vector3(0, 1, 0), new Vector3(0, 10, 0)), (G(0), G(1)));
            // Heights 100 and 1000 come from record 0, the horizontal parts from record 2.
            // Numbering only the enabled records would have treated record 2 as record 1 and
            // filled grids 0 and 1.
            Assert.Equal((new Vector3(3, 100, 30), new Vector3(300, 1000, 3000)), (G(2), G(3)));
        }
        finally
        {
            Zelto.Ocean.DISABLE_FOURIER_MULTITHREADING = false;
            Zelto.Ocean.DISABLE_PROCESS_DATA_MULTITHREADING = false;
        }
    }

    [Fact]
    public void Fourier_tasks_refuse_index_minus_one()
    {
        var buffer = new DisplacementBufferCPU(N, new Scheduler());
        // The constructor itself refuses, so no such task can reach a scheduler.
        var error = Assert.Throws<InvalidOperationException>(() => new FourierTask(buffer, new FourierCPU(N), -1, 2));
        Assert.Equal("Index can be -1. Fourier for multiple buffers is not being used", error.Message);
    }

    [Fact]
    public void The_synchronous_switches_give_the_same_grids_as_the_worker_pipeline()
    {
        WaveSpectrumCondition condition = Condition(4);
        // The reference result, taken with both switches at false.
        float[][] threaded = RunOnce(condition);
        try
        {
            Zelto.Ocean.DISABLE_FOURIER_MULTITHREADING = true;
            float[][] synchronous = RunOnce(condition);
            // Reset first, so the third run differs from the reference in the processing switch
            // alone.
            Zelto.Ocean.DISABLE_FOURIER_MULTITHREADING = false;
            Zelto.Ocean.DISABLE_PROCESS_DATA_MULTITHREADING = true;
            float[][] mainThreadProcessing = RunOnce(condition);
            for (int g = 0; g < 4; g++)
            {
                // Compared without tolerance: where the work runs must not change a single value.
                Assert.Equal(threaded[g], synchronous[g]);
                Assert.Equal(threaded[g], mainThreadProcessing[g]);
            }
            // Guards against a comparison of empty grids, which would agree whatever the pipeline
            // did.
            Assert.Contains(threaded[3], f => f != 0);
        }
        finally
        {
            // The switches are shared by the whole process, so a failed assertion must not leave
            // them set for other tests.
            Zelto.Ocean.DISABLE_FOURIER_MULTITHREADING = false;
            Zelto.Ocean.DISABLE_PROCESS_DATA_MULTITHREADING = false;
        }
    }

    [Fact]
    public void Flipping_the_processing_switch_during_a_run_processes_each_result_once()
    {
        WaveSpectrumCondition condition = Condition(4);
        float[][] expected = RunOnce(condition);
        try
        {
            // Each run's workers finish under one setting and its results are packed under the
            // other, in both directions.
            float[][] flipped = RunOnce(condition, () => Zelto.Ocean.DISABLE_PROCESS_DATA_MULTITHREADING = !Zelto.Ocean.DISABLE_PROCESS_DATA_MULTITHREADING);
            for (int g = 0; g < 4; g++)
                Assert.Equal(expected[g], flipped[g]);
        }
        finally
        {
            Zelto.Ocean.DISABLE_PROCESS_DATA_MULTITHREADING = false;
        }
    }

    /// <summary>
    /// Runs the same condition twice on its own scheduler and buffer and returns copies of the four
    /// grids. The optional action is called in each run between the workers' finish and the ending
    /// of the tasks.
    /// </summary>
    private static float[][] RunOnce(WaveSpectrumCondition condition, Action? beforeEnds = null)
    {
        var scheduler = new Scheduler();
        var buffer = new DisplacementBufferCPU(N, scheduler);
        // The second run swaps the written set in for queries.
        for (int run = 0; run < 2; run++)
        {
            buffer.Run(condition, 1.25f);
            if (beforeEnds is not null)
            {
                // Start the work and let every transform finish on its worker before any task is ended.
                scheduler.Update();
                // Waits without updating the scheduler, because an update could end tasks and pack
                // their results before the action has run. After 20 seconds the wait gives up and
                // the test fails.
                Assert.True(SpinWait.SpinUntil(() => buffer.FourierTasks.All(t => t.Ran), TimeSpan.FromSeconds(20)),
                    "the Fourier tasks did not finish");
                beforeEnds();
            }
            BufferPump.UntilDone(scheduler, buffer);
        }
        // Cloned so that the returned values do not depend on the arrays the buffer keeps and
        // writes to.
        return buffer.GetReadDisplacements().Select(g => (float[])g.Data.Clone()).ToArray();
    }
}

/// <summary>
/// Takes the place of the frame loop for tests: the Fourier tasks end only inside a scheduler
/// update, so someone has to keep calling it.
/// </summary>
internal static class BufferPump
{
    /// <summary>Steps the scheduler as the owner's frame would until the buffer's run is done.</summary>
    public static void UntilDone(Scheduler scheduler, WaveSpectrumBufferCPU buffer) => Until(scheduler, () => buffer.Done);

    /// <summary>
    /// Loops until the condition holds and the scheduler is empty. At least one update happens even
    /// when the condition is already true.
    /// </summary>
    public static void Until(Scheduler scheduler, Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            // Asked before each update, so that a failure in a task is noticed here and not only
            // as a timeout.
            scheduler.CheckForException();
            scheduler.Update();
            // The condition alone is not enough: tasks may still be queued, and a test that goes
            // on would race with them.
            if (done() && !scheduler.HasTasks)
                return;
            // Turns a pipeline that never finishes into a failed test instead of a hang.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the scheduler did not finish its tasks");
            // Gives the worker threads time between updates instead of spinning on this one.
            Thread.Sleep(1);
        }
    }
}
