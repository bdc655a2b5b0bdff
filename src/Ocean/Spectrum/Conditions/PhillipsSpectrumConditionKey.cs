namespace Zelto;

/// <summary>Key of the Phillips conditions; the wave age plays no part in that model.</summary>
public class PhillipsSpectrumConditionKey : WaveSpectrumConditionKey
{
    /// <summary>
    /// A key of the given wind speed (m/s), Fourier size, wind direction (degrees), model and grid count.
    /// </summary>
    public PhillipsSpectrumConditionKey(float windSpeed, int size, float windDir, SPECTRUM_TYPE spectrumType, int numGrids)
        : base(size, windDir, spectrumType, numGrids)
    {
        WindSpeed = windSpeed;
    }

    /// <summary>Wind speed in m/s.</summary>
    public float WindSpeed { get; set; }

    /// <summary>True when <paramref name="k"/> is a Phillips key of exactly the same wind speed.</summary>
    public override bool Matches(WaveSpectrumConditionKey k) =>
        k is PhillipsSpectrumConditionKey key && WindSpeed == key.WindSpeed;

    /// <summary>Folds the wind speed into <paramref name="hashcode"/>, +0 and −0 alike.</summary>
    public override int AddToHashCode(int hashcode)
    {
        unchecked
        {
            return hashcode * 37 + HashFloat(WindSpeed);
        }
    }
}
