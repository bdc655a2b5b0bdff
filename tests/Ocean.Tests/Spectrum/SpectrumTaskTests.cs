/*
 * Tests how a SpectrumTask fills the spectrum and W tables of a wave condition. Generate drives a
 * condition's own task through Start, Run and End, after which the results are read from the
 * condition. Tests that need chosen spectra build the task themselves, call only Run and read the
 * task's own arrays. Expected phases come from a Random seeded with 0, replayed in the order the
 * task consumes its draws: texel by texel, and grid by grid within a texel.
 */
using Platform.Mathematics;
using Zelto;

namespace Ocean.Tests.Spectrum;

public class SpectrumTaskTests
{
    private static SpectrumTask Generate(WaveSpectrumCondition condition)
    {
        SpectrumTask task = condition.GetCreateSpectrumConditionTask();
        task.Start();
        task.Run();
        task.End();
        return task;
    }

    [Fact]
    public void The_generator_is_the_seeded_subtractive_sequence()
    {
        // The standard library's seeded Random is the same published generator.
        var reference = new Random(0);
        var generator = new SubtractiveRandom(0);
        // The comparison is exact, and 2000 draws go round the algorithm's 55-entry state many
        // times, so an error in refilling it would show.
        for (int i = 0; i < 2000; i++)
            Assert.Equal(reference.NextDouble(), generator.NextDouble());

        // The sign of the seed is dropped, so -17 and 17 must start the same sequence.
        var negative = new SubtractiveRandom(-17);
        var positive = new SubtractiveRandom(17);
        Assert.Equal(positive.NextInt(), negative.NextInt());
    }

    [Fact]
    public void The_first_texels_take_the_draws_in_order_and_the_sample_formula()
    {
        const int n = 32;
        var condition = new PhillipsSpectrumCondition(n, 9, 20, 1, 1);
        SpectrumTask task = Generate(condition);

        // Texel (0, 0) takes the first draw, texel (1, 0) the second.
        var reference = new Random(0);
        reference.NextDouble();
        double r = reference.NextDouble();
        // Spacing of the wavenumbers on a grid of size 217, about 0.029. Texel (1, 0) lies exactly
        // one step along x.
        double dk = 2 * Math.PI / 217;
        double a = Math.Sqrt(new PhillipsSpectrum(9, 20).Spectrum((float)dk, 0) * 0.5 * 0.5) * dk;
        Color texel = condition.SpectrumData01[1];
        Assert.Equal(a * Math.Cos(2 * Math.PI * r) * Math.Sqrt(2), texel.r, 1e-4 * a);
        Assert.Equal(a * Math.Sin(2 * Math.PI * r) * Math.Sqrt(2), texel.g, 1e-4 * a);
        // The Phillips spectrum is 0 at k = 0, and with a single grid the b and a channels stay 0
        // too.
        Assert.Equal(Color.clear, condition.SpectrumData01[0]);
        Assert.True(condition.Done);
        Assert.Same(task.Condition, condition);
    }

    [Fact]
    public void Every_grid_takes_its_own_draw_of_each_texel_in_grid_order()
    {
        // A flat spectrum keeps every sample beyond the grids' cuts, so each phase shows its draw.
        const int n = 32;
        var condition = new UnifiedSpectrumCondition(n, 10, 0, 0.84f, 4);
        var flat = new FlatSpectrum();
        var task = new SpectrumTask(condition, false, [flat, flat, flat, flat]);
        task.Run();

        var reference = new Random(0);
        int checkedSamples = 0;
        for (int t = 0; t < n * n; t++)
        {
            for (int g = 0; g < 4; g++)
            {
                double theta = 2 * Math.PI * reference.NextDouble();
                // Grids 0 and 1 share Spectrum01 and grids 2 and 3 share Spectrum23, the even grid
                // in (r, g) and the odd one in (b, a). Grid 3 is therefore read from b and a of
                // Spectrum23.
                Color texel = g < 2 ? task.Spectrum01[t] : task.Spectrum23![t];
                (float re, float im) = g % 2 == 0 ? (texel.r, texel.g) : (texel.b, texel.a);
                double amplitude = Math.Sqrt(re * (double)re + im * (double)im);
                // A sample below its grid's cut has no phase to compare. Its draw was already
                // taken above, so skipping here keeps the reference in step with the task.
                if (amplitude == 0)
                    continue;
                Assert.Equal(Math.Cos(theta), re / amplitude, 1e-4);
                Assert.Equal(Math.Sin(theta), im / amplitude, 1e-4);
                // Counts grids 1 to 3 only, at most 3 · 1024 samples. The check after the loops
                // needs more than 1024, so the test cannot pass by skipping nearly everything.
                checkedSamples += g > 0 ? 1 : 0;
            }
        }
        Assert.True(checkedSamples > n * n, $"only {checkedSamples} samples of grids 1 to 3 were above their cuts");
    }

    private sealed class FlatSpectrum : ISpectrum
    {
        public float Spectrum(float kx, float ky) => 1.0f;
    }

    [Theory]
    [InlineData("Unified", 4)]
    [InlineData("UnifiedPhillips", 3)]
    [InlineData("Custom", 2)]
    public void Equal_conditions_give_bit_identical_arrays(string model, int grids)
    {
        WaveSpectrumCondition a = ConditionTests.Create(model, 32, grids), b = ConditionTests.Create(model, 32, grids);
        Generate(a);
        Generate(b);
        Assert.Equal(a.SpectrumData01, b.SpectrumData01);
        Assert.Equal(a.SpectrumData23, b.SpectrumData23);
        Assert.Equal(a.WTableData, b.WTableData);
        // Two all-zero arrays would also be equal, so at least one real amplitude is required.
        Assert.Contains(a.SpectrumData01, c => c.r != 0);
    }

    [Fact]
    public void An_empty_slot_gives_zero_amplitudes_but_still_consumes_its_draws()
    {
        var condition = new UnifiedSpectrumCondition(32, 10, 0, 0.84f, 4);
        var u = new UnifiedSpectrum(10, 0, 0.84f);
        var full = new SpectrumTask(condition, false, [u, u, u, u]);
        var holed = new SpectrumTask(condition, false, [u, null, u, u]);
        full.Run();
        holed.Run();
        Assert.All(holed.Spectrum01, c => Assert.Equal((0.0f, 0.0f), (c.b, c.a)));
        // Grids 2 and 3 draw after the empty slot 1. If that slot skipped its draw, all later
        // phases would shift and this exact comparison would fail.
        Assert.Equal(full.Spectrum23, holed.Spectrum23);
        Assert.Equal(full.Spectrum01.Select(c => (c.r, c.g)), holed.Spectrum01.Select(c => (c.r, c.g)));
        Assert.Equal(Color.clear, full.Spectrum01[0]);
    }

    [Fact]
    public void Unified_grids_hold_nothing_against_the_wind_while_the_Phillips_grid_does()
    {
        const int n = 32;
        var condition = new UnifiedPhillipsSpectrumCondition(n, 10, 0, 0.84f, 2);
        Generate(condition);
        bool phillipsAgainstWind = false;
        for (int y = 0; y < n; y++)
        {
            // Columns above n / 2 hold negative indices, x - n: column 31 is -1 and column 17 is
            // -15. Grid 0 in (r, g) is the unified one, grid 1 in (b, a) the Phillips one.
            for (int x = n / 2 + 1; x < n; x++) // negative kx: against a wind along +x
            {
                Color c = condition.SpectrumData01[y * n + x];
                Assert.Equal((0.0f, 0.0f), (c.r, c.g));
                phillipsAgainstWind |= c.b != 0;
            }
        }
        Assert.True(phillipsAgainstWind);
    }

    [Fact]
    public void Phillips_samples_before_the_phase_are_alike_for_k_and_minus_k()
    {
        var task = new PhillipsSpectrumCondition(64, 12, 40, 1, 1).GetCreateSpectrumConditionTask();
        var spectrum = new PhillipsSpectrum(12, 40);
        float dk = 2 * MathF.PI / 217;
        foreach ((int i, int j) in new[] { (1, 0), (3, -5), (-7, 2), (20, 31) })
            Assert.Equal(task.GetSpectrumSample(i, j, dk, 0, 0.5f, spectrum), task.GetSpectrumSample(-i, -j, dk, 0, 0.5f, spectrum));
        // Here |k| is √2 · dk, about 1.41 dk, which is under the cut of 2 dk.
        Assert.Equal(0.0f, task.GetSpectrumSample(1, 1, dk, 2 * dk, 1, spectrum)); // below the cut
        Assert.Equal(0.0f, task.GetSpectrumSample(1, 1, dk, 0, 1, null));
        // A cut of -1 lets k = 0 through, so it is the handling of NaN, not the cut, that has to
        // give 0.
        Assert.Equal(0.0f, task.GetSpectrumSample(0, 0, dk, -1, 1, new UnifiedSpectrum(10, 0, 0.84f))); // NaN at k = 0
    }

    [Fact]
    public void The_W_table_holds_the_dispersion_relation_of_each_grid()
    {
        const int n = 32;
        var condition = new UnifiedSpectrumCondition(n, 10, 0, 0.84f, 4);
        Generate(condition);
        Assert.Equal(Color.clear, condition.WTableData[0]);
        // Column n / 2 of the first row is k = (n / 2) · 2π / size = π · n / size. The colour's
        // four channels are the four grids, so nyquist[g] is grid g.
        Color nyquist = condition.WTableData[n / 2];
        for (int g = 0; g < 4; g++)
        {
            double k = Math.PI * n / condition.GridSizes[g];
            double expected = Math.Sqrt(9.818286 * k * (1 + k * k / (370.0 * 370.0)));
            Assert.Equal(expected, nyquist[g], 1e-5 * expected);
        }
        // Texel (3, 5): |k| from both signed indices.
        double k35 = 2 * Math.PI / 1372 * Math.Sqrt(3 * 3 + 5 * 5);
        // 1372 is the size of grid 0, held in the r channel, and 136900 is 370 squared. The texel
        // index is 5 · 32 + 3 = 163.
        Assert.Equal(Math.Sqrt(9.818286 * k35 * (1 + k35 * k35 / 136900)), condition.WTableData[5 * n + 3].r, 1e-6);
    }

    [Fact]
    public void A_spectra_array_without_four_entries_is_refused()
    {
        var condition = new UnifiedSpectrumCondition(32, 10, 0, 0.84f, 1);
        var u = new UnifiedSpectrum(10, 0, 0.84f);
        // The condition has one grid, yet three spectra are refused: the length must be four
        // whatever the grid count.
        Assert.Equal("Spectrums array must have a length of 4", Assert.Throws<ArgumentException>(() => new SpectrumTask(condition, true, [u, u, u])).Message);
        // Assert.Throws matches the exact type, so an ArgumentNullException would fail here.
        Assert.Throws<ArgumentException>(() => new SpectrumTask(condition, true, null));
    }

    [Fact]
    public void A_cancelled_task_stops_and_leaves_the_condition_untouched()
    {
        var condition = new UnifiedSpectrumCondition(32, 10, 0, 0.84f, 2);
        SpectrumTask task = condition.GetCreateSpectrumConditionTask();
        task.Start();
        task.Cancel();
        // Run still marks the task as ran, but must return before writing a texel. End is not
        // called, so nothing may have reached the condition by this point.
        task.Run();
        Assert.True(task.Ran);
        Assert.All(task.Spectrum01, c => Assert.Equal(Color.clear, c));
        Assert.All(task.WTable, c => Assert.Equal(Color.clear, c));
        Assert.False(condition.Done);
        Assert.All(condition.SpectrumData01, c => Assert.Equal(Color.clear, c));
    }

    [Fact]
    public void The_gaussian_distribution_draws_normal_samples()
    {
        SpectrumTask task = new PhillipsSpectrumCondition(32, 9, 0, 1, 1).GetCreateSpectrumConditionTask();
        task.Distribution = SPECTRUM_DISTRIBUTION.GAUSSIAN;
        double sum = 0, sumSq = 0;
        const int count = 20000;
        for (int i = 0; i < count; i++)
        {
            double v = task.RandomNumber();
            sum += v;
            sumSq += v * v;
        }
        // One decimal allows a deviation of about 0.05. With 20000 samples the standard error is
        // about 0.007 for the mean and 0.01 for the mean square, so a normal distribution passes
        // with ease.
        Assert.Equal(0.0, sum / count, 1);
        Assert.Equal(1.0, sumSq / count, 1);
    }
}
