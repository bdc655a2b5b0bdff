/*
 * Checks single wave queries, and the range and copy helpers beside them, against tiny
 * displacement sets whose answers can be worked out by hand. Create fills the grids, UnitScaling
 * makes a texel one unit wide with centres at i + 0.5, At builds the query, and QueryWaves writes
 * into query.result. With both buffers enabled in position mode the query is an inversion: it
 * samples at the target, steps to the target minus the sampled displacement, and repeats until the
 * displaced point lands close enough or the samples run out. The later tests cover threads,
 * untouched results and the refusal of malformed sets.
 */
using Platform.Mathematics;
using Zelto;
using Zelto.Common.Containers.Interpolation;
using static Ocean.Tests.Query.DisplacementSets;

namespace Ocean.Tests.Query;

public class QueryDisplacementsTests
{
    /// <summary>
    /// At passes this very array on to the query, and the threaded test uses it from eight threads
    /// at once, so its elements must stay constant.
    /// </summary>
    private static readonly bool[] s_allGrids = [true, true, true, true];

    [Fact]
    public void A_sea_without_horizontal_displacement_converges_at_the_first_sample()
    {
        // Heights only, 0.5 per grid at every texel: 2.0 over four grids.
        InterpolatedArray2f[] set = Create((g, x, y) => new Vector3(0, 0.5f, 0));
        // With no horizontal movement the first sample lands exactly on the target, hence one
        // iteration and an error of exactly 0.
        WaveQuery query = At(3.3f, 5.1f, s_allGrids);
        QueryDisplacements.QueryWaves(query, 3, set, UnitScaling());
        Assert.Equal(1, query.result.iterations);
        Assert.Equal(0.0f, query.result.error);
        Assert.Equal(2.0f, query.result.height, 5);
    }

    [Fact]
    public void Only_the_height_buffer_or_displacement_mode_read_heights_at_the_position_without_inversion()
    {
        // Strong x displacement everywhere; heights equal to the texel's x index.
        InterpolatedArray2f[] set = Create((g, x, y) => new Vector3(3, x, 0));
        // An inversion would give itself away here: it would step from 2.5 to −0.5, which wraps to
        // the centre of texel 7, and report a height of 7 instead of 2.
        foreach ((int enabled, QUERY_MODE mode) in new[] { (1, QUERY_MODE.POSITION), (3, QUERY_MODE.DISPLACEMENT) })
        {
            WaveQuery query = At(2.5f, 0.5f, true, false, false, false);
            query.mode = mode;
            query.result.displacementX = 9; // stale values must be overwritten
            QueryDisplacements.QueryWaves(query, enabled, set, UnitScaling());
            Assert.Equal(2.0f, query.result.height, 5);
            Assert.Equal((0, 0.0f, 0.0f, 0.0f), (query.result.iterations, query.result.error, query.result.displacementX, query.result.displacementZ));
        }
    }

    [Fact]
    public void The_inversion_stops_at_a_distance_of_one_tenth_even_when_asked_for_less()
    {
        // Asked at the centre of texel 2 (world 2.5): the first sample is displaced by 1, the second
        // (centre of texel 1) by 0.95, landing 0.05 short: squared error 0.0025, inside 0.1² only.
        InterpolatedArray2f[] set = Create((g, x, y) => new Vector3(g == 0 ? x switch { 1 => 0.95f, 2 => 1.0f, _ => 0 } : 0, 0, 0));
        // Both limits must give the same answer. If 0.01 were honoured, the squared error of
        // 0.0025 would exceed 0.0001 and a third sample would be taken.
        foreach (float minError in new[] { 0.01f, 0.1f })
        {
            WaveQuery query = At(2.5f, 0.5f, true, false, false, false);
            query.minError = minError;
            // The found point is where the sea was sampled, 1.5, not where that sample lands,
            // 2.45.
            QueryDisplacements.QueryWaves(query, 3, set, UnitScaling(), out float foundX, out _);
            Assert.Equal(2, query.result.iterations);
            Assert.Equal(0.0025f, query.result.error, 6);
            Assert.Equal(0.95f, query.result.displacementX, 6);
            Assert.Equal(1.5f, foundX, 6);
        }
    }

    [Fact]
    public void An_inversion_that_cannot_converge_stops_after_21_samples()
    {
        // Texel 2 pushes by 2 onto texel 4's centre; the next sample (t − 2 = texel 0) does not move:
        // the iteration alternates between two points 2 units off for ever.
        InterpolatedArray2f[] set = Create((g, x, y) => new Vector3(g == 0 && x == 2 ? 2.0f : 0, 0, 0));
        WaveQuery query = At(2.5f, 0.5f, true, false, false, false);
        QueryDisplacements.QueryWaves(query, 3, set, UnitScaling());
        Assert.Equal(21, query.result.iterations);
        // The error is a squared distance, and both points of the cycle miss by 2, so it is 4
        // whichever one the loop ends on.
        Assert.Equal(4.0f, query.result.error, 5);
    }

    [Theory]
    [InlineData(55.0f, 40.0f)]
    [InlineData(-47.0f, -40.0f)]
    [InlineData(12.5f, 12.5f)]
    public void Wave_heights_are_clamped_to_the_spectrum_limit(float height, float expected)
    {
        // Only grid 0 carries height, so the expected value is its own height held to the range
        // −40 to 40; 12.5 lies inside and passes through unchanged.
        InterpolatedArray2f[] set = Create((g, x, y) => new Vector3(0, g == 0 ? height : 0, 0));
        WaveQuery query = At(1, 1, s_allGrids);
        QueryDisplacements.QueryWaves(query, 1, set, UnitScaling());
        Assert.Equal(expected, query.result.height);
    }

    [Fact]
    public void Grids_not_asked_for_or_beyond_the_grid_count_are_not_sampled()
    {
        // Heights of 1, 2, 4 and 8 give each combination of grids its own sum, so the total tells
        // exactly which ones were sampled.
        InterpolatedArray2f[] set = Create((g, x, y) => new Vector3(0, 1 << g, 0));
        WaveQuery none = At(1, 1, false, false, false, false);
        QueryDisplacements.QueryWaves(none, 3, set, UnitScaling());
        Assert.Equal(0.0f, none.result.height);

        // All four grids are asked for, and it is numGrids that cuts the sampling to two. The
        // entry of a skipped grid in the displacement array must read zero.
        WaveQuery twoOfThree = At(1, 1, s_allGrids);
        QueryDisplacements.QueryWaves(twoOfThree, 3, set, UnitScaling(numGrids: 2));
        Assert.Equal(3.0f, twoOfThree.result.height); // grids 0 and 1 only
        Assert.Equal(Vector3.zero, twoOfThree.result.displacement[2]);
    }

    [Fact]
    public void Samples_scale_displacements_and_the_offset_moves_the_asked_point()
    {
        // Heights rise with x; choppy x displacement 0.25 per grid scaled by choppyness 2.
        InterpolatedArray2f[] set = Create((g, x, y) => new Vector3(0.25f, x, 0));
        QueryGridScaling scaling = UnitScaling(numGrids: 1);
        scaling.choppyness = new Vector4(2, 2, 2, 2);
        scaling.scaleY = 0.5f;
        scaling.offset = new Vector3(1.0f, 0.0f, 0.0f);
        // The push is the same everywhere, 0.25 × 2 = 0.5. The first sample, at 3.5, lands at 4.0
        // and misses by 0.5; the second, at 3.0, lands exactly on the target.
        WaveQuery query = At(2.5f, 0.5f, true, false, false, false);
        QueryDisplacements.QueryWaves(query, 3, set, scaling, out float foundX, out _);
        // Target 3.5 (offset added); the sea moves 0.5 to the right, so the found point is 3.0
        // (between texels 2 and 3: height 2.5, times scaleY 0.5).
        Assert.Equal(3.0f, foundX, 5);
        Assert.Equal(1.25f, query.result.height, 5);
        // The per-grid entry holds values after scaling, with choppyness applied to x and scaleY
        // to the height.
        Assert.Equal(new Vector3(0.5f, 1.25f, 0.0f), query.result.displacement[0]);
        Assert.Equal(0.5f, query.result.displacementX, 5);
    }

    [Theory]
    [InlineData(float.NaN, 1.0f, QUERY_MODE.POSITION)]
    [InlineData(1.0f, float.PositiveInfinity, QUERY_MODE.POSITION)]
    [InlineData(float.NegativeInfinity, 1.0f, QUERY_MODE.DISPLACEMENT)]
    public void A_position_that_is_not_a_finite_number_is_answered_as_not_found(float x, float z, QUERY_MODE mode)
    {
        // Each channel is non-zero, so zeros in the answer cannot have come from sampling the sea.
        InterpolatedArray2f[] set = Create((g, tx, ty) => new Vector3(0.5f, 3, 0.5f));
        WaveQuery query = At(x, z, s_allGrids);
        query.mode = mode;
        // A leftover from an earlier query; "not found" has to clear the per-grid displacements as
        // well as the totals.
        query.result.displacement[1] = Vector3.one;
        QueryDisplacements.QueryWaves(query, 3, set, UnitScaling());
        Assert.Equal((0.0f, 0, float.PositiveInfinity), (query.result.height, query.result.iterations, query.result.error));
        Assert.Equal((0.0f, 0.0f), (query.result.displacementX, query.result.displacementZ));
        Assert.All(query.result.displacement, v => Assert.Equal(Vector3.zero, v));

        // A finite position whose offset overflows is not finite either.
        QueryGridScaling far = UnitScaling();
        // MaxValue + MaxValue is infinity in single precision, so a check on the asked position
        // alone would let this one through.
        far.offset = new Vector3(float.MaxValue, 0, 0);
        WaveQuery overflow = At(float.MaxValue, 0, s_allGrids);
        QueryDisplacements.QueryWaves(overflow, 3, set, far);
        Assert.Equal(float.PositiveInfinity, overflow.result.error);
    }

    [Fact]
    public void Many_threads_may_query_one_set_with_one_scaling_record_at_once()
    {
        // A choppy, uneven sea so that every query iterates over several samples.
        InterpolatedArray2f[] set = Create((g, x, y) => new Vector3(MathF.Sin(x * 1.3f + g), MathF.Cos(x * 0.7f + y * 1.1f) * 2, MathF.Sin(y * 0.9f - g)));
        QueryGridScaling scaling = UnitScaling();
        scaling.choppyness = new Vector4(0.8f, 0.5f, 0.3f, 0.2f);
        const int threads = 8, perThread = 5000;
        var rnd = new Random(5);
        var positions = new (float x, float z)[threads * perThread];
        // Points spread over 64 units cover eight repeats of the 8-unit grid in each direction, so
        // wrapping is exercised too.
        for (int i = 0; i < positions.Length; i++)
            positions[i] = (rnd.NextSingle() * 64, rnd.NextSingle() * 64);

        // Writes its position and result into the query it is given, so a query may serve only one
        // thread at a time. Clearing first keeps the previous answer out of this one.
        float[] Answer(int i, WaveQuery query)
        {
            query.posX = positions[i].x;
            query.posZ = positions[i].z;
            query.result.Clear();
            QueryDisplacements.QueryWaves(query, 3, set, scaling);
            return [query.result.height, query.result.displacementX, query.result.displacementZ];
        }

        WaveQuery serialQuery = At(0, 0, s_allGrids);
        // ToArray finishes the serial pass before any thread starts, which is why one query can be
        // reused for all positions.
        float[][] serial = Enumerable.Range(0, positions.Length).Select(i => Answer(i, serialQuery)).ToArray();
        var parallel = new float[positions.Length][];
        using var start = new Barrier(threads);
        // The set and the scaling are shared by all threads, while each has its own query. Thread
        // t fills only the slots from t × 5000 up to (t + 1) × 5000, so the result array needs no
        // lock.
        Thread[] workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            WaveQuery query = At(0, 0, s_allGrids);
            // Holds each thread until all eight have arrived, so that their queries really
            // overlap.
            start.SignalAndWait();
            for (int i = t * perThread; i < (t + 1) * perThread; i++)
                parallel[i] = Answer(i, query);
        })).ToArray();
        foreach (Thread worker in workers)
            worker.Start();
        // The results may be read only after every worker has ended.
        foreach (Thread worker in workers)
            worker.Join();

        int differing = Enumerable.Range(0, positions.Length).Count(i => !serial[i].SequenceEqual(parallel[i]));
        Assert.Equal(0, differing);
    }

    [Fact]
    public void Clip_tests_and_no_enabled_buffers_leave_the_result_untouched()
    {
        // Four grids of height 7 would sum to 28, so the 3 stored beforehand survives only if
        // nothing is written.
        InterpolatedArray2f[] set = Create((g, x, y) => new Vector3(0, 7, 0));
        WaveQuery clip = At(1, 1, s_allGrids);
        clip.mode = QUERY_MODE.CLIP_TEST;
        clip.result.height = 3;
        QueryDisplacements.QueryWaves(clip, 3, set, UnitScaling());
        WaveQuery none = At(1, 1, s_allGrids);
        none.result.height = 3;
        QueryDisplacements.QueryWaves(none, 0, set, UnitScaling());
        Assert.Equal((3.0f, 3.0f), (clip.result.height, none.result.height));
    }

    [Fact]
    public void Max_range_scans_grids_0_to_2_and_scales_by_choppyness_and_grid_scale()
    {
        // Grid g holds x in [−(g+1), 0.5], y in [0, 2g+1], z = 0.25; grid 3 is huge and must be ignored.
        InterpolatedArray2f[] set = Create((g, x, y) => g == 3
            ? new Vector3(1000, 1000, 1000)
            : new Vector3(x == 0 ? -(g + 1) : 0.5f, y == 1 ? 2 * g + 1 : 0, 0.25f));
        // The largest magnitude counts, not the largest value: in x it comes from the negative
        // end, −(g + 1). Choppyness applies to x and z but not to y, and the grid scale multiplies
        // last: 14 × 2 = 28, 9 × 10 = 90 and 1.5 × 2 = 3.
        Vector4 max = QueryDisplacements.MaxRange(set, new Vector4(1, 2, 3, 100), new Vector2(2, 10), null);
        // x: 1·1 + 2·2 + 3·3 = 14; y: 1 + 3 + 5 = 9; z: 0.25·(1 + 2 + 3) = 1.5.
        Assert.Equal(new Vector4(28, 90, 3, 0), max);

        // Given this token instead of null, the method returns zero rather than a maximum,
        // although the same set has a range above zero.
        Assert.Equal(Vector4.zero, QueryDisplacements.MaxRange(set, Vector4.one, Vector2.one, new Spectrum.CountdownToken(100)));
    }

    [Fact]
    public void Copies_hold_the_source_grids_in_new_or_existing_sets()
    {
        // Each texel stores its own grid, x and y, so a mixed-up grid or a swapped axis would show
        // in the comparison.
        InterpolatedArray2f[] source = Create((g, x, y) => new Vector3(g, x, y));
        IList<InterpolatedArray2f>? copy = null;
        QueryDisplacements.CopyAndCreateDisplacements(source, ref copy);
        Assert.NotNull(copy);
        Assert.Equal(4, copy.Count);
        InterpolatedArray2f[] existing = Create((g, x, y) => Vector3.zero);
        QueryDisplacements.CopyDisplacements(source, existing);
        for (int g = 0; g < 4; g++)
        {
            // Equal contents in separate storage: a copy sharing the array would change along with
            // its source.
            Assert.NotSame(source[g].Data, copy[g].Data);
            Assert.True(copy[g].Wrap);
            Assert.Equal(source[g].Data, copy[g].Data);
            Assert.Equal(source[g].Data, existing[g].Data);
        }
    }

    /// <summary>
    /// These texts are compared word for word with the exceptions thrown, so a change of wording
    /// has to be made on both sides.
    /// </summary>
    private const string GRIDS_MESSAGE = "Query Displacements requires a displacement buffer for each of the 4 grids.";
    private const string CHANNELS_MESSAGE = "Query Displacements requires displacement buffers have 3 channels.";
    private const string SIZE_MESSAGE = "Query Displacements requires displacement buffers of one square size.";

    // Grids after the first are checked too: a short one would otherwise be read past its storage.
    public static TheoryData<string, string> WrongSets => new()
    {
        { "3 grids", GRIDS_MESSAGE },
        { "5 grids", GRIDS_MESSAGE },
        { "grid 1 missing", GRIDS_MESSAGE },
        { "4 channels", CHANNELS_MESSAGE },
        { "grid 2 of 1 channel", CHANNELS_MESSAGE },
        { "grid 3 of 2 channels", CHANNELS_MESSAGE },
        { "grid 1 of half size", SIZE_MESSAGE },
        { "grid 3 not square", SIZE_MESSAGE },
    };

    /// <summary>
    /// The name is both the label of the test case and the key that picks the defect. A name
    /// without a matching arm yields a well-formed set, and the theory then fails because nothing
    /// is thrown. The single-grid defects sit in grids 1 to 3, so checking only the first grid
    /// would miss them.
    /// </summary>
    private static InterpolatedArray2f[] WrongSet(string name)
    {
        InterpolatedArray2f[] set = Create((g, x, y) => Vector3.one, name switch { "3 grids" => 3, "5 grids" => 5, _ => 4 },
            name == "4 channels" ? 4 : 3);
        switch (name)
        {
            case "grid 1 missing": set[1] = null!; break;
            case "grid 2 of 1 channel": set[2] = new InterpolatedArray2f(N, N, 1, true); break;
            case "grid 3 of 2 channels": set[3] = new InterpolatedArray2f(N, N, 2, true); break;
            case "grid 1 of half size": set[1] = new InterpolatedArray2f(N / 2, N / 2, 3, true); break;
            case "grid 3 not square": set[3] = new InterpolatedArray2f(N, N / 2, 3, true); break;
        }
        return set;
    }

    [Theory]
    [MemberData(nameof(WrongSets))]
    public void Every_operation_refuses_a_wrong_set_with_its_message(string wrong, string message)
    {
        InterpolatedArray2f[] set = WrongSet(wrong);
        var d = new Vector3[4];
        // The calls are wrapped as actions so that each runs inside its own Throws check and one
        // refusal does not keep the rest from being tried.
        Action[] operations =
        [
            () => QueryDisplacements.QueryWaves(At(0, 0), 3, set, UnitScaling()),
            () => QueryDisplacements.Sample(d, set, s_allGrids, 0, 0, UnitScaling(), new float[3]),
            () => QueryDisplacements.SampleHeightOnly(d, set, s_allGrids, 0, 0, UnitScaling(), new float[3]),
            () => QueryDisplacements.MaxRange(set, Vector4.one, Vector2.one, null),
            () => { IList<InterpolatedArray2f>? c = null; QueryDisplacements.CopyAndCreateDisplacements(set, ref c); },
            () => QueryDisplacements.CopyDisplacements(set, set),
        ];
        // Throws accepts exactly this exception type, so the missing grid must be noticed before
        // it is used; a NullReferenceException would fail.
        foreach (Action operation in operations)
            Assert.Equal(message, Assert.Throws<InvalidOperationException>(operation).Message);
    }

    [Fact]
    public void Clearing_a_result_zeroes_it_and_keeps_its_displacement_array()
    {
        // The vector form takes x and z and drops the height of 99. The two assertions after it
        // fix the defaults: a minimum error of 0.1 and only the first two grids sampled.
        var query = new WaveQuery(new Vector3(4, 99, 6));
        Assert.Equal((4.0f, 6.0f, 0.1f), (query.posX, query.posZ, query.minError));
        Assert.Equal([true, true, false, false], query.sampleSpectrum);
        Vector3[] array = query.result.displacement;
        array[2] = Vector3.one;
        query.result.height = 5;
        query.result.isClipped = true;
        query.result.iterations = 3;
        query.result.Clear();
        // Code that holds the displacement array keeps a valid reference across Clear, since the
        // elements are zeroed in place.
        Assert.Same(array, query.result.displacement);
        Assert.Equal(Vector3.zero, array[2]);
        Assert.Equal((0.0f, false, 0), (query.result.height, query.result.isClipped, query.result.iterations));
    }
}
