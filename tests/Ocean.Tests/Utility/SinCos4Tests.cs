/*
 * Compares the four-lane SinCos4.Compute with the scalar math functions, once by bounding the
 * worst error over many angles and once by feeding it NaN and infinities.
 */
using System.Runtime.Intrinsics;
using Zelto.Common.Utility;

namespace Ocean.Tests.Utility;

public class SinCos4Tests
{
    // Angles of the sea: ω·t up to hours of ocean time, both signs, and the quadrant edges where the reduction switches.
    [Theory]
    [InlineData(10.0f, 4e-8)]
    [InlineData(1e3f, 6e-8)]
    [InlineData(1e6f, 6e-8)]
    public void Sine_and_cosine_are_within_float_rounding_of_the_double_functions(float range, double tolerance)
    {
        var rnd = new Random(5);
        var angles = new List<float> { 0, MathF.PI / 4, MathF.PI / 2, -MathF.PI / 2, MathF.PI, 3 * MathF.PI / 4, -3 * MathF.PI / 4 };
        for (int i = 0; i < 20000; i++)
            angles.Add((rnd.NextSingle() * 2 - 1) * range);
        double worst = 0;
        // Takes whole groups of four: the 20007 angles fill 5001 vectors, and the last 3 are left
        // out.
        for (int i = 0; i + 4 <= angles.Count; i += 4)
        {
            Vector128<float> a = Vector128.Create(angles[i], angles[i + 1], angles[i + 2], angles[i + 3]);
            SinCos4.Compute(a, out Vector128<float> sin, out Vector128<float> cos);
            for (int l = 0; l < 4; l++)
            {
                // The float angle widens to double exactly, so rounding of the angle itself adds
                // nothing to the measured error.
                worst = Math.Max(worst, Math.Abs(sin[l] - Math.Sin(a[l])));
                worst = Math.Max(worst, Math.Abs(cos[l] - Math.Cos(a[l])));
            }
        }
        Assert.True(worst <= tolerance, $"worst error {worst:E3} over ±{range}");
    }

    [Fact]
    public void Angles_that_are_no_number_give_no_number()
    {
        SinCos4.Compute(Vector128.Create(float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1.0f), out Vector128<float> sin, out Vector128<float> cos);
        for (int l = 0; l < 3; l++)
            Assert.True(float.IsNaN(sin[l]) && float.IsNaN(cos[l]), $"lane {l}");
        // The one finite lane must stay right beside three NaN lanes, here to 6 decimals.
        Assert.Equal(MathF.Sin(1.0f), sin[3], 6);
    }
}
