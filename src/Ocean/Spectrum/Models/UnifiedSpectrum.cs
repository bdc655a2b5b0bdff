using Platform.Mathematics;

namespace Zelto;

/// <summary>
/// The unified directional spectrum of wind waves: a long-wave (peak) and a short-wave
/// (capillary-gravity) part, with a spreading that depends on the wavenumber. Only waves with a
/// component along the wind exist. Single precision throughout except the spreading's tanh.
/// </summary>
public class UnifiedSpectrum : ISpectrum
{
    /// <summary>Gravity in m/s² used by the dispersion relation.</summary>
    public readonly float GRAVITY = 9.818286f;

    /// <summary>Minimum phase speed of capillary-gravity waves.</summary>
    public readonly float WAVE_CM = 0.23f;

    /// <summary>Wavenumber of that minimum.</summary>
    public readonly float WAVE_KM = 370.0f;

    /// <summary>Wind speed 10 m above the sea, in m/s.</summary>
    public readonly float U10;
    /// <summary>2π.</summary>
    public readonly float PI_2 = 6.2831855f;
    /// <summary>√10.</summary>
    public readonly float SQRT_10 = 3.1622777f;
    /// <summary>g · (age / U10)², the peak wavenumber.</summary>
    public readonly float G_SQ_OMEGA_U10;
    /// <summary>Roughness-length factor U10² · 3.7e-5 / 9.81.</summary>
    public readonly float Z_SQ_U10_G;
    /// <summary>6 · ln(age), added to the peak enhancement once the age reaches 1.</summary>
    public readonly float LOG_OMEGA_6;
    /// <summary>Width of the peak enhancement.</summary>
    public readonly float SIGMA;
    /// <summary>2σ².</summary>
    public readonly float SQ_SIGMA_2;
    /// <summary>Equilibrium-range constant of the long waves, 0.006 · √age.</summary>
    public readonly float ALPHA_P;
    /// <summary>ln(2) / 4, the spreading's base.</summary>
    public readonly float LOG_2_4 = 0.1732868f;

    /// <summary>Spectral peak wavenumber.</summary>
    public readonly float kp;

    /// <summary>Phase speed at the peak.</summary>
    public readonly float cp;

    /// <summary>Roughness length in metres.</summary>
    public readonly float z0;
    /// <summary>Friction velocity in m/s.</summary>
    public readonly float u_star;
    /// <summary>Peak enhancement factor.</summary>
    public readonly float gamma;
    /// <summary>α_p · c_p / 2.</summary>
    public readonly float HALF_ALPHA_P_CP;
    /// <summary>Equilibrium constant of the short waves.</summary>
    public readonly float alpham;
    /// <summary>α_m · c_m / 2.</summary>
    public readonly float HALF_ALPHAM_WAVE_CM;
    /// <summary>Spreading coefficient of the short waves.</summary>
    public readonly float am;
    /// <summary>Wind speed in m/s.</summary>
    public readonly float WindSpeed;
    /// <summary>Wave age as given; see <see cref="UnifiedSpectrumConditionKey.WaveAge"/>.</summary>
    public readonly float WaveAge;

    /// <summary>(cos d, sin d) of the wind direction d.</summary>
    public readonly Vector2 WindDir;

    /// <summary>
    /// The model for <paramref name="windSpeed"/> m/s from <paramref name="windDir"/> degrees at
    /// <paramref name="waveAge"/>; a zero wind speed gives a spectrum of not-a-number values.
    /// </summary>
    public UnifiedSpectrum(float windSpeed, float windDir, float waveAge)
    {
        float omegaAge = waveAge;
        U10 = windSpeed;
        G_SQ_OMEGA_U10 = GRAVITY * Sqr(omegaAge / U10);
        // 9.81 here on purpose: the roughness length was fitted with it.
        Z_SQ_U10_G = U10 * U10 * 0.000037f / 9.81f;
        LOG_OMEGA_6 = 6.0f * MathF.Log(omegaAge);
        SIGMA = 0.08f * (1.0f + 4.0f / (omegaAge * omegaAge * omegaAge));
        SQ_SIGMA_2 = 2.0f * SIGMA * SIGMA;
        ALPHA_P = 0.006f * MathF.Sqrt(omegaAge);
        kp = G_SQ_OMEGA_U10;
        cp = Omega(kp) / kp;
        z0 = Z_SQ_U10_G * MathF.Pow(U10 / cp, 0.9f);
        u_star = 0.41f * U10 / MathF.Log(10.0f / z0);
        gamma = omegaAge < 1.0f ? 1.7f : 1.7f + LOG_OMEGA_6;
        HALF_ALPHA_P_CP = 0.5f * ALPHA_P * cp;
        alpham = u_star < WAVE_CM
            ? 0.01f * (1.0f + MathF.Log(u_star / WAVE_CM))
            : 0.01f * (1.0f + 3.0f * MathF.Log(u_star / WAVE_CM));
        HALF_ALPHAM_WAVE_CM = 0.5f * alpham * WAVE_CM;
        am = 0.13f * u_star / WAVE_CM;
        WindSpeed = windSpeed;
        WaveAge = waveAge;
        float d = windDir * 3.1415927f / 180.0f;
        WindDir = new Vector2(MathF.Cos(d), MathF.Sin(d));
    }

    private static float Sqr(float x) => x * x;

    /// <summary>Dispersion relation of capillary-gravity waves in deep water.</summary>
    private float Omega(float k) => MathF.Sqrt(GRAVITY * k * (1.0f + Sqr(k / WAVE_KM)));

    /// <summary>
    /// Energy density at wavenumber (kx, ky) in radians per metre; 0 for waves running against the wind.
    /// </summary>
    public float Spectrum(float kx, float ky)
    {
        float x = WindDir.x * kx - WindDir.y * ky;
        float y = WindDir.x * ky + WindDir.y * kx;
        float k = MathF.Sqrt(x * x + y * y);
        float c = Omega(k) / k;

        // Long waves: peak enhancement and low-frequency cut.
        float lpm = MathF.Exp(-1.25f * Sqr(kp / k));
        float peak = MathF.Exp(-Sqr(MathF.Sqrt(k / kp) - 1.0f) / SQ_SIGMA_2);
        float jp = MathF.Pow(gamma, peak);
        float fp = MathF.Exp(-(WaveAge / SQRT_10) * (MathF.Sqrt(k / kp) - 1.0f));

        // Short waves around the capillary minimum.
        float fm = MathF.Exp(-0.25f * Sqr(k / WAVE_KM - 1.0f));

        float delta = (float)Math.Tanh(LOG_2_4 + 4.0f * MathF.Pow(c / cp, 2.5f) + am * MathF.Pow(WAVE_CM / c, 2.5f));
        float phi = MathF.Atan2(y, x);
        if (x < 0.0f)
            return 0.0f;

        float bl = 2.0f * lpm * jp * fp * (HALF_ALPHA_P_CP / c);
        float bh = 2.0f * lpm * fm * (HALF_ALPHAM_WAVE_CM / c);
        float k2 = k * k;
        return MathF.Sqrt(MathF.Max(x / k, 0.0f)) * (bl + bh) * (1.0f + delta * MathF.Cos(2.0f * phi)) / (PI_2 * (k2 * k2));
    }
}
