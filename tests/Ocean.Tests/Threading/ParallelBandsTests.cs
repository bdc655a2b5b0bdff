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

    // The first stage's last bands sleep, so a second-stage band taken on another thread without
    // waiting would see them unfinished.
    [Fact]
    public void Bands_past_the_barrier_start_only_once_every_band_before_it_has_ended()
    {
        const int first = 6, second = 4;
        int ended = 0;
        var seen = new int[second];
        var bands = new ParallelBands(b =>
        {
            if (b < first)
            {
                if (b >= first - 3)
                    Thread.Sleep(20);
                Interlocked.Increment(ref ended);
            }
            else
            {
                seen[b - first] = Volatile.Read(ref ended);
            }
        });
        for (int run = 0; run < 3; run++)
        {
            ended = 0;
            bands.Run(first + second, helpers: 3, barrier: first);
            Assert.All(seen, s => Assert.Equal(first, s));
        }
    }

    // The earlier bands sleep far longer than the waiter spins, so it waits asleep and must be woken
    // by the last of them; the wait in the middle of a band is the one the spectrum's transforms use.
    [Fact]
    public void A_band_waiting_for_the_bands_before_it_wakes_once_they_have_all_ended()
    {
        const int earlier = 4;
        int ended = 0, seen = -1;
        ParallelBands? bands = null;
        bands = new ParallelBands(b =>
        {
            if (b < earlier)
            {
                Thread.Sleep(30);
                Interlocked.Increment(ref ended);
                return;
            }
            bands!.WaitForBandsBefore(earlier);
            seen = Volatile.Read(ref ended);
        });
        for (int run = 0; run < 3; run++)
        {
            ended = 0;
            seen = -1;
            bands.Run(earlier + 1, helpers: 3);
            Assert.Equal(earlier, seen);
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
