namespace Zelto;

/// <summary>Key of the Phillips conditions; the wave age plays no part in that model.</summary>
public class PhillipsSpectrumConditionKey : WaveSpectrumConditionKey
{
    public PhillipsSpectrumConditionKey(float windSpeed, int size, float windDir, SPECTRUM_TYPE spectrumType, int numGrids)
        : base(size, windDir, spectrumType, numGrids)
    {
        WindSpeed = windSpeed;
    }

    public float WindSpeed { get; set; }

    public override bool Matches(WaveSpectrumConditionKey k) =>
        k is PhillipsSpectrumConditionKey key && WindSpeed == key.WindSpeed;

    public override int AddToHashCode(int hashcode)
    {
        unchecked
        {
            return hashcode * 37 + HashFloat(WindSpeed);
        }
    }
}
