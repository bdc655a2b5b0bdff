/*
 * Checks that one ParallelBands object runs each band exactly once per Run and can be used again,
 * also after a band threw. Bands may run on several threads, so the bodies count with Interlocked,
 * while the plain reads after Run rely on it returning only when the bands have ended.
 */
using Zelto.Common.Threading.Tasks;

namespace Ocean.Tests.Threading;

public class ParallelBandsTests
{
    [Fact]
    public void Every_band_runs_exactly_once_per_run_across_many_reused_runs_with_and_without_helpers()
    {
        var counts = new int[64];
        var bands = new ParallelBands(b => Interlocked.Increment(ref counts[b]));
        for (int run = 1; run <= 200; run++)
        {
            // Run 63 gives 1 + 63 % 64 = 64 bands with 3 helpers, and run 64 drops to 1 band with
            // 4, so helpers can outnumber bands.
            int count = 1 + run % counts.Length, helpers = run % 5;
            bands.Run(count, helpers);
            // Helpers of earlier runs may still wake during this one; none may repeat or leak a band.
            for (int b = 0; b < counts.Length; b++)
                Assert.True(counts[b] == (b < count ? 1 : 0), $"run {run}: band {b} ran {counts[b]} times");
            Array.Clear(counts);
        }
    }

    [Fact]
    public void A_failing_band_is_rethrown_after_the_other_bands_ended_and_the_runner_stays_usable()
    {
        int ran = 0;
        var bands = new ParallelBands(b =>
        {
            Interlocked.Increment(ref ran);
            if (b == 3)
                throw new InvalidOperationException("band 3");
        });
        var error = Assert.Throws<InvalidOperationException>(() => bands.Run(8, helpers: 3));
        Assert.Equal("band 3", error.Message);
        Assert.Equal(8, ran);

        ran = 0;
        bands.Run(3, helpers: 2);
        Assert.Equal(3, ran);
    }
}
