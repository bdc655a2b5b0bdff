using Platform.Mathematics;
using Platform.Scenes;

namespace Zelto;

/// <summary>
/// Shows how to plug a spectrum model into the wave spectrum component on the same object: a
/// Phillips-shaped spectrum with its own wind speed, keyed on that wind speed.
/// </summary>
public class CustomWaveSpectrumExample : Behaviour, ICustomWaveSpectrum
{
    public float windSpeed = 10.0f;

    public bool MultiThreadTask => true;

    protected override void Awake()
    {
        WaveSpectrumBase? host = GetComponent<WaveSpectrumBase>();
        if (host is not null)
            host.CustomWaveSpectrum = this;
    }

    public WaveSpectrumConditionKey CreateKey(int size, float windDir, SPECTRUM_TYPE spectrumType, int numGrids) =>
        new CustomSpectrumConditionKey(windSpeed, size, windDir, spectrumType, numGrids);

    public ISpectrum CreateSpectrum(WaveSpectrumConditionKey key)
    {
        if (key is not CustomSpectrumConditionKey customKey)
            throw new InvalidCastException("Spectrum condition key is null or not the correct type");
        return new CustomSpectrum(customKey.WindSpeed, customKey.WindDir);
    }

    public Vector4 GetGridSizes(int numGrids) =>
        numGrids == 4 ? new Vector4(1372, 217, 97, 31) : new Vector4(217, 97, 31, 1);

    public Vector4 GetChoppyness(int numGrids) => new(1.5f, 1.2f, 1.0f, 1.0f);

    public Vector4 GetWaveAmps(int numGrids) =>
        numGrids == 4 ? new Vector4(0.5f, 1.0f, 1.0f, 1.0f) : new Vector4(0.25f, 0.5f, 1.0f, 1.0f);

    /// <summary>The example's key: the base values and its own wind speed.</summary>
    public class CustomSpectrumConditionKey : WaveSpectrumConditionKey
    {
        public CustomSpectrumConditionKey(float windSpeed, int size, float windDir, SPECTRUM_TYPE spectrumType, int numGrids)
            : base(size, windDir, spectrumType, numGrids)
        {
            WindSpeed = windSpeed;
        }

        public float WindSpeed { get; set; }

        public override bool Matches(WaveSpectrumConditionKey k) => k is CustomSpectrumConditionKey key && WindSpeed == key.WindSpeed;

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
