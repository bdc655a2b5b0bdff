namespace Zelto;

/// <summary>Key of the unified and the unified-Phillips conditions; the type tells them apart.</summary>
public class UnifiedSpectrumConditionKey : WaveSpectrumConditionKey
{
    public UnifiedSpectrumConditionKey(float windSpeed, float waveAge, int size, float windDir, SPECTRUM_TYPE spectrumType, int numGrids)
        : base(size, windDir, spectrumType, numGrids)
    {
        WindSpeed = windSpeed;
        WaveAge = waveAge;
    }

    public float WindSpeed { get; set; }

    public float WaveAge { get; set; }

    public override bool Matches(WaveSpectrumConditionKey k) =>
        k is UnifiedSpectrumConditionKey key && WindSpeed == key.WindSpeed && WaveAge == key.WaveAge;

    public override int AddToHashCode(int hashcode)
    {
        unchecked
        {
            return (hashcode * 37 + HashFloat(WindSpeed)) * 37 + HashFloat(WaveAge);
        }
    }
}
