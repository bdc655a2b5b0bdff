/*
 * Holds the batched wave queries, serial and parallel, to the answers of the one-at-a-time query.
 * Waves, Scaling and Positions build a repeatable sea and a list of points, the batch fills an
 * array of answers, and Single answers the same point through a WaveQuery. AssertSame and Bits
 * then compare the two as raw bits, so a rounding difference in the last place fails. Further
 * tests cover allocation on the calling thread, settings that must leave the answers unwritten,
 * and an answer span that is too short.
 */
using Platform.Mathematics;
using Zelto;
using Zelto.Common.Containers.Interpolation;

namespace Ocean.Tests.Query;

/// <summary>Batched queries against single queries, answer for answer and bit for bit, over seas that converge, stall and break.</summary>
// The thread pool's queues are the process's: other tests' work growing them allocates on whichever
// thread queues next, which the allocation test would count.
[Collection(ProcessWide.Collection)]
public class BatchQueryTests
{
    private const int N = 64;

    /// <summary>
    /// Bit i of the mask selects grid i, so 0b0101 samples grids 0 and 2. At strength 3 grid 2 has
    /// an x displacement of up to 3 × 1.8 = 5.4 over three waves in 40 units, a slope of about 5.4
    /// × 2π × 3 / 40 = 2.5. Stepping back by the sampled displacement settles reliably only for
    /// slopes below 1, so many of these inversions stall.
    /// </summary>
    public static TheoryData<string, float, QUERY_MODE, int, int> Cases => new()
    {
        // name, horizontal strength, mode, grid mask, enabled buffers
        { "calm two grids", 0.4f, QUERY_MODE.POSITION, 0b0011, 3 },
        { "choppy four grids", 1.0f, QUERY_MODE.POSITION, 0b1111, 3 },
        { "too choppy to converge everywhere", 3.0f, QUERY_MODE.POSITION, 0b0101, 3 },
        { "displacement mode", 1.0f, QUERY_MODE.DISPLACEMENT, 0b1111, 3 },
        { "height buffer only", 1.0f, QUERY_MODE.POSITION, 0b0011, 1 },
        { "no grid sampled", 1.0f, QUERY_MODE.POSITION, 0, 3 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Batched_answers_are_the_single_queries_answers(string name, float chop, QUERY_MODE mode, int mask, int enabled)
    {
        InterpolatedArray2f[] set = Waves();
        QueryGridScaling scaling = Scaling(chop);
        var settings = new WaveQuerySettings(mode, 0.05f, mask);
        // An odd count is no multiple of any vector width above one, so a partly filled last group
        // is covered too.
        Vector2[] positions = Positions(1003);
        var answers = new WaveQueryAnswer[positions.Length];

        QueryDisplacements.QueryWaves(positions, answers, settings, enabled, set, scaling);

        // An answer that used one sample more than MAX_ITERATIONS ran out of tries. The count is
        // asserted only for the strength 3 case, where it must lie between 1 and 983 of the 1003
        // answers.
        int stalled = 0;
        for (int i = 0; i < positions.Length; i++)
        {
            WaveQueryResult single = Single(positions[i], settings, enabled, set, scaling);
            AssertSame(single, answers[i], $"{name}, position {i} ({positions[i].x}, {positions[i].y})");
            if (answers[i].iterations == WaveQuery.MAX_ITERATIONS + 1)
                stalled++;
        }
        // The unconverging sea must really mix stalled lanes with converged ones, or the mask went untested.
        if (chop > 2)
            Assert.InRange(stalled, 1, positions.Length - 20);
    }

    [Fact]
    public void Lanes_thrown_off_by_non_finite_grid_values_find_nothing_while_their_neighbours_answer()
    {
        // Channel 0 is the x displacement, so a sample touching texels 10 to 19 of row 7 in grid 0
        // throws the next estimate to infinity. The mask below has to include grid 0 for the
        // queries to meet them.
        InterpolatedArray2f[] set = Waves();
        for (int x = 10; x < 20; x++)
            set[0][x, 7, 0] = float.PositiveInfinity;
        QueryGridScaling scaling = Scaling(1.0f);
        var settings = new WaveQuerySettings(QUERY_MODE.POSITION, 0.1f, 0b0011);
        Vector2[] positions = Positions(800);
        var answers = new WaveQueryAnswer[positions.Length];

        QueryDisplacements.QueryWaves(positions, answers, settings, 3, set, scaling);

        for (int i = 0; i < positions.Length; i++)
            AssertSame(Single(positions[i], settings, 3, set, scaling), answers[i], $"position {i}");
        // An infinite error with everything else at zero is the mark of "not found"; the next
        // assertion makes sure that other lanes did invert.
        Assert.Contains(answers, a => float.IsPositiveInfinity(a.error));
        Assert.Contains(answers, a => a.iterations > 0);
    }

    [Fact]
    public void The_parallel_form_gives_the_serial_answers_for_any_worker_count()
    {
        InterpolatedArray2f[] set = Waves();
        QueryGridScaling scaling = Scaling(1.0f);
        var settings = new WaveQuerySettings();
        // Three times the parallel threshold plus 5 is large enough for the parallel path and does
        // not divide evenly into chunks.
        Vector2[] positions = Positions(QueryDisplacements.PARALLEL_MIN_QUERIES * 3 + 5);
        var serial = new WaveQueryAnswer[positions.Length];
        QueryDisplacements.QueryWaves(positions, serial, settings, 3, set, scaling);

        foreach (int workers in new[] { -1, 1, 3 })
        {
            var parallel = new WaveQueryAnswer[positions.Length];
            QueryDisplacements.QueryWavesParallel(positions, parallel, settings, 3, set, scaling, workers);
            for (int i = 0; i < positions.Length; i++)
                Assert.True(Bits(serial[i]) == Bits(parallel[i]), $"{workers} workers, position {i}");
        }
    }

    // Chunks are handed to pool threads by a runner the calling thread keeps, so after its first
    // batch the caller allocates nothing per batch, in either form.
    [Fact]
    public void Batches_allocate_nothing_on_the_calling_thread_once_it_has_run_one()
    {
        InterpolatedArray2f[] set = Waves();
        QueryGridScaling scaling = Scaling(1.0f);
        var settings = new WaveQuerySettings();
        Vector2[] positions = Positions(QueryDisplacements.PARALLEL_MIN_QUERIES * 2);
        var answers = new WaveQueryAnswer[positions.Length];
        // This batch is the warm-up and is deliberately left out of the count, because the first
        // one on a thread may allocate its runner. The positions and answers also exist before the
        // counter is read.
        QueryDisplacements.QueryWavesParallel(positions, answers, settings, 3, set, scaling, 4);

        // The counter covers the current thread only, so allocations on pool threads do not show
        // up in the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        QueryDisplacements.QueryWavesParallel(positions, answers, settings, 3, set, scaling, 4);
        QueryDisplacements.QueryWaves(positions, answers, settings, 3, set, scaling);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Clip_tests_and_disabled_buffers_leave_answers_alone_and_short_answer_spans_are_refused()
    {
        InterpolatedArray2f[] set = Waves();
        Vector2[] positions = Positions(16);
        var answers = new WaveQueryAnswer[16];
        // The height of 7 is a marker: if either of the two calls below wrote an answer, it would
        // be replaced.
        answers.AsSpan().Fill(new WaveQueryAnswer { height = 7 });
        QueryDisplacements.QueryWaves(positions, answers, new WaveQuerySettings(QUERY_MODE.CLIP_TEST, 0.1f, 0b11), 3, set, Scaling(1));
        QueryDisplacements.QueryWaves(positions, answers, new WaveQuerySettings(), 0, set, Scaling(1));
        Assert.All(answers, a => Assert.Equal(7, a.height));

        Assert.Throws<ArgumentException>(() => QueryDisplacements.QueryWaves(positions, new WaveQueryAnswer[15], new WaveQuerySettings(), 3, set, Scaling(1)));
    }

    /// <summary>
    /// Gives the reference answer. The grid mask is unpacked into one flag per grid, so 0b0101
    /// becomes true, false, true, false. A new query per call keeps results of one position from
    /// leaking into the next.
    /// </summary>
    private static WaveQueryResult Single(Vector2 position, WaveQuerySettings settings, int enabled, InterpolatedArray2f[] set, QueryGridScaling scaling)
    {
        var query = new WaveQuery(position.x, position.y)
        {
            mode = settings.Mode,
            minError = settings.MinError,
            sampleSpectrum = [.. Enumerable.Range(0, 4).Select(i => (settings.GridMask & (1 << i)) != 0)],
        };
        QueryDisplacements.QueryWaves(query, enabled, set, scaling);
        return query.result;
    }

    /// <summary>
    /// Repacks the single result as a batch answer so that both sides go through Bits; the single
    /// result's per-grid displacements have no counterpart here and are not compared.
    /// </summary>
    private static void AssertSame(WaveQueryResult single, WaveQueryAnswer batched, string where)
    {
        var expected = new WaveQueryAnswer
        {
            height = single.height,
            displacementX = single.displacementX,
            displacementZ = single.displacementZ,
            iterations = single.iterations,
            error = single.error,
        };
        Assert.True(Bits(expected) == Bits(batched), $"{where}: single {Bits(expected)} batched {Bits(batched)}");
    }

    /// <summary>
    /// Comparing floats directly would reject two equal NaNs and accept 0 for −0. Their bit
    /// patterns do neither, which is what "bit for bit" needs.
    /// </summary>
    private static (int, int, int, int, int) Bits(WaveQueryAnswer a) =>
        (BitConverter.SingleToInt32Bits(a.height), BitConverter.SingleToInt32Bits(a.displacementX),
            BitConverter.SingleToInt32Bits(a.displacementZ), a.iterations, BitConverter.SingleToInt32Bits(a.error));

    // Random sea positions, negative and far ones, and positions that are no number or beyond any grid index.
    private static Vector2[] Positions(int count)
    {
        // The fixed seed gives the same points on every run: x from −270 to 630 and z from −630 to
        // 270.
        var rnd = new Random(11);
        var positions = new Vector2[count];
        for (int i = 0; i < count; i++)
            positions[i] = new Vector2((rnd.NextSingle() - 0.3f) * 900, (rnd.NextSingle() - 0.7f) * 900);
        // The odd points land at indices 0, 37, 74 and so on, each surrounded by ordinary
        // neighbours. The bound on i * 37 keeps short lists valid: with 16 positions only index 0
        // is replaced.
        Vector2[] odd = [new(float.NaN, 3), new(4, float.PositiveInfinity), new(3e12f, -5), new(-7, -4e10f), new(1e-30f, -0.0f), new(float.MaxValue, 1)];
        for (int i = 0; i < odd.Length && i * 37 < count; i++)
            positions[i * 37] = odd[i];
        return positions;
    }

    // Travelling sines per grid, strong enough in x and z that inversions need several samples.
    private static InterpolatedArray2f[] Waves()
    {
        var set = new InterpolatedArray2f[QueryDisplacements.GRIDS];
        for (int g = 0; g < set.Length; g++)
        {
            set[g] = new InterpolatedArray2f(N, N, QueryDisplacements.CHANNELS, true);
            for (int y = 0; y < N; y++)
            {
                for (int x = 0; x < N; x++)
                {
                    // Across the 64 texels the phase grows by 2π(g + 1) in x and by 4π in y, so
                    // channels 0 and 1 continue smoothly where the grid wraps.
                    float phase = 2 * MathF.PI * ((g + 1) * x + 2 * y) / N + g;
                    set[g][x, y, 0] = 3.0f * MathF.Sin(phase);
                    set[g][x, y, 1] = 2.0f * MathF.Cos(phase) + 0.3f * g;
                    set[g][x, y, 2] = 2.5f * MathF.Cos(phase * 0.5f + 1);
                }
            }
        }
        return set;
    }

    /// <summary>
    /// Grid sizes of 200, 90, 40 and 17 units are stored as inverses, and chop multiplies the
    /// horizontal displacement of all four grids without touching the heights.
    /// </summary>
    private static QueryGridScaling Scaling(float chop) => new()
    {
        invGridSizes = new Vector4(1 / 200.0f, 1 / 90.0f, 1 / 40.0f, 1 / 17.0f),
        scaleY = 0.8f,
        choppyness = new Vector4(1.0f, 0.8f, 0.6f, 0.5f) * chop,
        offset = new Vector3(12.5f, 0, -3.25f),
        numGrids = 4,
    };
}
