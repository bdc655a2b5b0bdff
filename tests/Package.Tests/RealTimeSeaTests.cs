/*
 * Drives ProcessorSea through Settle, Step and PumpUntil and checks, against heights LibrarySea
 * computes for the same instant, that queries lag one step behind the time asked for.
 */
using HeadlessSea;

namespace Package.Tests;

/// <summary>The sample's sea stepped as its real-time loop steps it, in-process.</summary>
public class RealTimeSeaTests
{
    private static readonly LibrarySea.Condition s_calm = new(5.0f, 120.0f, 0.9f, 2, 32, 0.4f, 0.5f);

    private static readonly (float X, float Z)[] s_points = [(0.0f, 0.0f), (33.0f, -80.5f), (-250.0f, 12.0f)];

    [Fact]
    public void A_step_answers_from_the_last_finished_instant_while_the_next_one_is_computed()
    {
        using var sea = new ProcessorSea(SeaOptions.Parse(s_calm.Arguments()));
        sea.Settle(2.0f);
        Assert.Equal(2.0f, sea.ReadTime);
        Assert.Equal(LibrarySea.Heights(s_calm, 2.0f, s_points), Answer(sea));

        // The run for 5 s starts; until it is swapped in, queries keep reading 2 s.
        sea.Step(5.0f);
        Assert.Equal(2.0f, sea.ReadTime);
        Assert.Equal(LibrarySea.Heights(s_calm, 2.0f, s_points), Answer(sea));

        sea.PumpUntil(() => true);
        // Swaps in the finished run for 5 s while asking for 9 s, so the read time becomes 5, not
        // 9.
        sea.Step(9.0f);
        Assert.Equal(5.0f, sea.ReadTime);
        float[] at5 = LibrarySea.Heights(s_calm, 5.0f, s_points);
        Assert.Equal(at5, Answer(sea));
        // Shows that the two instants differ at these points; otherwise stale answers would pass
        // the check above.
        Assert.NotEqual(LibrarySea.Heights(s_calm, 2.0f, s_points), at5);
    }

    /// <summary>
    /// Queues the points in order, answers them together and reads the heights back by index.
    /// </summary>
    private static float[] Answer(ProcessorSea sea)
    {
        var batch = new HeightBatch(sea, s_points.Length);
        foreach ((float x, float z) in s_points)
            batch.Add(x, z);
        batch.Answer();
        return Enumerable.Range(0, s_points.Length).Select(batch.Height).ToArray();
    }
}
