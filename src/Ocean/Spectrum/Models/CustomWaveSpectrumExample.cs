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
        ICustomWaveSpectrumHost? host = GetComponent<ICustomWaveSpectrumHost>();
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

    /// <summary>The example's model: the Phillips spectrum.</summary>
    public class CustomSpectrum : ISpectrum
    {
        public readonly float GRAVITY = 9.818286f;
        public readonly float AMP = 0.02f;
        public readonly float WindSpeed;
        public readonly Vector2 WindDir;
        public readonly float length2;
        public readonly float dampedLength2;

        public CustomSpectrum(float windSpeed, float windDir)
        {
            WindSpeed = windSpeed;
            float d = windDir * 3.1415927f / 180.0f;
            WindDir = new Vector2(MathF.Cos(d), MathF.Sin(d));
            float length = WindSpeed * WindSpeed / GRAVITY;
            length2 = length * length;
            dampedLength2 = length2 * 0.001f * 0.001f;
        }

        public float Spectrum(float kx, float kz)
        {
            float x = WindDir.x * kx - WindDir.y * kz;
            float y = WindDir.x * kz + WindDir.y * kx;
            float k = MathF.Sqrt(x * x + y * y);
            if (k < 0.000001f)
                return 0.0f;
            float c = x / k;
            float c2 = c * c;
            float k2 = k * k;
            return MathF.Exp(-k2 * dampedLength2) * (c2 * c2 * c2) * AMP * MathF.Exp(-1.0f / (k2 * length2)) / (k2 * k2);
        }
    }
}
