/*
 * Computes reference wave heights inside the test process. Heights first runs the task that
 * creates the spectrum condition, then fills a displacement buffer for the given time and queries
 * it at each point. The scheduler is advanced by Pump, which must follow each step and returns
 * once that step reports done.
 */
using Platform.Mathematics;
using Zelto;
using Zelto.Common.Threading.Scheduling;

namespace Package.Tests;

/// <summary>
/// Heights straight from the library, without the sample's code: one condition, its grids run
/// for one ocean time, and each point answered by a single query over every grid.
/// </summary>
public static class LibrarySea
{
    public sealed record Condition(float Wind, float Direction, float Age, int Grids, int Size, float Scale, float Choppyness, bool Phillips = false)
    {
        /// <summary>
        /// Gives the sample the same condition as command-line options; a field added to the record
        /// has to be passed on here too, or the two sides could compute different seas.
        /// </summary>
        public string[] Arguments() =>
        [
            "--spectrum", Phillips ? "phillips" : "unified", "--wind", Text(Wind), "--direction", Text(Direction), "--age", Text(Age), "--grids", Text(Grids),
            "--size", Text(Size), "--scale", Text(Scale), "--choppyness", Text(Choppyness),
        ];

        private static string Text(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static float[] Heights(Condition c, float time, IReadOnlyList<(float X, float Z)> points)
    {
        var scheduler = new Scheduler();
        WaveSpectrumCondition condition = c.Phillips
            ? new PhillipsSpectrumCondition(c.Size, c.Wind, c.Direction, c.Age, c.Grids)
            : new UnifiedSpectrumCondition(c.Size, c.Wind, c.Direction, c.Age, c.Grids);
        // The buffer runs on this condition, so its task has to finish first.
        scheduler.Add(condition.GetCreateSpectrumConditionTask());
        Pump(scheduler, () => condition.Done);

        var buffer = new DisplacementBufferCPU(c.Size, scheduler);
        buffer.Run(condition, time);
        Pump(scheduler, () => buffer.Done);
        buffer.Run(condition, time);
        Pump(scheduler, () => buffer.Done);

        Vector4 sizes = condition.GridSizes;
        // Grid sizes grow with Scale and are passed as inverses: a size of 100 at scale 0.5 gives
        // 1 / 50 = 0.02.
        var scaling = new QueryGridScaling
        {
            invGridSizes = new Vector4(1 / (sizes.x * c.Scale), 1 / (sizes.y * c.Scale), 1 / (sizes.z * c.Scale), 1 / (sizes.w * c.Scale)),
            scaleY = c.Scale,
            choppyness = condition.Choppyness * c.Choppyness * c.Scale,
            numGrids = c.Grids,
        };
        var heights = new float[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            var query = new WaveQuery(points[i].X, points[i].Z) { sampleSpectrum = [true, true, true, true] };
            buffer.QueryWaves(query, scaling);
            heights[i] = query.result.height;
        }
        return heights;
    }

    private static void Pump(Scheduler scheduler, Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Done alone is not enough: the loop also drains tasks still queued. A stuck scheduler
        // fails the test after 30 seconds.
        while (!done() || scheduler.HasTasks)
        {
            scheduler.CheckForException();
            scheduler.Update();
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "the scheduler did not finish its tasks");
            Thread.Sleep(1);
        }
    }
}
