using Platform.Mathematics;

namespace Zelto;

/// <summary>The Phillips spectrum on every grid; the wave age is not part of its key.</summary>
public class PhillipsSpectrumCondition : WaveSpectrumCondition
{
    /// <summary>
    /// A condition of <paramref name="numGrids"/> grids (1 to 4, else an argument error) of
    /// <paramref name="size"/> texels a side (a power of two), wind of <paramref name="windSpeed"/> m/s from
    /// <paramref name="windDir"/> degrees, wave age <paramref name="waveAge"/> (ignored by this model).
    /// </summary>
    public PhillipsSpectrumCondition(int size, float windSpeed, float windDir, float waveAge, int numGrids)
        : base(size, numGrids)
    {
        CheckNumGrids(numGrids, "PhillipsSpectrumCondition must have 1 to 4 grids not ");
        Key = new PhillipsSpectrumConditionKey(windSpeed, size, windDir, SPECTRUM_TYPE.PHILLIPS, numGrids);
        switch (numGrids)
        {
            case 1:
                GridSizes = new Vector4(217, 1, 1, 1);
                Choppyness = new Vector4(1.5f, 1.0f, 1.0f, 1.0f);
                WaveAmps = new Vector4(0.5f, 1.0f, 1.0f, 1.0f);
                break;
            case 2:
                GridSizes = new Vector4(217, 97, 1, 1);
                Choppyness = new Vector4(1.5f, 1.2f, 1.0f, 1.0f);
                WaveAmps = new Vector4(0.5f, 1.0f, 1.0f, 1.0f);
                break;
            case 3:
                GridSizes = new Vector4(217, 97, 31, 1);
                Choppyness = new Vector4(1.5f, 1.2f, 1.0f, 1.0f);
                WaveAmps = new Vector4(0.5f, 1.0f, 1.0f, 1.0f);
                break;
            default:
                GridSizes = new Vector4(1372, 217, 97, 31);
                Choppyness = new Vector4(1.5f, 1.2f, 1.0f, 1.0f);
                WaveAmps = new Vector4(0.25f, 0.5f, 1.0f, 1.0f);
                break;
        }
    }

    /// <summary>
    /// A new threaded task that generates the Phillips spectrum on every grid; each call builds new spectrum
    /// objects.
    /// </summary>
    public override SpectrumTask GetCreateSpectrumConditionTask()
    {
        var key = (PhillipsSpectrumConditionKey)Key;
        var phillips = new PhillipsSpectrum(key.WindSpeed, key.WindDir);
        return new SpectrumTask(this, true, [phillips, phillips, phillips, phillips]);
    }
}
