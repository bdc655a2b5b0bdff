/*
 * Checks the wave spectrum models by recomputing each sample in double precision and comparing it
 * with the models' float result. Both reference formulas first pass the wavevector through Rotate,
 * which turns it into the wind's frame, and Unified also takes its phase speeds from Omega. The
 * two theories run a shared list of wavevectors against several wind settings. The facts pin the
 * constants the models expose and the inputs for which they must return exactly zero.
 */
using Zelto;

namespace Ocean.Tests.Spectrum;

/// <summary>The models against the published formulas, evaluated here independently in double precision.</summary>
public class SpectrumModelTests
{
    private const double G = 9.818286;

    private static (double x, double y) Rotate(double kx, double ky, double windDir)
    {
        double d = windDir * Math.PI / 180;
        return (Math.Cos(d) * kx - Math.Sin(d) * ky, Math.Cos(d) * ky + Math.Sin(d) * kx);
    }

    /// <summary>
    /// The k / 370 term adds surface tension to the gravity wave relation. It is negligible for
    /// long waves and doubles the value under the root at k = 370.
    /// </summary>
    private static double Omega(double k) => Math.Sqrt(G * k * (1 + (k / 370) * (k / 370)));

    private static double Phillips(double windSpeed, double windDir, double kx, double ky)
    {
        (double x, double y) = Rotate(kx, ky, windDir);
        double k = Math.Sqrt(x * x + y * y);
        double l = windSpeed * windSpeed / G;
        // The sixth power is even, so waves along and against the wind get the same value. At k =
        // 0 the formula is 0 / 0, so the zero wavevector is asserted separately and kept out of
        // Wavevectors.
        return Math.Exp(-k * k * l * l * 1e-6) * Math.Pow(x / k, 6) * 0.02 * Math.Exp(-1 / (k * k * l * l)) / Math.Pow(k, 4);
    }

    private static double Unified(double u, double windDir, double age, double kx, double ky)
    {
        double kp = G * (age / u) * (age / u);
        double cp = Omega(kp) / kp;
        double z0 = u * u * 0.000037 / 9.81 * Math.Pow(u / cp, 0.9);
        double uStar = 0.41 * u / Math.Log(10 / z0);
        // Both cases give 1.7 at an age of 1, where the logarithm is zero, so the peak factor has
        // no jump there.
        double gamma = age < 1 ? 1.7 : 1.7 + 6 * Math.Log(age);
        double sigma = 0.08 * (1 + 4 / (age * age * age));
        double alphaP = 0.006 * Math.Sqrt(age);
        double alphaM = 0.01 * (uStar < 0.23 ? 1 + Math.Log(uStar / 0.23) : 1 + 3 * Math.Log(uStar / 0.23));
        double am = 0.13 * uStar / 0.23;

        (double x, double y) = Rotate(kx, ky, windDir);
        // Must come before the square root of x / k at the end, which would be NaN for a negative
        // x.
        if (x < 0)
            return 0;
        double k = Math.Sqrt(x * x + y * y);
        double c = Omega(k) / k;
        double lpm = Math.Exp(-1.25 * (kp / k) * (kp / k));
        double jp = Math.Pow(gamma, Math.Exp(-Math.Pow(Math.Sqrt(k / kp) - 1, 2) / (2 * sigma * sigma)));
        double fp = Math.Exp(-(age / Math.Sqrt(10)) * (Math.Sqrt(k / kp) - 1));
        double fm = Math.Exp(-0.25 * Math.Pow(k / 370 - 1, 2));
        double bl = 2 * lpm * jp * fp * (0.5 * alphaP * cp / c);
        double bh = 2 * lpm * fm * (0.5 * alphaM * 0.23 / c);
        double delta = Math.Tanh(Math.Log(2) / 4 + 4 * Math.Pow(c / cp, 2.5) + am * Math.Pow(0.23 / c, 2.5));
        double phi = Math.Atan2(y, x);
        return Math.Sqrt(x / k) * (bl + bh) * (1 + delta * Math.Cos(2 * phi)) / (2 * Math.PI * Math.Pow(k, 4));
    }

    /// <summary>
    /// Covers long and short waves and mixed signs. At wind direction 0, (-0.02, 0.09) runs against
    /// the wind, so Unified expects exactly 0 for it.
    /// </summary>
    public static TheoryData<float, float> Wavevectors => new()
    {
        { 0.05f, 0.01f }, { 0.3f, -0.2f }, { 1.5f, 0.7f }, { -0.02f, 0.09f }, { 12.0f, 3.0f }, { 0.008f, 0.0f },
    };

    [Theory]
    [MemberData(nameof(Wavevectors))]
    public void Unified_samples_match_the_formulas(float kx, float ky)
    {
        foreach ((float u, float dir, float age) in new[] { (8.0f, 0.0f, 0.64f), (12.0f, 35.0f, 0.84f), (5.0f, -120.0f, 1.6f) })
        {
            double expected = Unified(u, dir, age, kx, ky);
            float actual = new UnifiedSpectrum(u, dir, age).Spectrum(kx, ky);
            // The tolerance is relative. When the expected value is 0 only the 1e-30 remains, so
            // the model must then return zero as well.
            Assert.True(Math.Abs(actual - expected) <= 1e-4 * Math.Abs(expected) + 1e-30, $"U={u} dir={dir} age={age}: {actual} vs {expected}");
        }
    }

    [Theory]
    [MemberData(nameof(Wavevectors))]
    public void Phillips_samples_match_the_formula(float kx, float ky)
    {
        foreach ((float u, float dir) in new[] { (8.0f, 0.0f), (15.0f, 60.0f) })
        {
            double expected = Phillips(u, dir, kx, ky);
            float actual = new PhillipsSpectrum(u, dir).Spectrum(kx, ky);
            Assert.True(Math.Abs(actual - expected) <= 1e-4 * Math.Abs(expected) + 1e-30, $"U={u} dir={dir}: {actual} vs {expected}");
        }
    }

    [Fact]
    public void Model_constants_follow_from_wind_speed_and_wave_age()
    {
        var unified = new UnifiedSpectrum(8, 0, 0.64f);
        // The peak phase speed is close to wind speed over wave age: 8 / 0.64 = 12.5.
        Assert.Equal(12.5, unified.cp, 1);
        Assert.Equal(1.7f, unified.gamma);
        Assert.Equal(1.7f + 6 * MathF.Log(1.5f), new UnifiedSpectrum(8, 0, 1.5f).gamma, 5);

        var phillips = new PhillipsSpectrum(8, 0);
        Assert.Equal(64 / G, Math.Sqrt(phillips.length2), 4);
        Assert.Equal(phillips.length2 * 1e-6, phillips.dampedLength2, 9);
    }

    [Fact]
    public void Unified_waves_against_the_wind_and_Phillips_at_zero_are_empty()
    {
        var unified = new UnifiedSpectrum(10, 30, 0.84f);
        // Rotated x = 0.2·cos(angle + 30°) < 0 for every angle + 30° between 90° and 270°.
        for (int a = 95; a < 265; a += 10)
        {
            // Takes the 30° wind rotation off again, so a is the angle after rotation: a = 95 is
            // sampled at 65°.
            float angle = (a - 30) * MathF.PI / 180;
            Assert.Equal(0.0f, unified.Spectrum(0.2f * MathF.Cos(angle), 0.2f * MathF.Sin(angle)));
        }
        Assert.Equal(0.0f, new PhillipsSpectrum(10, 30).Spectrum(0, 0));
    }
}
