/*
 * Checks the processor's inverse Fourier transform, kernel by kernel, against a double-precision
 * sum, the scalar kernel and a plainly written grouped version, then its lookup table, edge sizes
 * and cancellation. A transform works on a pair of arrays: with start index 0 the tests put the
 * input in data[1], and the returned index names the array holding the result, or is −1 after a
 * cancel. A texel carries one complex signal in x, y and, when double-packed, a second in z, w.
 * Both arrays may be overwritten, so inputs are cloned for each kernel.
 */
using Platform.Mathematics;
using Zelto;

namespace Ocean.Tests.Spectrum;

public class FourierCPUTests
{
    /// <summary>
    /// 32 takes five passes and 64 takes six, so an odd and an even pass count are both covered.
    /// </summary>
    public static TheoryData<int, bool> SizesAndPackings => new() { { 32, false }, { 32, true }, { 64, false }, { 64, true } };

    [Theory]
    [MemberData(nameof(SizesAndPackings))]
    public void Every_kernel_matches_a_direct_inverse_DFT_on_random_input(int n, bool doublePacked)
    {
        Vector4[] input = RandomTexels(n, seed: n + (doublePacked ? 1 : 0));
        (double re, double im)[] expected1 = DirectInverseDft(n, input, 0);
        (double re, double im)[] expected2 = DirectInverseDft(n, input, 2);

        foreach (FourierKernel kernel in SupportedKernels())
        {
            Vector4[] result = Transform(n, input, doublePacked, kernel);
            // The allowance grows with the n² terms summed into each output: about 0.002 at 32 and
            // 0.008 at 64.
            double tolerance = 2e-6 * n * n;
            for (int t = 0; t < n * n; t++)
            {
                Assert.True(Math.Abs(result[t].x - expected1[t].re) < tolerance, $"{kernel} x at {t}: {result[t].x} vs {expected1[t].re}");
                Assert.True(Math.Abs(result[t].y - expected1[t].im) < tolerance, $"{kernel} y at {t}");
                if (doublePacked)
                {
                    Assert.True(Math.Abs(result[t].z - expected2[t].re) < tolerance, $"{kernel} z at {t}");
                    Assert.True(Math.Abs(result[t].w - expected2[t].im) < tolerance, $"{kernel} w at {t}");
                }
            }
        }
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(4, false)]
    [InlineData(8, true)]
    [InlineData(16, false)]
    [InlineData(64, true)]
    [InlineData(128, false)]
    [InlineData(128, true)]
    [InlineData(256, true)]
    public void Vector_kernels_give_bit_identical_arrays_to_the_scalar_fallback(int n, bool doublePacked)
    {
        Vector4[] input = RandomTexels(n, seed: 7);
        // The first array starts with the same noise here as in each kernel's run, so the whole
        // texels can be compared, z and w included, even when only x and y are transformed.
        var scalar = new List<Vector4[]> { RandomTexels(n, seed: 99), (Vector4[])input.Clone() };
        var fourier = new FourierCPU(n) { Kernel = FourierKernel.Scalar };
        Perform(fourier, doublePacked, scalar);

        foreach (FourierKernel kernel in SupportedKernels())
        {
            var data = new List<Vector4[]> { RandomTexels(n, seed: 99), (Vector4[])input.Clone() };
            fourier.Kernel = kernel;
            Assert.Equal(1, Perform(fourier, doublePacked, data));
            Assert.Equal(scalar[1], data[1]);
        }
    }

    // Odd and even pass counts, both packings, strips of 32 and 64 texels; at 16 the rows group
    // their passes as 3 + 1 and the columns as 2 + 2. Random data has no exact zero sum, the one
    // place the first group's additions may differ from products by 1 and 0 (in the sign of the zero).
    [Theory]
    [InlineData(16, true)]
    [InlineData(32, true)]
    [InlineData(64, false)]
    [InlineData(128, true)]
    [InlineData(256, true)]
    [InlineData(512, false)]
    public void Every_kernel_matches_the_plain_grouped_definition_bit_for_bit(int n, bool doublePacked)
    {
        Vector4[] input = RandomTexels(n, seed: 11);
        // The definition takes the size, pass count and bit reversal from this instance; it does
        // its own arithmetic with twiddles from UnitTurn.
        Vector4[] expected = GroupedDefinition.Transform(new FourierCPU(n), input, doublePacked);
        foreach (FourierKernel kernel in SupportedKernels())
        {
            var data = new List<Vector4[]> { new Vector4[n * n], (Vector4[])input.Clone() };
            Assert.Equal(1, Perform(new FourierCPU(n) { Kernel = kernel }, doublePacked, data));
            Assert.True(expected.AsSpan().SequenceEqual(data[1]), $"{kernel} at N = {n}");
        }
    }

    // From 256 on the column strips go through pooled scratch copies.
    [Theory]
    [InlineData(32)]
    [InlineData(256)]
    [InlineData(512)]
    public void Single_packed_transforms_leave_z_and_w_of_both_arrays_untouched(int n)
    {
        Vector4[] input = RandomTexels(n, seed: 3);
        foreach (FourierKernel kernel in SupportedKernels())
        {
            // Noise in place of zeros makes a stray write to z or w visible in this array as well.
            Vector4[] scratch = RandomTexels(n, seed: 4);
            var data = new List<Vector4[]> { (Vector4[])scratch.Clone(), (Vector4[])input.Clone() };
            new FourierCPU(n) { Kernel = kernel }.PeformFFT_SinglePacked(0, data, null);
            for (int t = 0; t < n * n; t++)
            {
                Assert.Equal((scratch[t].z, scratch[t].w), (data[0][t].z, data[0][t].w));
                Assert.Equal((input[t].z, input[t].w), (data[1][t].z, data[1][t].w));
            }
        }
    }

    [Fact]
    public void Lookup_table_of_size_32_has_five_passes_and_the_bit_reversed_first_pass()
    {
        var fourier = new FourierCPU(32);
        Assert.Equal(5, fourier.passes);
        Assert.Equal(32, fourier.size);
        // The table is flat, one run of 32 entries per pass, so entry i of pass p is at p·32 + i.
        Assert.Equal(5 * 32, fourier.ButterflyLookupTable.Length);
        // Five bits are reversed at this size: 00001 becomes 10000, which is 16.
        Assert.Equal(16, fourier.BitReverse(1));
        Assert.Equal(0b10110, fourier.BitReverse(0b01101));

        // The first pass reads its inputs in bit-reversed order, so outputs 0 and 1 both combine
        // inputs 0 and 16, one as the sum and the other as the difference.
        FourierCPU.LookUp e0 = fourier.ButterflyLookupTable[0], e1 = fourier.ButterflyLookupTable[1];
        Assert.Equal((0, 16, 1.0f, 0.0f), (e0.j1, e0.j2, e0.wr, e0.wi));
        Assert.Equal((0, 16, -1.0f), (e1.j1, e1.j2, e1.wr));
        // The second half's twiddle is the negation of (1, 0), so its imaginary part must be
        // negative zero; a plain comparison with 0 cannot tell the signs apart.
        Assert.True(e1.wi == 0.0f && float.IsNegative(e1.wi));

        // Last pass: one block, half = 16, twiddle angle 2π·k/32, later passes read their own positions.
        FourierCPU.LookUp last = fourier.ButterflyLookupTable[4 * 32 + 3];
        Assert.Equal((3, 19), (last.j1, last.j2));
        Assert.Equal((float)Math.Cos(2 * Math.PI * 3 / 32), last.wr);
        Assert.Equal((float)Math.Sin(2 * Math.PI * 3 / 32), last.wi);
    }

    // Each twiddle is the double value rounded once, so no float angle's error reaches the result;
    // the quarter turns are exact and the halves of a pass exact negations.
    [Fact]
    public void Twiddles_are_the_double_precision_unit_turns_rounded_once()
    {
        const int n = 512;
        var fourier = new FourierCPU(n);
        for (int p = 0; p < fourier.passes; p++)
        {
            // Pass p has 2^p distinct twiddles, from 1 in the first pass to 256 in the last at n =
            // 512. Only the first block of each pass is visited.
            int half = 1 << p;
            for (int k = 0; k < half; k++)
            {
                FourierCPU.LookUp e = fourier.ButterflyLookupTable[p * n + k];
                FourierCPU.LookUp mirrored = fourier.ButterflyLookupTable[p * n + k + half];
                double angle = Math.PI * k / half;
                AssertRoundedOnce(Math.Cos(angle), e.wr, $"cos of pass {p}, k = {k}");
                AssertRoundedOnce(Math.Sin(angle), e.wi, $"sin of pass {p}, k = {k}");
                Assert.Equal((-e.wr, -e.wi), (mirrored.wr, mirrored.wi));
                // At a quarter turn the double cosine is about 6e-17, not 0, so the exact pair is
                // asserted separately. It first occurs in pass 1 at k = 1.
                if (2 * k == half)
                    Assert.Equal((0.0f, 1.0f), (e.wr, e.wi));
            }
        }
    }

    // Within half a unit in the last place, or an exact zero where the double value is only a rounding off it.
    private static void AssertRoundedOnce(double exact, float rounded, string what)
    {
        float magnitude = MathF.Abs(rounded);
        // Half the gap to the next larger float; at 1 that is 2^−24, about 6e-8.
        double halfUlp = 0.5 * (MathF.BitIncrement(magnitude) - magnitude);
        // Next to zero that gap is far smaller than the 6e-17 a double cosine leaves at a quarter
        // turn, so an exact zero needs its own allowance.
        Assert.True(Math.Abs(exact - rounded) <= halfUlp || (rounded == 0 && Math.Abs(exact) < 1e-15), $"{what}: {rounded} for {exact}");
    }

    [Fact]
    public void Single_coefficients_transform_to_constant_and_to_a_plane_wave()
    {
        const int n = 32;
        foreach (FourierKernel kernel in SupportedKernels())
        {
            var constant = new Vector4[n * n];
            // Only the zero frequency is set, in both signals, so each output is exactly 1 + 0i
            // with no rounding to allow for.
            constant[0] = new Vector4(1, 0, 1, 0);
            Vector4[] ones = Transform(n, constant, doublePacked: true, kernel);
            Assert.All(ones, v => Assert.Equal(new Vector4(1, 0, 1, 0), v));

            var wave = new Vector4[n * n];
            // Index 1 is u = 1, v = 0: one full period along x and no change along y. The positive
            // sine below fixes the sign of the exponent.
            wave[1] = new Vector4(1, 0, 0, 0);
            Vector4[] plane = Transform(n, wave, doublePacked: false, kernel);
            for (int y = 0; y < n; y++)
            {
                for (int x = 0; x < n; x++)
                {
                    Assert.Equal(Math.Cos(2 * Math.PI * x / n), plane[y * n + x].x, 5);
                    Assert.Equal(Math.Sin(2 * Math.PI * x / n), plane[y * n + x].y, 5);
                }
            }
        }
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void Result_lands_in_the_array_the_start_index_leads_to(int startIdx, int expected)
    {
        // Zeros are enough here, as only the returned index is checked.
        var data = new List<Vector4[]> { new Vector4[64 * 64], new Vector4[64 * 64] };
        Assert.Equal(expected, new FourierCPU(64).PeformFFT_DoublePacked(startIdx, data, null));
        Assert.Equal(expected, new FourierCPU(64).PeformFFT_SinglePacked(startIdx, data, null));
    }

    [Fact]
    public void Size_one_has_no_passes_and_returns_zero()
    {
        // With no passes nothing is copied: the input stays in data[1] although the returned index
        // is 0.
        var data = new List<Vector4[]> { new Vector4[1], new[] { new Vector4(2, 3, 4, 5) } };
        Assert.Equal(0, new FourierCPU(1).PeformFFT_DoublePacked(0, data, null));
        Assert.Equal(new Vector4(2, 3, 4, 5), data[1][0]);
    }

    /// <summary>
    /// 48 has two bits set, while 0 would slip through a bare size &amp; (size − 1) test and needs
    /// its own refusal.
    /// </summary>
    [Theory]
    [InlineData(48)]
    [InlineData(0)]
    [InlineData(-64)]
    public void Sizes_that_are_not_powers_of_two_are_refused(int size)
    {
        var error = Assert.Throws<ArgumentException>(() => new FourierCPU(size));
        Assert.Equal("Fourier grid size must be pow2 number", error.Message);
    }

    // −1 stands for two reads into the column passes: the wide kernels poll once a row, the
    // others once a row and group of passes (two groups of three at 64).
    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    [InlineData(-1)]
    public void A_cancelled_transform_returns_minus_one_within_its_pass(int readsBeforeCancel)
    {
        const int n = 64;
        foreach (FourierKernel kernel in SupportedKernels())
        {
            bool wide = kernel is FourierKernel.Avx or FourierKernel.Vector512;
            // The row stage at 64 polls 64 times in the wide kernels and 128 times in the others,
            // so −1 becomes 66 or 130 reads, just inside the columns.
            int reads = readsBeforeCancel >= 0 ? readsBeforeCancel : (wide ? n : n * 2) + 2;
            var token = new CountdownToken(reads);
            var data = new List<Vector4[]> { new Vector4[n * n], RandomTexels(n, 1) };
            Assert.Equal(-1, new FourierCPU(n) { Kernel = kernel }.PeformFFT_DoublePacked(0, data, token));
            // Stopped at the first cancelled read: nothing more was polled, so no further pass ran.
            Assert.Equal(reads + 1, token.Reads);
        }
    }

    /// <summary>
    /// Which kernels the tests cover depends on what the running machine supports.
    /// </summary>
    internal static IEnumerable<FourierKernel> SupportedKernels() =>
        Enum.GetValues<FourierKernel>().Where(FourierKernels.IsSupported);

    /// <summary>
    /// Runs without a cancellation token from start index 0, so callers must put the input in
    /// data[1].
    /// </summary>
    private static int Perform(FourierCPU fourier, bool doublePacked, List<Vector4[]> data) =>
        doublePacked ? fourier.PeformFFT_DoublePacked(0, data, null) : fourier.PeformFFT_SinglePacked(0, data, null);

    private static Vector4[] Transform(int n, Vector4[] input, bool doublePacked, FourierKernel kernel)
    {
        // The input is cloned because the caller uses the same array again for the next kernel.
        var data = new List<Vector4[]> { new Vector4[n * n], (Vector4[])input.Clone() };
        var fourier = new FourierCPU(n) { Kernel = kernel };
        int idx = Perform(fourier, doublePacked, data);
        Assert.Equal(1, idx);
        return data[idx];
    }

    /// <summary>
    /// Values lie in [−1, 1), and a given seed gives the same texels again, which the comparisons
    /// between separate runs rely on.
    /// </summary>
    internal static Vector4[] RandomTexels(int n, int seed)
    {
        var rnd = new Random(seed);
        var texels = new Vector4[n * n];
        for (int i = 0; i < texels.Length; i++)
            texels[i] = new Vector4(rnd.NextSingle() * 2 - 1, rnd.NextSingle() * 2 - 1, rnd.NextSingle() * 2 - 1, rnd.NextSingle() * 2 - 1);
        return texels;
    }

    /// <summary>out(x, y) = Σ in(u, v)·e^(+2πi(ux + vy)/n) of the complex pair starting at component c.</summary>
    private static (double re, double im)[] DirectInverseDft(int n, Vector4[] input, int c)
    {
        var result = new (double re, double im)[n * n];
        var cos = new double[n];
        var sin = new double[n];
        // Phases are whole multiples of 1/n of a turn, so n table entries cover each angle the sum
        // needs. Without them the n⁴ terms, about 16.8 million at 64, would each need a sine and
        // cosine.
        for (int i = 0; i < n; i++)
        {
            cos[i] = Math.Cos(2 * Math.PI * i / n);
            sin[i] = Math.Sin(2 * Math.PI * i / n);
        }

        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                double re = 0, im = 0;
                for (int v = 0; v < n; v++)
                {
                    for (int u = 0; u < n; u++)
                    {
                        Vector4 t = input[v * n + u];
                        double a = c == 0 ? t.x : t.z, b = c == 0 ? t.y : t.w;
                        // Whole turns are dropped in integers, which keeps the phase exact and
                        // inside the tables.
                        int phase = (u * x + v * y) % n;
                        // Complex product (a + ib)·(cos + i·sin), split into its real and
                        // imaginary parts.
                        re += a * cos[phase] - b * sin[phase];
                        im += a * sin[phase] + b * cos[phase];
                    }
                }
                result[y * n + x] = (re, im);
            }
        }
        return result;
    }
}
