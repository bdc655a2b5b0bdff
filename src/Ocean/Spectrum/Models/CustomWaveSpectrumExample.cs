using Platform.Mathematics;
using Platform.Scenes;

namespace Zelto;

/// <summary>
/// Shows how to plug a spectrum model into the wave spectrum component on the same object: a
/// Phillips-shaped spectrum with its own wind speed, keyed on that wind speed.
/// </summary>
public class CustomWaveSpectrumExample : Behaviour, ICustomWaveSpectrum
{
    /// <summary>Wind speed of the example's model in m/s, taken into each new key.</summary>
    public float windSpeed = 10.0f;

    /// <summary>Always true: the example's spectrum is generated on a worker thread.</summary>
    public bool MultiThreadTask => true;

    /// <summary>Hands itself to the wave spectrum component on the same object, if there is one.</summary>
    protected override void Awake()
    {
        WaveSpectrumBase? host = GetComponent<WaveSpectrumBase>();
        if (host is not null)
            host.CustomWaveSpectrum = this;
    }

    /// <summary>A key of the base values and the current <see cref="windSpeed"/>.</summary>
    public WaveSpectrumConditionKey CreateKey(int size, float windDir, SPECTRUM_TYPE spectrumType, int numGrids) =>
        new CustomSpectrumConditionKey(windSpeed, size, windDir, spectrumType, numGrids);

    /// <summary>
    /// The example's spectrum for <paramref name="key"/>; an invalid-cast error for a key of another kind.
    /// </summary>
    public ISpectrum CreateSpectrum(WaveSpectrumConditionKey key)
    {
        if (key is not CustomSpectrumConditionKey customKey)
            throw new InvalidCastException("Spectrum condition key is null or not the correct type");
        return new CustomSpectrum(customKey.WindSpeed, customKey.WindDir);
    }

    /// <summary>1372, 217, 97 and 31 world units for four grids; 217, 97, 31 and 1 for fewer.</summary>
    public Vector4 GetGridSizes(int numGrids) =>
        numGrids == 4 ? new Vector4(1372, 217, 97, 31) : new Vector4(217, 97, 31, 1);

    /// <summary>1.5, 1.2, 1 and 1 for any grid count.</summary>
    public Vector4 GetChoppyness(int numGrids) => new(1.5f, 1.2f, 1.0f, 1.0f);

    /// <summary>0.5, 1, 1 and 1 for four grids; 0.25, 0.5, 1 and 1 for fewer.</summary>
    public Vector4 GetWaveAmps(int numGrids) =>
        numGrids == 4 ? new Vector4(0.5f, 1.0f, 1.0f, 1.0f) : new Vector4(0.25f, 0.5f, 1.0f, 1.0f);

    /// <summary>The example's key: the base values and its own wind speed.</summary>
    public class CustomSpectrumConditionKey : WaveSpectrumConditionKey
    {
        /// <summary>
        /// A key of the given wind speed (m/s), Fourier size, wind direction (degrees), model and grid count.
        /// </summary>
        public CustomSpectrumConditionKey(float windSpeed, int size, float windDir, SPECTRUM_TYPE spectrumType, int numGrids)
            : base(size, windDir, spectrumType, numGrids)
        {
            WindSpeed = windSpeed;
        }

        /// <summary>Wind speed in m/s.</summary>
        public float WindSpeed { get; set; }

        /// <summary>
        /// True when <paramref name="k"/> is an example key of exactly the same wind speed.
        /// </summary>
        public override bool Matches(WaveSpectrumConditionKey k) => k is CustomSpectrumConditionKey key && WindSpeed == key.WindSpeed;

        /// <summary>Folds the wind speed into <paramref name="hashcode"/>, +0 and −0 alike.</summary>
        public override int AddToHashCode(int hashcode)
        {
            unchecked
            {
                return hashcode * 37 + HashFloat(WindSpeed);
            }
        }
    }

    /// <summary>The example's model: the Phillips spectrum, with its fields and formula.</summary>
    public class CustomSpectrum(float windSpeed, float windDir) : PhillipsSpectrum(windSpeed, windDir);
}
