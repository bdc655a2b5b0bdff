namespace Zelto;

/// <summary>Key of the unified and the unified-Phillips conditions; the type tells them apart.</summary>
public class UnifiedSpectrumConditionKey : WaveSpectrumConditionKey
{
    /// <summary>
    /// A key of the given wind speed (m/s), wave age, Fourier size, wind direction (degrees), model and grid
    /// count.
    /// </summary>
    public UnifiedSpectrumConditionKey(float windSpeed, float waveAge, int size, float windDir, SPECTRUM_TYPE spectrumType, int numGrids)
        : base(size, windDir, spectrumType, numGrids)
    {
        WindSpeed = windSpeed;
        WaveAge = waveAge;
    }

    /// <summary>Wind speed in m/s.</summary>
    public float WindSpeed { get; set; }

    /// <summary>Wave age of the unified model: the peak wavenumber is g · (age / wind speed)², so larger values give shorter waves.</summary>
    public float WaveAge { get; set; }

    /// <summary>
    /// True when <paramref name="k"/> is a unified key of exactly the same wind speed and wave age.
    /// </summary>
    public override bool Matches(WaveSpectrumConditionKey k) =>
        k is UnifiedSpectrumConditionKey key && WindSpeed == key.WindSpeed && WaveAge == key.WaveAge;

    /// <summary>
    /// Folds the wind speed and the wave age into <paramref name="hashcode"/>, +0 and −0 alike.
    /// </summary>
    public override int AddToHashCode(int hashcode)
    {
        unchecked
        {
            return (hashcode * 37 + HashFloat(WindSpeed)) * 37 + HashFloat(WaveAge);
        }
    }
}
