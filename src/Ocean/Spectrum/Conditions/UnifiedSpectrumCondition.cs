using Platform.Mathematics;

namespace Zelto;

/// <summary>The unified spectrum on every grid.</summary>
public class UnifiedSpectrumCondition : UnifiedFamilyCondition
{
    private static readonly GridLayout[] s_layouts =
    [
        new(new Vector4(772, 1, 1, 1), new Vector4(2.3f, 1.0f, 1.0f, 1.0f)),
        new(new Vector4(772, 57, 1, 1), new Vector4(2.3f, 2.1f, 1.0f, 1.0f)),
        new(new Vector4(1372, 392, 28, 1), new Vector4(2.3f, 2.1f, 1.6f, 1.0f)),
        new(new Vector4(1372, 392, 28, 4), new Vector4(2.3f, 2.1f, 1.6f, 0.9f)),
    ];

    /// <summary>
    /// A condition of <paramref name="numGrids"/> grids (1 to 4, else an argument error) of
    /// <paramref name="size"/> texels a side (a power of two), wind of <paramref name="windSpeed"/> m/s from
    /// <paramref name="windDir"/> degrees, wave age <paramref name="waveAge"/> (the unified spectrum's).
    /// </summary>
    public UnifiedSpectrumCondition(int size, float windSpeed, float windDir, float waveAge, int numGrids)
        : base(size, windSpeed, windDir, waveAge, numGrids, SPECTRUM_TYPE.UNIFIED, nameof(UnifiedSpectrumCondition), s_layouts)
    {
    }

    /// <summary>
    /// A new threaded task that generates the unified spectrum on every grid; each call builds new spectrum
    /// objects.
    /// </summary>
    public override SpectrumTask GetCreateSpectrumConditionTask()
    {
        UnifiedSpectrumConditionKey key = UnifiedKey;
        var unified = new UnifiedSpectrum(key.WindSpeed, key.WindDir, key.WaveAge);
        return new SpectrumTask(this, true, [unified, unified, unified, unified]);
    }
}
