/*
 * Drives the processor sea from spectrum to wave query in one test. The condition is generated
 * first; each Run then starts a new time and makes the grids of the run before readable, so the
 * checks look one time back, and the test pumps a run to its end before starting the next.
 * DirectSum rebuilds chosen texels straight from the spectrum, and Displace rereads the grids with
 * its own bilinear filter, so the expected values don't come from the transform or the query code.
 */
using Platform.Mathematics;
using Zelto;
using Zelto.Common.Containers.Interpolation;
using Zelto.Common.Threading.Scheduling;

namespace Ocean.Tests.Spectrum;

/// <summary>
/// A unified four-grid sea at N = 64 generated and transformed by the scheduler on worker threads,
/// checked against a slow direct evaluation of the inverse sum, then queried.
/// </summary>
public class EndToEndTests
{
    private const int N = 64;
    private const float GridScale = 0.5f;

    [Fact]
    public void Worker_pipeline_matches_the_direct_inverse_sum_and_queries_invert_the_displacement()
    {
        // Generate the condition through the scheduler, as the spectrum component would.
        var scheduler = new Scheduler();
        var condition = new UnifiedSpectrumCondition(N, 10, 30, 0.84f, 4);
        SpectrumTask generation = condition.GetCreateSpectrumConditionTask();
        Assert.True(generation.IsThreaded);
        scheduler.Add(generation);
        BufferPump.Until(scheduler, () => condition.Done);

        // Run the buffer for several ocean times; each run's grids become readable with the next run.
        var buffer = new DisplacementBufferCPU(N, scheduler);
        float[] times = [0.5f, 3.0f, 10.25f, 41.0f];
        for (int i = 0; i < times.Length; i++)
        {
            buffer.Run(condition, times[i]);
            // The first run has no finished run before it, so checking starts at i = 1 with the
            // time of the previous pass.
            if (i > 0)
                CheckAgainstDirectSum(condition, buffer.GetReadDisplacements(), times[i - 1]);
            BufferPump.UntilDone(scheduler, buffer);
        }

        // This run only makes the grids of t = 41 readable for the queries; its own grids are not
        // read.
        buffer.Run(condition, 50.0f);
        QueryRandomPoints(condition, buffer.GetReadDisplacements());
        BufferPump.UntilDone(scheduler, buffer);
    }

    private static void CheckAgainstDirectSum(WaveSpectrumCondition condition, IList<InterpolatedArray2f> grids, double t)
    {
        foreach ((int x, int y) in new[] { (0, 0), (5, 17), (32, 3), (63, 40), (21, 62) })
        {
            for (int g = 0; g < 4; g++)
            {
                (double height, double dispX, double dispZ) = DirectSum(condition, g, x, y, t);
                float[] data = grids[g].Data;
                // The tolerance is relative to the largest absolute value of the whole grid, so
                // texels near zero are not held to an impossible relative error.
                double scale = data.Max(MathF.Abs);
                // Three floats per texel, in the order x, height, z: (5, 17) starts at (17·64 +
                // 5)·3 = 3279.
                int at = (y * N + x) * 3;
                Assert.True(Math.Abs(data[at + 1] - height) <= 1e-3 * scale, $"grid {g} height at ({x}, {y}) t={t}: {data[at + 1]} vs {height}");
                Assert.True(Math.Abs(data[at] - dispX) <= 1e-3 * scale, $"grid {g} x at ({x}, {y}) t={t}: {data[at]} vs {dispX}");
                Assert.True(Math.Abs(data[at + 2] - dispZ) <= 1e-3 * scale, $"grid {g} z at ({x}, {y}) t={t}: {data[at + 2]} vs {dispZ}");
            }
        }
    }

    /// <summary>
    /// Σ over every wavevector of h(k, t)·e^(+2πi(ux + vy)/N) and of its displacement term
    /// i·h·(kx + i·ky)/k, with h(k, t) = h0(k)·e^(iωt) + conj(h0(−k))·e^(−iωt), in double.
    /// </summary>
    private static (double height, double dispX, double dispZ) DirectSum(WaveSpectrumCondition condition, int g, int x, int y, double t)
    {
        // Two grids share one spectrum texture as complex pairs: grid 3 is read from
        // SpectrumData23, components 2 and 3.
        Color[] spectrum = g < 2 ? condition.SpectrumData01 : condition.SpectrumData23!;
        int channel = (g % 2) * 2;
        double dk = 2 * Math.PI / condition.GridSizes[g];
        double height = 0, dx = 0, dz = 0;
        for (int v = 0; v < N; v++)
        {
            for (int u = 0; u < N; u++)
            {
                // m is the texel of −k. The outer % N keeps index 0 on itself; u = 5 maps to 59,
                // and 32 to 32.
                int a = v * N + u, m = (N - u) % N + N * ((N - v) % N);
                double hr = spectrum[a][channel], hi = spectrum[a][channel + 1];
                double mr = spectrum[m][channel], mi = -spectrum[m][channel + 1]; // conj(h0(−k))
                double w = condition.WTableData[a][g];
                double c = Math.Cos(w * t), s = Math.Sin(w * t);
                double re = hr * c - hi * s + mr * c + mi * s;
                double im = hr * s + hi * c - mr * s + mi * c;

                // The phase is reduced in integers first, so the angle stays below one turn: u = v
                // = x = y = 63 gives 7938 % 64 = 2.
                double phase = 2 * Math.PI * ((u * x + v * y) % N) / N;
                double ec = Math.Cos(phase), es = Math.Sin(phase);
                height += re * ec - im * es;

                // Indices above N/2 are negative frequencies: u = 63 is −1, while 32 stays +32.
                double kx = dk * (u > N / 2 ? u - N : u), ky = dk * (v > N / 2 ? v - N : v);
                double k = Math.Sqrt(kx * kx + ky * ky);
                // The zero wavevector has no direction and would divide by zero; its height has
                // already been added.
                if (k == 0)
                    continue;
                // i·h·(kx + i·ky)/k = h·(−ky + i·kx)/k
                double pr = (-re * ky - im * kx) / k, pi = (re * kx - im * ky) / k;
                // Both horizontal fields share one complex sum: the real part is x, the imaginary
                // part z.
                dx += pr * ec - pi * es;
                dz += pr * es + pi * ec;
            }
        }
        return (height, dx, dz);
    }

    private static void QueryRandomPoints(WaveSpectrumCondition condition, IList<InterpolatedArray2f> grids)
    {
        Vector4 sizes = condition.GridSizes;
        var scaling = new QueryGridScaling
        {
            invGridSizes = new Vector4(1 / (sizes.x * GridScale), 1 / (sizes.y * GridScale), 1 / (sizes.z * GridScale), 1 / (sizes.w * GridScale)),
            scaleY = GridScale,
            choppyness = condition.Choppyness * GridScale,
            offset = new Vector3(3, 0, -7),
            numGrids = 4,
        };
        // The fixed seed repeats the same queries on each run, so a failure can be reproduced by
        // its number.
        var rnd = new Random(5);
        int stoppedOnBound = 0;
        const int queries = 400;
        for (int q = 0; q < queries; q++)
        {
            var query = new WaveQuery(rnd.NextSingle() * 2000 - 1000, rnd.NextSingle() * 2000 - 1000)
            {
                minError = rnd.NextSingle() * 0.5f,
                sampleSpectrum = [true, true, true, true],
            };
            QueryDisplacements.QueryWaves(query, 3, grids, scaling, out float foundX, out float foundZ);
            // The query's error is a squared distance, hence the squared bound below. A minError
            // of 0.05 is raised to 0.1, giving a limit of 0.01.
            float bound = MathF.Max(query.minError, 0.1f);
            if (query.result.error > bound * bound)
            {
                // A query may miss its bound only by using up its iterations, so an early stop
                // with a large error fails here.
                Assert.Equal(21, query.result.iterations);
                continue;
            }
            stoppedOnBound++;

            // Displace the found point again with an independent bilinear read of the grids.
            (double dx, double h, double dz) = Displace(grids, scaling, foundX, foundZ);
            // The found point lies in offset space, so the offset is added to the target and not
            // taken off the result.
            double tx = query.posX + scaling.offset.x, tz = query.posZ + scaling.offset.z;
            double miss = Math.Sqrt(Math.Pow(foundX + dx - tx, 2) + Math.Pow(foundZ + dz - tz, 2));
            Assert.True(miss <= bound + 1e-3, $"query {q}: displaced found point misses by {miss}, bound {bound}");
            Assert.Equal(Math.Clamp(h, -40, 40), query.result.height, 1e-3);
        }
        // Unconverged queries skip the distance check, so more than 360 of the 400 must converge
        // for the test to mean anything.
        Assert.True(stoppedOnBound > queries * 9 / 10, $"only {stoppedOnBound} of {queries} queries converged");
    }

    private static (double dx, double h, double dz) Displace(IList<InterpolatedArray2f> grids, QueryGridScaling scaling, double x, double z)
    {
        double dx = 0, h = 0, dz = 0;
        for (int g = 0; g < 4; g++)
        {
            // Texel centres lie half a texel in: x = 0 gives −0.5 and blends texels 63 and 0
            // equally.
            double px = x * scaling.invGridSizes[g] * N - 0.5, pz = z * scaling.invGridSizes[g] * N - 0.5;
            // Floor comes before the cast because a cast alone truncates towards zero and would
            // turn −0.5 into 0, not −1.
            int x0 = (int)Math.Floor(px), z0 = (int)Math.Floor(pz);
            double fx = px - x0, fz = pz - z0;
            // Adding N after the first remainder wraps negative indices too: −1 becomes 63.
            double Texel(int i, int j, int c) => grids[g].Data[(((j % N) + N) % N * N + ((i % N) + N) % N) * 3 + c];
            double Sample(int c) =>
                (1 - fz) * ((1 - fx) * Texel(x0, z0, c) + fx * Texel(x0 + 1, z0, c)) + fz * ((1 - fx) * Texel(x0, z0 + 1, c) + fx * Texel(x0 + 1, z0 + 1, c));
            dx += Sample(0) * scaling.choppyness[g];
            h += Sample(1) * scaling.scaleY;
            dz += Sample(2) * scaling.choppyness[g];
        }
        return (dx, h, dz);
    }
}
