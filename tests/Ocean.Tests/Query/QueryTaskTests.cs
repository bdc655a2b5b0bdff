/*
 * Drives the wave query task, the range task and the processor displacement buffer by hand,
 * calling Run and End directly instead of leaving them to a scheduler. FilledBuffer puts known
 * displacements into a buffer's read set, and FakeSpectrum passes that buffer and its scaling to a
 * task. Tests clear the live set at chosen moments to tell whether a task works on its own copy.
 * Results are checked after End, and a range task is used again only after Reset.
 */
using Platform.Mathematics;
using Zelto;
using Zelto.Common.Threading.Scheduling;

namespace Ocean.Tests.Query;

public class QueryTaskTests
{
    /// <summary>
    /// Stub whose settable buffer, choppyness and scale choose what a task reads. QueryWaves does
    /// nothing, so an answer can come only from the task working on the buffer.
    /// </summary>
    private sealed class FakeSpectrum : WaveSpectrumBase
    {
        public override Vector4 GridSizes => new(8, 8, 8, 8);
        public override Vector4 Choppyness => ChoppynessValue;
        public Vector4 ChoppynessValue { get; set; } = Vector4.one;
        public override float GridScale => GridScaleValue;
        public float GridScaleValue { get; set; } = 1;
        public override Vector2 MaxDisplacement { get; set; }
        public override bool DisableReadBack => false;
        public override IDisplacementBuffer? DisplacementBuffer => Buffer;
        public IDisplacementBuffer? Buffer { get; set; }
        public override int NumGrids => 4;
        public override void QueryWaves(WaveQuery query) { }
    }

    // A buffer whose read set holds heights 2 in grid 0 and x displacements from −3 to 1.5.
    private static DisplacementBufferCPU FilledBuffer()
    {
        var buffer = new DisplacementBufferCPU(DisplacementSets.N, new Scheduler());
        var source = DisplacementSets.Create((g, x, y) => g == 0 ? new Vector3(x == 0 ? -3 : 1.5f, 2, 0) : Vector3.zero);
        Zelto.QueryDisplacements.CopyDisplacements(source, buffer.GetReadDisplacements());
        return buffer;
    }

    [Fact]
    public void Asynchronous_queries_answer_from_a_private_copy_and_add_the_level()
    {
        DisplacementBufferCPU buffer = FilledBuffer();
        var spectrum = new FakeSpectrum { Buffer = buffer };
        // Samples grid 0 alone, whose height is 2 at every texel, so wherever the search ends the
        // height is 2 · scale 1 + level 10 = 12.
        var heights = DisplacementSets.At(0.5f, 0.5f, true, false, false, false);
        heights.mode = QUERY_MODE.DISPLACEMENT;
        var clip = DisplacementSets.At(0.5f, 0.5f);
        clip.mode = QUERY_MODE.CLIP_TEST;
        // A marker: skipping this query would leave 99 and adding the level to the old height
        // would give 109, while the expected 10 is the level alone.
        clip.result.height = 99;
        WaveQuery[] queries = [heights, clip];
        IEnumerable<WaveQuery>? answered = null;
        var task = new WaveQueryTask(spectrum, 10.0f, Vector3.zero, queries, q => answered = q);

        buffer.GetReadDisplacements()[0].Clear(); // the task reads its copy, not the live set
        task.Run();
        // Run computes but hands nothing back; the callback comes from End and receives the same
        // array instance that was passed in.
        Assert.Null(answered);
        task.End();
        Assert.Same(queries, answered);
        Assert.Equal(12.0f, heights.result.height, 5);
        Assert.Equal(10.0f, clip.result.height);
    }

    [Fact]
    public void The_range_task_writes_the_largest_horizontal_and_vertical_displacement_back()
    {
        DisplacementBufferCPU buffer = FilledBuffer();
        var spectrum = new FakeSpectrum { Buffer = buffer, ChoppynessValue = new Vector4(2, 1, 1, 1), GridScaleValue = 0.5f };
        var task = new FindRangeTask(spectrum);
        task.Run();
        task.End();
        // x: 3 · choppyness 2 · scale 0.5; y: 2 · 0.5.
        Assert.Equal(new Vector2(3.0f, 1.0f), spectrum.MaxDisplacement);

        // Reused: a fresh copy of the read set and the current scaling.
        buffer.GetReadDisplacements()[0].Clear();
        spectrum.GridScaleValue = 1;
        task.Reset();
        task.Run();
        task.End();
        // The other grids were zero from the start, so clearing grid 0 must bring the range to
        // zero. A stale copy at the new scale of 1 would give 6 and 2.
        Assert.Equal(Vector2.zero, spectrum.MaxDisplacement);
    }

    [Fact]
    public void A_new_processor_buffer_answers_zero()
    {
        var buffer = new DisplacementBufferCPU(DisplacementSets.N, new Scheduler());
        WaveQuery query = DisplacementSets.At(3, 4, true, true, true, true);
        buffer.QueryWaves(query, DisplacementSets.UnitScaling());
        // With no displacement the first guess is already the answer, so the search ends after one
        // iteration.
        Assert.Equal((0.0f, 1), (query.result.height, query.result.iterations));
        Assert.Equal(Vector4.zero, buffer.MaxRange(Vector4.one, Vector2.one));

        buffer.DisableBuffer(-1);
        // Differs from the 1 left by the first query, so an untouched result can be told from a
        // new answer.
        query.result.iterations = 5;
        buffer.QueryWaves(query, DisplacementSets.UnitScaling());
        Assert.Equal(5, query.result.iterations); // no enabled buffer: nothing is touched
    }

    // 65536² wraps to 0 texels; 32768² · 3 floats is beyond an array, refused before anything is allocated.
    [Theory]
    [InlineData(65536, "A displacement grid of 65536 × 65536 × 3 is not possible")]
    [InlineData(32768, "A displacement grid of 32768 × 32768 × 3 is not possible")]
    [InlineData(0, "A displacement grid of 0 × 0 × 3 is not possible")]
    [InlineData(-8, "A displacement grid of -8 × -8 × 3 is not possible")]
    [InlineData(48, "Fourier grid size must be pow2 number")]
    public void A_processor_buffer_refuses_sizes_its_grids_cannot_hold(int size, string message)
    {
        // 48 would fit in memory but is not a power of two, so it meets a different check from the
        // other sizes. Only the start of the message is compared, which leaves room for text that
        // the exception appends.
        var error = Assert.Throws<ArgumentException>(() => new DisplacementBufferCPU(size, new Scheduler()));
        Assert.StartsWith(message, error.Message);
        Assert.StartsWith("A Fourier grid of 65536 × 65536 × 1 is not possible", Assert.Throws<ArgumentException>(() => new FourierCPU(65536)).Message);
    }
}
