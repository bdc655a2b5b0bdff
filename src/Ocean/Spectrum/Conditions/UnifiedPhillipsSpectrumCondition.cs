using Platform.Mathematics;

namespace Zelto;

/// <summary>The unified spectrum on the large grids and the Phillips spectrum on one small grid.</summary>
public class UnifiedPhillipsSpectrumCondition : UnifiedFamilyCondition
{
    private static readonly GridLayout[] s_layouts =
    [
        new(new Vector4(772, 1, 1, 1), new Vector4(2.3f, 1.0f, 1.0f, 1.0f)),
        new(new Vector4(772, 97, 1, 1), new Vector4(2.3f, 1.2f, 1.0f, 1.0f)),
        new(new Vector4(1372, 392, 31, 1), new Vector4(2.3f, 2.1f, 1.0f, 1.0f)),
        new(new Vector4(1372, 392, 31, 4), new Vector4(2.3f, 2.1f, 1.0f, 0.9f)),
    ];

    /// <summary>
    /// A condition of <paramref name="numGrids"/> grids (1 to 4, else an argument error) of
    /// <paramref name="size"/> texels a side (a power of two), wind of <paramref name="windSpeed"/> m/s from
    /// <paramref name="windDir"/> degrees, wave age <paramref name="waveAge"/> (the unified spectrum's).
    /// </summary>
    public UnifiedPhillipsSpectrumCondition(int size, float windSpeed, float windDir, float waveAge, int numGrids)
        : base(size, windSpeed, windDir, waveAge, numGrids, SPECTRUM_TYPE.UNIFIED_PHILLIPS, nameof(UnifiedPhillipsSpectrumCondition), s_layouts)
    {
    }

    /// <summary>
    /// A new threaded task that generates the unified spectrum on the large grids and the Phillips spectrum
    /// on the small one; each call builds new spectrum objects.
    /// </summary>
    public override SpectrumTask GetCreateSpectrumConditionTask()
    {
        UnifiedSpectrumConditionKey key = UnifiedKey;
        var u = new UnifiedSpectrum(key.WindSpeed, key.WindDir, key.WaveAge);
        var p = new PhillipsSpectrum(key.WindSpeed, key.WindDir);
        ISpectrum?[] spectrums = key.NumGrids switch
        {
            1 => [u, null, null, null],
            2 => [u, p, null, null],
            3 => [u, u, p, null],
            _ => [u, u, p, u],
        };
        return new SpectrumTask(this, true, spectrums);
    }
}
