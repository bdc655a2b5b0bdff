using Platform.Mathematics;

namespace Zelto;

/// <summary>The Phillips spectrum: waves with and against the wind carry the same energy.</summary>
public class PhillipsSpectrum : ISpectrum
{
    /// <summary>Gravity in m/s² used for the largest wave length.</summary>
    public readonly float GRAVITY = 9.818286f;
    /// <summary>Overall amplitude of the spectrum.</summary>
    public readonly float AMP = 0.02f;
    /// <summary>Wind speed in m/s.</summary>
    public readonly float WindSpeed;

    /// <summary>(cos d, sin d) of the wind direction d.</summary>
    public readonly Vector2 WindDir;

    /// <summary>L², L being the largest wave for the wind speed.</summary>
    public readonly float length2;

    /// <summary>L² scaled down so that waves much shorter than L are damped.</summary>
    public readonly float dampedLength2;

    /// <summary>
    /// The model for <paramref name="windSpeed"/> m/s from <paramref name="windDir"/> degrees.
    /// </summary>
    public PhillipsSpectrum(float windSpeed, float windDir)
    {
        WindSpeed = windSpeed;
        float d = windDir * 3.1415927f / 180.0f;
        WindDir = new Vector2(MathF.Cos(d), MathF.Sin(d));
        float length = WindSpeed * WindSpeed / GRAVITY;
        length2 = length * length;
        dampedLength2 = length2 * 0.001f * 0.001f;
    }

    /// <summary>Energy density at wavenumber (kx, kz) in radians per metre; 0 at k = 0.</summary>
    public float Spectrum(float kx, float kz)
    {
        float x = WindDir.x * kx - WindDir.y * kz;
        float y = WindDir.x * kz + WindDir.y * kx;
        float k = MathF.Sqrt(x * x + y * y);
        if (k < 0.000001f)
            return 0.0f;

        // Only the along-wind cosine counts; its even power keeps k and −k alike.
        float c = x / k;
        float c2 = c * c;
        float k2 = k * k;
        return MathF.Exp(-k2 * dampedLength2) * (c2 * c2 * c2) * AMP * MathF.Exp(-1.0f / (k2 * length2)) / (k2 * k2);
    }
}
