using Platform.Mathematics;

namespace Zelto;

/// <summary>
/// What the unified conditions share: a wind and a wave age for the key, and the grid sizes and
/// choppiness of each grid count from a table of the subclass.
/// </summary>
public abstract class UnifiedFamilyCondition : WaveSpectrumCondition
{
    /// <summary>The grid sizes and choppiness of one grid count.</summary>
    /// <param name="GridSizes">Each grid's side in metres.</param>
    /// <param name="Choppyness">Each grid's horizontal displacement scale.</param>
    protected readonly record struct GridLayout(Vector4 GridSizes, Vector4 Choppyness);

    /// <summary>
    /// A condition of <paramref name="numGrids"/> grids (1 to 4, else an argument error naming
    /// <paramref name="typeName"/>) laid out as <paramref name="layouts"/>[numGrids − 1].
    /// </summary>
    protected UnifiedFamilyCondition(int size, float windSpeed, float windDir, float waveAge, int numGrids,
        SPECTRUM_TYPE type, string typeName, ReadOnlySpan<GridLayout> layouts)
        : base(size, numGrids)
    {
        CheckNumGrids(numGrids, typeName + " must have 1 to 4 grids not ");
        Key = new UnifiedSpectrumConditionKey(windSpeed, waveAge, size, windDir, type, numGrids);
        GridSizes = layouts[numGrids - 1].GridSizes;
        Choppyness = layouts[numGrids - 1].Choppyness;
        WaveAmps = Vector4.one;
    }

    /// <summary>The key as the unified conditions make it.</summary>
    protected UnifiedSpectrumConditionKey UnifiedKey => (UnifiedSpectrumConditionKey)Key;
}
