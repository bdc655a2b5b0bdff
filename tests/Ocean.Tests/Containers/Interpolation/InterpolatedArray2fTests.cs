using Zelto.Common.Containers.Interpolation;

namespace Ocean.Tests.Containers.Interpolation;

public class InterpolatedArray2fTests
{
    // One channel along x: texel i holds 10·i, so blends are easy to read.
    private static InterpolatedArray2f Row(bool wrap, int sx = 8)
    {
        var array = new InterpolatedArray2f(sx, 1, 1, wrap);
        for (int x = 0; x < sx; x++)
            array[x, 0, 0] = 10 * x;
        return array;
    }

    [Theory]
    [InlineData(true, true, 0.0f, 35.0f)]    // px = −0.5: texels 0 and 7 half and half
    [InlineData(true, true, 1.0f, 35.0f)]    // px = 7.5: texels 7 and 0 half and half
    [InlineData(false, true, 0.0f, 0.0f)]    // clamped overshoot returns the edge texels
    [InlineData(false, true, 1.0f, 70.0f)]
    [InlineData(false, false, 0.0f, 0.0f)]   // no half-pixel offset: 0 and 1 are the first and last texel
    [InlineData(false, false, 1.0f, 70.0f)]
    [InlineData(true, true, 3.5f / 8, 30.0f)] // px = 3.0 exactly: texel 3
    [InlineData(true, true, 0.5f / 8, 0.0f)]  // px = 0.0: texel 0 twice
    [InlineData(true, true, 0.25f, 15.0f)]    // px = 1.5
    [InlineData(true, true, 12.25f, 15.0f)]   // far outside [0, 1] reads like its fractional part
    [InlineData(true, true, -0.3f / 8 + 0.5f / 8, 21.0f)] // px = −0.3: texel 0 × 0.7 + texel 7 × 0.3
    [InlineData(false, true, 0.2f / 8, 0.0f)] // px = −0.3 clamped: texel 0 both times
    public void Filtered_reads_blend_the_texels_the_addressing_mode_picks(bool wrap, bool halfPixel, float x, float expected)
    {
        InterpolatedArray2f array = Row(wrap);
        array.HalfPixelOffset = halfPixel;
        Assert.Equal(expected, array.Get(x, 0.5f, 0), 3);
        var v = new float[1];
        array.Get(x, 0.5f, v);
        Assert.Equal(expected, v[0], 3);
    }

    [Fact]
    public void Filtered_reads_blend_along_y_and_every_channel()
    {
        var array = new InterpolatedArray2f(2, 2, 2, wrap: false);
        array.Set(0, 0, [0, 100]);
        array.Set(1, 0, [10, 200]);
        array.Set(0, 1, [20, 300]);
        array.Set(1, 1, [30, 400]);
        var v = new float[2];
        array.Get(0.5f, 0.5f, v); // px = py = 0.5
        Assert.Equal(15.0f, v[0], 4);
        Assert.Equal(250.0f, v[1], 4);
        Assert.Equal(250.0f, array.Get(0.5f, 0.5f, 1), 4);
    }

    [Theory]
    [InlineData(true, -1, 7)]
    [InlineData(true, 8, 0)]
    [InlineData(true, -8, 0)]
    [InlineData(true, 17, 1)]
    [InlineData(true, -9, 7)]
    [InlineData(true, 3, 3)]
    [InlineData(false, -5, 0)]
    [InlineData(false, 11, 7)]
    [InlineData(false, 4, 4)]
    public void Integer_indices_wrap_or_clamp(bool wrap, int x, int expected)
    {
        InterpolatedArray2f array = Row(wrap);
        array.Index(ref x, 8);
        Assert.Equal(expected, x);
    }

    // Sizes that are not powers of two wrap by remainder, not by masking the low bits.
    [Theory]
    [InlineData(-1, 5)]
    [InlineData(6, 0)]
    [InlineData(-6, 0)]
    [InlineData(13, 1)]
    [InlineData(-7, 5)]
    [InlineData(4, 4)]
    public void Integer_indices_wrap_by_remainder_for_other_sizes(int x, int expected)
    {
        InterpolatedArray2f array = Row(true, 6);
        array.Index(ref x, 6);
        Assert.Equal(expected, x);
        // px = −0.5 blends the first and last texel half and half at this size too.
        Assert.Equal(25.0f, array.Get(0.0f, 0.5f, 0), 3);
    }

    [Theory]
    [InlineData(true, 2.6, 2, 3)]
    [InlineData(true, -0.3, 0, 7)]
    [InlineData(true, 0.0, 0, 0)]
    [InlineData(true, 7.5, 7, 0)]
    [InlineData(false, -0.3, 0, 0)]
    [InlineData(false, 7.5, 7, 7)]
    public void Fractional_indices_step_away_from_zero(bool wrap, double x, int ix0, int ix1)
    {
        Row(wrap).Index(x, 8, out int i0, out int i1);
        Assert.Equal((ix0, ix1), (i0, i1));
    }

    [Fact]
    public void Storage_is_interleaved_and_copied_from_flat_or_three_dimensional_arrays()
    {
        var flat = new InterpolatedArray2f(Enumerable.Range(0, 2 * 3 * 2).Select(i => (float)i).ToArray(), 2, 3, 2, wrap: true);
        Assert.True(flat.HalfPixelOffset);
        Assert.Equal((2, 3, 2), (flat.SX, flat.SY, flat.Channels));
        // Element (x = 1, y = 2, c = 1) sits at 1 + 2·(1 + 2·2) = 11.
        Assert.Equal(11.0f, flat[1, 2, 1]);
        Assert.Equal(11.0f, flat.Get(1, 2, 1));
        var texel = new float[2];
        flat.Get(1, 2, texel);
        Assert.Equal([10.0f, 11.0f], texel);

        var cube = new float[2, 3, 2];
        cube[1, 2, 1] = 5.0f;
        var fromCube = new InterpolatedArray2f(cube, wrap: false);
        Assert.Equal((2, 3, 2), (fromCube.SX, fromCube.SY, fromCube.Channels));
        // Copied in the source's own storage order: the last element of both.
        Assert.Equal(5.0f, fromCube.Data[^1]);

        flat.Clear();
        Assert.All(flat.Data, f => Assert.Equal(0.0f, f));
    }

    // 65536 × 65536 × 1 wraps to 0 in 32-bit arithmetic, 46341² · 3 to a negative count.
    [Theory]
    [InlineData(0, 0, 3)]
    [InlineData(8, 0, 1)]
    [InlineData(-2, 4, 1)]
    [InlineData(4, 4, 0)]
    [InlineData(65536, 65536, 1)]
    [InlineData(46341, 46341, 3)]
    public void Sizes_that_are_not_positive_or_overflow_are_refused(int sx, int sy, int c)
    {
        var error = Assert.Throws<ArgumentException>(() => new InterpolatedArray2f(sx, sy, c, wrap: true));
        Assert.StartsWith($"An interpolated array of {sx} × {sy} × {c} is not possible", error.Message);
        Assert.Throws<ArgumentException>(() => new InterpolatedArray2f(new float[4], sx, sy, c, wrap: false));
    }

    [Theory]
    [InlineData(true, float.NaN)]
    [InlineData(false, float.NaN)]
    [InlineData(true, float.PositiveInfinity)]
    [InlineData(false, float.NegativeInfinity)]
    public void A_position_that_is_not_finite_reads_in_bounds_as_not_a_number(bool wrap, float x)
    {
        InterpolatedArray2f array = Row(wrap);
        Assert.True(float.IsNaN(array.Get(x, 0.5f, 0)));
        Assert.True(float.IsNaN(array.Get(0.5f, x, 0)));
    }
}
